using SkiaSharp;

namespace Emberwick.Engine.Tests;

public class KeptCoverTests : PictureTest
{
    static readonly SKPaint White = new() { Color = SKColors.White };

    public KeptCoverTests()
    {
        // The comparison goes by strips of 90 rows: this leaves a short one at the bottom.
        Host.ScreenSize = new(640, 350);
        ColorField.Enabled = true;
        ColorField.Add(new(-1f, 1f), 2.5f);
        Stand(Post(Color.Red), new(-1f, 1f));
    }

    /// <summary>Under a spot that fills the view by day, the ground goes straight onto the screen, the copy with it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_batch_that_hides_the_ground_is_drawn_from_its_copy_and_looks_the_same(bool colourAllRound)
    {
        if (colourAllRound)
            ColorField.Add(Vector2.Zero, 40f);
        var carpet = Carpet.Lay(hole: null);
        var leftOut = GroundPass.LeftOut;
        ScreenCapture.Capture().Dispose();
        Assert.Equal(colourAllRound, GroundPass.LeftOut > leftOut);
        Assert.False(KeptCover.HasSettled, "at rest before the view had kept still");
        using var fromCopy = Settle();
        Assert.True(KeptCover.Counts is { Made: 1, Drawn: > 0 }, $"{KeptCover.Counts} copies made and drawn");
        Assert.True(KeptCover.HasSettled, "not at rest with its copy made");
        using var asTriangles = AsTriangles();
        Assert.True(fromCopy.Data.SequenceEqual(asTriangles.Data), "the copy looks otherwise");

        // Any change to the triangles drops the copy at once.
        carpet.Recolour(new SKColor(40, 90, 200, 160));
        var drawn = KeptCover.Counts.Drawn;
        using var changed = ScreenCapture.Capture();
        Assert.Equal(drawn, KeptCover.Counts.Drawn);
        Assert.False(changed.Data.SequenceEqual(fromCopy.Data), "the change did not show");
        using var changedAsTriangles = AsTriangles();
        Assert.True(changed.Data.SequenceEqual(changedAsTriangles.Data), "the changed batch looks otherwise");
    }

    /// <summary>The trial takes a fill over black, then over white, and reads each back a few strips in a frame.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_change_while_the_copy_is_tried_is_never_shown_from_the_old_copy(int framesOfTheTrial)
    {
        var carpet = Carpet.Lay(hole: null);
        for (var frame = 1; frame < KeptCover.FramesStill + framesOfTheTrial; frame++)
            ScreenCapture.Capture().Dispose();
        Assert.Equal((0, 0), KeptCover.Counts);
        carpet.Recolour(new SKColor(40, 90, 200, 160));
        using var fromCopy = Settle();
        Assert.True(KeptCover.Counts is { Made: 1, Drawn: > 0 }, $"{KeptCover.Counts} copies made and drawn");
        using var asTriangles = AsTriangles();
        Assert.True(fromCopy.Data.SequenceEqual(asTriangles.Data), "the copy looks otherwise");
    }

    /// <summary>
    /// One failed read-back, which says nothing of the batch, marked it as one that lets the ground through, and the
    /// ground was drawn as triangles until the view moved. It is tried again, later each time it fails.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_copy_whose_read_back_failed_is_tried_again_and_kept(int failures)
    {
        Carpet.Lay(hole: null);
        KeptCover.ReadBacksToFail = failures;
        int frames = 0;
        for (; KeptCover.Counts.Made == 0 && frames < 40 * KeptCover.FramesStill; frames++)
            ScreenCapture.Capture().Dispose();

        Assert.Equal(0, KeptCover.ReadBacksToFail);
        Assert.True(KeptCover.Counts.Made == 1, $"no copy made in {frames} frames");
        // Each failure in a row waits twice as long as the one before it.
        Assert.InRange(frames, KeptCover.FramesStill << failures, KeptCover.FramesStill << (failures + 1));
        using var fromCopy = Settle();
        using var asTriangles = AsTriangles();
        Assert.True(fromCopy.Data.SequenceEqual(asTriangles.Data), "the copy looks otherwise");
    }

    public enum Gap
    {
        RightHalf,
        PinholeAtTheBottom,
    }

    [Theory]
    [InlineData(Gap.RightHalf)]
    [InlineData(Gap.PinholeAtTheBottom)]
    public void A_batch_that_lets_the_ground_show_through_is_not_copied(Gap gap)
    {
        var hole = gap switch
        {
            Gap.RightHalf => new Rect(-0.5f, -12f, 12.5f, 24f),
            _ => PinholeAt(Camera.ScreenToGroundPoint(new(320f, 6f))),
        };
        Carpet.Lay(hole);
        using var picture = Settle();
        Assert.Equal((0, 0), KeptCover.Counts);
        Assert.True(KeptCover.HasSettled, "not at rest with nothing to copy");
        using var asTriangles = AsTriangles();
        Assert.True(picture.Data.SequenceEqual(asTriangles.Data), "the two pictures differ");
    }

    public enum Next
    {
        NothingOnTheGround,
        AStoneOnTheGround,
        AHoleInTheCarpet,
        AHoleOverAStone,
    }

