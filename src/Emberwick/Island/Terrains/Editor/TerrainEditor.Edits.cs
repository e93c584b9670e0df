/*
 * Holds the rules that decide whether a click may change heights, elements or details. A refused
 * edit returns false before any action runs; an accepted one goes to the actions history as an
 * object, and a change made to the terrain directly would be missing from undo. Heights pass
 * through IsAllowedHeight, which runs IsValidTerrainHeight, outlines the cells in the way and puts
 * the reason in editMessage. Elements pass through CanPlaceElementAt, which also asks
 * elementPlacementCheck, a rule that InstantiateElementByType sets to suit the element in hand.
 */
namespace Emberwick.Island;

// Each edit checks its rule, and then makes its change through an undoable action.
public sealed partial class TerrainEditor
{
    /// <summary>Why the last click changed nothing, for the panel to show; empty once a click has acted since.</summary>
    public string editMessage { get; private set; } = "";

    /// <summary>
    /// Also invoked with an empty text, when MouseClicked clears the last message.
    /// </summary>
    public Action<string>? EditMessageCallback;

    /// <summary>The height that the tools work at: the edit height in the force-height mode.</summary>
    public int GetCellHeight(Vector2Int cell) =>
        editMode == EditMode.Force_Height ? Math.Max(editHeight, 0) : terrain.GetHeight(cell);

    public bool TryRemoveElement(Vector2Int cell)
    {
        if (!terrain.TryGetElementAt(cell, out var element))
            return false;
        actions.Execute(new RemoveElement(element));
        return true;
    }

    public bool TrySetTerrainHeight(Vector2Int cell, int height)
    {
        if (!IsAllowedHeight(cell, height))
            return false;
        actions.Execute(new SetTerrainCellHeight(cell, height));
        return true;
    }

    public bool TryDestroyTerrainCell(Vector2Int cell)
    {
        // NO_CELL is accepted at once by IsValidTerrainHeight, so this passes for every cell and
        // no reason is told.
        if (!IsAllowedHeight(cell, Terrain.NO_CELL))
            return false;
        actions.Execute(new DestroyTerrainCell(cell));
        return true;
    }

    public bool TryPlaceElement(Vector2Int cell, Terrain.Element element)
    {
        // Read once, so that the turn which is checked is also the turn which the action places.
        var transform = element.GetFootprintTransform();
        if (!CanPlaceElementAt(cell, element, transform))
            return false;
        actions.Execute(new PlaceElement(cell, element, transform));
        return true;
    }

    public bool TryRotateElement(Vector2Int cell)
    {
        if (!terrain.TryGetElementAt(cell, out var element) || !terrain.CanFlipElement(element))
            return false;
        actions.Execute(new RotateElement(element, regenerateDisplay: true));
        RegenerateElementDisplay(element);
        return true;
    }

    public bool TryRotateTerrainDetail(Vector2Int itemCell)
    {
        if (!terrain.TryGetTerrainDetailAt(itemCell, out var detail))
            return false;
        actions.Execute(new RotateElement(detail, regenerateDisplay: false));
        return true;
    }

    public bool TrySetTerrainDetailZoneIndex(Vector2Int itemCell, int zone)
    {
        if (!terrain.TryGetTerrainDetailAt(itemCell, out var detail))
            return false;
        actions.Execute(new SetTerrainDetailZone(itemCell, detail, zone));
        return true;
    }

    public bool TryPlaceTerrainDetail(Vector2Int itemCell, Terrain.TerrainDetailElement detail)
    {
        // Painting a detail over one with the same id is refused, so dragging back over a cell
        // adds no action. Only ids are compared: a different turn or zone does not count as a
        // change.
        if (terrain.TryGetTerrainDetailAt(itemCell, out var there) && there.GetId() == detail.GetId())
            return false;
        actions.Execute(new AddTerrainDetail(itemCell, detail, detail.GetFootprintTransform()));
        return true;
    }

    /// <summary>Clears every detail under the brush.</summary>
    public bool TryRemoveTerrainDetail(Vector2Int itemCell)
    {
        // Each detail found gets an action of its own and empty cells get none. The result is true
        // even when the brush covered nothing.
        foreach (var cell in BrushSquare(itemCell))
            if (terrain.TryGetTerrainDetailAt(cell, out _))
                actions.Execute(new RemoveTerrainDetail(cell));
        return true;
    }

