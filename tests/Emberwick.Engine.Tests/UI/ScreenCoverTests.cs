namespace Emberwick.Engine.Tests;

public class ScreenCoverTests : EngineTest
{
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
