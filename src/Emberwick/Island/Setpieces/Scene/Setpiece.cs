/*
 * Turns a setpiece's config and saved state into objects under one root. The static Instantiate
 * overloads obtain or accept a state and, when its terrain is on show, go through Show:
 * InstantiateStart makes the root, copies the config's fields and links root and state to each
 * other, then InstantiateAsync adds the objects record by record. OnDestroy does not destroy the
 * state; it drops the link and takes the objects out of the world. The shared lookups are built on
 * first use and kept until ClearLookups.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>Shows one placed setpiece: builds its objects from its definition and saved state, and knows which covers which cell.</summary>
public sealed partial class Setpiece : Behaviour
{
    public const string PrefabsPath = "Prefabs/Setpiece";
    public const string TeleporterPath = "Prefabs/Teleporters";

    /// <summary>Places setpieces as the terrain editor does: always shown, and with nothing remembered.</summary>
    public static bool ForceEditorAdd;

    static SetpieceLookups? builtLookups;

    /// <summary>The world cell of local cell (0, 0).</summary>
    public Vector3Int worldCellPosition;
    public TagSet tags = TagSet.Empty;
    public bool unique;
    public bool blocksPlayerDecoration;
    public string? colorationLootTable;
    public SetpieceState? state;

    readonly Dictionary<SetpieceObjectType, List<GameObject>> offGridBuckets = [];

    /// <summary>Each cell that an object covers has an entry of its own.</summary>
    SetpieceCellData?[,] cellData = new SetpieceCellData?[0, 0];

    /// <summary>
    /// Built from the configuration on first access, without obsolete setpieces, and then shared
    /// until ClearLookups replaces or drops it.
    /// </summary>
    public static SetpieceLookups lookups => builtLookups ??= new SetpieceLookups(null, null, addObsolete: false);
    /// <summary>
    /// An open terrain editor's grid wins over the world's, so cells are converted on the grid
    /// being edited.
    /// </summary>
    public static TerrainGrid terrainGrid =>
        TerrainEditor.HasInstance ? TerrainEditor.Instance.terrainGrid : World.Instance.Grid;

    static IReadOnlyDictionary<SetpieceObjectType, SetpieceObjectBase> typeFunctions =>
        SetpieceObjectBase.typeFunctions;
    static bool IsEditing => ForceEditorAdd || TerrainEditor.HasInstance;

    public Vector2Int size => new(cellData.GetLength(0), cellData.GetLength(1));

    public SetpieceID id
    {
        get;
        // Assigning an id also renames the object. The initializer below writes the backing field
        // directly, so the name given at creation stays until an id is assigned.
        set => (field, GameObject.Name) = (value, value.Value);
    } = SetpieceID.Invalid;

    /// <summary>
    /// When obsolete setpieces are wanted, the lookups must be built here, because the lazy getter
    /// would leave them out. Otherwise it is enough to drop the old ones, and the next access
    /// rebuilds them.
    /// </summary>
    public static void ClearLookups(bool addObsolete) =>
        builtLookups = addObsolete ? new SetpieceLookups(null, null, addObsolete) : null;

    public static string GetDynamicSetpieceConfigName(PaperdollConfig paperdoll) =>
        SetpieceID.DYNAMIC_SETPICE_START + paperdoll.id;

    public static string GetPrefabsPath(string id) => $"{PrefabsPath}/{id}";

    public static string GetTeleporterPrefabsPath(string id) => $"{TeleporterPath}/{id}";

    /// <summary>Places a setpiece, or finds it placed already, and shows it if its terrain is shown. One that is found keeps its flip.</summary>
    public static SetpieceState Instantiate(
        string terrainID,
        SetpieceID id,
        Vector3Int worldCell,
        Transform? parent,
        bool flipped,
        SiteState? parentSite
    )
    {
        var config = ConfigData.setpieceDataConfig.GetConfig(id);
        var state = SetpieceState.GetOrCreateState(terrainID, worldCell, id, flipped, parentSite);
        // The state is made for whichever terrain is asked for; the objects are built only if that
        // terrain is on show or an editor is at work.
        if (IsEditing || terrainID == TerrainManager.currentTerrainID)
            Show(config, state, parent);
        return state;
    }

    /// <summary>Shows a saved setpiece, unless it stands on another terrain.</summary>
    public static Setpiece? Instantiate(SetpieceState state, Transform? parent) =>
        state.terrainID == TerrainManager.currentTerrainID ? Show(state.config, state, parent) : null;

    public static Setpiece InstantiateEmpty(Vector3Int cell, string objectName)
    {
        var root = new GameObject(objectName);
        root.Transform.Position = terrainGrid.items.CellToWorld(cell);
        return root.Add(new Setpiece { worldCellPosition = cell });
    }

    public static Setpiece InstantiateStart(
        SetpieceDataConfig config,
        Vector3Int cell,
        SetpieceState? state,
        Transform? parent,
        bool flipped
    )
    {
        var setpiece = InstantiateEmpty(cell, "setpiece");
        setpiece.LoadFieldsFromConfig(config, clearFirst: false, flipped);
        setpiece.state = state;
        // This link must stand before any objects are added: a nested site that is given this
        // state as its parent finds its holder through state.gameObject.
        state?.gameObject = setpiece;
        setpiece.Transform.SetParent(parent != null ? parent : World.Instance.Transform);
        return setpiece;
    }

    /// <summary>Adds the objects, one to a step.</summary>
    public static IEnumerator InstantiateAsync(
        Setpiece setpiece,
        SetpieceDataConfig config,
        SetpieceState? state,
        bool flipped
    )
    {
        // Both loops pass on one generator, seeded from the state, so reordering the records can
        // change what later ones draw. Without a state the seed is 0.
        var rng = new RNG(state?.rngSeed ?? 0);
        foreach (var record in config.rootCellData)
        {
            setpiece.AddFromCellData(record, state, rng, flipped);
            yield return null;
        }

        foreach (var record in config.offGridCellData)
        {
            setpiece.AddFromOffGridData(record, state, rng, flipped);
            yield return null;
        }
    }

    public void LoadFieldsFromConfig(SetpieceDataConfig config, bool clearFirst, bool flipped)
    {
        if (clearFirst)
            Clear();

        id = config.id;
        tags = config.tags ?? TagSet.Empty;
        colorationLootTable = config.colorationLootTable.IsValid ? config.colorationLootTable.Value : null;
        unique = config.unique;
        blocksPlayerDecoration = config.blocksPlayerDecoration;
        // The grid takes the flipped size: a config of 3 by 2 makes a grid of 2 by 3.
        Resize(config.size.SwappedIf(flipped));
    }

    protected override void OnDestroy()
    {
        // Destruction waits for the end of the frame, by when the state may be shown by a successor.
        if (state != null && ReferenceEquals(state.gameObject, this))
            state.gameObject = null;
        if (!World.HasInstance)
            return;

        // Objects that were spawned detached stay in the world when the setpiece goes. The root
        // comes last, and the null test below passes over objects that are already gone.
        var attached = GetRootCellData().Where(entry => !entry.spawnDetached).Select(entry => entry.occupant);
        foreach (var obj in attached.Concat(GetOffGrid()).Append(GameObject))
        {
            if (obj != null)
                World.Instance.TryToRemoveFromWorld(obj, unparent: false, worldPositionStays: false);
        }
    }

    static Setpiece Show(SetpieceDataConfig config, SetpieceState state, Transform? parent)
    {
        var setpiece = InstantiateStart(config, state.worldCell, state, parent, state.flipped);
        // Runs all the steps to their end at once, so the caller gets a setpiece with its objects
        // in place.
        CoroutineUtils.RunBlocking(InstantiateAsync(setpiece, config, state, state.flipped));
        return setpiece;
    }
}