    /// <summary>
    /// The ground's clear, and what lies under the copy, wait for the copy, which replaces every pixel, and are left
    /// out while it is drawn. Whatever the ground holds in the frame after, it is drawn in order over the clear colour,
    /// not over the copy that the ground's surface still holds from the frame before.
    /// </summary>
    [Theory]
    [InlineData(Next.NothingOnTheGround)]
    [InlineData(Next.AStoneOnTheGround)]
    [InlineData(Next.AHoleInTheCarpet)]
    [InlineData(Next.AHoleOverAStone)]
    public void What_the_copy_covers_is_left_out_under_it_alone(Next next)
    {
        var carpet = Carpet.Lay(hole: null, byRun: true);
        SpriteRenderer? stone = null;
        if (next == Next.AHoleOverAStone)
            stone = LayStone(SortingLayer.Water);
        using var fromCopy = Settle();
        Assert.True(KeptCover.Spared > 0, "the ground was cleared under the copy");
        using (var cleared = Cleared())
            Assert.True(fromCopy.Data.SequenceEqual(cleared.Data), "the copy over nothing looks otherwise");

        if (next is Next.AHoleInTheCarpet or Next.AHoleOverAStone)
            carpet.Cut(new Rect(-0.5f, -12f, 12.5f, 24f));
        else
        {
            carpet.GameObject.SetActive(false);
            if (next == Next.AStoneOnTheGround)
                stone = LayStone(SortingLayer.FloorObjects);
        }
        var spared = KeptCover.Spared;
        using var after = ScreenCapture.Capture();
        Assert.Equal(spared, KeptCover.Spared);
        using var afterCleared = Cleared();
        Assert.False(after.Data.SequenceEqual(fromCopy.Data), "the change did not show");
        Assert.True(after.Data.SequenceEqual(afterCleared.Data), "the ground shows what lay there before");
        if (stone is null)
            return;
        stone.GameObject.SetActive(false);
        using var withoutStone = ScreenCapture.Capture();
        Assert.False(after.Data.SequenceEqual(withoutStone.Data), "the stone did not show");
    }

    SpriteRenderer LayStone(SortingLayer layer)
    {
        var stone = Stand(Post(Color.Rgb(0x5a6470)), new(1f, -1f));
        stone.SortingLayer = layer;
        return stone;
    }

    /// <summary>The next frame with the ground cleared before anything is drawn on it.</summary>
    static Texture Cleared()
    {
        KeptCover.SparesCovered = false;
        try
        {
            return ScreenCapture.Capture();
        }
        finally
        {
            KeptCover.SparesCovered = true;
        }
    }

    static Rect PinholeAt(Vector2 ground) => new(ground.x - 0.1f, ground.y - 0.1f, 0.2f, 0.2f);

    /// <summary>Draws enough frames for a still batch to be copied, and then the frame after.</summary>
    static Texture Settle()
    {
        for (var frame = 0; frame < KeptCover.FramesStill + 20; frame++)
            ScreenCapture.Capture().Dispose();
        return ScreenCapture.Capture();
    }

    static Texture AsTriangles()
    {
        KeptCover.Keeps = false;
        try
        {
            return ScreenCapture.Capture();
        }
        finally
        {
            KeptCover.Keeps = true;
        }
    }

    /// <summary>
    /// An opaque floor with translucent patches over it, as the tiles are: what lies under it never shows, but for
    /// a hole left in the floor when asked.
    /// </summary>
    sealed class Carpet : Renderer
    {
        readonly VertexBatch batch = new();
        SKColor patch = new(220, 60, 40, 120);
        Rect? hole;
        CarpetRun? run;

        /// <param name="byRun">Drawn by a run of its own, as the tiles are, instead of as a renderer.</param>
        public static Carpet Lay(Rect? hole, bool byRun = false)
        {
            var carpet = new GameObject("Carpet").Add(new Carpet { SortingLayer = SortingLayer.Floor, hole = hole });
            carpet.run = byRun ? new() : null;
            carpet.Weave();
            return carpet;
        }

        public void Recolour(SKColor color)
        {
            patch = color;
            Weave();
        }

        public void Cut(Rect gap)
        {
            hole = gap;
            Weave();
        }

        protected override Rect LocalBounds => new(-12f, -12f, 24f, 24f);

        protected internal override RendererRun? DrawnWith => run;

        protected override void Draw(DrawContext context) =>
            batch.DrawKept(context.Canvas, SKBlendMode.Modulate, White);

        sealed class CarpetRun : RendererRun
        {
            Carpet? taken;

            protected internal override bool DrawsOnlyKept => true;

            protected internal override void Add(Renderer renderer, DrawContext context) => taken = (Carpet)renderer;

            protected internal override void Draw(DrawContext context)
            {
                if (taken is null)
                    return;
                taken.DrawInPlace(context);
                taken = null;
            }
        }

        void Weave()
        {
            batch.Clear();
            var floor = new SKColor(120, 170, 90);
            if (hole is not { } gap)
                Square(-12f, -12f, 24f, 24f, floor);
            else
            {
                Square(-12f, -12f, gap.XMin + 12f, 24f, floor);
                Square(gap.XMax, -12f, 12f - gap.XMax, 24f, floor);
                Square(gap.XMin, -12f, gap.width, gap.YMin + 12f, floor);
                Square(gap.XMin, gap.YMax, gap.width, 12f - gap.YMax, floor);
            }
            for (var i = 0; i < 40; i++)
                Square(i % 8 * 0.9f - 4f, i / 8 * 0.8f - 2f, 1.3f, 0.7f, i % 3 == 0 ? patch : patch.WithAlpha(60));
        }

        void Square(float x, float y, float width, float height, SKColor color) =>
            batch.Add(
                [new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)],
                [color, color, color, color],
                [0, 1, 2, 0, 2, 3],
                SKMatrix.Identity
            );
    }
}
