using Emberwick.Avatar;
using Emberwick.Possessions;

namespace Emberwick.UI;

// The band of cells round the footprint: outlined where the item could stand, filled where it could not.
public sealed partial class WorldObjectPreviewer
{
    /// <summary>All that the band's look depends on, apart from what stands in it.</summary>
    internal readonly record struct GridLayout(Vector3 Position, Vector2Int Footprint, int Margin, bool IsValid)
    {
        /// <summary>The footprint's own cells, counted from the one at or just past its middle.</summary>
        public RectInt OwnCells => new(-(Footprint / 2), Footprint);

        /// <summary>From the footprint's middle to that cell's: half a cell along each side of even length.</summary>
        public Vector3 Stagger => new(Footprint.x % 2 == 0 ? 0.5f : 0, Footprint.y % 2 == 0 ? 0.5f : 0);
    }

    const int gridLines = 4;
    const int gridLinesLamp = 3;
    const float gridCellWidth = 0.94f;
    const float GridLineWidth = 0.04f;
    const float BlockedOpacity = 0.7f;

    readonly Dictionary<Vector2Int, RectangleRenderer> gridCells = [];
    Transform gridPreview = null!;
    GridLayout drawnGrid;

    void AdjustGrid(GridLayout layout, Item item)
    {
        if (layout == drawnGrid)
            return;

        // A valid preview stands on the footprint's middle, an invalid one on a cell's.
        drawnGrid = layout;
        gridPreview.LocalPosition = layout.IsValid ? layout.Stagger : Vector3.Zero;
        groundPlane.Transform.LocalPosition = layout.IsValid ? Vector3.Zero : -layout.Stagger;
        groundPlane.Transform.LocalScale = new Vector3(layout.Footprint.x, layout.Footprint.y, 1);

        foreach (var rectangle in gridCells.Values)
            rectangle.Enabled = false;

        var band = layout.OwnCells.Inflated(layout.Margin);
        var fadeRadius = layout.Margin + Math.Min(layout.Footprint.x, layout.Footprint.y) / 2f;
        for (var x = band.XMin; x < band.XMax; x++)
        {
            for (var y = band.YMin; y < band.YMax; y++)
            {
                if (!layout.OwnCells.Contains(new Vector2Int(x, y)))
                    DrawCell(GetRectangle(new Vector2Int(x, y)), item, fadeRadius);
            }
        }
    }

    void DrawCell(RectangleRenderer rectangle, Item item, float fadeRadius)
    {
        var place = rectangle.Transform;
        rectangle.Enabled = IsLand(place.Position);
        if (!rectangle.Enabled)
            return;

        var cell = ItemGrid.GetItemGridCellForPosition(place.Position);
        var fits = ItemGrid.QueryValidItemGridRectBothOrientations(cell, item, Vector2Int.One);
        var color = fits ? insideColorSourceColor : outsideColorSourceColor.WithAlpha(BlockedOpacity);
        rectangle.Thickness = fits ? GridLineWidth : 0;
        rectangle.Color = color;
        rectangle.Fill = new RadialFill(
            -place.LocalPosition - gridPreview.LocalPosition,
            fadeRadius,
            color.WithAlpha(0)
        );
    }

    RectangleRenderer GetRectangle(Vector2Int cell)
    {
        if (gridCells.TryGetValue(cell, out var rectangle))
            return rectangle;

        return gridCells[cell] = gridPreview
            .GameObject.AddChild($"Gridcell {cell}", new Vector3(cell.x, cell.y))
            .Add(new RectangleRenderer { Size = Vector2.One * gridCellWidth, SortingLayer = SortingLayer.Markers });
    }
}
