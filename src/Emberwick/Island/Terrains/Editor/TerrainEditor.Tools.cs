/*
 * Turns a click or key press on a cell into edits of the terrain, with handlers whose signatures
 * fit mouseClickAction and keyboardAction. Most mouse handlers use the left button to add or set
 * and the right to take away, and read the cell's present state first so that a click which would
 * change nothing adds no undo step. Height edits go through ReshapeUnderElement, which clears the
 * cell's element before the ground changes. Move and clone span several clicks: selectedElement
 * holds what was picked up and currentElementToPlace is what gets set down.
 */
using Emberwick.Config;

namespace Emberwick.Island;

// The mouse and key handlers of the modes. Button 0 is the left, 1 the right; the middle one only drags the view.
public sealed partial class TerrainEditor
{
    const int Left = 0;
    const int Right = 1;

    /// <summary>
    /// Read through the current terrain's style on each use, so the limit follows when another
    /// terrain is swapped in.
    /// </summary>
    int maxTerrainHeight => terrainStyleConfig.maxTerrainHeight;

    /// <summary>
    /// Left raises the cell one step and right lowers it one. An empty cell starts at height 0, and
    /// lowering a cell at 0 removes it: left, left, right, right takes an empty cell through 0, 1,
    /// 0 and back to none, where the height rule allows it.
    /// </summary>
    void AddRemoveMouseAction(Vector2Int cell, int button)
    {
        var height = terrain.GetHeight(cell);
        if (button == Left)
        {
            if (height == Terrain.NO_CELL)
                TrySetTerrainHeight(cell, 0);
            else if (height < maxTerrainHeight)
                ReshapeUnderElement(cell, height + 1);
        }
        else if (button == Right && height != Terrain.NO_CELL)
            ReshapeUnderElement(cell, height < 1 ? Terrain.NO_CELL : height - 1);
    }

    /// <summary>
    /// A new height for a cell, or none, taking away the element that stands there. A height that the rule refuses
    /// leaves both the cell and its element as they were.
    /// </summary>
    void ReshapeUnderElement(Vector2Int cell, int height)
    {
        // Asked before anything is touched, because the element is removed first and a refusal
        // after that would leave the cell without it.
        if (!IsAllowedHeight(cell, height))
            return;
        TryRemoveElement(cell);
        if (height == Terrain.NO_CELL)
            TryDestroyTerrainCell(cell);
        else
            TrySetTerrainHeight(cell, height);
    }

    /// <summary>
    /// Left only builds up to editHeight, while right brings an existing cell to it from either
    /// side. With editHeight 3, left turns height 1 into 3 and leaves 4 alone; right turns both
    /// into 3. With editHeight at NO_CELL, left does nothing and right removes the cell.
    /// </summary>
    void ForceHeightMouseAction(Vector2Int cell, int button)
    {
        var height = terrain.GetHeight(cell);
        if (button == Left)
        {
            if (editHeight == Terrain.NO_CELL || height >= editHeight)
                return;
            ReshapeUnderElement(cell, editHeight);
        }
        else if (button == Right && height != Terrain.NO_CELL && height != editHeight)
            ReshapeUnderElement(cell, editHeight);
    }

    /// <summary>
    /// The cell plays no part: the keys change the height the tool will apply, not the terrain.
    /// </summary>
    void ForceHeightKeyboardAction(Vector2Int cell, Key key)
    {
        if (key == upLayerKey)
            SetHeightLayer(editHeight + 1);
        if (key == downLayerKey)
            SetHeightLayer(editHeight - 1);
    }

    void PaintTerrainTypeMouseAction(Vector2Int cell, int button)
    {
        if (!terrain.TryGetCell(cell, out var found))
            return;
        // The comparison with the present override matters while painting over the same cells,
        // since each executed action takes an undo step and empties the redo stack.
        if (
            button == Left
            && selectedTerrainType != TerrainType.None
            && found.terrainTypeOverride != selectedTerrainType
        )
            actions.Execute(new SetTerrainType(cell, selectedTerrainType));
        else if (button == Right && found.terrainTypeOverride != TerrainType.None)
            actions.Execute(new SetTerrainType(cell, TerrainType.None));
    }

    void ElementPlacementMouseAction(Vector2Int cell, int button)
    {
        if (button == Right)
        {
            TryRemoveElement(cell);
            return;
        }
        if (button != Left || string.IsNullOrEmpty(selectedElementID))
            return;

        // A unique element that already stands on the terrain is not placed twice; the click
        // highlights it and turns the camera to it instead.
        if (terrain.TryGetElementByID(selectedElementID, out var placed, out var placedAt) && placed.HasToBeUnique())
        {
            HighlightElement(placedAt);
            SetCameraElementFocus(selectedElementID);
            return;
        }
        // Each click asks for an element of its own, separate from currentElementToPlace, which
        // the cursor shows.
        var element = InstantiateElementByType(currentPlacementType);
        if (element != null && !TryPlaceElement(cell, element))
            Log.Error($"Element '{element.GetId()}' (of type {element.GetType().Name}) failed to get placed");
    }

