/*
 * Pairs a SiteState, which records what a site contains, with an object in the shown terrain.
 * Instantiate gets the state, Show makes the object and links the two, and then recorded content
 * is shown, or an empty site that fills automatically is asked to spawn some. A setpiece as
 * content has a SetpieceState of its own, found by the site's terrain, cell and content id, and
 * its root hangs under the site. Destroying the component clears only the link, not the state.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Shows a site of the current terrain: an empty object that the site's content hangs under.</summary>
public sealed class Site : Behaviour, IComparable
{
    static SiteLookups? _lookups;

    public SiteState state = null!;
    public GameObject? spawnedContents;

    public static SiteLookups lookups => _lookups ??= new();
    public static RNG rng => SiteState.rng;

    public SiteConfig config => ConfigData.siteConfig[state.siteConfigID.Value];

    /// <summary>
    /// Null while nothing is shown, and also when the contents are not a setpiece.
    /// </summary>
    internal Setpiece? ShownSetpiece => spawnedContents != null ? spawnedContents.GetComponent<Setpiece>() : null;

    public static void ClearLookups() => _lookups = null;

    /// <summary>Finds or makes a site's state and fills it if it is due. Only the shown terrain gets a component.</summary>
    public static (SiteState? state, Site? site) Instantiate(
        string terrainID,
        SiteID siteID,
        Vector3Int worldCell,
        bool flipped,
        Transform? parent,
        SetpieceState? parentSetpiece
    )
    {
        if (!siteID.IsValid || !ConfigData.siteConfig.ContainsKey(siteID.Value))
        {
            Jot.Error($"Provided site ID {siteID} doesn't exists in config data");
            return (null, null);
        }

        var state = SiteState.GetOrCreateState(terrainID, worldCell, siteID, flipped, parentSetpiece);
        // Without a Main instance, a site is shown whatever its terrain.
        var isShown = !Main.HasInstance || terrainID == TerrainManager.currentTerrainID;
        var site = isShown ? Show(state, parent) : null;
        // Recorded content is dealt with before the fill. In the reverse order, content that was
        // spawned just now would pass this test too and be built here as well.
        if (site != null && !state.isEmpty)
            site.InstantiateContentFromState();
        if (state.isEmpty && state.config.fillsAutomatically && GameState.CurrentOrNull != null)
            state.TrySpawnContent();
        return (state, site);
    }

    public static (SiteState? state, Site? site) Instantiate(
        string terrainID,
        SiteID siteID,
        Vector3 pos,
        bool flipped,
        Transform? parent,
        SetpieceState? parentSetpiece
    ) => Instantiate(terrainID, siteID, Setpiece.terrainGrid.items.WorldToCell(pos), flipped, parent, parentSetpiece);

    public Vector3 GetWorldCenter() => state.worldCenterPos;

    public void Resize(Vector2Int footprint) => state.Resize(footprint);

    public void Reposition(Vector3Int worldCell)
    {
        // The cell must be written first, since the position is then read back from the state.
        state.worldCell = worldCell;
        Transform.Position = state.worldPos;
    }

    public IEnumerable<Vector3Int> GetOccupiedWorldCells()
    {
        if (state == null)
            return [];

        // A site whose id has no config falls back on the footprint kept in its state.
        return ConfigData.siteConfig.TryGetValue(state.siteConfigID.Value, out var known)
            ? known.GetOccupiedWorldCells(state.worldCell, state.flipped)
            : ItemCells.In(
                new RectInt(state.worldCell.x, state.worldCell.y, state.footprint.x - 1, state.footprint.y - 1)
            );
    }

    public void InstantiateContentFromState()
    {
        switch (state.spawnedContentType)
        {
            // The item has a ground record of its own, which brings it back.
            case SiteContentType.CollectableItem:
                break;
            case SiteContentType.Paperdoll:
                // The dynamic config must exist before ShowSetpiece, which builds from the content
                // state's config.
                ConfigData.setpieceDataConfig.EnsureDynamicSetpieceExists(state.ContentSetpieceID);
                ShowSetpiece();
                break;
            case SiteContentType.Setpiece:
                ShowSetpiece();
                break;
            default:
                Jot.Error($"Site {state.siteConfigID} cannot show content of type {state.spawnedContentType}");
                break;
        }
    }

    /// <summary>
    /// Sites sort as their states do; null or an object of another type throws.
    /// </summary>
    public int CompareTo(object? obj) =>
        obj is Site other
            ? state.CompareTo(other.state)
            : throw new ArgumentException("Comparison object is not a Site");

    protected override void OnDestroy()
    {
        // Destruction is deferred: by now the terrain may have been shown again, with a new component.
        if (ReferenceEquals(state?.gameObject, this))
            state.gameObject = null;
    }

    static Site Show(SiteState state, Transform? parent)
    {
        var site = new GameObject(state.siteConfigID.Value).AddComponent<Site>();
        site.state = state;
        site.Reposition(state.worldCell);
        state.gameObject = site;
        // The position is already set, and the last argument keeps it in world space when the
        // parent changes.
        site.Transform.SetParent(parent != null ? parent : World.Instance.objectsRoot, true);
        return site;
    }

    void ShowSetpiece()
    {
        var id = state.ContentSetpieceID;
        if (SetpieceState.GetState(state.terrainID, state.worldCell, id) is not { } content)
        {
            // Already told of when the damaged save was read.
            if (!state.hasLostItsSetpiece)
                Jot.Error($"BUG: Missing state when trying to instantiate {id}");
            // A missing content state is made anew with the site's own flip and the site as its
            // parent, so that the setpiece can still be shown.
            content = SetpieceState.GetOrCreateState(state.terrainID, state.worldCell, id, state.flipped, state);
        }
        // Cleared only after the test above has read it, so a later loss is reported.
        state.hasLostItsSetpiece = false;

        // Instantiate gives null when the content's terrain is not on show, and spawnedContents
        // then keeps its value.
        if (Setpiece.Instantiate(content, Transform) is var shown && shown != null)
            spawnedContents = shown.GameObject;
    }
}