    /// <summary>
    /// Refuses a height at which the cell, drawn h cells further up the screen, would hide a cell in front of it or
    /// float over the cells behind. Every offending cell is reported.
    /// </summary>
    public bool IsValidTerrainHeight(Vector2Int cell, int height, Action<Vector2Int>? onError)
    {
        if (height == Terrain.NO_CELL)
            return true;
        // A height below zero is compared as 0, so that it follows the same rule as flat ground.
        var (raised, isValid) = (Math.Max(height, 0), true);
        // A cell i steps in front is drawn over this one once it is i or more levels higher. At
        // height 1, a cell 2 steps in front is refused at height 3, since 3 >= 1 + 2, and passes
        // at height 2. Steps beyond maxTerrainHeight need no look, as a cell would have to be
        // higher than that to reach.
        for (var i = 1; i <= maxTerrainHeight; i++)
            foreach (var offset in checkTerrainHeightOffsetsFront)
            {
                var front = cell + offset - Vector2Int.One * i;
                var frontHeight = terrain.GetHeight(front);
                if (frontHeight > 0 && frontHeight >= raised + i)
                    isValid = Refuse(
                        $"cant place cell of height {height} at {cell} because of the front cell at {front}",
                        front
                    );
            }
        // The same walk the other way: height 3 covers a cell 2 steps behind at height 1, since 3
        // - 2 >= 1, but not one at height 2. Cells without ground have nothing to cover and are
        // passed over.
        for (var i = 1; i <= maxTerrainHeight; i++)
            foreach (var offset in checkTerrainHeightOffsetsBack)
            {
                var back = cell + offset + Vector2Int.One * i;
                var backHeight = terrain.GetHeight(back);
                if (backHeight != Terrain.NO_CELL && raised - i >= backHeight)
                    isValid = Refuse(
                        $"cant place cell of height {height} at {cell} because of the back cell at {back}",
                        back
                    );
            }
        return isValid;

        // Returns false so that the loops can clear isValid and walk on to the remaining cells.
        // With no onError the warning is the only trace.
        bool Refuse(string warning, Vector2Int offending)
        {
            Log.Warning(warning);
            onError?.Invoke(offending);
            return false;
        }
    }

    /// <summary>The height rule for a click: the cells in its way are outlined, and the panel is told why.</summary>
    bool IsAllowedHeight(Vector2Int cell, int height)
    {
        // Filled by the callback while the rule runs, so they are complete only after
        // IsValidTerrainHeight returns. The sum x + y sorts them: for cell (5, 5), the cell (3, 3)
        // sums to 6 against 10 and is in front.
        List<Vector2Int> inFront = [],
            behind = [];
        var isAllowed = IsValidTerrainHeight(
            cell,
            height,
            offending =>
            {
                ShowInvalidPlacement(offending);
                // Cells in front lie lower down the screen, those behind further up it.
                (offending.x + offending.y < cell.x + cell.y ? inFront : behind).Add(offending);
            }
        );
        if (!isAllowed)
            Tell(RefusedHeight(cell, height, inFront, behind));
        return isAllowed;
    }

    /// <summary>Why a cell may not take a height, in the author's words, naming the cells in the way.</summary>
    public static string RefusedHeight(
        Vector2Int cell,
        int height,
        IReadOnlyList<Vector2Int> inFront,
        IReadOnlyList<Vector2Int> behind
    )
    {
        // One of the lists must hold a cell, or the sentence would end without a reason.
        // IsAllowedHeight calls this only after a refusal, which has put at least one cell in
        // them.
        List<string> reasons = [];
        if (inFront.Count > 0)
            reasons.Add(
                $"the higher {(inFront.Count == 1 ? "cell" : "cells")} in front of it at {Cells(inFront)} would hide it"
            );
        if (behind.Count > 0)
            reasons.Add(
                $"it would hide the lower {(behind.Count == 1 ? "cell" : "cells")} behind it at {Cells(behind)}"
            );
        return $"{cell} can't be height {height}: {string.Join(", and ", reasons)}.";

        // Three cells read as "a, b and c". An empty list would fail at the last index, so both
        // uses test the count first.
        static string Cells(IReadOnlyList<Vector2Int> cells) =>
            cells.Count == 1 ? $"{cells[0]}" : $"{string.Join(", ", cells.SkipLast(1))} and {cells[^1]}";
    }

