/*
 * Removes hidden objects together with their records, radar marks and wrong decoys.
 * RemoveHiddenObject takes away the scene object and then the record, while
 * RemoveFromHiddenObjectList drops only the record and what hangs on it. Decoys on the shown
 * terrain are scene objects and go through RemoveCollectableItem; those elsewhere are deleted from
 * the saved ground data. RemoveHiddenObjectsForSpiritID uses the record's own Despawn, which copes
 * with both cases and also ends in RemoveFromHiddenObjectList.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

public sealed partial class HiddenObjectGameController
{
    /// <summary>Takes back all that a quest giver has hidden.</summary>
    public void RemoveHiddenObjectsForSpiritID(InstanceID spiritInstanceID)
    {
        if (!HasGame(nameof(RemoveHiddenObjectsForSpiritID)))
            return;

        // Despawn takes the record out of Records, so the loop runs over the separate list that
        // FindAll returns.
        foreach (var record in Records.FindAll(record => record.spiritInstanceID == spiritInstanceID))
            record.Despawn();
    }

    /// <summary>
    /// An ID without a record is passed over silently.
    /// </summary>
    public void RemoveHiddenObjectForInstanceID(InstanceID itemInstanceID)
    {
        if (GetHiddenObjectStateForInstanceID(itemInstanceID) is { } record)
            RemoveHiddenObject(record);
    }

    public void RemoveHiddenObject(HiddenObjectPersistedState record)
    {
        var spawned = GetHiddenObjectSpawnedObject(record, out var imp, out var critter);
        if (spawned != null)
            RemoveSpawnedObject(spawned, imp, critter);
        else
            Jot.Error("RemoveHiddenObject: cannot find object for hidden object");
        // Runs even when no scene object was found, so that no record stays behind for a thing
        // that isn't there.
        RemoveFromHiddenObjectList(record);
    }

    /// <summary>Drops a record, with its mark on the radar and its wrong decoys. The object itself is left alone.</summary>
    public void RemoveFromHiddenObjectList(HiddenObjectPersistedState record)
    {
        if (!HasGame(nameof(RemoveFromHiddenObjectList)))
            return;

        Records.Remove(record);
        ClearHintTargetIfItIs(record.itemInstanceID);
        if (record.decoyItemsInstanceIDs is not { } decoys)
            return;

        // Detached before the decoys are removed, so a further call for the same record stops at
        // the check above and doesn't try to remove them twice.
        record.decoyItemsInstanceIDs = null;
        if (record.IsOnShownTerrain)
            RemoveShownDecoys(decoys, record.decoyGroupID);
        else
            RemoveStoredDecoys(decoys, record.terrainID);
    }

    /// <summary>
    /// Works only for items present in the world; an item on another terrain has to be removed from
    /// its ground data instead. The particle effect is used for decoys alone.
    /// </summary>
    public void RemoveCollectableItem(
        InstanceID instanceID,
        bool isDecoyItem,
        ParticleManager.OneShotEffect? particleEffect
    )
    {
        var shown = World.Instance.GetCollectableItem(instanceID);
        if (shown == null)
        {
            Jot.Error($"Tried to despawn a collectable item that doesn't exist: {instanceID}");
            return;
        }

        if (isDecoyItem)
            shown.DestroyDecoyItem(particleEffect);
        else
            RemoveWithContents(shown);
        shown.RemoveHiddenObjectVisualHint();
    }

    static void RemoveWithContents(CollectableItem shown)
    {
        // An altar gives up the item placed on it before it is removed itself. The var pattern
        // matches null too, so the separate null test is what decides.
        if (shown.config.isDisplayer && shown.GetComponent<QuestDisplayer>() is var altar && altar != null)
            altar.RemoveCurrentItem();
        // The data kept for this one instance is deleted while the item is still there to lead to
        // it.
        if (shown.item.HasInstancedData())
        {
            Jot.Msg("quest", $"Cleaning up instancedData for quest item {shown.item.configID.GetItemName()}");
            shown.item.DeleteInstancedData(forceRemoveContainersThatHaveItems: false);
        }
        shown.RemoveItemForReal();
    }

    /// <summary>
    /// Expects the out values of GetHiddenObjectSpawnedObject. Imps and critters have their own
    /// Remove; anything else is first taken out of the world and then destroyed.
    /// </summary>
    static void RemoveSpawnedObject(GameObject spawned, Imp? imp, Critter? critter)
    {
        if (imp != null)
        {
            imp.Remove();
        }
        else if (critter != null)
        {
            critter.Remove();
        }
        else
        {
            World.Instance.TryToRemoveFromWorld(spawned);
            spawned.DestroyProperly();
        }
    }

    /// <summary>
    /// Nothing is spawned for a terrain that isn't shown, so only its saved data is edited. A
    /// missing decoy is logged and the rest are still removed.
    /// </summary>
    static void RemoveStoredDecoys(List<InstanceID> decoys, string terrainID)
    {
        if (!GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground))
        {
            Jot.Error($"Unable to get terrain '{terrainID}' to destroy the decoys on it");
            return;
        }

        foreach (var decoyID in decoys)
        {
            if (ground.GetDefault(decoyID) is { } decoy)
                ground.Remove(decoy);
            else
                Jot.Error($"Tried to remove decoy '{decoyID}' but it was not on non-current terrain '{terrainID}'");
        }
    }

    void RemoveShownDecoys(List<InstanceID> decoys, string? groupID)
    {
        // Chosen once for all the decoys. A record without a group, or with a group that the
        // config doesn't have, gets DECOY_WRONG.
        var effect =
            groupID != null && ConfigData.hiddenObjectGame.decoyItemGroups.TryGetValue(groupID, out var group)
                ? DecoyItemsGroup.GetParcticleEffect(group.wrongDecoyParticleEffect)
                : ParticleManager.OneShotEffect.DECOY_WRONG;
        foreach (var decoyID in decoys)
            RemoveCollectableItem(decoyID, isDecoyItem: true, effect);
    }
}
