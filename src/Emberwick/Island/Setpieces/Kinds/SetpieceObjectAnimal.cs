/*
 * Places a collectable item in its living form. AddToCell makes the item and converts it to an
 * animal, which it then puts in the world. What is saved is only a reference to that animal, by
 * its item's instance id, and restoring looks for it among the animals already alive instead of
 * making another.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>An item that becomes a living animal as it is placed.</summary>
public sealed class SetpieceObjectAnimal : SetpieceObjectCollectableItem
{
    public override GameObject? AddToCell(Vector3Int worldCell, string id, RNG rng, Setpiece? parent, bool flipped)
    {
        var item = Item.NewCollectable(new ConfigID(id));
        // Only reported: the conversion is still attempted.
        if (!item.isAnimal)
            Jot.Error(NotAnAnimal(id));

        GameObject animal = item.ConvertItemToAnimal(Setpiece.terrainGrid.items.CellToWorld(worldCell)).GameObject;
        World.Instance.AddToWorld(animal, forceRescale: true);
        animal.Transform.SetParent(ParentOrWorld(parent));
        return animal;
    }

    /// <summary>
    /// Deliberately empty, so that the inherited steps for ordinary items are not run on an animal.
    /// </summary>
    public override void PostAdd(GameObject obj, RNG rng, string id, Vector3Int? worldCell, SetpieceState? owner) { }

    /// <summary>
    /// A flip changes nothing in how the animal looks.
    /// </summary>
    public override void FlipGraphic(GameObject obj, bool flipped) { }

    // The item's id, which outlasts the animal: the animal's own is new at every set-up.
    public override SetpieceObjectSpawnState GetSpawnState(GameObject obj, uint rngState) =>
        SetpieceObjectSpawnState.Living(obj.GetComponentInChildren<Animal>()!.item.instanceID, rngState);

    /// <summary>
    /// The animal manager must already hold the saved animals when this is called. Null means that
    /// none has the saved id; the cell, id and flip play no part in the search.
    /// </summary>
    public override GameObject? GetObjFromCellState(
        SetpieceObjectSpawnState saved,
        Vector3Int worldCell,
        string id,
        RNG rng,
        Setpiece? parent,
        bool flipped
    ) =>
        Main
            .Instance.animalManager.GetAnimals()
            .FirstOrDefault(animal => animal.item.instanceID == saved.LivingID)
            .OrNull()
            ?.GameObject;

    /// <summary>
    /// Adds to the checks for ordinary items that the item must have an animal.
    /// </summary>
    public override void Validate(SetpieceCellData data, SetpieceDataConfig container)
    {
        base.Validate(data, container);
        Require.That(ConfigData.collectableItems[data.id].animal != null, NotAnAnimal(data.id));
    }

    /// <summary>
    /// Refuses for every item, whatever its configuration says.
    /// </summary>
    protected override bool ShouldLink(CollectableItemConfig config) => false;

    static string NotAnAnimal(string id) => $"Wrong id {id} for animal in setpiece";
}
