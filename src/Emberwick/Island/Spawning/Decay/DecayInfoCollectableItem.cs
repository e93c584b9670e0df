/*
 * Removes a decayed ground item, either through its live object on the shown terrain or through
 * the saved ground data of another. Both paths run CleanUp first, while the item can still be
 * read, and return false if the item is not found.
 */
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

/// <summary>The decay of an item that lies on the ground of any terrain.</summary>
public sealed class DecayInfoCollectableItem(
    double decayTimestamp,
    string terrainID,
    InstanceID instanceID,
    InstanceID? worldSpawnerID = null
) : DecayInfo(decayTimestamp, terrainID, instanceID, worldSpawnerID)
{
    protected override string Noun => "collectable item";

    CollectableItem? Live => World.Instance.GetCollectableItem(InstanceID);

    public override Vector3? GetCurrentTerrainPosition() => PositionOf(Live);

    protected override bool Remove() => IsOnCurrentTerrain ? RemoveFromScene() : RemoveFromStore();

    bool RemoveFromScene()
    {
        var live = Live;
        if (live == null)
            return false;

        // An item shown on a quest displayer is taken off it before the object goes.
        if (live.TryGetComponent<QuestDisplayer>(out var altar))
            altar.RemoveCurrentItem();
        CleanUp(live.item);

        // Found before the removal, which may detach or destroy the item.
        var root = live.GetComponentInParent<PrefabRoot>();
        live.RemoveItemForReal();
        // A separate enclosing prefab would be left behind empty; when the root is the item
        // itself, RemoveItemForReal has already dealt with it.
        if (root != null && root.GameObject != live.GameObject)
            root.GameObject.DestroyProperly();
        return true;
    }

    bool RemoveFromStore()
    {
        // Either the terrain has no ground data or the item has no record there.
        if (
            !GameState.Current.ItemsOnGroundData.TryGetByTerrainID(TerrainID, out var ground)
            || ground.GetDefault(InstanceID) is not { } record
        )
            return false;

        CleanUp(record.item);
        ground.Remove(record);
        return true;
    }

    static void CleanUp(Item item)
    {
        if (item.HasInstancedData())
        {
            SpawnLog.Decay($"Decaying item data {item.collectableItemConfig?.GetName(1)}");
            item.DeleteInstancedData();
        }
        // The colour source is registered under an id derived from the item's, not under the
        // item's own.
        if (item.collectableItemConfig is { isColorSource: true })
            Main.Instance.colorController.RemovePermanentColorSource(
                CollectableItem.GetPermanentColorSourceInstanceIDForItem(item.instanceID)
            );
    }
}
