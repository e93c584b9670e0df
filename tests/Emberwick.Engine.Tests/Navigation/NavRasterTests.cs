namespace Emberwick.Engine.Tests;

public sealed class NavRasterTests
{
    /// <summary>
    /// The cells under a shape, found row by row, are exactly those whose centres the shape's own test finds within
    /// reach, in the same order: polygons concave and slanted, with flat and doubled corners, a circle, a capsule, a
    /// wall thinner than a cell, shapes that run off the grid, at no margin and at wider ones.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.25f)]
    [InlineData(0.7f)]
    public void The_cells_under_a_shape_are_those_that_it_reaches(float margin)
    {
        var raster = new NavRaster(new Vector2(-3, 2), new Vector2(21, 17), 0.5f);
        var random = new Random(7);
        List<(Vector2[] Points, float Radius)> shapes =
        [
            ([new(0, 3), new(12, 3), new(12, 6), new(4, 6), new(4, 14), new(0, 14)], 0),
            ([new(-1, 4.25f), new(17.3f, 9.1f), new(2.2f, 16.6f)], 0.3f),
            ([new(5, 5), new(9, 5), new(9, 5), new(9, 9), new(7, 7), new(5, 9)], 0),
            ([new(8.13f, 9.77f)], 2.6f),
            ([new(1, 15), new(14, 4)], 0.4f),
            ([new(10, 3), new(10.2f, 3), new(10.2f, 15), new(10, 15)], 0),
            ([new(-8, 0), new(30, 1), new(26, 25), new(-5, 20)], 0),
        ];
        for (var i = 0; i < 5; i++)
        {
            // Star-like polygons of many corners, as the traced ground is.
            var center = new Vector2(random.Next(0, 18), random.Next(3, 16));
            var corners = Enumerable
                .Range(0, 40)
                .Select(k => k * MathF.Tau / 40)
                .Select(angle =>
                    center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (1 + 5 * random.NextSingle())
                )
                .ToArray();
            shapes.Add((corners, 0));
        }

        var found = new List<int>();
        foreach (var (points, radius) in shapes)
        {
            var shape = new Outline(points, radius);
            raster.CellsUnder(shape, margin, found);
            var expected = new List<int>();
            for (var y = 1; y < raster.Height - 1; y++)
            for (var x = 1; x < raster.Width - 1; x++)
            {
                var cell = y * raster.Width + x;
                if (shape.IsWithin(margin, raster.CenterOf(cell)))
                    expected.Add(cell);
            }
            Assert.Equal(expected, found);
        }
    }
}
