using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Draws a whole frame: cameras with textures, cameras on the screen, then the screen's overlays.</summary>
static class FrameRenderer
{
    static readonly List<Camera> cameras = [];
    static CameraPass? cameraPass;
    static DrawContext? screenContext;

    static CameraPass CameraPass => cameraPass ??= new();
    static DrawContext ScreenContext => screenContext ??= new();

    /// <summary>A canvas that covers the screen only animates: behind it, the frames go to the work of a long load.</summary>
    internal const int CoveredFrameRate = 30;

    static double lastPresented = double.NegativeInfinity;

    /// <summary>Whether the next frame drawn is handed to GL without being shown.</summary>
    static bool nextUnseen;

    /// <summary>Whether that frame leaves out what is not rendered yet, and has it rendered on workers.</summary>
    static bool unseenRendersAhead;

    /// <summary>See <see cref="Screen.DrawNextFrameUnseen"/>.</summary>
    internal static void DrawNextUnseen(bool rendersAhead) => (nextUnseen, unseenRendersAhead) = (true, rendersAhead);

    /// <summary>
    /// The groups of first shapes: those of <see cref="DrawContext.FirstShapeGroups"/>, then the ground pass's (see
    /// <see cref="GroundPass.DrawFirstShapes"/>).
    /// </summary>
    internal const int FirstShapeGroups = DrawContext.FirstShapeGroups + 1;

    /// <summary>How many groups of <see cref="FirstShapeGroups"/> are still to be drawn, one before each frame, unseen.</summary>
    internal static int FirstShapesLeft { get; private set; }

    static bool drewFirstShapes;

    /// <summary>See <see cref="Screen.DrawFirstShapesUnseen"/>.</summary>
    internal static void DrawFirstShapesFromNext()
    {
        if (!drewFirstShapes)
            (FirstShapesLeft, drewFirstShapes) = (FirstShapeGroups, true);
    }

    /// <summary>Whether the last frame drawn showed none of the world, all of it hidden under a fade.</summary>
    static bool hidWorld;

    /// <summary>Whether the last frame drawn showed the world, through a camera and under no cover or fade.</summary>
    static bool showedWorld;

    /// <summary>
    /// Whether what the screen shows only animates, so that the frames between its pictures can go to other work: a
    /// canvas covers it, or the world lies hidden under a fade (as while the day changes) with only a few things lifted
    /// above it.
    /// </summary>
    internal static bool IsCovered => hidWorld || Canvas.FrontCover is not null;

    public static void Present(IHost host)
    {
        Visibility.Update();
        if (host.WantsFrame && !WaitsBehindCover(host))
        {
            // A frame that nobody sees may leave out what is not rendered yet, to have it rendered side by side.
            // It also draws what a fade hides, whose pictures the fade's end will want.
            SpriteCache.RendersAhead = nextUnseen && unseenRendersAhead;
            CameraPass.DrawsUnderFades = nextUnseen;
            try
            {
                var screen = host.Display.Acquire(host.ScreenSize).Canvas;
                if (FirstShapesLeft > 0)
                    DrawFirstShapes(host.Display, screen);
                Draw(screen, withOverlays: true);
            }
            finally
            {
                SpriteCache.RendersAhead = false;
                CameraPass.DrawsUnderFades = false;
            }
            if (nextUnseen)
                host.Display.Send();
            else
            {
                host.Display.Present();
                if (showedWorld)
                    SpriteCache.CountShown(Time.UnscaledDelta);
            }
            nextUnseen = false;
            lastPresented = host.RealTime;
        }
        DebugLines.DropExpired();
    }

    /// <summary>
    /// Whether the screen is covered and was drawn too lately to be drawn again. A covering canvas is drawn thirty times
    /// a second; what shows above a fade, at the game's own frame rate.
    /// </summary>
    internal static bool WaitsBehindCover(IHost host)
    {
        var rate =
            Canvas.FrontCover is not null ? CoveredFrameRate
            : hidWorld ? Application.TargetFrameRate
            : 0;
        return rate > 0 && host.RealTime - lastPresented < 1.0 / rate - 0.001;
    }

    /// <summary>
    /// Draws the next group of first shapes over the screen before its frame and hands them to GL, which builds what
    /// it needs for them while the frame is recorded; the frame then starts from black.
    /// </summary>
    static void DrawFirstShapes(IDisplay display, SKCanvas screen)
    {
        var group = FirstShapeGroups - FirstShapesLeft--;
        if (display.Context is null)
            return;
        SpriteCache.Card = display.Context;
        var saves = screen.Save();
        if (group < DrawContext.FirstShapeGroups)
        {
            ScreenContext.Begin(screen, camera: null, view: default);
            ScreenContext.DrawFirstShapes(group);
        }
        else
            CameraPass.DrawFirstShapes(screen);
        screen.RestoreToCount(saves);
        display.Send();
        screen.Clear(SKColors.Black);
    }

    public static void Draw(SKCanvas screen, bool withOverlays)
    {
        SpriteCache.Trim();
        // Pictures rendered on workers while the view closed in take the place of those that stood in for them.
        SpriteCache.TakeRenderedAhead();
        SpriteCache.Card = Runtime.Host.Display.Context;
        Shade.Grade = Grading.Matrix;
        SpriteAtlas.BeginFrame();
        cameras.AddRange(Camera.Active);
        cameras.Sort(static (a, b) => (a.Order, a.ObjectNumber).CompareTo((b.Order, b.ObjectNumber)));

        // Nothing of the world would show through a canvas that covers the screen.
        if (withOverlays && Canvas.FrontCover is not null)
            cameras.Clear();
        CameraPass.HidesWorld = false;
        foreach (var camera in cameras)
            DrawToTarget(camera);
        if (cameras.Count == 0 || Camera.Main is not { TargetTexture: null })
            screen.Clear(SKColors.Black);
        foreach (var camera in cameras)
            if (camera.TargetTexture is null)
                CameraPass.Draw(camera, screen);
            else if (camera.ShowsTargetOnScreen)
                OverScreen(screen).DrawTexture(camera.TargetTexture, Screen.SafeArea, Color.White);
        showedWorld = cameras.Count > 0 && !CameraPass.HidesWorld;
        cameras.Clear();
        hidWorld = CameraPass.HidesWorld;

        if (!withOverlays)
            return;
        DebugLines.Render(OverScreen(screen));
        ScreenOverlay.Draw(OverScreen(screen));
    }

    public static void DrawToTarget(Camera camera)
    {
        if (camera.TargetTexture is { } texture)
            CameraPass.Draw(camera, texture.BeginDrawing().Canvas);
    }

    public static void Reset()
    {
        lastPresented = double.NegativeInfinity;
        nextUnseen = false;
        (FirstShapesLeft, drewFirstShapes) = (0, false);
        (hidWorld, showedWorld) = (false, false);
        Visibility.Reset();
        ScreenOverlay.Reset();
        DebugLines.Reset();
        ColorField.Reset();
        Lighting.Reset();
        Grading.Reset();
        Sprites.Reset();
        SpriteCache.Reset();
        SpriteAtlas.Reset();
        KeptCover.Reset();
        RenderTexture.ReleaseAll();
    }

    static DrawContext OverScreen(SKCanvas screen)
    {
        screen.SetMatrix(SKMatrix.CreateScaleTranslation(1f, -1f, 0f, Screen.Height));
        ScreenContext.Begin(screen, camera: null, view: default);
        return ScreenContext;
    }
}
