using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.State;

/// <summary>The items lying on every terrain. For a terrain that is not shown, this is all there is of them.</summary>
public class ItemsOnGroundAll
{
    [Saved]
    readonly Dictionary<string, ItemsOnGround> itemsPerTerrainID = [];

    [NotSaved]
    public bool IsInitialized { get; private set; }

    /// <summary>The store of the terrain that is shown at this moment.</summary>
    public ItemsOnGround current => EnsureTerrainIDInitialized(TerrainManager.currentTerrainID!);

    public bool TryGetByTerrainID(string terrainID, [NotNullWhen(true)] out ItemsOnGround? itemsOnGround) =>
        itemsPerTerrainID.TryGetValue(terrainID, out itemsOnGround);

    /// <summary>The store of a terrain; makes it on first use.</summary>
    public ItemsOnGround EnsureTerrainIDInitialized(string terrainID)
    {
        if (itemsPerTerrainID.TryGetValue(terrainID, out var store))
            return store;

        itemsPerTerrainID[terrainID] = store = new ItemsOnGround();
        store.Initialize(terrainID);
        return store;
    }

    /// <summary>
    /// Takes out the stores of terrains that the island does not have, which no one can walk to and nothing would
    /// ever clear, so that they count no more. Gives back what lay in them, to be returned or let go. Runs before
    /// <see cref="InitializeAll"/>.
    /// </summary>
    public List<(string terrainID, ItemOnGround record)> TakeOutUnknownTerrains(Func<string, bool> terrainExists)
    {
        List<(string, ItemOnGround)> taken = [];
        foreach (var terrainID in itemsPerTerrainID.Keys.Where(id => !terrainExists(id)).ToList())
        {
            taken.AddRange(itemsPerTerrainID[terrainID].Select(entry => (terrainID, entry.Value)));
            itemsPerTerrainID.Remove(terrainID);
        }
        return taken;
    }

    public void InitializeAll()
    {
        HashSet<InstanceID> lying = [];
        foreach (var (terrainID, store) in itemsPerTerrainID)
        {
            store.KeepEachUnderItsOwnID(terrainID, lying);
            store.Initialize(terrainID);
        }
        IsInitialized = true;
    }

    public IEnumerable<KeyValuePair<InstanceID, ItemOnGround>> IterateAllTerrains() =>
        itemsPerTerrainID.Values.SelectMany(store => store);

    public IEnumerable<(string terrainID, InstanceID instanceID, ItemOnGround itemOnGround)> IterateAll()
    {
        foreach (var (terrainID, store) in itemsPerTerrainID)
        {
            foreach (var (instanceID, record) in store)
                yield return (terrainID, instanceID, record);
        }
    }

    public int GetDefaultCountByConfigInAllTerrains(CollectableItemConfig config, int def = 0)
    {
        int count = 0;
        foreach (ItemsOnGround store in itemsPerTerrainID.Values)
            count += store.GetDefaultCountByConfig(config, def);
        return count;
    }

    public int GetDefaultCountByTagInAllTerrains(Tag tag)
    {
        int count = 0;
        foreach (ItemsOnGround store in itemsPerTerrainID.Values)
            count += store.GetDefaultCountByTag(tag);
        return count;
    }

    public IEnumerable<ItemOnGround> EnumWithTagInAllTerrains(Tag tag) =>
        itemsPerTerrainID.Values.SelectMany(store => store.EnumWithTag(tag));

    public IEnumerable<ItemOnGround> EnumWithAllTagsInAllTerrains(TagSet tags) =>
        itemsPerTerrainID.Values.SelectMany(store => store.EnumWithAllTags(tags));
}
