using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;

namespace Emberwick.UI;

/// <summary>
/// The map editor's tool panel. It shows the editor's state and turns presses, switches and typing into calls on
/// the editor, which answers through the callbacks that the panel adds once, at start.
/// </summary>
public sealed partial class TerrainEditorUI : Behaviour
{
    /// <summary>What a lit button shows: its mode, layer or type is the one in use.</summary>
    public static readonly Color ActiveColor = Theme.Grass;
    public static readonly Color InactiveColor = Theme.Parchment;

    /// <summary>The tint of the chosen entry of the two zone lists.</summary>
    public Color selectedColor = Theme.Amber;

    public TerrainEditor? terrainEditor { get; private set; }

    /// <summary>True while any of the panel's text fields has the focus: the editor's view then stays put.</summary>
    public bool blockCameraMovement { get; private set; }

    public Terrain? editedTerrain => terrainEditor?.terrain;

    (Vector2, Vector2Int)? shownStatus;

    public ZoneLayerConfig? zoneConfig => editedTerrain?.zoneConfig;

    protected override void OnStart()
    {
        if (!TerrainEditor.HasInstance)
        {
            Log.Error("No TerrainEditor!!");
            return;
        }

        terrainEditor = TerrainEditor.Instance;
        terrainEditor.UpdateEditModeCallback += UpdateEditMode;
        terrainEditor.actions.UpdateUndoRedoCallback += UpdateUndoRedo;
        terrainEditor.UpdateLayerLevelCallback += UpdateLayerLevel;
        terrainEditor.UpdateTerrainTypeCallback += UpdateTerrainType;
        terrainEditor.UpdateZoneLayerCallback += UpdateZoneLayerButtons;
        terrainEditor.GenerateUICallback += GenerateUI;
        terrainEditor.RegenerateElementListCallback += RegenerateElementList;
        terrainEditor.OnInitializationDone += OnTerrainEditorInitialized;
        terrainEditor.UpdateZoneCallback += UpdateZoneUI;
        terrainEditor.UpdateZoneCallback += UpdateTerrainDetailZoneSelection;
        terrainEditor.UpdateTerrainDetailCallback += UpdateTerrainDetailUI;
        terrainEditor.UpdateSpecialBrushSizeCallback += UpdateSpecialBrushUI;
    }

    public void OnTerrainEditorInitialized()
    {
        InitializeButtons();
        var editor = terrainEditor!;
        // The history says nothing until its first change: with nothing to undo or redo the two looked usable.
        UpdateUndoRedo(editor.actions.undoCount, editor.actions.redoCount);
        if (editor.terrainStyleConfig?.terrainTypeDisplayData.Keys.FirstOrDefault() is { } firstType)
            editor.ChangeSelectedTerrainType(firstType);
        editor.ChangeSelectedZoneLayer(Terrain.ZoneLayerType.Expansion);
        editor.ChangeEditMode(TerrainEditor.EditMode.Add_Substract);
    }

    /// <summary>Rebuilds everything that depends on the map: after start, a new map, a load and every save.</summary>
    public void GenerateUI()
    {
        var editor = terrainEditor!;
        terrainNameText.SetWithoutNotify(editor.terrainName);
        configNameText.Text = editedTerrain?.styleConfigID ?? "";
        InitializeTerrainTypeButtons();
        TerrainElementCategoryButtonPressed(currentElementCategory);
        InitializeZoneButtons();
        InitializeTerrainDetailButtons();
    }

    void InitializeButtons()
    {
        InitializeModeButtons();
        InitializeFileButtons();
        InitializeViewToggles();
        InitializeMaintenanceButtons();
        InitializeTextFields();
        InitializeElementSection();
    }

    protected override void OnFrame()
    {
        if (terrainEditor == null)
            return;
        LetGoOfClickedControl();
        ShowStatus(terrainEditor.mouseWorldPos, terrainEditor.currentCellPos);
    }

    /// <summary>
    /// The panel's buttons and switches answer the pointer and the editor's own keys, never the arrows, so a click
    /// keeps no hold on one: the first key after it drew the keys' ring round the tool clicked beside the one that
    /// the key had lit. A text field keeps the keyboard that it is clicked for, and an open box its own answers; once
    /// Enter has ended the typing the field goes too, or its ring stayed on beside the tool that the next key lit.
    /// </summary>
    void LetGoOfClickedControl()
    {
        if (
            EventSystem.Selected is { } selected
            && selected.Transform.IsChildOf(Transform)
            && selected.GetComponent<TextField>() is not { IsFocused: true }
            && !IsAnyPopupOpen
        )
            EventSystem.Select(null);
    }

    bool IsAnyPopupOpen =>
        ((TerrainEditorPopup[])[saveFirstQuestion, newMapPopup, mapPicker, popupBox]).Any(popup =>
            popup.GameObject.ActiveSelf
        );

    /// <summary>The pointer's place on the ground and its cell, as the status line shows them.</summary>
    public void ShowStatus(Vector2 world, Vector2Int cell)
    {
        // Written only when they change: the pointer rests far more often than it moves.
        if ((world, cell) == shownStatus)
            return;
        shownStatus = (world, cell);
        mouseWorldPosText.Text = FormattableString.Invariant($"({world.x:F2}, {world.y:F2})");
        cellPosText.Text = FormattableString.Invariant($"({cell.x},{cell.y})");
    }

    static void Tint(Button button, Color color)
    {
        if (button.TargetGraphic is { } graphic)
            graphic.Color = color;
    }
}
