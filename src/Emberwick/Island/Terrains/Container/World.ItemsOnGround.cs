/*
 * Runs as a coroutine that first indexes the interactables already in the scene by instance ID,
 * then takes each saved ground record in turn: it reports one whose ID is already in use, spawns
 * it otherwise, or sets it aside when TrySpawn refuses. Once the whole pass is over, the records
 * set aside leave the saved data and their items go to LostAndFound.
 */
using System.Collections;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class World
{
    /// <summary>Brings the saved items of the shown terrain to life. The player gets back any that have lost their place.</summary>
    public IEnumerator AsyncSpawnItemsOnGround()
    {
        if (GameState.Current.ItemsOnGroundData?.current is not { } ground)
            yield break;

        var existing = FindInteractablesByID();
        Jot.Msg("memory", $"{existing.Count} existing objects");
        Jot.Msg(
            "memory",
            $"{ground.GetTotalCount()} entries in ItemsOnGroundData for {TerrainManager.currentTerrainID}"
        );
        ItemContainerItem.spawnedContainers.Clear();

        // Gathered here and removed only after the pass, so that this code does not take entries
        // out of ground while its keys are being walked.
        List<ItemOnGround> trampled = [];
        yield return SpawnBudget.Spread(
            ground.Keys,
            id =>
            {
                if (ground.GetDefault(id) is not { } record)
                    return;
                if (existing.TryGetValue(id, out var holder))
                    ReportAlreadyInScene(id, record, holder);
                else if (!TrySpawn(record))
                    trampled.Add(record);
            }
        );

        ItemContainerItem.RemoveTemporaryContaiers();
        if (trampled.Count == 0)
            yield break;
        // The records go before the delivery, so that an item handed back is not also kept as
        // lying on the ground.
        foreach (var record in trampled)
            ground.Remove(record);
        LostAndFound.DeliverLostItemsToPlayer(
            [.. trampled.Select(record => (record.item, 1))],
            null,
            immediateMail: false
        );
    }

    static Dictionary<InstanceID, InteractableObject> FindInteractablesByID()
    {
        Dictionary<InstanceID, InteractableObject> found = [];
        // Inactive objects count too, so a record whose object is merely switched off is not
        // spawned twice. If two share an ID, the one found later is kept.
        foreach (var interactable in Objects.FindAll<InteractableObject>(includeInactive: true))
            if (interactable.instanceID is { IsValid: true } id)
                found[id] = interactable;
        return found;
    }

    static bool TrySpawn(ItemOnGround record)
    {
        if (!CollectableItem.AreStaticCellsForInstantiationEmpty(record.item, record.flipped, record.position))
        {
            // Only an acquired item is refused for want of space. One never acquired is logged and
            // spawned over the occupied cells.
            if (record.item.isAcquired)
                return false;
            Jot.Msg(
                "loading",
                $"found an itemOnGround with no space to spawn that wasn't acquired, so probably spawned by map or active doober {record.item.configID}"
            );
        }
        CollectableItem.InstantiateFromState(record);
        return true;
    }

    static void ReportAlreadyInScene(InstanceID id, ItemOnGround record, InteractableObject holder) =>
        Log.Error(
            "Please repost this on slack, maybe along with your save: ItemOnGround not instantiated since already an existingObject. "
                + $"We though this was dead code. InstanceID '{id}', itemOnGround.item.configID '{record.item.configID}', "
                + $"itemOnGround.position '{record.position}', existing gameObjectPath '{holder.Transform.Path}', "
                + $"existing interactableObject position '{holder.Transform.Position}'"
        );
}
