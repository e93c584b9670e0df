using System.Runtime.CompilerServices;
using Emberwick.Config;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

/// <summary>One placed setpiece as it is saved. On a terrain that is not shown, this is all there is of it.</summary>
public sealed partial class SetpieceState
{
    /// <summary>Which of the setpiece's layouts its contents were made for.</summary>
    public int configVersion;

    /// <summary>By local cell, swapped if the setpiece is flipped.</summary>
    public Dictionary<Vector2Int, SetpieceObjectSpawnState> cellReferences = [];
    public Dictionary<Vector3, SetpieceObjectSpawnState> offGridReferences = [];
    public SetpieceID id = SetpieceID.Invalid;
    public Vector3Int worldCell;
    public string terrainID = null!;
    public bool flipped;
    public uint rngSeed;
    public bool gaveColorationRewards;

    /// <summary>The site that it fills, if any.</summary>
    public SiteInstanceID? parentSiteInstanceID;

    /// <summary>Its component, while it is shown.</summary>
    [NotSaved]
    public Setpiece? gameObject;

    public SetpieceState() { }

    public SetpieceState(
        string terrainID,
        SetpieceID id,
        Vector3Int worldCell,
        uint rngSeed,
        bool flipped,
        SiteState? parentSite
    )
    {
        this.terrainID = terrainID;
        this.id = id;
        this.worldCell = worldCell;
        this.rngSeed = rngSeed;
        this.flipped = flipped;
        this.parentSite = parentSite;
        TakeCurrentVersion();
    }

    public SetpieceDataConfig config => ConfigData.setpieceDataConfig.GetConfig(id);
    public Vector2Int footprint => config.size.SwappedIf(flipped);
    public Vector3 worldPos => Setpiece.terrainGrid.items.CellToWorld(worldCell);
    public Vector3 worldCenterPos => Setpiece.terrainGrid.GetGridRectCenterForCellAndFootprint(worldCell, footprint);
    public SetpieceInstanceID instanceID => new(this);

    public SiteState? parentSite
    {
        get => FindParentSiteIn(GameState.CurrentOrNull);
        set => parentSiteInstanceID = value?.instanceID;
    }

    public SiteState? FindParentSiteIn(GameState? game) =>
        parentSiteInstanceID is { } site
        && game != null
        && game.siteState.TryGetValueOnATerrain(site.terrrainID, (site.worldCell, site.id), out var found)
            ? found
            : null;

    /// <summary>The id of the living object that the record at a local cell made.</summary>
    public InstanceID GetInstanceID(SetpieceObjectType type, Vector2Int position) =>
        SetpieceObjectBase.typeFunctions[type].SpawnsFromState() && GetCellState(position) is { } saved
            ? saved.LivingID
            : InstanceID.Invalid;

    public bool HasCellState(Vector2Int localCell) => cellReferences.ContainsKey(localCell);

    public SetpieceObjectSpawnState? GetCellState(Vector2Int localCell) => cellReferences.GetValueOrDefault(localCell);

    public void AddCellState(Vector2Int localCell, SetpieceObjectSpawnState state) => cellReferences[localCell] = state;

    public bool HasOffGridState(Vector3 localPos) => offGridReferences.ContainsKey(localPos);

    public SetpieceObjectSpawnState? GetOffGridState(Vector3 localPos) => offGridReferences.GetValueOrDefault(localPos);

    public void AddOffGridState(Vector3 localPos, SetpieceObjectSpawnState state) =>
        offGridReferences[localPos] = state;

    public void LinkQuest(NarrativeQuestInstance quest) => parentSite?.LinkQuest(quest);

    public void UnlinkQuest(int questInstanceID) => parentSite?.UnlinkQuest(questInstanceID);

    public void LinkID(InstanceID id) => parentSite?.LinkID(id);

    public void UnlinkID(InstanceID id) => parentSite?.UnlinkID(id);

    public bool ShouldntDespawn() => parentSite?.ShouldntDespawn() ?? false;

    public ConfigID GetColorationLootTable() =>
        config.colorationLootTable is { IsValid: true } own
            ? own
            : parentSite?.GetColorationLootTable() ?? ConfigID.Invalid;

    /// <summary>Takes the setpiece for the circle round its centre that passes through its origin.</summary>
    public bool ApproxCircleOverlaps(Vector3 circleCenter, float circleRadius) =>
        Vector3.Distance(circleCenter, worldCenterPos) <= Vector3.Distance(worldCenterPos, worldPos) + circleRadius;

    /// <summary>States are equal when they hold the very same spawn states.</summary>
    public override bool Equals(object? obj) =>
        obj is SetpieceState other
        && HoldTheSame(cellReferences, other.cellReferences)
        && HoldTheSame(offGridReferences, other.offGridReferences);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    static bool HoldTheSame<TKey>(
        Dictionary<TKey, SetpieceObjectSpawnState> a,
        Dictionary<TKey, SetpieceObjectSpawnState> b
    )
        where TKey : notnull => a.Count == b.Count && a.All(entry => b.GetValueOrDefault(entry.Key) == entry.Value);
}
