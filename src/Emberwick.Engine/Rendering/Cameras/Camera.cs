namespace Emberwick.Engine;

/// <summary>An orthographic view along its object's forward axis, drawn to the screen or into a texture.</summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> active = [];

    /// <summary>How the game's camera leans. Upright art is turned the same way, to face it.</summary>
    public static Quaternion Tilt { get; } = Quaternion.Euler(-60f, 0f, 0f);

    /// <summary>The rearmost camera that draws to the screen, the newest if there are several.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? main = null;
            foreach (var camera in active)
                if (camera.DrawsToScreen && (main is null || camera.Order <= main.Order))
                    main = camera;
            return main;
        }
    }

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// The size that the view is easing to, where whoever moves it says so; its own size otherwise. While the view
    /// closes in, the pictures that it draws are rendered for the size it comes to where that still looks sharp now,
    /// so that a zoom renders each of them once and not at every step on its way.
    /// </summary>
    public float ComingOrthographicSize
    {
        get => comingSize > 0f ? comingSize : OrthographicSize;
        set => comingSize = value;
    }

    float comingSize;

    /// <summary>How many times larger things will stand on the screen once the view has come to its size.</summary>
    internal float ComingGrowth => OrthographicSize / ComingOrthographicSize;

    /// <summary>Things further ahead than this are not drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Filled by the main camera and by those with a texture of their own; others draw over what is there.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>A bit for each object layer that is drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Cameras draw from the lowest to the highest.</summary>
    public int Order { get; set; }

    /// <summary>Draws here instead of on the screen, in full colour and plain light.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Makes <see cref="TargetTexture"/> a stand-in for the screen, stretched over it: a render scale.</summary>
    public bool ShowsTargetOnScreen { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The box round the ground that is in view.</summary>
    public Rect GroundBounds => View.GroundBounds;

    internal static List<Camera> Active => active;
    internal bool DrawsToScreen => TargetTexture is null || ShowsTargetOnScreen;

    CameraView view;
    (float Size, int Width, int Height) viewMadeFor;
    bool viewIsKept;
    int viewChanges;

    /// <summary>
    /// The view as it stands, kept until the camera or one above it moves, or its size or its picture's size
    /// changes: every bubble and box that is placed on the screen asks for it.
    /// </summary>
    internal CameraView View
    {
        get
        {
            KeepViewCurrent();
            return view;
        }
    }

    /// <summary>Goes up whenever the view may have changed, so that what was placed by it can be kept until then.</summary>
    public int ViewChanges
    {
        get
        {
            KeepViewCurrent();
            return viewChanges;
        }
    }

    void KeepViewCurrent()
    {
        // The screen's size is the host's, asked once.
        var pixels = TargetTexture is { } target ? new Vector2Int(target.Width, target.Height) : Screen.Size;
        var now = (OrthographicSize, pixels.x, pixels.y);
        if (viewIsKept && viewMadeFor == now)
            return;
        view = new(Transform.Position, Transform.Rotation, now.OrthographicSize, pixels);
        (viewMadeFor, viewIsKept) = (now, true);
        viewChanges++;
    }

    protected internal override void OnTransformChanged() => viewIsKept = false;

    /// <summary>A tilted camera that looks at its parent's origin from well back.</summary>
    public static Camera CreateTilted(Transform? rig = null, float orthographicSize = 5f, string name = "Main Camera")
    {
        var holder = new GameObject(name, rig);
        holder.Transform.LocalRotation = Tilt;
        holder.Transform.LocalPosition = Tilt * Vector3.Back * 50f;
        return holder.Add(new Camera { OrthographicSize = orthographicSize });
    }

    /// <summary>Pixels from the bottom left, with the distance ahead of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = View;
        var pixel = view.ToPixel(world);
        return new(pixel.x, pixel.y, view.DepthOf(world));
    }

    /// <summary>The point that lies z ahead of the camera, which is not the ground.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => View.ToWorld(screen) + Transform.Forward * screen.z;

    public Vector3 ScreenToGroundPoint(Vector2 screen) => View.PixelToGround(screen);

    public Ray ScreenPointToRay(Vector2 screen) => new(View.ToWorld(screen), Transform.Forward);

    /// <summary>From (0, 0) at the bottom left to (1, 1).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) =>
        Vector3.Scale(WorldToScreenPoint(world), new(1f / PixelWidth, 1f / PixelHeight, 1f));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(Vector3.Scale(viewport, new(PixelWidth, PixelHeight, 1f)));

    public bool Sees(Bounds box)
    {
        var view = View;
        return view.Area.Overlaps(view.Flatten(box));
    }

    /// <summary>The distance to the nearest of the view's six walls; negative outside.</summary>
    public float DepthInsideView(Vector3 world)
    {
        var view = View;
        var (offset, ahead) = (view.Flatten(world - view.Position), view.DepthOf(world));
        var sideways = MathF.Min(view.HalfSize.x - MathF.Abs(offset.x), view.HalfSize.y - MathF.Abs(offset.y));
        return MathF.Min(sideways, MathF.Min(ahead, FarClip - ahead));
    }

    /// <summary>Draws into <see cref="TargetTexture"/> now, without waiting for the frame.</summary>
    public void Render() => FrameRenderer.DrawToTarget(this);

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}
