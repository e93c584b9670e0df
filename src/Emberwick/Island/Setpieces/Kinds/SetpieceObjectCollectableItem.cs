/*
 * Places collectable items for a setpiece, either straight into a terrain's saved data or as live
 * objects on the shown terrain. The spawn state holds just the item's instance ID and a draw, so
 * showing the setpiece again looks the item up in the world instead of making another. Items that
 * may hold a running job are linked to the setpiece's state, and items inside a site are pinned so
 * that they can't be picked up. DestroyState later uses the same instance ID to take the item out
 * of the saved data and the world.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>An item. It is made once, lives on among the items on the ground, and is found again by its id.</summary>
public class SetpieceObjectCollectableItem : SetpieceObjectBase
{
    public override SetpieceObjectSpawnState? AddToCellInTerrain(
        string terrainID,
        Vector3Int worldCell,
        string id,
        RNG rng,
        bool flipped,
        SetpieceState? parent
    )
    {
        // A flipped item has its footprint's axes swapped, so one of 2 by 1 cells fills 1 by 2.
        var item = Item.InstantiateInTerrain(
            terrainID,
            worldCell,
            new ConfigID(id),
            flipped ? GridFootprintTransform.SwapXY : default
        );
        if (ShouldLink(item.Config))
            parent?.LinkID(item.instanceID);
        // The draw is taken from the generator shared by the whole setpiece, so leaving it out
        // would shift the draws of the records that follow.
        return SetpieceObjectSpawnState.Living(item.instanceID, rng.Next());
    }

    public override GameObject? AddToCell(Vector3Int worldCell, string id, RNG rng, Setpiece? parent, bool flipped)
    {
        var item = Item.NewCollectable(new ConfigID(id));
        // The centre depends on the flipped footprint, so it is worked out from the item before
        // the object exists.
        var centre = Setpiece.terrainGrid.GetGridRectCenterForCellAndFootprint(worldCell, item.GetFootprint(flipped));
        var placed = CollectableItem.InstantiateCollectableItem(item, flipped: flipped);
        if (placed == null)
            return null;

        // The parent comes first and the world position second, so the item ends at the centre
        // wherever its parent stands.
        placed.Transform.SetParent(ParentOrWorld(parent));
        placed.Transform.Position = centre;
        placed.PostInitPositionIsValid(centre, flipped, skipAnimation: true);
        // Without a parent there is no setpiece to link to, and a setpiece without state is passed
        // over.
        if (parent != null && ShouldLink(item.Config))
            parent.state?.LinkID(item.instanceID);
        return placed.GameObject;
    }

    /// <summary>
    /// Needs a CollectableItem on the object itself. Without an owner, or with one outside a site,
    /// the item stays as it was.
    /// </summary>
    public override void PostAdd(GameObject obj, RNG rng, string id, Vector3Int? worldCell, SetpieceState? owner) =>
        PinIfInSite(obj.RequireComponent<CollectableItem>(), owner);

    public override bool IsFlipped(GameObject obj) => IsMirrored(obj);

    public override void FlipGraphic(GameObject obj, bool flipped) =>
        obj.RequireComponent<CollectableItem>().SetFacingDirection(flipped);

    public override Vector2Int GetFootprint(string id, bool flipped) =>
        ConfigData.collectableItems[id].GetFootprint(isBroken: false).SwappedIf(flipped);

    public override bool IsValidCellType() => true;

    public override bool SpawnsFromState() => true;

    public override SetpieceObjectSpawnState GetSpawnState(GameObject obj, uint rngState) =>
        SetpieceObjectSpawnState.Living(obj.RequireComponent<CollectableItem>().instanceID, rngState);

    /// <summary>
    /// Returns null when the world no longer has the item, and doesn't make a new one. Pinning is
    /// applied again each time the item is found.
    /// </summary>
    public override GameObject? GetObjFromCellState(
        SetpieceObjectSpawnState saved,
        Vector3Int worldCell,
        string id,
        RNG rng,
        Setpiece? parent,
        bool flipped
    )
    {
        var item = World.Instance.GetCollectableItem(saved.LivingID);
        if (item == null)
            return null;

        if (parent != null)
            PinIfInSite(item, parent.state);
        return item.GameObject;
    }

    public override void Validate(SetpieceCellData data, SetpieceDataConfig container)
    {
        // The id is checked first, because GetFootprint indexes the configs by it, and a missing
        // item should be reported with the setpiece's name.
        RequireItem(data.id, container);
        Require.That(
            data.footprint == GetFootprint(data.id, data.flipped),
            $"Collectable item in setpiece data has a footprint missmatch. Did you change the footprint for {data.id}?"
        );
        data.spawnConditional?.Validate();
    }

    public override void Validate(SetpieceOffGridData data, SetpieceDataConfig container) =>
        RequireItem(data.id, container);

    public override void DestroyState(string terrainID, Vector3Int worldCell, string id, InstanceID instanceID)
    {
        // A record without a living item has no valid ID, and there is nothing to look for.
        if (!instanceID.IsValid)
            return;

        // The colour source is removed before the ground data is searched, so it goes even when
        // the item's record is already gone.
        if (!string.IsNullOrEmpty(id) && ConfigData.collectableItems.GetValueOrDefault(id) is { isColorSource: true })
            Main.Instance.colorController.RemovePermanentColorSource(
                CollectableItem.GetPermanentColorSourceInstanceIDForItem(instanceID)
            );

        if (
            !GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground)
            || ground.GetDefault(instanceID) is not { } record
        )
            return;

        // The record goes first, then the live object if the world exists and shows it. On a
        // terrain that isn't shown, removing the record is enough.
        ground.Remove(record);
        if (World.HasInstance && World.Instance.GetCollectableItem(instanceID).OrNull() is { } live)
            live.Destroy();
    }

    public override int DirtForPowerwash(
        SetpieceCellData cell,
        PowerwashActivity activity,
        PowerwashSetpieceState state
    )
    {
        if (cell.occupant == null || cell.occupant.GetComponentInChildren<CollectableItem>() is not { } item)
            return 0;

        // The cell is noted only if the item took dirt. It goes into the same list as the cells of
        // paperdolls.
        int dirt = activity.SetCollectableItemDirty(item.instanceID, item);
        if (dirt > 0)
            state.paperdollsCellPosList.Add((Vector3Int)cell.position);
        return dirt;
    }

    /// <summary>
    /// An unknown id counts as having no local state.
    /// </summary>
    public override bool HasIndependentLocalState(string id) =>
        ConfigData.collectableItems.TryGetValue(id, out var config) && KeepsLocalState(config);

    public override bool IgnoreForSetpieceMigration() => false;

    /// <summary>Whether the item must keep its site from being cleared, as a job may be running in it.</summary>
    protected virtual bool ShouldLink(CollectableItemConfig config) => config.isAppliance || KeepsLocalState(config);

    /// <summary>
    /// A missing or empty list of professions gives false without asking ProfessionsConfig.
    /// </summary>
    static bool KeepsLocalState(CollectableItemConfig config) =>
        config.professions is { Count: > 0 } professions && ProfessionsConfig.HasProfessionWithLocalState(professions);

    // A site takes its content away again, so the player must not walk off with it.
    static void PinIfInSite(CollectableItem item, SetpieceState? owner)
    {
        if (owner?.parentSite != null)
            item.notPickable = true;
    }

    static void RequireItem(string id, SetpieceDataConfig container) =>
        Require.That(
            ConfigData.collectableItems.ContainsKey(id),
            $"Setpiece {container.id} references collectable item that is not present in configs: {id}"
        );
}