    void RampsMouseAction(Vector2Int cell, int button)
    {
        if (!terrain.TryGetCell(cell, out var found))
            return;
        // CanBeRamp is asked only when making a ramp; an existing one can be taken away whatever
        // surrounds it.
        if (button == Left && !found.isRamp && terrain.CanBeRamp(cell))
            actions.Execute(new SetTerrainRamp(cell, true));
        else if (button == Right && found.isRamp)
            actions.Execute(new SetTerrainRamp(cell, false));
    }

    void ZoneMouseAction(Vector2Int cell, int button)
    {
        if (!terrain.TryGetCell(cell, out var found))
            return;
        var zone = found.GetZoneIndex(selectedZoneLayer);
        if (button == Left && zone != editZoneIndex)
            actions.Execute(new SetCellZoneAction(cell, selectedZoneLayer, editZoneIndex));
        else if (button == Right && zone != Terrain.EMPTY_ZONE)
            actions.Execute(new SetCellZoneAction(cell, selectedZoneLayer, Terrain.EMPTY_ZONE));
    }

    /// <summary>
    /// The first left click picks up and a later one sets down. If the placing is refused, the
    /// element stays in hand and another cell can be tried.
    /// </summary>
    void MoveElementMouseAction(Vector2Int cell, int button)
    {
        if (button == Left)
        {
            // selectedElement tells the two clicks apart: null means nothing has been picked up
            // yet.
            if (selectedElement == null)
            {
                if (!terrain.TryGetElementAt(cell, out var picked))
                    return;
                selectedElement = picked;
                SetPlaceableElement(picked.GetId(), picked.GetElementType(), removeHighlight: true);
                TryRemoveElement(cell);
            }
            else if (currentElementToPlace != null && TryPlaceElement(cell, currentElementToPlace))
                ForgetHeldElement();
        }
        else if (button == Right && selectedElement != null)
        {
            // The removal that picked it up is the latest action, so undoing it puts the element back.
            actions.Undo();
            ForgetHeldElement();
        }
    }

    void CloneElementMouseAction(Vector2Int cell, int button)
    {
        if (button == Right)
        {
            RemoveElementHighlight();
            ForgetHeldElement();
            return;
        }
        if (button != Left)
            return;

        // The source stays on the terrain and selected after a copy is placed, so further left
        // clicks place more copies until a right click drops it.
        if (selectedElement != null)
        {
            // Done on every click, before currentElementToPlace is read, so the copy handed to the
            // action is the one set up for this click.
            SetPlaceableElement(selectedElement.GetId(), selectedElement.GetElementType(), removeHighlight: false);
            if (currentElementToPlace is { } copy && CanPlaceElementAt(cell, copy, copy.GetFootprintTransform()))
                actions.Execute(new CloneElement(cell, copy));
        }
        else if (terrain.TryGetElementAt(cell, out var picked))
        {
            selectedElement = picked;
            HighlightElement(terrain.elements[picked]);
        }
    }

    void TerrainDetailMouseAction(Vector2Int itemCell, int button)
    {
        if (button == Right)
        {
            TryRemoveTerrainDetail(itemCell);
            return;
        }
        if (button != Left)
            return;

        foreach (var cell in BrushSquare(itemCell))
        {
            // While the detail zones are shown, the brush assigns editZoneIndex to details and
            // places none.
            if (showingTerrainDetailZones)
                TrySetTerrainDetailZoneIndex(cell, editZoneIndex);
            else if (
                !string.IsNullOrEmpty(selectedElementID)
                && currentPlacementType == Terrain.ElementType.TerrainDetail
            )
            {
                // Made inside the loop so that each brushed cell gets a detail of its own. A
                // failure ends the whole stroke, keeping the cells already done.
                if (
                    InstantiateElementByType(Terrain.ElementType.TerrainDetail)
                    is not Terrain.TerrainDetailElement detail
                )
                {
                    Log.Error("Null element");
                    return;
                }
                TryPlaceTerrainDetail(cell, detail);
            }
        }
    }

    void ElementKeyboardAction(Vector2Int cell, Key key)
    {
        if (key != rotateKeycode)
            return;
        // The element in hand is on no cell yet, so it has no marker to follow it.
        if (currentElementToPlace != null)
            currentElementToPlace.RotateElement();
        else
            TryRotateElement(cell);
    }

    void TerrainDetailKeyboardAction(Vector2Int itemCell, Key key)
    {
        if (key != rotateKeycode)
            return;
        // The detail under the pointer comes first and the one in hand turns only if none did, the
        // reverse of the order for elements.
        if (!TryRotateTerrainDetail(itemCell))
            currentElementToPlace?.RotateElement();
    }

    /// <summary>The item cells of the detail brush, column by column.</summary>
    public IEnumerable<Vector2Int> BrushSquare(Vector2Int center)
    {
        // The side is twice the size plus one: size 0 gives the centre alone, size 1 gives 3 by 3,
        // or nine cells.
        var size = specialBrushSize;
        for (var x = center.x - size; x <= center.x + size; x++)
        for (var y = center.y - size; y <= center.y + size; y++)
            yield return new(x, y);
    }
}
