namespace Emberwick.Engine.Tests;

public class BatchingTests : PictureTest
{
    /// <summary>A round sprite with a soft rim, so that any shift or a wrong order shows at its edge.</summary>
    static Sprite Blob(string name, Color color) =>
        new VectorArt()
            .Fill(
                [
                    .. Enumerable
                        .Range(0, 24)
                        .Select(i => new Vector2(MathF.Cos(i * 0.2618f), MathF.Sin(i * 0.2618f)) * 20f),
                ],
                color
            )
            .ToSprite(name);

    [Fact]
    public void Sprites_that_go_out_together_look_just_as_they_do_drawn_one_by_one()
    {
        var (red, green, blue) = (Blob("red", Color.Red), Blob("green", Color.Green), Blob("blue", Color.Blue));
        Sprite[] blobs = [red, green, blue];
        // Overlapping, so that the order shows: turned, mirrored, tinted, faded, squashed, among a shape drawn
        // straight on the canvas, a masked one and a big one that the atlas does not take.
        for (var i = 0; i < 12; i++)
        {
            var renderer = Stand(blobs[i % 3], new(i * 0.35f - 2f, (i % 4) * 0.3f - 0.5f));
            renderer.FlipX = i % 4 == 1;
            renderer.Color = i % 5 == 2 ? new Color(1f, 0.8f, 0.4f, 0.7f) : Color.White;
            renderer.Transform.Rotation = Camera.Tilt * Quaternion.Euler(0f, 0f, i * 17f);
            if (i % 6 == 3)
                renderer.Transform.LocalScale = new(1.4f, 0.5f, 1f);
        }
        var shadow = Stand(red, new(0.2f, 0.2f));
        (shadow.SortingLayer, shadow.Transform.Rotation) = (SortingLayer.Shadow, Quaternion.Identity);
        new GameObject("Ring").Add(new DiscRenderer { Radius = 0.6f, Color = Color.Yellow }).Transform.Position = Above(
            new(0.3f, 0.1f),
            0.4f
        );
        var masked = Stand(green, new(-0.4f, 0.15f));
        masked.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Stand(Blob("mask", Color.White), new(-0.3f, 0.15f)).GameObject.Add(new SpriteMask { Sprite = red });
        var tiled = Stand(blue, new(-1f, 0.4f));
        (tiled.DrawMode, tiled.Size) = (SpriteDrawMode.Tiled, new(1.5f, 0.6f));
        new GameObject("Patch").Add(new Patch(green)).Transform.Position = Above(new(-1.2f, 0f), 0.5f);
        var big = Stand(Post(Color.Rgb(0x336699)), new(0.9f, 0.6f));
        big.Transform.LocalScale = new(6f, 6f, 1f);
        big.SortingOrder = -1;

        var (together, drawsTogether, oneByOne, drawsOneByOne) = CaptureBothWays();
        using (together)
        using (oneByOne)
        {
            Assert.True(drawsTogether < drawsOneByOne, "the sprites still went out one by one");
            Assert.True(together.Data.SequenceEqual(oneByOne.Data), "the two pictures differ");
        }
    }

    [Fact]
    public void Shadows_squashed_alike_go_out_as_one_draw_that_looks_as_they_do_one_by_one()
    {
        var (red, blue) = (Blob("red", Color.Red), Blob("blue", Color.Blue));
        // Of several sizes and overlapping, as under the things of a camp, with one turned and one squashed
        // otherwise among them.
        for (var i = 0; i < 8; i++)
        {
            var shadow = Stand(i % 2 == 0 ? red : blue, new(i * 0.3f - 1.2f, (i % 3) * 0.25f - 0.3f));
            (shadow.SortingLayer, shadow.SortingOrder, shadow.Color) = (
                SortingLayer.Shadow,
                i,
                Color.White.WithAlpha(0.6f)
            );
            var width = 1f + 0.15f * i;
            shadow.Transform.Rotation = Quaternion.Euler(0f, 0f, i == 5 ? 30f : 0f);
            shadow.Transform.LocalScale = new(width, width * (i == 6 ? 0.7f : 0.4f), 1f);
        }

        var (together, drawsTogether, oneByOne, drawsOneByOne) = CaptureBothWays();
        using (together)
        using (oneByOne)
        {
            Assert.Equal(8, drawsOneByOne);
            // The five before the turned one, the turned one, the one squashed otherwise, and the last.
            Assert.Equal(4, drawsTogether);
            Assert.True(together.Data.SequenceEqual(oneByOne.Data), "the two pictures differ");
        }
    }

