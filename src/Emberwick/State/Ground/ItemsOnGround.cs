using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Save;

namespace Emberwick.State;

/// <summary>The items lying on one terrain, indexed by tag and counted by kind.</summary>
public class ItemsOnGround : IEnumerable<KeyValuePair<InstanceID, ItemOnGround>>
{
    /// <summary>An item saved further than this from the ground was caught in mid-air.</summary>
    const float GroundTolerance = 0.001f;

    [Saved]
    readonly Dictionary<InstanceID, ItemOnGround> OnGround = [];

    readonly ItemsOnGroundIndex OnGroundIndex = new();
    readonly Dictionary<ConfigID, int> OnGroundCount = [];
    string? terrainID;

    public bool IsInitialized => terrainID != null;

    /// <summary>A copy, so that the store may change while it is walked.</summary>
    public List<InstanceID> Keys => [.. OnGround.Keys];

    public ItemOnGround this[InstanceID instanceID] => OnGround[instanceID];

    /// <summary>Sends away a visitor who was working on an item that is leaving the ground.</summary>
    public static void TryRemoveLinkedAstralProjections(GameState gameState, Item item)
    {
        if (item.state is not { linkedAstralProjection: { IsValid: true } visitorID })
            return;

        Jot.Msg("astral_projection", $"Removing astral projection due to removal of linked item {item.instanceID}");
        if (gameState.AstralProjectionsByID.TryGetValueOnAnyTerrain(visitorID, out var visitor))
        {
            visitor.UnlinkItem(item);
            visitor.CleanupAndRemove();
        }
        else
        {
            Jot.Error(
                $"Astral Projection {visitorID} was removed from the game, but linked item has a lingering reference. This means some code is destroying APs incorrectly."
            );
        }
    }

    /// <summary>Builds the index and the counts, which are not saved.</summary>
    public void Initialize(string terrainID)
    {
        this.terrainID = terrainID;

        // Repairs during loading may have laid items here already.
        OnGroundIndex.Clear();
        OnGroundCount.Clear();
        foreach (var (id, record) in OnGround)
        {
            if (!IsAPlace(record.position) || !IsAPlace(record.tether))
            {
                // Saved at no place, as Infinity or NaN: the item goes back where it was dropped, or to the origin.
                var place =
                    IsAPlace(record.position) ? record.position
                    : IsAPlace(record.tether) ? record.tether
                    : Vector3.Zero;
                SaveRepair.Note(
                    $"the item {id} on {terrainID} lay at {record.position}, dropped at {record.tether}: now at {place}"
                );
                (record.position, record.tether) = (place, place);
            }
            if (Math.Abs(record.position.z) > GroundTolerance)
                record.position.z = 0;

            OnGroundIndex.Add(record);
            AddToGroundCount(record.item);
        }
    }

    /// <summary>
    /// Keeps each record under its item's id, which no other item on any ground has: one kept under another name was
    /// never found again when its item was picked up, and came back on the ground at the next start as a second one.
    /// An item that lay in two places at once becomes two, each with a name of its own.
    /// </summary>
    /// <param name="lying">The items of the stores already mended.</param>
    internal void KeepEachUnderItsOwnID(string terrainID, HashSet<InstanceID> lying)
    {
        foreach (var (key, record) in OnGround.ToList())
        {
            var id = record.item.instanceID;
            if (key == id && lying.Add(id))
                continue;

            OnGround.Remove(key);
            var kept =
                id.IsValid && !lying.Contains(id) && !OnGround.ContainsKey(id) ? record : record.WithItsOwnItem();
            lying.Add(kept.item.instanceID);
            OnGround.Add(kept.item.instanceID, kept);
            SaveRepair.Note(
                key == id
                    ? $"the item {key} on {terrainID} lay elsewhere too: this one is now {kept.item.instanceID}"
                    : $"the item {id} on {terrainID} was kept as {key}: now as {kept.item.instanceID}"
            );
        }
    }

    static bool IsAPlace(Vector3 point) =>
        float.IsFinite(point.x) && float.IsFinite(point.y) && float.IsFinite(point.z);

    public bool ContainsKey(InstanceID instanceID) => OnGround.ContainsKey(instanceID);

    public ItemOnGround? GetDefault(InstanceID instanceID, ItemOnGround? def = null) =>
        OnGround.GetValueOrDefault(instanceID) ?? def;