    void Tell(string message)
    {
        // Stored before the callback, so that a listener reading editMessage finds the new text.
        editMessage = message;
        EditMessageCallback?.Invoke(message);
    }

    /// <summary>
    /// An element without a footprint can't be placed. The terrain's own test comes first, and a
    /// null elementPlacementCheck means that there is no further rule.
    /// </summary>
    public bool CanPlaceElementAt(Vector2Int cell, Terrain.Element element, GridFootprintTransform transform) =>
        element.GetFootprint() is { } footprint
        && terrain.IsAvailableForElement(cell, footprint, transform, null)
        && (elementPlacementCheck == null || elementPlacementCheck(cell, element, transform));

    /// <summary>A bridge spans cells without ground between two end rows at the height of its first cell.</summary>
    public bool BridgePlacementCheck(Vector2Int start, Terrain.Element element, GridFootprintTransform transform)
    {
        // The start cell must have ground, as its height is the one that both end rows are held
        // to.
        if (
            !terrain.TryGetCell(start, out var first)
            || first.height < 0
            || element.GetFootprint() is not { } footprint
        )
            return false;
        var height = first.height;
        var size = footprint.GetFootprintBounds(transform);
        foreach (var cell in footprint.GetOccupiedCells(start, transform))
        {
            var cellHeight = terrain.GetHeight(cell);
            // End cells must match that height exactly, neither higher nor lower. A cell between
            // them must be below zero, so ground at height 0 already blocks the bridge.
            if (BridgeEndCheck(cell) ? cellHeight != height : cellHeight >= 0)
                return false;
        }
        return true;

        // The bridge runs along x when turned by SwapXY, and along y otherwise. Starting at y = 3
        // with a size.y of 4, rows 3 and 6 are the ends, and rows 4 and 5 must be without ground.
        bool BridgeEndCheck(Vector2Int cell) =>
            transform == GridFootprintTransform.SwapXY
                ? cell.x == start.x || cell.x == start.x + size.x - 1
                : cell.y == start.y || cell.y == start.y + size.y - 1;
    }

    /// <summary>A fresh element of the chosen id, turned like the one in hand; null when the terrain cannot take it.</summary>
    public Terrain.Element? InstantiateElementByType(Terrain.ElementType type)
    {
        // Cleared first, because the last element may have been a bridge, and its rule would then
        // be applied to this one.
        elementPlacementCheck = null;
        // The id is read from selectedElementID, not passed in, so it must be stored before this
        // call, as SetPlaceableElement does.
        Terrain.Element? element = type switch
        {
            Terrain.ElementType.RepeatableSetPiece or Terrain.ElementType.UniqueSetPiece => new Terrain.SetPieceElement(
                selectedElementID
            ),
            Terrain.ElementType.Site => new Terrain.SiteElement(selectedElementID),
            Terrain.ElementType.Bridges => new Terrain.BridgeElement(selectedElementID),
            Terrain.ElementType.Teleporter => new Terrain.TeleporterElement(selectedElementID),
            Terrain.ElementType.TerrainDetail => new Terrain.TerrainDetailElement(selectedElementID, flip: false),
            _ => null,
        };
        if (element == null)
        {
            Log.Error($"Unsuported element type: {type}");
            return null;
        }
        if (type == Terrain.ElementType.Bridges)
            elementPlacementCheck = BridgePlacementCheck;
        // The turn comes from the element still in hand, so the caller must replace
        // currentElementToPlace only afterwards. With an empty hand it is None, and a teleporter
        // keeps the transform it was made with.
        if (type != Terrain.ElementType.Teleporter)
            element.SetFootprintTransform(
                currentElementToPlace?.GetFootprintTransform() ?? GridFootprintTransform.None
            );

        if (!element.IsValid(terrain))
        {
            Log.Error(
                $"Element '{element.GetId()}' (of type {element.GetType().Name}) is not valid for this terrain config"
            );
            return null;
        }
        return element;
    }
}
