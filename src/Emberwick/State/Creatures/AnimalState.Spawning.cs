/*
 * Rebuilds the living animals of the shown terrain from their saved records.
 * InstantiateAnimalsFromPersistence picks the records that belong on the ground and are not
 * present elsewhere, and TrySpawn puts each into the world if its cells are free. Those without
 * room are gathered and delivered to the player after the loop.
 */
using Emberwick.Characters;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;

namespace Emberwick.State;

public partial class AnimalState
{
    public static bool IsInAnyInventoryOrMail(InstanceID animalID) =>
        GameState.Current.Player.AnyInventoryContainsInstanceID(animalID)
        || GameState.Current.PlayerInbox.ContainsAttachedItemInstance(animalID);

    /// <summary>
    /// An animal is in one place only: carried, mailed or alive in the world.
    /// </summary>
    public static bool ShouldSpawnInWorld(InstanceID animalID) =>
        !IsInAnyInventoryOrMail(animalID) && !Main.Instance.animalManager.InstanceExists(animalID);

    /// <summary>Brings the shown terrain's animals to life. One with no room goes back to the player, record intact.</summary>
    public static void InstantiateAnimalsFromPersistence(GameState gameState, World world)
    {
        var crowdedOut = new List<(Item, int)>();
        foreach (var (id, record) in gameState.AnimalsByID.current)
        {
            // Checked before an item is made from the id. The record itself stays in the
            // collection.
            if (!Item.IsValidCollectableConfigID(record.configID))
            {
                Jot.Warn($"ignoring animal record with invalid config id '{record.configID}' and instance id {id}.");
                continue;
            }

            // One that a setpiece has brought to life already is not a second animal.
            if (!record.isPlacedOnground || !ShouldSpawnInWorld(id))
                continue;

            // The item takes the record's key as its instance id, which keeps the two linked.
            var item = Item.NewCollectable(record.configID, null, id);
            if (!record.TrySpawn(item, gameState, world))
            {
                // The animal is now an item, so its record must no longer claim ground or be
                // spawned on the next pass.
                record.isPlacedOnground = false;
                crowdedOut.Add((item, 1));
            }
        }

        LostAndFound.DeliverLostItemsToPlayer(crowdedOut, gameState, false);
    }

    /// <summary>
    /// Returns false, with nothing added to the world, when the animal's cells are taken.
    /// </summary>
    bool TrySpawn(Item item, GameState gameState, World world)
    {
        bool hasRoom = Main.Instance.occupationGrids.AreCurrentTerrainCellsEmptyToInstantiateThis(this);
        Jot.Msg(
            "animal",
            hasRoom ? "Spawning animal" : "Stomping animal",
            configID.GetItemName(),
            "id:",
            item.instanceID
        );
        if (hasRoom)
            world.AddToWorld(
                Animal.InstantiateAnimalFromState(this, item, gameState.GameplayRNG).GameObject,
                false,
                false,
                true
            );
        return hasRoom;
    }
}
