/*
 * Checks that drawing many things in one go gives the same pixels as drawing each alone, for
 * renderers joined in a run and for triangles gathered in a vertex batch. The run test captures
 * the screen twice, with joining on and then off, while Square and SquareRun supply the two ways
 * of drawing a square. The batch tests compare what a batch paints from Strip's points with what
 * DrawAlone paints, except the one that measures memory. The run's counts and the joining switch
 * are static, so the run test clears the first beforehand and restores the second.
 */
using SkiaSharp;

namespace Emberwick.Engine.Tests;

public class RendererRunTests : PictureTest
{
    [Fact]
    public void A_run_draws_its_renderers_in_their_place_among_the_others_just_as_they_are_drawn_one_by_one()
    {
        // Overlapping squares on the ground, in three runs: one broken by a sprite, one by a masked square.
        Color[] colors = [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.Cyan, Color.Magenta];
        var squares = new List<Square>();
        for (var i = 0; i < colors.Length; i++)
        {
            // The squares are see-through, and each overlaps the next by 0.6 of a unit across, so
            // a change in drawing order would change the colours where they meet.
            var square = new GameObject($"square {i}").Add(
                new Square(colors[i].WithAlpha(0.7f)) { SortingLayer = SortingLayer.Floor, SortingOrder = i }
            );
            square.Transform.Position = new Vector3(i * 0.4f - 1f, (i % 3) * 0.3f - 0.3f, 0f);
            squares.Add(square);
        }
        // The post shares order 2 with square 2 yet is drawn after it and before square 3, which
        // ends the first run there.
        var post = Stand(Post(Color.White), new(0f, 0f));
        (post.SortingLayer, post.SortingOrder, post.Transform.Rotation) = (SortingLayer.Floor, 2, Quaternion.Identity);
        squares[4].MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        // The counts are static, so those of any earlier capture must go first. Squares 0 to 2
        // then make a draw of 3, square 3 is alone between the post and the masked square 4, which
        // is drawn outside the run, and square 5 comes last: 3, 1, 1.
        Square.Runs.Drawn.Clear();
        using var together = ScreenCapture.Capture();
        Assert.Equal([3, 1, 1], Square.Runs.Drawn);
        CameraPass.RunsJoin = false;
        try
        {
            using var oneByOne = ScreenCapture.Capture();
            Assert.True(together.Data.SequenceEqual(oneByOne.Data), "the two pictures differ");
        }
        finally
        {
            // Restored even when the comparison fails, as the static switch would otherwise stay
            // off for whatever is drawn later.
            CameraPass.RunsJoin = true;
        }
    }

    [Fact]
    public void A_batch_past_the_vertex_numbers_of_one_draw_takes_another_and_keeps_every_triangle()
    {
        // Three strips of 30,000 points, each in a band of its own across the picture.
        using var batch = new VertexBatch();
        using var expected = new SKBitmap(300, 30);
        using var expectedCanvas = new SKCanvas(expected);
        for (var band = 0; band < 3; band++)
        {
            var strip = Strip(band);
            batch.Add(strip.Points, strip.Colors, strip.Corners, SKMatrix.CreateTranslation(0f, band * 10f));
            using var white = new SKPaint { Color = SKColors.White };
            DrawAlone(expectedCanvas, strip, band, white);
        }
        // Corners are 16-bit numbers, which can tell 65,536 points apart: two strips make 60,000,
        // but a third would make 90,000, hence the second draw.
        Assert.Equal(2, batch.DrawCount);

        using var seen = new SKBitmap(300, 30);
        using (var canvas = new SKCanvas(seen))
            batch.Draw(canvas, SKBlendMode.Modulate, new SKPaint { Color = SKColors.White });
        Assert.Equal(expected.Bytes, seen.Bytes);
        // The right end of the third band holds the last triangles added, so this pixel would
        // betray a second draw that was cut short.
        Assert.Equal(SKColors.Lime, seen.GetPixel(299, 25));
    }

    [Fact]
    public void Batches_gathered_in_turn_and_one_added_to_once_drawn_each_draw_every_triangle_they_were_given()
    {
        var strips = Enumerable.Range(0, 3).Select(Strip).ToArray();
        var (paint, lift) = (
            new SKPaint { Color = SKColors.White },
            new Func<int, SKMatrix>(band => SKMatrix.CreateTranslation(0f, band * 10f))
        );
        using var first = new VertexBatch();
        using var second = new VertexBatch();
        first.Add(strips[0].Points, strips[0].Colors, strips[0].Corners, lift(0));
        // The second gathers where the first did, whose triangles are made first.
        second.Add(strips[1].Points, strips[1].Colors, strips[1].Corners, lift(1));
        using var seenEarly = new SKBitmap(300, 30);
        using (var canvas = new SKCanvas(seenEarly))
            first.Draw(canvas, SKBlendMode.Modulate, paint);
        // A strip added after a draw must join what was drawn, not replace it: the early picture
        // holds band 0 alone, the next one bands 0 and 2, and the points come to twice 30,000.
        first.Add(strips[2].Points, strips[2].Colors, strips[2].Corners, lift(2));

        Assert.Equal(Expected(0), seenEarly.Bytes);
        Assert.Equal(Expected(0, 2), Drawn(first));
        Assert.Equal(Expected(1), Drawn(second));
        Assert.Equal(60_000, first.PointCount);

        byte[] Expected(params int[] bands)
        {
            using var expected = new SKBitmap(300, 30);
            using var canvas = new SKCanvas(expected);
            foreach (var band in bands)
                DrawAlone(canvas, strips[band], band, paint);
            return expected.Bytes;
        }

        byte[] Drawn(VertexBatch batch)
        {
            using var seen = new SKBitmap(300, 30);
            using (var canvas = new SKCanvas(seen))
                batch.Draw(canvas, SKBlendMode.Modulate, paint);
            return seen.Bytes;
        }
    }