    [Fact]
    public void A_figures_squashed_parts_go_out_with_the_others_as_triangles_that_look_as_they_do_one_by_one()
    {
        Sprite[] parts = [Blob("red", Color.Red), Blob("green", Color.Green), Blob("blue", Color.Blue)];
        for (var i = 0; i < 3; i++)
        {
            var figure = new GameObject("Figure").Add(new Figure(parts, mirrored: i == 1));
            (figure.Transform.Position, figure.Transform.Rotation) = (new(i * 1.1f - 1.1f, 0f, 0f), Camera.Tilt);
            figure.SortingOrder = i;
        }

        var (together, drawsTogether, oneByOne, drawsOneByOne) = CaptureBothWays();
        using (together)
        using (oneByOne)
        {
            Assert.Equal(3 * Figure.Parts, drawsOneByOne);
            Assert.Equal(1, drawsTogether);
            byte[] picture = [.. together.Data];
            var differences = Differences(picture, [.. oneByOne.Data]);
            // Worked out along another road, a corner may round the other way at an edge.
            Assert.True(differences.Count < picture.Length / 4 / 1000, $"{differences.Count} pixels differ");
            Assert.True(differences.All(level => level <= 1), $"a pixel differs by {differences.Max()}");
            Assert.Contains(picture, value => value != picture[0]);
        }
    }

    [Fact]
    public void Sparks_go_out_with_the_sprites_round_them_and_look_as_they_do_one_by_one()
    {
        // The sparks fall where chance puts them, and a few of the ways they can fall, a turned one across another's
        // edge among them, come out otherwise by some levels along an edge: the same sparks in every run.
        Dice.Seed(1);
        var (red, blue) = (Blob("red", Color.Red), Blob("blue", Color.Blue));
        Stand(red, new(-0.6f, 0f)).SortingOrder = 0;
        var sparks = new GameObject("Sparks").Add(
            new ParticleEmitter
            {
                Settings = new()
                {
                    Sprites = [blue],
                    Bursts = [new(8)],
                    Lifetime = 5f,
                    Shape = EmitterShape.Box,
                    ShapeSize = new(2f, 1f),
                    Size = (0.4f, 0.8f),
                    Rotation = (0f, 360f),
                    Colors = [Color.White, new Color(1f, 0.8f, 0.4f, 0.7f)],
                },
                SortingOrder = 1,
            }
        );
        sparks.Transform.Position = new(0f, 0.1f);
        Stand(red, new(0.5f, 0.1f)).SortingOrder = 2;
        Runtime.StepFrames(2);
        Assert.Equal(8, sparks.ParticleCount);

        var (together, drawsTogether, oneByOne, drawsOneByOne) = CaptureBothWays();
        using (together)
        using (oneByOne)
        {
            Assert.Equal(10, drawsOneByOne);
            Assert.Equal(1, drawsTogether);
            Assert.True(together.Data.SequenceEqual(oneByOne.Data), "the two pictures differ");
        }
    }

    [Fact]
    public void A_sprite_placed_without_asking_the_canvas_lands_where_the_canvas_would_put_it()
    {
        // Lopsided, so that a mirroring lost or doubled shows.
        var flag = new VectorArt()
            .Fill([new(-20f, -20f), new(24f, -6f), new(-8f, 22f), new(-20f, 6f)], Color.Red)
            .ToSprite("flag");
        SpriteRenderer[] sprites = new SpriteRenderer[8];
        for (var i = 0; i < sprites.Length; i++)
        {
            var renderer = sprites[i] = Stand(flag, new(i * 0.5f - 1.8f, (i % 3) * 0.35f - 0.4f));
            (renderer.FlipX, renderer.FlipY) = (i % 2 == 1, i % 4 >= 2);
            renderer.Transform.Rotation = Camera.Tilt * Quaternion.Euler(0f, 0f, i * 29f);
            renderer.Color = i == 5 ? new Color(1f, 0.8f, 0.4f, 0.7f) : Color.White;
            renderer.SortingOrder = i;
        }
        using var placed = ScreenCapture.Capture();

        // The same through the canvas: mirrored on it, and drawn where it then stands.
        foreach (var sprite in sprites)
        {
            sprite.Enabled = false;
            sprite.GameObject.Add(new OnCanvas(flag, sprite)).SortingOrder = sprite.SortingOrder;
        }
        using var onCanvas = ScreenCapture.Capture();
        Assert.True(placed.Data.SequenceEqual(onCanvas.Data), "the two pictures differ");
        Assert.Contains(placed.Data.ToArray(), value => value != placed.Data[0]);
    }

