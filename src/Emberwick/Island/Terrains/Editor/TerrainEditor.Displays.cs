/*
 * Keeps two things for the elements on the map: a marker in currentPlacedElementDisplay, keyed by
 * root cell, and for setpieces and sites a preview in elementPreviews, keyed by the element
 * object. InstantiateElementAndDisplayAt makes both, while DestroyInEditor takes away only the
 * look, so the marker has to go separately through RemoveElementDisplay. Adding or removing a
 * marker invokes RegenerateElementListCallback. The label and footprint switches are remembered,
 * so that markers made later match those already shown.
 */
using Emberwick.UI;

namespace Emberwick.Island;

// The marker over each placed element: its name, its footprint, and a red fill when the editor points it out.
public sealed partial class TerrainEditor
{
    public Template elementDisplayPrefab = TerrainEditorElementDisplay.Template;

    /// <summary>Markers by the root cell of their element.</summary>
    public readonly Dictionary<Vector2Int, TerrainEditorElementDisplay> currentPlacedElementDisplay = [];

    GameObject elementDisplayParent = null!;
    TerrainEditorElementDisplay? elementErrorHighlighted;
    bool showSetpieceLabels = true;
    bool showElementFootprint = true;

    /// <summary>What setpieces and sites look like on the map, drawn by the editor itself, as it has no game.</summary>
    readonly Dictionary<Terrain.Element, Setpiece> elementPreviews = new(ReferenceEqualityComparer.Instance);

    public void InstantiateElementAndDisplayAt(Vector2Int cell, Terrain.Element element)
    {
        // A height below zero counts as 0 here, or the marker would be drawn down the screen from
        // its own cell.
        CreateElementDisplay(cell, element, Math.Max(terrain.GetHeight(cell), 0));
        if (HasPreview(element))
            ShowPreview(element, cell);
        else
            element.InstantiateInEditor(terrain, cell);
    }

    /// <summary>Takes away what the element showed in the editor.</summary>
    public static void DestroyInEditor(Terrain.Element element)
    {
        if (!HasPreview(element))
            element.DestroyInEditor();
        else if (HasInstance)
            Instance.HidePreview(element);
    }

    // What setpieces and sites hold are things of a game being played, with saved records; the editor draws their
    // look instead.
    static bool HasPreview(Terrain.Element element) => element is Terrain.SetPieceElement or Terrain.SiteElement;

    void ShowPreview(Terrain.Element element, Vector2Int cell)
    {
        // The old preview goes first, because storing a new one under the same key would lose the
        // reference and leave the old object in the scene. If Build gives nothing, the element
        // ends with no preview.
        HidePreview(element);
        var lowest = (Vector3Int)terrain.TerrainCellPosToItemCellPosConsideringHeight(cell, inEditor: true);
        if (ElementPreview.Build(element, lowest, ElementsContainer.Transform) is { } preview)
            elementPreviews[element] = preview;
    }

    void HidePreview(Terrain.Element element)
    {
        if (elementPreviews.Remove(element, out var preview) && preview != null)
            preview.GameObject.DestroyProperly();
    }

    public void CreateElementDisplay(Vector2Int cell, Terrain.Element element, int height)
    {
        // A root cell holds one marker. A second is refused with the first left in place, and the
        // element list is not rebuilt.
        if (currentPlacedElementDisplay.TryGetValue(cell, out var there))
        {
            Log.Error(
                $"Trying to place element {element.GetId()} at {cell}, element already in location: {there.displayedElement?.GetId()}"
            );
            return;
        }
        var grid = terrainGrid.terrain;
        var display = elementDisplayPrefab.Instantiate<TerrainEditorElementDisplay>(elementDisplayParent.Transform);
        display.SetDisplay(cell, element);
        // Each level of height shifts the marker one cell along both x and y, which is how height
        // is drawn: cell (3, 4) at height 2 goes to (5, 6).
        display.Transform.Position = grid.CellToWorld((Vector3Int)(cell + Vector2Int.One * height));
        // The footprint takes the cell's own centre, not the raised one, and is given the height
        // beside it.
        display.SetFootprint(grid.cellSize.x, height, grid.GetCellCenterWorld((Vector3Int)cell));
        display.SetLabelActive(showSetpieceLabels);
        display.SetFootprintActive(showElementFootprint);
        currentPlacedElementDisplay[cell] = display;
        RegenerateElementListCallback?.Invoke();
    }

    /// <summary>
    /// With removeEntry false the marker is destroyed but its key stays, and CreateElementDisplay
    /// would refuse that cell until the caller clears the dictionary.
    /// </summary>
    public void RemoveElementDisplay(Vector2Int cell, bool removeEntry)
    {
        if (currentPlacedElementDisplay.TryGetValue(cell, out var display))
        {
            if (display != null)
                Objects.Destroy(display.GameObject);
            if (removeEntry)
                currentPlacedElementDisplay.Remove(cell);
        }
        RegenerateElementListCallback?.Invoke();
    }

    public void ClearAllElementDisplays()
    {
        foreach (var cell in currentPlacedElementDisplay.Keys.ToList())
            RemoveElementDisplay(cell, removeEntry: false);
        // The loop left the keys in place, so they go together here. The callback then runs once
        // more, as only now does it find the dictionary empty.
        currentPlacedElementDisplay.Clear();
        RegenerateElementListCallback?.Invoke();
    }

    public bool TryGetCellPosOfElement(Terrain.Element element, out Vector2Int cell)
    {
        // Looks for the very object, not for one with the same id. When it is not placed, cell is
        // (0, 0), which can be a real cell, so the result must be checked.
        foreach (var (placed, root) in terrain.elements)
            if (ReferenceEquals(placed, element))
            {
                cell = root;
                return true;
            }
        cell = Vector2Int.Zero;
        return false;
    }

    /// <summary>Outlines the element's footprint afresh, after it has turned.</summary>
    public void RegenerateElementDisplay(Terrain.Element? element)
    {
        if (element == null || !TryGetCellPosOfElement(element, out var cell))
            return;
        // A turned setpiece lays its things out the other way round.
        if (HasPreview(element))
            ShowPreview(element, cell);
        // The terrain does hold the element at this point, so a missing or empty marker means that
        // markers and terrain are out of step, and it is logged. An unplaced element was passed
        // over quietly above.
        if (!currentPlacedElementDisplay.TryGetValue(cell, out var display))
            Log.Error("Cannot find element at " + cell);
        else if (display != null && display.displayedElement != null)
            display.RegenerateFootprint();
        else
            Log.Error("Element display at cell pos is null " + cell);
    }

    public void HighlightElement(Vector2Int cell)
    {
        // Cleared before the lookup, so one marker at most is lit, and a cell without a marker
        // simply ends the highlight.
        RemoveElementHighlight();
        if (!currentPlacedElementDisplay.TryGetValue(cell, out var display))
            return;
        elementErrorHighlighted = display;
        display.SetHighlighted(true);
    }

    public void RemoveElementHighlight()
    {
        if (elementErrorHighlighted != null)
            elementErrorHighlighted.SetHighlighted(false);
    }

    public void SetLabelViewState(bool visible)
    {
        foreach (var display in currentPlacedElementDisplay.Values)
            display.SetLabelActive(visible);
        showSetpieceLabels = visible;
    }

    public void SetFootprintViewState(bool visible)
    {
        foreach (var display in currentPlacedElementDisplay.Values)
            display.SetFootprintActive(visible);
        showElementFootprint = visible;
    }

    public void ShowElementsActive(bool visible) => ElementsContainer.SetActive(visible);
}
