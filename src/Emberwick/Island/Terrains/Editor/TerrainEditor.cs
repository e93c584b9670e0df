using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>
/// The map editor: shows one terrain with its drawing and lets the author shape its cells, paint types and zones,
/// and place elements and details, every edit through an undoable action. Its panels only call in and listen.
/// </summary>
public sealed partial class TerrainEditor : SingletonBehaviour<TerrainEditor>
{
    public enum EditMode : byte
    {
        Add_Substract = 0,
        Force_Height = 1,
        Terrain_Type_Painting = 2,
        Terrain_Element_Placement = 3,
        Ramps = 4,
        Zones = 5,
        Element_Move = 6,
        Element_Clone = 7,
        Terrain_Detail = 8,
    }

    public const string DEFAULT_TERRAIN_NAME = "TerrainTest";
    public const string NEW_TERRAIN_NAME = "NewTerrain";
    const float OriginTolerance = 1e-5f;

    public Camera theCamera = null!;
    public TerrainGrid terrainGrid = null!;

    /// <summary>World units a second of panning with the movement keys.</summary>
    public float cameraMoveSpeed = 15f;

    /// <summary>The largest zoom out, as the camera's half height.</summary>
    public float cameraMaxOrthoSize = 23f;

    public Key rotateKeycode = Key.R;
    public Key upLayerKey = Key.UpArrow;
    public Key downLayerKey = Key.DownArrow;

    public Terrain terrain { get; private set; } = null!;
    public TerrainDraw terrainDraw { get; private set; } = null!;
    public TerrainEditorActionController actions { get; } = new();
    public TerrainEditorUI? editorUI { get; private set; }
    public RNG terrainEditorRNG { get; private set; } = null!;

    /// <summary>The name shown, and the file name that saving writes.</summary>
    public string terrainName = NEW_TERRAIN_NAME;
    public string currentFileName = DEFAULT_TERRAIN_NAME;

    public Vector2 mouseWorldPos { get; private set; }
    public Vector2Int currentCellPos { get; private set; }

    public bool isInitialized { get; private set; }
    public bool isLoadingTerrain { get; private set; }

    public EditMode editMode { get; private set; }

    /// <summary>The height of the force-height tool: −1 removes cells.</summary>
    public int editHeight { get; private set; }
    public int editZoneIndex { get; private set; }
    public TerrainType selectedTerrainType { get; private set; } = TerrainType.Ground;
    public Terrain.ZoneLayerType selectedZoneLayer { get; private set; } = Terrain.ZoneLayerType.Expansion;

    public string selectedElementID { get; private set; } = "";
    public Terrain.ElementType currentPlacementType { get; private set; }

    /// <summary>A fresh element of the chosen id, not on the terrain; the cursor shows its footprint and turn.</summary>
    public Terrain.Element? currentElementToPlace { get; private set; }

    /// <summary>What the move or clone tool has picked up.</summary>
    public Terrain.Element? selectedElement { get; private set; }

    /// <summary>Half the side of the detail brush, less its middle cell.</summary>
    public int specialBrushSize { get; private set; }
    public bool showingTerrainDetailZones { get; private set; }
    public bool usingTool { get; private set; }
    public Vector2Int? latestModifiedCell { get; private set; }

    /// <summary>Neighbours of a raised cell that must not stand in front of it, nor too far below it behind.</summary>
    public Vector2Int[] checkTerrainHeightOffsetsFront = [new(0, 0), new(1, 0), new(0, 1)];
    public Vector2Int[] checkTerrainHeightOffsetsBack = [new(0, 0), new(0, -1), new(-1, 0)];

    Action<Vector2Int, int>? mouseClickAction;
    Action<Vector2Int, Key>? keyboardAction;
    Action? editModeExitCallback;
    Func<Vector2Int, Terrain.Element, GridFootprintTransform, bool>? elementPlacementCheck;

    public Action<EditMode>? UpdateEditModeCallback;
    public Action<int>? UpdateLayerLevelCallback;
    public Action<TerrainType>? UpdateTerrainTypeCallback;
    public Action<Terrain.ZoneLayerType>? UpdateZoneLayerCallback;
    public Action<string>? UpdateTerrainDetailCallback;
    public Action<int>? UpdateSpecialBrushSizeCallback;
    public Action? GenerateUICallback;
    public Action? RegenerateElementListCallback;
    public Action? OnInitializationDone;
    public Action<int>? UpdateZoneCallback;
    public Action? OnDrawGizmosCallback;

    GameObject? elementsContainer;

    public TerrainStyleConfig terrainStyleConfig => terrain.styleConfig;

    /// <summary>Holds the setpieces and sites placed in the editor.</summary>
    public GameObject ElementsContainer => elementsContainer ??= new GameObject("TerrainElements");

    protected override void OnCreate()
    {
        base.OnCreate();
        terrainEditorRNG = RNG.CreateRandom();
        editorUI = Objects.Find<TerrainEditorUI>();
        Application.CloseGuard = AgreeToClose;
    }

    protected override void OnDestroy()
    {
        if (Application.CloseGuard == AgreeToClose)
            Application.CloseGuard = null;
        base.OnDestroy();
    }

    protected override void OnStart() => StartRoutine(StartUp());

    IEnumerator StartUp()
    {
        // Both grids measure from the world's origin, whatever object carries them.
        var gridPosition = terrainGrid.Transform.Position;
        if (Vector3.Distance(gridPosition, Vector3.Zero) > OriginTolerance)
        {
            Log.Error(
                $"if the terrainGrid terrain position is not at zero it might lead to weird terrain cell computations, as its considered for that: {gridPosition}"
            );
            Log.Error(
                $"if the terrainGrid items position is not at zero it might lead to weird terrain cell computations, as its considered for that: {gridPosition}"
            );
        }
        // The permanent scripts begin their own load; it must be over before the registry is filled afresh.
        while (!InitConfigLoader.isLoaded)
            yield return null;
        InitConfigLoader.JoinWorker();
        ConfigDataLoaderUtils.LoadFull();
        ConfigData.terrainsConfig.Validate(validateCollectableItemIDs: false);

        terrain = new Terrain();
        terrain.SetTerrainStyleConfig(terrain.styleConfigID);
        terrainDraw = new TerrainDraw(terrain, terrainGrid.terrain);
        terrain.SetTerrainDraw(terrainDraw);
        CoroutineUtils.RunBlocking(terrainDraw.PreloadAssets());
        elementDisplayParent = new GameObject("Element Displays");
        yield return DelayedStart();
    }

    IEnumerator DelayedStart()
    {
        yield return null;
        GenerateUICallback?.Invoke();
        ChangeEditMode(EditMode.Add_Substract);
        isInitialized = true;
        OnInitializationDone?.Invoke();
        if (pendingMapPath is { } path)
        {
            pendingMapPath = null;
            LoadTerrain(path);
        }
    }

    protected override void OnFrame()
    {
        if (!isInitialized || isLoadingTerrain)
            return;
        mouseWorldPos = (Vector2)ScreenToWorldHeightIntersection(PointerPosition, 0f);
        CursorUpdate();
        CheckMouseInput();
        CheckKeyboardInput();
    }

    protected override void OnLateFrame()
    {
        if (!isInitialized)
            return;
        CheckCameraMove();
        CheckCameraZoom();
        if (DebugLines.Visible)
            OnDrawGizmosCallback?.Invoke();
    }
}