    [Fact]
    public void Batches_once_drawn_keep_none_of_the_room_that_their_pieces_were_gathered_in()
    {
        // Each batch as large as a view of the ground: together they would hold some 4.5 MB of gathered points.
        var (points, colors, corners) = Strip(0);
        // Keeps the batches reachable, so that the forced collection after the loop cannot free
        // them and hide what they hold.
        var batches = new List<VertexBatch>();
        using var target = new SKBitmap(300, 30);
        using var canvas = new SKCanvas(target);
        using var paint = new SKPaint { Color = SKColors.White };
        // Measured once the strip and the canvas exist, so that these do not count. Only the
        // managed heap is seen here, not the memory that Skia itself allocates for its vertices.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < 8; i++)
        {
            var batch = new VertexBatch();
            batch.Add(points, colors, corners, SKMatrix.Identity);
            batch.Draw(canvas, SKBlendMode.Modulate, paint);
            batches.Add(batch);
        }
        var held = GC.GetTotalMemory(forceFullCollection: true) - before;

        // A strip's arrays take about 540 kB: 30,000 points at 8 bytes, as many colours at 4 and
        // 89,994 corners at 2. Three batches that each kept a copy of that size would already pass
        // the limit.
        Assert.True(held < 1_500_000, $"eight drawn batches hold {held / 1e6:0.0} MB");
        foreach (var batch in batches)
            batch.Dispose();
    }

    /// <summary>Draws a strip by itself, lifted into its band, as a batch should draw it among the others.</summary>
    static void DrawAlone(
        SKCanvas canvas,
        (SKPoint[] Points, SKColor[] Colors, ushort[] Corners) strip,
        int band,
        SKPaint paint
    )
    {
        // Moves the points themselves where a batch is given a matrix, so both must land on the
        // same pixels. The null is for texture coordinates, which a strip has none of.
        using var alone = SKVertices.CreateCopy(
            SKVertexMode.Triangles,
            [.. strip.Points.Select(point => new SKPoint(point.X, point.Y + band * 10f))],
            null,
            strip.Colors,
            strip.Corners
        );
        canvas.DrawVertices(alone, SKBlendMode.Modulate, paint);
    }

    /// <summary>
    /// Builds a band 10 high from pairs of points 0.02 apart, the last at x = 299.98, so it spans a
    /// 300-pixel picture. The band number picks only the colour; callers lift the strip into place.
    /// Each step of two points adds two triangles sharing an edge: from point 0 they are 0, 1, 2
    /// and 1, 3, 2.
    /// </summary>
    static (SKPoint[] Points, SKColor[] Colors, ushort[] Corners) Strip(int band)
    {
        const int pairs = 15_000;
        var points = new SKPoint[2 * pairs];
        for (var i = 0; i < pairs; i++)
            (points[2 * i], points[2 * i + 1]) = (new(i * 0.02f, 0f), new(i * 0.02f, 10f));
        var color = band switch
        {
            0 => SKColors.Red,
            1 => SKColors.Blue,
            _ => SKColors.Lime,
        };
        var corners = new List<ushort>();
        for (var i = 0; i + 3 < points.Length; i += 2)
            corners.AddRange([
                (ushort)i,
                (ushort)(i + 1),
                (ushort)(i + 2),
                (ushort)(i + 1),
                (ushort)(i + 3),
                (ushort)(i + 2),
            ]);
        return (points, [.. Enumerable.Repeat(color, points.Length)], [.. corners]);
    }

    /// <summary>A square on the ground, drawn straight on the canvas alone or with its run.</summary>
    sealed class Square(Color color) : Renderer
    {
        public static readonly SquareRun Runs = new();

        public Color Color => color;

        protected override Rect LocalBounds => new(-0.5f, -0.5f, 1f, 1f);

        /// <summary>
        /// The same run object for all squares, so that those next to each other in drawing order
        /// can be gathered in it.
        /// </summary>
        protected internal override RendererRun? DrawnWith => Runs;

        protected override void Draw(DrawContext context)
        {
            using var paint = new SKPaint { Color = context.Shaded(color).ToSkia() };
            context.Canvas.DrawRect(LocalBounds.ToSkia(), paint);
        }
    }

    sealed class SquareRun : RendererRun
    {
        readonly List<(Vector3 Position, Color Color)> taken = [];

        /// <summary>How many squares each draw took.</summary>
        public List<int> Drawn { get; } = [];

        /// <summary>
        /// Notes the place in the world and the shaded colour, since Draw comes later and has no
        /// renderer at hand. Rotation and scale are not noted: the squares must have neither to
        /// match their own Draw, which uses local bounds.
        /// </summary>
        protected internal override void Add(Renderer renderer, DrawContext context) =>
            taken.Add((renderer.Transform.Position, context.Shaded(((Square)renderer).Color)));

        protected internal override void Draw(DrawContext context)
        {
            Drawn.Add(taken.Count);
            using var paint = new SKPaint();
            foreach (var (position, color) in taken)
            {
                paint.Color = color.ToSkia();
                context.Canvas.DrawRect(new Rect(position.x - 0.5f, position.y - 0.5f, 1f, 1f).ToSkia(), paint);
            }
            // The run is used again, so it must start empty: without this the counts would grow to
            // 3, 4, 5 and earlier squares would be painted again over the post.
            taken.Clear();
        }
    }
}
