using Emberwick.Desktop;

namespace Emberwick.Engine.Tests;

/// <summary>A test that looks at what GL draws through the game's tilted camera.</summary>
public abstract class PictureTest : EngineTest
{
    protected PictureTest()
        : base(OffscreenDisplay.NewHost())
    {
        Host.ScreenSize = new(640, 360);
        Camera = Camera.CreateTilted(orthographicSize: 4f);
    }

    protected Camera Camera { get; }

    /// <summary>A block of one colour, one unit wide and two tall, with its pivot at its foot.</summary>
    protected static Sprite Post(Color color) =>
        new(
            "post",
            new Vector2(1f, 2f) * Sprite.PixelsPerUnit,
            new(Sprite.PixelsPerUnit / 2f, 0f),
            canvas => canvas.Clear(color.ToSkia())
        );

    protected static SpriteRenderer Stand(Sprite sprite, Vector2 ground, Transform? parent = null)
    {
        var renderer = new GameObject(sprite.Name, parent).Add(new SpriteRenderer { Sprite = sprite });
        (renderer.Transform.Position, renderer.Transform.Rotation) = (ground, Camera.Tilt);
        return renderer;
    }

    /// <summary>The point that shows this far above a spot of ground.</summary>
    protected static Vector3 Above(Vector3 ground, float height) => ground + Camera.Tilt * Vector3.Up * height;

    protected static void AssertColor(Color expected, Color actual) =>
        Assert.True(
            Vector3.Distance(new(expected.r, expected.g, expected.b), new(actual.r, actual.g, actual.b)) < 0.04f,
            $"Expected {expected}, but saw {actual}"
        );

    protected Color Seen(Vector3 world)
    {
        var pixel = Camera.WorldToScreenPoint(world);
        return SeenAt((int)pixel.x, (int)pixel.y);
    }

    protected static Color SeenAt(int x, int y)
    {
        using var texel = new Texture(1, 1);
        ScreenCapture.CaptureInto(texel, new(x, y));
        return texel.GetPixel(0, 0);
    }
}
