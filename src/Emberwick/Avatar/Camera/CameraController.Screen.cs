using Emberwick.Core;

namespace Emberwick.Avatar;

// Drawing the world smaller than the window, and converting between the window and the world.
public sealed partial class CameraController
{
    /// <summary>Draws the interface's layers at full size while the world is drawn small.</summary>
    public Camera? UICamera;
    public float minimumUIRenderScale = 0.85f;

    bool isRenderTargetSetUp;
    Vector2Int fittedScreenSize;

    public float renderScale { get; private set; } = 1;

    /// <summary>Null at full scale, where the world is drawn straight onto the screen.</summary>
    public RenderTexture? RenderTargetHandle { get; private set; }
    public Vector2 screenToRenderTargetScale { get; private set; } = Vector2.One;
    public int renderTargetWidth => mainCamera.PixelWidth;
    public int renderTargetHeight => mainCamera.PixelHeight;

    public bool UseUICamera => UICamera != null && renderScale < minimumUIRenderScale && UICamera.CullingMask > 0;

    public Vector3 WorldToScreenPoint(Vector3 position) =>
        (Vector2)mainCamera.WorldToScreenPoint(position) / screenToRenderTargetScale;

    /// <summary>The box on the screen of something in the island, from its bounds as the camera sees them.</summary>
    public Rect ScreenBoxOf(Bounds bounds)
    {
        var top = WorldToScreenPoint(new Vector3(bounds.center.x, bounds.Max.y, bounds.Min.z));
        var feet = WorldToScreenPoint(new Vector3(bounds.center.x, bounds.Min.y, bounds.Max.z));
        var left = WorldToScreenPoint(new Vector3(bounds.Min.x, bounds.center.y, bounds.center.z));
        var right = WorldToScreenPoint(new Vector3(bounds.Max.x, bounds.center.y, bounds.center.z));
        float x0 = MathF.Min(left.x, right.x),
            y0 = MathF.Min(top.y, feet.y);
        return new Rect(x0, y0, MathF.Max(left.x, right.x) - x0, MathF.Max(top.y, feet.y) - y0);
    }

    /// <summary>
    /// The box on the screen that a figure's drawing takes up as it stands now, without the room that its bounds keep
    /// round it for limbs that swing out between two measures. It is measured afresh at every call.
    /// </summary>
    public Rect ScreenBoxOfDrawing(SkeletonRenderer figure) =>
        ScreenBoxOfDrawing(figure, figure.Skeleton.MeasureBounds());

    /// <summary>The box on the screen of a part of a figure's drawing, measured in art pixels.</summary>
    public Rect ScreenBoxOfDrawing(SkeletonRenderer figure, Rect drawn)
    {
        const float units = 1 / Sprite.PixelsPerUnit;
        var a = WorldToScreenPoint(figure.Transform.TransformPoint(new Vector3(drawn.XMin, drawn.YMin) * units));
        var b = WorldToScreenPoint(figure.Transform.TransformPoint(new Vector3(drawn.XMax, drawn.YMax) * units));
        return Rect.FromMinMax(Vector2.Min(a.XY(), b.XY()), Vector2.Max(a.XY(), b.XY()));
    }

    /// <summary>A point on the camera's own plane, not on the ground.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) =>
        mainCamera.ScreenToWorldPoint((Vector2)position * screenToRenderTargetScale);

    public Ray ScreenPointToRay(Vector3 position) =>
        mainCamera.ScreenPointToRay((Vector2)position * screenToRenderTargetScale);

    /// <param name="screenSpaceExtraPadding">A margin round the view, as a share of its size.</param>
    public bool IsPositionVisible(Vector3 pos, float screenSpaceExtraPadding = 0)
    {
        var point = mainCamera.WorldToViewportPoint(pos);
        var (least, most) = (-screenSpaceExtraPadding, 1 + screenSpaceExtraPadding);
        return point.x >= least && point.x <= most && point.y >= least && point.y <= most;
    }

    public void SetRenderScale(float scale)
    {
        Jot.Msg(LogTag, $"Setting render scale: {scale}");
        renderScale = scale;
        UpdateRenderTarget();
    }

    public void UpdateRenderTarget()
    {
        if (!isRenderTargetSetUp)
            return;

        fittedScreenSize = Screen.Size;
        var size = Vector2Int.Max(Vector2Int.One, Vector2Int.FloorToInt((Vector2)Screen.Size * renderScale));
        ReleaseRenderTarget();
        if (size != Screen.Size)
        {
            Jot.Msg(LogTag, $"Allocating camera render target {size.x} x {size.y}");
            mainCamera.TargetTexture = RenderTargetHandle = new RenderTexture(size.x, size.y);
            mainCamera.ShowsTargetOnScreen = true;
            screenToRenderTargetScale = (Vector2)size / Screen.Size;
        }
        ActivateUICamera(UseUICamera && !IsFadedToBlack());
    }

    public void ActivateUICamera(bool isActive)
    {
        if (UICamera == null)
            return;

        Jot.Msg(LogTag, $"Activate UICamera {isActive}");
        UICamera.Enabled = isActive;
        mainCamera.CullingMask = isActive
            ? mainCamera.CullingMask & ~UICamera.CullingMask
            : mainCamera.CullingMask | UICamera.CullingMask;
    }

    protected override void OnEnable() => UpdateRenderTarget();

    protected override void OnDisable() => ReleaseRenderTarget();

    void BuildUICamera() =>
        UICamera = mainCamera
            .GameObject.AddChild("UI Camera")
            .Add(
                new Camera
                {
                    Enabled = false,
                    CullingMask = LayerMasks.UI,
                    Order = mainCamera.Order + 1,
                    FarClip = mainCamera.FarClip,
                }
            );

    void KeepRenderTargetInStep()
    {
        if (Screen.Size != fittedScreenSize)
            UpdateRenderTarget();
        if (UICamera != null)
            (UICamera.OrthographicSize, UICamera.ComingOrthographicSize) = (
                mainCamera.OrthographicSize,
                mainCamera.ComingOrthographicSize
            );
    }

    void ReleaseRenderTarget()
    {
        mainCamera.TargetTexture = null;
        mainCamera.ShowsTargetOnScreen = false;
        RenderTargetHandle?.Dispose();
        RenderTargetHandle = null;
        screenToRenderTargetScale = Vector2.One;
    }
}