    public ItemOnGround? GetItemOnGroundIDWithConfigID(ConfigID configID) =>
        configID.FindItemConfig() is { } config
            ? EnumWithAllTags(config.tags).FirstOrDefault(record => record.item.configID == configID)
            : null;

    /// <summary>The number of records, whatever their amounts.</summary>
    public int GetTotalCount()
    {
        ExpectInitialized();
        return OnGround.Count;
    }

    /// <summary>Units of an item, or of the group that it is counted with.</summary>
    public int GetDefaultCountByConfig(CollectableItemConfig config, int def = 0)
    {
        ExpectInitialized();
        return OnGroundCount.GetValueOrDefault(CountingGroupOf(config) ?? config.configID, def);
    }

    /// <summary>The number of records with a tag, whatever their amounts.</summary>
    public int GetDefaultCountByTag(Tag tag)
    {
        ExpectInitialized();
        return OnGroundIndex.CountWithTag(tag);
    }

    public IEnumerable<ItemOnGround> EnumWithTag(Tag tag)
    {
        ExpectInitialized();
        return OnGroundIndex.EnumWithTag(tag);
    }

    public IEnumerable<ItemOnGround> EnumWithAllTags(TagSet tags)
    {
        ExpectInitialized();
        return OnGroundIndex.EnumWithAllTags(tags);
    }

    /// <summary><see cref="EnumWithAllTags"/> for a <c>foreach</c> that leaves no garbage.</summary>
    public TagIndex<ItemOnGround>.Matches WithAllTags(TagSet tags)
    {
        ExpectInitialized();
        return OnGroundIndex.WithAllTags(tags);
    }

    public void Add(ItemOnGround record)
    {
        ExpectInitialized();
        OnGround.Add(record.item.instanceID, record);
        OnGroundIndex.Add(record);
        ChangeCount(record.item, record.item.amount);

        OccupationGrids grids = Main.Instance.occupationGrids;
        if (terrainID != null && terrainID != TerrainManager.currentTerrainID && grids.HasValidGrid(terrainID))
            grids.TryAddToNonCurrent(terrainID, record);
    }

    public void Remove(ItemOnGround record) => Remove(record.item.instanceID, record);

    public void Remove(InstanceID instanceID, ItemOnGround record)
    {
        ExpectInitialized();
        FreeCellsOf(record);
        TryRemoveLinkedAstralProjections(GameState.Current, record.item);
        if (!OnGround.Remove(instanceID))
            return;

        OnGroundIndex.Remove(record);
        ChangeCount(record.item, -record.item.amount);
    }

    /// <summary>Removes a record from a store that has no index yet.</summary>
    public void MigrationRemove(GameState gameState, ItemOnGround record)
    {
        if (IsInitialized)
            Jot.Error(
                "Trying to call ItemsOnGround methods that depend on lack of initialization, after initialization."
            );

        TryRemoveLinkedAstralProjections(gameState, record.item);
        OnGround.Remove(record.item.instanceID);
    }

    public void AddToGroundCount(Item item)
    {
        ExpectInitialized();
        ChangeCount(item, item.amount);
    }

    public void RemoveFromGroundCount(Item item)
    {
        ExpectInitialized();
        ChangeCount(item, -item.amount);
    }

    public Dictionary<InstanceID, ItemOnGround>.Enumerator GetEnumerator() => OnGround.GetEnumerator();

    IEnumerator<KeyValuePair<InstanceID, ItemOnGround>> IEnumerable<
        KeyValuePair<InstanceID, ItemOnGround>
    >.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    static ConfigID? CountingGroupOf(CollectableItemConfig? config) =>
        config is { idForCounting: { Length: > 0 } group } ? new ConfigID(group) : null;

    void ChangeCount(Item item, int change)
    {
        OnGroundCount.IncValue(item.configID, change);
        if (CountingGroupOf(item.collectableItemConfig) is { } group && group != item.configID)
            OnGroundCount.IncValue(group, change);
    }

    void FreeCellsOf(ItemOnGround record)
    {
        if (terrainID == null)
            return;

        OccupationGrids grids = Main.Instance.occupationGrids;
        if (terrainID != TerrainManager.currentTerrainID)
            grids.RemoveFromNonCurrent(terrainID, record);
        else if (grids.HasValidGrid(terrainID))
            Jot.Error($"You forgot to invalidate the grid for terrain {terrainID} when entering the current terrain");
    }

    void ExpectInitialized()
    {
        if (!IsInitialized)
            Jot.Error("Trying to call ItemsOnGround methods that depend on initialization, before initialization.");
    }
}
