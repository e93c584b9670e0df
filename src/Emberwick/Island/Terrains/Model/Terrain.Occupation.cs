using System.Diagnostics.CodeAnalysis;

namespace Emberwick.Island;

// Which element holds which terrain cells. Details hold none.
public partial class Terrain
{
    public static readonly GridFootprint footprint_1x1 = new GridFootprintRectangle(1, 1);

    static readonly Dictionary<Vector2Int, GridFootprint> footprints = [];

    Dictionary<Vector2Int, Element> elementsOccupation = [];

    public static GridFootprint GetTerrainFootprintFromItemFootprintSize(Vector2Int size)
    {
        if (footprints.TryGetValue(size, out var known))
            return known;
        var inCells = Vector2Int.Max(size / TerrainGrid.itemCellsToTerrainCellsRatio, Vector2Int.One);
        return footprints[size] = new GridFootprintRectangle((uint)inCells.x, (uint)inCells.y);
    }

    public static GridFootprintTransform FlipFootprintTransform(GridFootprintTransform transform) =>
        transform ^ GridFootprintTransform.SwapXY;

    public static Quaternion GetFootprintFlipRotation(GridFootprintTransform transform) =>
        transform == GridFootprintTransform.SwapXY ? Quaternion.Euler(180f, 0f, 180f) : Quaternion.Identity;

    public void LogInvalidElements()
    {
        foreach (var (element, position) in elements)
            if (!element.IsValid(this))
                Log.Error(DescribeInvalid(element, position));
    }

    /// <summary>
    /// What keeps the map from being laid out whole, or null: an element of no kind there is, or two on one cell,
    /// which the island shows without, or one with not one cell of the map under it. Gives every element its cells
    /// as it goes. The content checks hold the game's own maps to this.
    /// </summary>
    public string? WhyItCannotBeLaidOut()
    {
        foreach (var (element, position) in elements)
            if (!element.IsValid(this))
                return DescribeInvalid(element, position);
        return WhereAnElementStandsOnNoCell() ?? (TrySetElementsOccupation(out var overlap) ? null : overlap);
    }

    /// <summary>
    /// An element with not one cell of the map under it stands out in the open sea, where nothing that it holds could
    /// stand and no one could arrive: a map whose cells were lost, or are those of another list, which is no island.
    /// </summary>
    public string? WhereAnElementStandsOnNoCell()
    {
        foreach (var (element, position) in elements)
            if (!StandsOnAnyCell(element, position))
                return $"The element '{element.GetId()}' at position {position} stands on no cell of the map";
        return null;
    }

    // A bridge spans cells with no ground and a setpiece may reach out over the shore, so one cell is enough.
    bool StandsOnAnyCell(Element element, Vector2Int position) =>
        FootprintOf(element).GetOccupiedCells(position, element.GetFootprintTransform()).Any(cells.ContainsKey);

    public void SetElementsOccupation()
    {
        if (!TrySetElementsOccupation(out var fault))
            Log.Error(fault);
    }

    /// <summary>Gives every element its cells; false, saying which, when one finds its cells taken by another.</summary>
    public bool TrySetElementsOccupation(out string fault)
    {
        fault = "";
        elementsOccupation = [];
        foreach (var (element, position) in GetInstantiatedElements())
            if (!TrySetElementOccupationAt(position, element, element.GetFootprintTransform()) && fault == "")
                fault = $"The element '{element.GetId()}' could not set its occupation at position {position}";
        return fault == "";
    }

    public bool IsAvailableForElement(
        Vector2Int position,
        GridFootprint footprint,
        GridFootprintTransform transform,
        Element? ignoreElement = null
    ) =>
        footprint
            .GetOccupiedCells(position, transform)
            .All(cell => !TryGetElementAt(cell, out var holder) || holder == ignoreElement);

    public bool TrySetElementOccupationAt(Vector2Int position, Element element, GridFootprintTransform transform)
    {
        var footprint = FootprintOf(element);
        if (!IsAvailableForElement(position, footprint, transform))
            return false;
        foreach (var cell in footprint.GetOccupiedCells(position, transform))
            elementsOccupation[cell] = element;
        return true;
    }

    public bool TrySetElementAt(Vector2Int position, Element element, GridFootprintTransform transform)
    {
        if (!TrySetElementOccupationAt(position, element, transform))
            return false;
        element.SetCellPos(position);
        elements[element] = position;
        return true;
    }

    /// <summary>Whether a placed element could be flipped where it stands without covering another's cells.</summary>
    public bool CanFlipElement(Element element) =>
        !elements.TryGetValue(element, out var origin)
        || IsAvailableForElement(
            origin,
            FootprintOf(element),
            FlipFootprintTransform(element.GetFootprintTransform()),
            ignoreElement: element
        );

    /// <summary>Flips an element, and moves a placed one's hold on cells with its footprint. Refused, and left as it
    /// was, when the flipped footprint would cover another element's cells.</summary>
    public bool TryFlipElement(Element element)
    {
        if (!CanFlipElement(element))
            return false;
        if (!elements.TryGetValue(element, out var origin))
        {
            element.RotateElement();
            return true;
        }
        foreach (var cell in FootprintOf(element).GetOccupiedCells(origin, element.GetFootprintTransform()))
            if (elementsOccupation.GetValueOrDefault(cell) == element)
                elementsOccupation.Remove(cell);
        element.RotateElement();
        return TrySetElementOccupationAt(origin, element, element.GetFootprintTransform());
    }

    public bool TryGetElementAt(Vector2Int position, [NotNullWhen(true)] out Element? element) =>
        elementsOccupation.TryGetValue(position, out element);

    public bool TryRemoveElementAt(Vector2Int position)
    {
        if (!TryGetElementAt(position, out var element) || !elements.TryGetValue(element, out var origin))
            return false;

        var (footprint, transform) = (FootprintOf(element), element.GetFootprintTransform());
        if (!IsElementFootprintCorrect(element, origin, footprint, transform))
            return false;
        foreach (var cell in footprint.GetOccupiedCells(origin, transform))
            elementsOccupation.Remove(cell);
        return elements.Remove(element);
    }

    public bool IsElementFootprintCorrect(
        Element element,
        Vector2Int position,
        GridFootprint footprint,
        GridFootprintTransform transform
    ) =>
        footprint
            .GetOccupiedCells(position, transform)
            .All(cell => elementsOccupation.GetValueOrDefault(cell) == element);

    public bool TryGetElementByID(string id, [NotNullWhen(true)] out Element? element, out Vector2Int position)
    {
        (element, position) = elements.FirstOrDefault(pair => pair.Key.GetId() == id);
        return element != null;
    }

    public bool TrySetTerrainDetailAt(
        Vector2Int itemCell,
        TerrainDetailElement detail,
        GridFootprintTransform transform
    )
    {
        detail.SetCellPos(itemCell);
        terrainDetails[itemCell] = detail;
        return true;
    }

    public bool TryGetTerrainDetailAt(Vector2Int itemCell, [NotNullWhen(true)] out TerrainDetailElement? detail) =>
        (detail = terrainDetails.GetValueOrDefault(itemCell)) != null;

    public bool TryRemoveTerrainDetailAt(Vector2Int itemCell)
    {
        terrainDetails.Remove(itemCell);
        return true;
    }

    /// <summary>An element that names nothing known keeps one cell, so that it can still be found and removed.</summary>
    static GridFootprint FootprintOf(Element element) => element.GetFootprint() ?? footprint_1x1;

    string DescribeInvalid(Element element, Vector2Int position) =>
        $"The element '{element.GetId()}' at position {position} is not valid for the current terrain config ('{styleConfigID}')";
}