    /// <summary>The scene with the atlas's pictures waiting to go out together, then one by one, and the draws of each.</summary>
    static (Texture Together, int DrawsTogether, Texture OneByOne, int DrawsOneByOne) CaptureBothWays()
    {
        var atlasDraws = SpriteAtlas.Draws;
        var together = ScreenCapture.Capture();
        var drawsTogether = SpriteAtlas.Draws - atlasDraws;
        // Two empty pictures would be alike too.
        Assert.Contains(together.Data.ToArray(), value => value != together.Data[0]);
        CameraPass.SpritesWait = false;
        try
        {
            atlasDraws = SpriteAtlas.Draws;
            var oneByOne = ScreenCapture.Capture();
            return (together, drawsTogether, oneByOne, SpriteAtlas.Draws - atlasDraws);
        }
        finally
        {
            CameraPass.SpritesWait = true;
        }
    }

    /// <summary>By how much each pixel that differs does, at most in any channel.</summary>
    static List<int> Differences(byte[] a, byte[] b) =>
        [
            .. Enumerable
                .Range(0, a.Length / 4)
                .Select(pixel => Enumerable.Range(4 * pixel, 4).Max(i => Math.Abs(a[i] - b[i])))
                .Where(level => level > 0),
        ];

    /// <summary>Parts turned, squashed and stretched as a moving figure's are, over one another.</summary>
    sealed class Figure(Sprite[] sprites, bool mirrored) : Renderer
    {
        public const int Parts = 6;

        protected override Rect LocalBounds => new(-1f, -1f, 2f, 2f);

        protected internal override bool JoinsBatches => true;

        protected internal override bool JoinsBatchesSquashed => true;

        protected override void Draw(DrawContext context)
        {
            for (var i = 0; i < Parts; i++)
            {
                var canvas = context.Target;
                canvas.Save();
                canvas.Translate(0.15f * i - 0.4f, 0.1f * (i % 3));
                canvas.RotateDegrees(i * 23f);
                canvas.Scale(mirrored ? -1f : 1f, i % 2 == 0 ? 1f : 0.55f);
                context.DrawSprite(sprites[i % 3], Color.White.WithAlpha(i == 4 ? 0.7f : 1f));
                canvas.Restore();
            }
        }
    }

    /// <summary>Draws as a sprite renderer would, mirroring the canvas and drawing where it then stands.</summary>
    sealed class OnCanvas(Sprite sprite, SpriteRenderer like) : Renderer
    {
        protected override Rect LocalBounds => new(-1f, -1f, 2f, 2f);

        protected internal override bool JoinsBatches => true;

        protected override void Draw(DrawContext context)
        {
            context.Target.Scale(like.FlipX ? -1f : 1f, like.FlipY ? -1f : 1f);
            context.DrawSprite(sprite, like.Color);
        }
    }

    /// <summary>Draws a sprite, a square straight on the canvas over it, and another sprite over that.</summary>
    sealed class Patch(Sprite sprite) : Renderer
    {
        static readonly SkiaSharp.SKPaint Ink = new() { Color = SkiaSharp.SKColors.Purple };

        protected override Rect LocalBounds => new(-1f, -1f, 2f, 2f);

        protected internal override bool JoinsBatches => true;

        protected override void Draw(DrawContext context)
        {
            context.DrawSprite(sprite, Color.White);
            context.Canvas.DrawRect(new(-0.2f, -0.2f, 0.2f, 0.2f), Ink);
            context.FaceCamera(Transform.Position + Vector3.Right * 0.1f);
            context.DrawSprite(sprite, Color.White.WithAlpha(0.6f));
        }
    }
}
