/*
 * Switches the editor between its tools and stores what they work with: height layer, terrain
 * type, zone, element in hand and brush size. ChangeEditMode swaps three delegates, for clicks,
 * for keys and for leaving, and the input code invokes the first two without asking which mode is
 * on. Setters such as SetHeightLayer store the value first and then invoke their Update callback,
 * so a listener finds the new state. An element reaches the hand through SetPlaceableElement,
 * which has InstantiateElementByType build it.
 */
using Emberwick.Config;

namespace Emberwick.Island;

public sealed partial class TerrainEditor
{
    /// <summary>Installs the mode's tools. The mode left behind hears of it after the new one is stored.</summary>
    public void ChangeEditMode(EditMode mode)
    {
        // Choosing the current mode again also runs its exit and sets it up afresh.
        var leaving = editModeExitCallback;
        editMode = mode;
        // Must run before the switch below, so that the old mode's cleanup can't undo what the new
        // mode sets up.
        leaving?.Invoke();
        (mouseClickAction, keyboardAction, editModeExitCallback) = (null, null, null);

        // A case assigns only the delegates it needs. The rest stay null from the line above, and
        // the input code then does nothing for them.
        switch (mode)
        {
            case EditMode.Add_Substract:
                mouseClickAction = AddRemoveMouseAction;
                break;
            case EditMode.Force_Height:
                (mouseClickAction, keyboardAction) = (ForceHeightMouseAction, ForceHeightKeyboardAction);
                break;
            case EditMode.Terrain_Type_Painting:
                mouseClickAction = PaintTerrainTypeMouseAction;
                break;
            case EditMode.Terrain_Element_Placement:
                (mouseClickAction, keyboardAction) = (ElementPlacementMouseAction, ElementKeyboardAction);
                editModeExitCallback = RemoveElementHighlight;
                break;
            case EditMode.Ramps:
                mouseClickAction = RampsMouseAction;
                break;
            case EditMode.Zones:
                mouseClickAction = ZoneMouseAction;
                // The zone display is rebuilt on entering and hidden again by the exit callback.
                RegenerateAllZone();
                UpdateZoneCallback?.Invoke(editZoneIndex);
                editModeExitCallback = () => SetZoneDisplayActive(false);
                break;
            case EditMode.Element_Move:
            case EditMode.Element_Clone:
                mouseClickAction = mode == EditMode.Element_Move ? MoveElementMouseAction : CloneElementMouseAction;
                keyboardAction = ElementKeyboardAction;
                // Moving and cloning start with an empty hand, so an element chosen for placement
                // is not carried in; the exit callback keeps one picked up here from being carried
                // out.
                ForgetHeldElement();
                editModeExitCallback = ForgetHeldElement;
                break;
            case EditMode.Terrain_Detail:
                (mouseClickAction, keyboardAction) = (TerrainDetailMouseAction, TerrainDetailKeyboardAction);
                editModeExitCallback = () => SetTerrainDetailZonePainting(false);
                break;
        }
        UpdateEditModeCallback?.Invoke(mode);
    }

    /// <summary>
    /// Empties the fields only. ClearPlaceableElement also deselects the element in the panel.
    /// </summary>
    void ForgetHeldElement() => (currentElementToPlace, selectedElement) = (null, null);

    public void SetHeightLayer(int height)
    {
        // NO_CELL is the lowest layer, and the style's maxTerrainHeight the highest. With a
        // maximum of 5, asking for 7 gives 5, and the callback is told 5.
        editHeight = Math.Clamp(height, Terrain.NO_CELL, terrainStyleConfig.maxTerrainHeight);
        UpdateLayerLevelCallback?.Invoke(editHeight);
    }

    public void ChangeHeightLayer(int delta) => SetHeightLayer(editHeight + delta);

    public void ChangeSelectedTerrainType(TerrainType type)
    {
        selectedTerrainType = type;
        UpdateTerrainTypeCallback?.Invoke(type);
    }

    /// <summary>Steps through the types that the terrain's style can show.</summary>
    public void CycleTerrainType(int step)
    {
        var types = terrainStyleConfig.terrainTypeDisplayData.Keys.ToList();
        if (types.Count == 0)
            return;
        var index = types.IndexOf(selectedTerrainType);
        // A type that the style lacks has index -1 and leads to the first type, whatever the step.
        // The second remainder wraps steps backwards, as C# keeps the sign: with 4 types, index 0
        // and step -1, -1 % 4 is -1, plus 4 is 3, the last type.
        ChangeSelectedTerrainType(types[((index < 0 ? 0 : index + step) % types.Count + types.Count) % types.Count]);
    }

    public void ChangeSelectedZoneLayer(Terrain.ZoneLayerType layer)
    {
        selectedZoneLayer = layer;
        UpdateZoneLayerCallback?.Invoke(layer);
        // Draws the chosen layer at once, whichever mode is on.
        DisplayZone(selectedZoneLayer);
    }

    public void SetEditZone(int zoneIndex)
    {
        editZoneIndex = zoneIndex;
        UpdateZoneCallback?.Invoke(zoneIndex);
    }

    /// <summary>Makes a fresh element of the id the one to place.</summary>
    public void SetPlaceableElement(string elementID, Terrain.ElementType type, bool removeHighlight)
    {
        if (removeHighlight)
            RemoveElementHighlight();
        (selectedElementID, currentPlacementType) = (elementID, type);
        // The hand ends up empty when the terrain can't take the id, so whatever uses
        // currentElementToPlace must allow for null.
        currentElementToPlace = InstantiateElementByType(type);
    }

    public void ClearPlaceableElement()
    {
        editorUI?.DeselectElement();
        selectedElementID = "";
        currentElementToPlace = null;
    }

    public void SetTerrainDetailID(string detailID)
    {
        SetPlaceableElement(detailID, Terrain.ElementType.TerrainDetail, removeHighlight: true);
        UpdateTerrainDetailCallback?.Invoke(detailID);
    }

    /// <summary>Switches the detail tool between placing details and giving them the edit zone.</summary>
    public void SetTerrainDetailZonePainting(bool on)
    {
        // Taken off before it may be added, so switching on twice still draws once. Removing a
        // handler that is not there does nothing.
        OnDrawGizmosCallback -= DrawTerrainDetailZones;
        if (on)
            OnDrawGizmosCallback += DrawTerrainDetailZones;
        showingTerrainDetailZones = on;
    }

    /// <param name="size">The side of the brush is twice this, less one.</param>
    public void SetSpecialBrushSize(int size)
    {
        // Stores the reach to each side of the middle cell: size 3 stores 2, for a brush of 5 by 5
        // cells. The callback is given the size as passed in.
        specialBrushSize = size - 1;
        UpdateSpecialBrushSizeCallback?.Invoke(size);
    }

    public void SetCameraElementFocus(string elementID)
    {
        if (!terrain.TryGetElementByID(elementID, out _, out var cell))
            return;
        // A cell is drawn its height further along x and y, so the view goes there: (4, 4) at
        // height 2 is centred as (6, 6). An unknown id has already left the camera where it was.
        if (terrain.TryGetCell(cell, out var found))
            cell += Vector2Int.One * found.height;
        // The camera looks at the rig's own origin, so the rig goes to the cell itself.
        Transform.Position = terrainGrid.terrain.GetCellCenterWorld((Vector3Int)cell);
    }

    /// <summary>
    /// A successful save clears the history, so undo does not reach back past it.
    /// </summary>
    public void Undo() => actions.Undo();

    public void Redo() => actions.Redo();
}
