using SkiaSharp;

namespace Emberwick.Engine.Tests;

public class ScreenCoverTests() : EngineTest(new HeadlessHost { OpenDisplay = () => new CountingDisplay() })
{
    CountingDisplay Display => (CountingDisplay)Host.Display;

    [Fact]
    public void A_canvas_that_covers_the_screen_hides_the_world_and_what_is_behind_it_only_at_full_strength()
    {
        Camera.CreateTilted(new GameObject("Rig").Transform);
        var world = new GameObject("Tree").AddComponent<WorldTally>();
        var behind = Canvas.CreateOnScreen("Hud", sortingOrder: 0).GameObject.AddComponent<Tally>();
        var cover = Canvas.CreateOnScreen("Loading", sortingOrder: 10);
        cover.CoversScreen = true;
        var strength = cover.GameObject.AddComponent<CanvasGroup>();
        var front = Canvas.CreateOnScreen("Cursor", sortingOrder: 20).GameObject.AddComponent<Tally>();
        Host.WantsFrame = true;

        // Fading in: all of it shows through.
        strength.Alpha = 0.5f;
        Runtime.Step();
        Assert.Equal((1, 1, 1), (world.Draws, behind.Paints, front.Paints));

        // Covered, the screen is drawn thirty times a second at most: not again a sixtieth after the last.
        strength.Alpha = 1f;
        Runtime.Step();
        Assert.Equal((1, 1, 1), (world.Draws, behind.Paints, front.Paints));
        Runtime.Step();
        Assert.Equal((1, 1, 2), (world.Draws, behind.Paints, front.Paints));

        // A photo of the world alone is still taken.
        FrameRenderer.Draw(Host.Display.Acquire(Host.ScreenSize).Canvas, withOverlays: false);
        Assert.Equal((2, 1, 2), (world.Draws, behind.Paints, front.Paints));

        cover.CoversScreen = false;
        Runtime.Step();
        Assert.Equal((3, 2, 3), (world.Draws, behind.Paints, front.Paints));
    }

    [Fact]
    public void Under_a_fade_that_hides_the_view_only_what_is_lifted_above_it_is_drawn_and_frames_are_not_held()
    {
        Camera.CreateTilted(new GameObject("Rig").Transform);
        var world = new GameObject("Tree").AddComponent<WorldTally>();
        var fade = new GameObject("Fade").AddComponent<ScreenFill>();
        var above = new GameObject("Sleeper").AddComponent<WorldTally>();
        (above.SortingLayer, above.SortingOrder) = (SortingLayer.FadeToBlack, fade.SortingOrder + 1);
        Application.TargetFrameRate = 30;
        Host.WantsFrame = true;

        fade.Alpha = 0.5f;
        Runtime.Step();
        Runtime.Step();
        Assert.Equal((2, 2, 30), (world.Draws, above.Draws, Host.HeldToFrameRate));

        // Black: the world is left out, the frames go on unheld, and the picture comes at the game's frame rate.
        fade.Alpha = 1f;
        Runtime.Step();
        Runtime.Step();
        Assert.True(Host.HeldToFrameRate > 30);
        Assert.Equal((2, 3), (world.Draws, above.Draws));
        Runtime.Step();
        Assert.Equal((2, 4), (world.Draws, above.Draws));

        // A frame drawn unseen draws the world under it too, so that its pictures are made for when the fade lifts.
        Screen.DrawNextFrameUnseen();
        Runtime.Step();
        Runtime.Step();
        Assert.Equal((3, 5), (world.Draws, above.Draws));
        Runtime.Step();
        Assert.Equal((3, 6), (world.Draws, above.Draws));

        // As the fade lifts, the next picture shows the world again, and the frames are held once more.
        fade.Alpha = 0.99f;
        Runtime.Step();
        Runtime.Step();
        Runtime.Step();
        Assert.Equal((5, 30), (world.Draws, Host.HeldToFrameRate));
    }

    [Fact]
    public void A_frame_drawn_unseen_is_handed_to_gl_but_not_shown_and_the_frame_after_it_is_shown_again()
    {
        Camera.CreateTilted(new GameObject("Rig").Transform);
        var world = new GameObject("Tree").AddComponent<WorldTally>();
        Host.WantsFrame = true;
        Runtime.Step();
        Assert.Equal((1, 1, 0), (world.Draws, Display.Presents, Display.Sends));

        Screen.DrawNextFrameUnseen();
        Runtime.Step();
        Assert.Equal((2, 1, 1), (world.Draws, Display.Presents, Display.Sends));
        Runtime.Step();
        Assert.Equal((3, 2, 1), (world.Draws, Display.Presents, Display.Sends));

        // Behind a cover the frame asked for unseen is the next one drawn, when the cover is due for a picture.
        var cover = Canvas.CreateOnScreen("Loading", sortingOrder: 10);
        cover.CoversScreen = true;
        Runtime.Step();
        Screen.DrawNextFrameUnseen();
        Runtime.Step();
        Assert.Equal((2, 2), (Display.Presents, Display.Sends));
        Runtime.Step();
        Runtime.Step();
        Assert.Equal((3, 3, 2), (world.Draws, Display.Presents, Display.Sends));
    }

    sealed class CountingDisplay : IDisplay
    {
        SKSurface? surface;

        public int Presents { get; private set; }
        public int Sends { get; private set; }
        public GRContext? Context => null;

        public SKSurface Acquire(Vector2Int size) =>
            surface ??= SKSurface.Create(new SKImageInfo(size.x, size.y, SKColorType.Rgba8888, SKAlphaType.Premul));

        public void Send() => Sends++;

        public void Present() => Presents++;

        public void Dispose() => surface?.Dispose();
    }

    sealed class Tally : Graphic
    {
        public int Paints { get; private set; }

        protected internal override void Draw(DrawContext context, Rect rect, Color color) => Paints++;
    }

    sealed class WorldTally : Renderer
    {
        public int Draws { get; private set; }

        protected override Rect LocalBounds => new(0f, 0f, 1f, 1f);

        protected override void Draw(DrawContext context) => Draws++;
    }
}
