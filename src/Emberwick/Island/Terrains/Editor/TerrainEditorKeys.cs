namespace Emberwick.Island;

/// <summary>A key of the editor, with Ctrl or Shift held where it says so.</summary>
public sealed record EditorKey(Key key, bool control = false, bool shift = false)
{
    /// <summary>As shown beside the action's name: "Ctrl+Z", "3", "]".</summary>
    public string Label => (control ? "Ctrl+" : "") + (shift ? "Shift+" : "") + NameOf(key);

    public bool WasPressedThisFrame =>
        InputSystem.Keyboard[key].WasPressedThisFrame
        && control == TerrainEditorKeys.ControlHeld
        && shift == TerrainEditorKeys.ShiftHeld;

    static string NameOf(Key key) =>
        key switch
        {
            >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
            Key.UpArrow => "Up",
            Key.DownArrow => "Down",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            Key.Comma => ",",
            Key.Period => ".",
            _ => key.ToString(),
        };
}

/// <summary>
/// Every editing action of the editor has a key, and the panels show it beside the action's name. The tools of the
/// modes act with the mouse; the keys below choose them and do the rest.
/// </summary>
public static class TerrainEditorKeys
{
    public static readonly EditorKey Undo = new(Key.Z, control: true);
    public static readonly EditorKey Redo = new(Key.Y, control: true);
    public static readonly EditorKey RedoAlso = new(Key.Z, control: true, shift: true);
    public static readonly EditorKey Save = new(Key.S, control: true);
    public static readonly EditorKey Load = new(Key.O, control: true);
    public static readonly EditorKey New = new(Key.N, control: true);
    public static readonly EditorKey Recenter = new(Key.M, control: true);
    public static readonly EditorKey Rotate = new(Key.R);
    public static readonly EditorKey LayerUp = new(Key.UpArrow);
    public static readonly EditorKey LayerDown = new(Key.DownArrow);
    public static readonly EditorKey NextTerrainType = new(Key.T);
    public static readonly EditorKey PreviousTerrainType = new(Key.T, shift: true);
    public static readonly EditorKey NextZone = new(Key.Period);
    public static readonly EditorKey PreviousZone = new(Key.Comma);
    public static readonly EditorKey NextZoneLayer = new(Key.L);
    public static readonly EditorKey BiggerBrush = new(Key.RightBracket);
    public static readonly EditorKey SmallerBrush = new(Key.LeftBracket);
    public static readonly EditorKey DetailZonePainting = new(Key.P);
    public static readonly EditorKey NextEntry = new(Key.E);
    public static readonly EditorKey PreviousEntry = new(Key.Q);
    public static readonly EditorKey NextCategory = new(Key.C);
    public static readonly EditorKey ReshuffleDetails = new(Key.D, control: true);
    public static readonly EditorKey RebuildWater = new(Key.W, control: true);
    public static readonly EditorKey RebuildPaths = new(Key.P, control: true);

    /// <summary>The mode keys follow the order of the modes: 1 raises and lowers, 9 places details.</summary>
    public static readonly Dictionary<TerrainEditor.EditMode, EditorKey> Modes =
        Enum.GetValues<TerrainEditor.EditMode>()
            .ToDictionary(mode => mode, mode => new EditorKey(Key.Digit1 + (int)mode));

    /// <summary>Panning with the keys, so that the arrows stay free for the height layer.</summary>
    public static readonly (Key left, Key right, Key down, Key up) Pan = (Key.A, Key.D, Key.S, Key.W);

    public const int MAX_BRUSH_SIZE = 10;

    public static bool ControlHeld => IsHeld(Key.LeftCtrl) || IsHeld(Key.RightCtrl);
    public static bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    /// <summary>While Ctrl is held the letters are commands, not tools or panning.</summary>
    public static bool IsChorded => ControlHeld;

    public static (float horizontal, float vertical) PanAxes()
    {
        if (IsChorded)
            return (0f, 0f);
        return (Axis(Pan.left, Pan.right), Axis(Pan.down, Pan.up));

        static float Axis(Key negative, Key positive) => (IsHeld(positive) ? 1f : 0f) - (IsHeld(negative) ? 1f : 0f);
    }

