using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>The kind of thing that a site holds.</summary>
public enum SiteContentType
{
    Invalid,
    Setpiece,
    CollectableItem,
    Paperdoll,
}

/// <summary>The saved record of one site: a slot in a terrain that holds one piece of content at a time.</summary>
public sealed partial class SiteState : IComparable
{
    public SiteID siteConfigID = SiteID.Invalid;

    /// <summary>The item cell at the footprint's lower corner.</summary>
    public Vector3Int worldCell;
    public string terrainID = null!;
    public ConfigID spawnedContentConfigID = ConfigID.Invalid;

    /// <summary>Valid only for content that another system placed.</summary>
    public InstanceID spawnedContentInstanceID = InstanceID.Invalid;
    public SiteContentType spawnedContentType;
    public bool flipped;

    /// <summary>Already swapped for a flipped site.</summary>
    public Vector2Int footprint;
    public HashSet<int> linkedQuestIDs = [];
    public HashSet<InstanceID> linkedIDs = [];

    /// <summary>The day on which the content came, or on which its last quest closed.</summary>
    public int daySpawned = -1;
    public int clearDelay = 1;

    /// <summary>Null for a site that the map itself places.</summary>
    public SetpieceInstanceID? parentSetpieceInstanceID;

    [Obsolete("Links keep content now. Old saves still have the key.")]
    public int dontDespawn;

    /// <summary>What shows the site, while its terrain is shown.</summary>
    [NotSaved]
    public Site? gameObject;

    /// <summary>Set as a damaged save is read, when the record of the site's setpiece is gone.</summary>
    [NotSaved]
    public bool hasLostItsSetpiece;

    SiteConfig? _config;
    bool? _hasSpawnConditionals;

    /// <summary>For loading, which <see cref="BindPostLoadingListeners"/> finishes.</summary>
    public SiteState() { }

    public SiteState(
        SiteID siteConfigID,
        Vector3Int worldCell,
        string terrainID,
        bool flipped,
        SetpieceState? parentSetpiece
    )
    {
        this.siteConfigID = siteConfigID;
        this.worldCell = worldCell;
        this.terrainID = terrainID;
        this.flipped = flipped;
        this.parentSetpiece = parentSetpiece;
        footprint = Oriented(config.footprint, flipped);
        AddListeners();
    }

    public static RNG rng => GameState.Current.GameplayRNG;

    public bool isEmpty => !spawnedContentConfigID.IsValid;
    public SiteConfig config => _config ??= ConfigData.siteConfig[siteConfigID.Value];
    public Vector3 worldPos => Setpiece.terrainGrid.items.CellToWorld(worldCell);
    public Vector3 worldCenterPos => Setpiece.terrainGrid.GetGridRectCenterForCellAndFootprint(worldCell, footprint);
    public SiteInstanceID instanceID => new(this);

    public SetpieceState? parentSetpiece
    {
        get =>
            parentSetpieceInstanceID is { } parent
                ? SetpieceState.GetState(parent.terrainID, parent.worldCell, parent.id)
                : null;
        set => parentSetpieceInstanceID = value?.instanceID;
    }

    /// <summary>Whether the ids that the site spawns can change during a game.</summary>
    public bool hasSpawnConditionals => _hasSpawnConditionals ??= AnySpawnIDIsConditional();

    internal SetpieceID ContentSetpieceID => new(spawnedContentConfigID.Value);

    (Vector3Int, SiteID) Key => (worldCell, siteConfigID);

    public static SiteState? GetState(string terrainID, Vector3Int worldCell, SiteID siteID) =>
        GameState.CurrentOrNull is { } game
        && game.siteState.TryGetValueOnATerrain(terrainID, (worldCell, siteID), out var state)
            ? state
            : null;

    /// <summary>Outside a game, the new state is stored nowhere.</summary>
    public static SiteState GetOrCreateState(
        string terrainID,
        Vector3Int worldCell,
        SiteID siteID,
        bool flipped,
        SetpieceState? parentSetpiece
    )
    {
        if (GetState(terrainID, worldCell, siteID) is { } saved)
            return saved;

        var state = new SiteState(siteID, worldCell, terrainID, flipped, parentSetpiece);
        if (GameState.CurrentOrNull is { } game)
        {
            game.siteState.GetElementsForTerrain(terrainID)[state.Key] = state;
            state.MarkEmpty();
        }
        return state;
    }

    public static SiteState? GetFirstSiteStateMatchingSiteIDOnCurrentTerrain(SiteID siteID) =>
        GameState.CurrentOrNull?.siteState.current.Values.FirstOrDefault(site => site.siteConfigID == siteID);

    public static SiteState? GetFirstSiteStateMatchingSiteID(SiteID siteID) =>
        Snapshot().Find(site => site.siteConfigID == siteID);

    public void Resize(Vector2Int footprint) => this.footprint = footprint;

    public ConfigID GetColorationLootTable() =>
        config.colorationLootTable.IsValid
            ? config.colorationLootTable
            : parentSetpiece?.GetColorationLootTable() ?? ConfigID.Invalid;

    public Vector2Int GetCellRelativeToParent()
    {
        var origin = parentSetpiece?.worldCell ?? default;
        return new(worldCell.x - origin.x, worldCell.y - origin.y);
    }

    public bool IsInGameState() => ReferenceEquals(GetState(terrainID, worldCell, siteConfigID), this);

    public bool SpawnConditionalIsTrue() => config.spawnConditional?.IsTrue() ?? true;

    public void MarkUsed() => Lookups?.Remove(this, addToUsed: true);

    public void MarkEmpty() => Lookups?.AddEmpty(this, IsLookupsInit: false);

    public void MarkDeleted() => Lookups?.Remove(this, addToUsed: false);

    /// <summary>The order of search results. It must not depend on the player's language, or seeds would differ.</summary>
    public int CompareTo(object? obj)
    {
        if (obj == null)
            return 1;
        if (obj is not SiteState other)
            throw new ArgumentException("Comparison object is not a Site");

        var order = terrainID != null && other.terrainID != null ? CompareText(terrainID, other.terrainID) : 0;
        if (order == 0)
            order = CompareText(siteConfigID.Value, other.siteConfigID.Value);
        return order != 0 ? order : (worldCell.x, worldCell.y).CompareTo((other.worldCell.x, other.worldCell.y));

        static int CompareText(string a, string b) => StringComparer.InvariantCulture.Compare(a, b);
    }

    internal static Vector2Int Oriented(Vector2Int size, bool flipped) => flipped ? new(size.y, size.x) : size;

    /// <summary>Every saved site, in a list that stays as it is while sites come and go.</summary>
    internal static List<SiteState> Snapshot() =>
        [.. GameState.CurrentOrNull?.siteState.IterateAll().Select(entry => entry.state) ?? []];

    static SiteLookups? Lookups => Main.HasInstance ? Site.lookups : null;

    bool AnySpawnIDIsConditional()
    {
        var found = false;
        config.spawnIDs?.IterateAll(_ => { }, conditions => found |= conditions.Length > 0);
        return found;
    }
}
