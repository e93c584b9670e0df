using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A photo frame that slides over the dimmed screen. Its dashes march once a picture would count.</summary>
public sealed class ThrowModeCamera : ThrowMode
{
    const float FrameAspect = 16f / 9;

    /// <summary>The frame reaches the screen's corners before the drag is at full strength.</summary>
    const float Sensitivity = 1.42f;
    const float MarqueeHeight = -10;

    readonly Material window = new(ShaderEffect.Window);
    Canvas canvas = null!;
    RectTransform target = null!;
    RectangleRenderer marquee = null!;
    bool hidingUI;

    static float targetWidthInWorldUnits => ConfigData.platformSpecific.cameraWorldUnitWidth;

    public static ThrowModeCamera AddTo(GameObject control)
    {
        var mode = new ThrowModeCamera();
        var background = Icon(color: Theme.Dusk).Fill();
        (background.Sprite, background.Material, background.PreserveAspect) = (Sprites.White, mode.window, false);

        // A canvas on the screen cannot ride on the control, which moves about the world.
        mode.canvas = ScreenCanvas("Photo frame", sortingOrder: -1, background).Hidden().RequireComponent<Canvas>();
        mode.target = RectTransform.Create("Frame", mode.canvas.Transform);
        mode.target.Pin(Anchor.BottomLeft);

        mode.marquee = control
            .AddUpright("Marquee")
            .Add(
                new RectangleRenderer
                {
                    Pivot = Vector2.Zero,
                    Thickness = 0.06f,
                    DashLength = 0.3f,
                    Color = Theme.Paper,
                }
            );
        return control.Add(mode);
    }

    /// <summary>The frame's bottom left corner, in pixels.</summary>
    public static Vector2 FrameCorner(Vector2 force, Vector2 frameSize, Vector2Int screen) =>
        Travel(frameSize, screen) * (Vector2.One + LeanFor(force));

    /// <summary>
    /// How far off the middle of the screen the frame stands each way, as a share of the way to that edge: from -1 to
    /// 1 on either axis.
    /// </summary>
    public static Vector2 LeanFor(Vector2 force) =>
        Vector2.Min(Vector2.Max(force * Sensitivity, -Vector2.One), Vector2.One);

    /// <summary>The force that stands the frame at this lean.</summary>
    public static Vector2 ForceFor(Vector2 lean) => lean / Sensitivity;

    /// <summary>The least lean off the middle, as the weakest drag still pulls a little.</summary>
    public static float LeastLean => Sensitivity * ThrowUI.ForceFor(0);

    /// <summary>How far, in pixels, the frame can stand off the middle of the screen each way, at the view's zoom.</summary>
    public static Vector2 Travel() =>
        Travel(FrameSize(Main.Instance.cameraController.mainCamera.OrthographicSize), Screen.Size);

    static Vector2 Travel(Vector2 frameSize, Vector2Int screen) => (Vector2)(screen / 2) - frameSize / 2;

    /// <summary>The frame keeps its size on the screen, so it takes in more of the world as the camera draws back.</summary>
    static Vector2 FrameSize(float viewSize)
    {
        var pixelWidth = MathF.Round(WorldWidth(viewSize) * Screen.Height / (2 * viewSize));
        return new Vector2(pixelWidth, MathF.Round(pixelWidth / FrameAspect));
    }

    static float WorldWidth(float viewSize) =>
        targetWidthInWorldUnits * viewSize / ConfigData.platformSpecific.cameraDefaultZoom;

    /// <summary>Where the frame stands on the screen, in pixels, while it is up.</summary>
    public Rect? Framed => canvas.GameObject.ActiveSelf ? target.ScreenRect : null;

    /// <summary>The frame on the screen, while the camera frames a picture.</summary>
    public static Rect? FramedNow =>
        ThrowUI.HasInstance && ThrowUI.Instance.activeThrowMode is ThrowModeCamera camera ? camera.Framed : null;

    public override void DisplayVignette(Item item) { }

    public override void HideVignette() { }

    public override void Hide() => SetVisibility(false);

    public override void UpdateVisuals(ThrowDragData data, bool shouldShowPreviousThrow)
    {
        SetVisibility(true);

        var viewSize = Main.Instance.cameraController.mainCamera.OrthographicSize;
        var size = FrameSize(viewSize);
        var worldWidth = WorldWidth(viewSize);
        var corner = FrameCorner(data.finalForce, size, Screen.Size);
        UpdateTarget(corner, size);

        marquee.Size = new Vector2(worldWidth, worldWidth / FrameAspect);
        marquee.Transform.Position = CoordinateProjectionsAndConversions.ScreenToWorldHeightIntersection(
            corner,
            MarqueeHeight
        );
        marquee.DashOffset = data.dragTimer > ConfigData.photographyConfig.timeForValidPhoto ? data.dragTimer : 0;
    }

    void UpdateTarget(Vector2 corner, Vector2 size)
    {
        target.Size = size / canvas.ScaleFactor;
        target.AnchoredPosition = corner / canvas.ScaleFactor;
        Main.Instance.photoController.Target = target;

        var (center, reach) = ((corner + size / 2) / Screen.Size, size / 2 / Screen.Size);
        window.SetVector("_Center", new Vector4(center.x, center.y, 0, 0));
        window.SetVector("_Radius", new Vector4(reach.x, reach.y, 0, 0));
    }

    void SetVisibility(bool visible)
    {
        canvas.GameObject.SetActive(visible);
        marquee.GameObject.SetActive(visible);
        if (hidingUI != visible)
            GameUI.Instance.SetHUDElementVisibility(!visible, GameUI.HideableHUDElements.All, 0);
        hidingUI = visible;
    }
}