    /// <summary>Runs what the keys pressed in this frame ask for. Rotation and the height layer go to the mode.</summary>
    /// <param name="isTyping">Then the keys write into a field, and only saving and opening, which follow on from
    /// typing a name, are for the editor.</param>
    public static void Perform(TerrainEditor editor, bool isTyping)
    {
        if (Save.WasPressedThisFrame)
            editor.SaveTerrain();
        if (Load.WasPressedThisFrame)
            editor.LeaveMapFor(TerrainEditor.OPENING_ANOTHER, editor.LoadTerrain);
        if (isTyping)
            return;

        PerformPlainKeys(editor);
        if (Undo.WasPressedThisFrame)
            editor.Undo();
        if (Redo.WasPressedThisFrame || RedoAlso.WasPressedThisFrame)
            editor.Redo();
        // As the button does: the map at hand is not dropped without a word.
        if (New.WasPressedThisFrame)
        {
            if (editor.editorUI is { } ui)
                ui.NewPressed();
            else
                editor.NewTerrain(editor.terrain.styleConfigID, null);
        }
        if (Recenter.WasPressedThisFrame)
            editor.Recenter();
        if (editor.editorUI is not { } panel)
            return;
        if (ReshuffleDetails.WasPressedThisFrame)
            panel.ReshuffleDetailsPressed();
        if (RebuildWater.WasPressedThisFrame)
            panel.RegenerateWaterPressed();
        if (RebuildPaths.WasPressedThisFrame)
            panel.RegeneratePathfindingPressed();
    }

    static void PerformPlainKeys(TerrainEditor editor)
    {
        // As the tools' buttons do: the zones' own lets expansions shown always go first.
        foreach (var (mode, key) in Modes)
            if (key.WasPressedThisFrame)
            {
                if (editor.editorUI is { } ui)
                    ui.EditModeButtonPressed(mode);
                else
                    editor.ChangeEditMode(mode);
            }
        if (NextTerrainType.WasPressedThisFrame || PreviousTerrainType.WasPressedThisFrame)
            editor.CycleTerrainType(NextTerrainType.WasPressedThisFrame ? 1 : -1);
        if (NextZone.WasPressedThisFrame || PreviousZone.WasPressedThisFrame)
            editor.SetEditZone(Math.Max(editor.editZoneIndex + (NextZone.WasPressedThisFrame ? 1 : -1), 0));
        if (NextZoneLayer.WasPressedThisFrame)
            editor.ChangeSelectedZoneLayer((Terrain.ZoneLayerType)(((int)editor.selectedZoneLayer + 1) % 4));
        if (BiggerBrush.WasPressedThisFrame || SmallerBrush.WasPressedThisFrame)
            editor.SetSpecialBrushSize(
                Math.Clamp(editor.specialBrushSize + 1 + (BiggerBrush.WasPressedThisFrame ? 1 : -1), 1, MAX_BRUSH_SIZE)
            );
        // Through the panel's switch, so that the switch and the palette or zone list beside it follow the key.
        if (DetailZonePainting.WasPressedThisFrame && editor.editMode == TerrainEditor.EditMode.Terrain_Detail)
        {
            if (editor.editorUI is { } ui)
                ui.paintTerrainDetailZoneToggle.IsOn = !editor.showingTerrainDetailZones;
            else
                editor.SetTerrainDetailZonePainting(!editor.showingTerrainDetailZones);
        }
        // What to place is chosen from the list that the mode shows: elements, or details.
        if (editor.editorUI is { } panel)
        {
            if (NextEntry.WasPressedThisFrame || PreviousEntry.WasPressedThisFrame)
                panel.ChooseNextEntry(NextEntry.WasPressedThisFrame ? 1 : -1);
            if (NextCategory.WasPressedThisFrame && editor.editMode == TerrainEditor.EditMode.Terrain_Element_Placement)
                panel.NextElementCategory();
        }
    }

    static bool IsHeld(Key key) => InputSystem.Keyboard[key].IsPressed;
}
