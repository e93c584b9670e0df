namespace Emberwick.Engine;

/// <summary>
/// The root of a piece of interface. A screen canvas covers the window, and world positions below it are pixels from
/// the bottom left. A world canvas stands in the scene, facing the camera, one art pixel to its unit.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    static readonly List<Canvas> All = [];

    /// <summary>The enabled canvases, from back to front.</summary>
    internal static List<Canvas> InDrawOrder
    {
        get
        {
            // An insertion sort: stable, and free when nothing has moved.
            for (int i = 1; i < All.Count; i++)
            {
                for (int j = i; j > 0 && IsBehind(All[j], All[j - 1]); j--)
                    (All[j], All[j - 1]) = (All[j - 1], All[j]);
            }
            return All;
        }
    }

    /// <summary>
    /// Whether this screen canvas hides all that lies under it whenever it shows at full strength. Then neither the
    /// cameras nor the canvases behind it are drawn.
    /// </summary>
    public bool CoversScreen { get; set; }

    /// <summary>The frontmost screen canvas that hides everything under it in this frame, if any.</summary>
    internal static Canvas? FrontCover
    {
        get
        {
            Canvas? cover = null;
            foreach (var canvas in InDrawOrder)
            {
                if (canvas.CoversScreen && !canvas.IsInWorld && canvas.Groups.Alpha >= 1f)
                    cover = canvas;
            }
            return cover;
        }
    }

    (int Groups, int Parents) groupsSeenAt = (-1, -1);
    (float Alpha, bool Interactable, bool BlocksRaycasts) groups;

    /// <summary>
    /// What the groups on the canvas and above it add up to. Both raycasts of a frame ask it of every canvas, so it is
    /// kept until a group changes or an object moves to another parent.
    /// </summary>
    internal (float Alpha, bool Interactable, bool BlocksRaycasts) Groups
    {
        get
        {
            var now = (CanvasGroup.Changes, Transform.Reparentings);
            if (groupsSeenAt != now)
                (groups, groupsSeenAt) = (CanvasGroup.Combined(Transform), now);
            return groups;
        }
    }

    (CanvasGroup? Group, int Changes) ownGroup = (null, -1);

    /// <summary>
    /// What <see cref="CanvasGroup.On"/> answers for the canvas's own object. Both raycasts of a frame ask it of every
    /// canvas, the bubbles' among them, so the group found is kept until a component comes to the object or leaves it.
    /// </summary>
    internal CanvasGroup? OwnGroup
    {
        get
        {
            if (ownGroup.Changes != GameObject.ComponentChanges)
                ownGroup = (CanvasGroup.On(Transform, enabledOnly: false), GameObject.ComponentChanges);
            // A component leaves the list when it goes, unless its whole object goes, and then every one of them.
            return ownGroup.Group is { IsGone: false, Enabled: true } group ? group : null;
        }
    }

    (int Targets, int Parents) targetsSeenAt = (-1, -1);
    bool holdsTargets;

    /// <summary>
    /// Whether anything on the canvas could stop the pointer: a graphic that is switched on, takes the pointer and
    /// hangs from the canvas through objects that are all active. Kept until a graphic anywhere changes or an object
    /// moves to another parent.
    /// </summary>
    internal bool HoldsRaycastTargets
    {
        get
        {
            var now = (Graphic.TargetChanges, Transform.Reparentings);
            if (targetsSeenAt != now)
                (holdsTargets, targetsSeenAt) = (HoldsTarget(Transform), now);
            return holdsTargets;
        }
    }

    /// <summary>What draws a world canvas, and holds its sorting layer.</summary>
    public WorldCanvasRenderer? Renderer { get; private set; }

    public bool IsInWorld => Renderer is not null;

    /// <summary>Goes up whenever a canvas is put on an object or taken off one.</summary>
    internal static int Arrivals { get; private set; }

    private protected override void OnAttached() => Arrivals++;

    private protected override void OnDetached() => Arrivals++;

    public int SortingOrder
    {
        get => Renderer?.SortingOrder ?? field;
        set
        {
            field = value;
            Renderer?.SortingOrder = value;
        }
    }

    /// <summary>The least room a screen canvas has, in its own units. A window of another shape adds to one side.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>Pixels to the unit of a screen canvas.</summary>
    public float ScaleFactor => MathF.Min(Screen.Width / ReferenceSize.x, Screen.Height / ReferenceSize.y);

    /// <summary>World canvases are drawn before screen ones, and each kind by its sorting order.</summary>
    static bool IsBehind(Canvas a, Canvas b)
    {
        bool aOnScreen = !a.IsInWorld;
        return aOnScreen != !b.IsInWorld ? !aOnScreen : a.SortingOrder < b.SortingOrder;
    }

    public static Canvas CreateOnScreen(string name, int sortingOrder = 0)
    {
        var canvas = RectTransform.Create(name).GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.FitToScreen();
        return canvas;
    }

    public static Canvas CreateInWorld(string name, int sortingOrder = 0)
    {
        var rect = RectTransform.Create(name);
        rect.LocalScale = Vector3.One / Sprite.PixelsPerUnit;
        // The renderer makes it a world canvas, so it must be there before the canvas wakes, or it would be fitted to
        // the screen.
        var canvas = rect.GameObject.AddComponent<Canvas>(canvas =>
            canvas.Renderer = canvas.GameObject.AddComponent<WorldCanvasRenderer>(renderer =>
                (renderer.SortingLayer, renderer.SharedMaterial) = (SortingLayer.UI, Material.Vivid)
            )
        );
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// Brings every canvas up to date. One in which nothing has changed costs a flag test: a world canvas at the top
    /// of its tree is never fitted to the screen, so one with nothing to lay out is not walked at all. A crowd of
    /// creatures hangs a world canvas over each, and this runs twice a frame.
    /// </summary>
    public static void LayOutAll()
    {
        var camera = Camera.Main;
        // How the camera is turned, asked once for all the world canvases that face it.
        var turn = camera != null ? camera.Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < All.Count; i++)
        {
            var canvas = All[i];
            var rect = canvas.RectTransform;
            bool changed = rect.NeedsLayout;
            if (changed || !canvas.IsInWorld || rect.Parent is RectTransform)
                rect.RebuildLayout();
            canvas.Renderer?.Settle(changed, camera, turn);
        }
    }

    internal void FitToScreen()
    {
        if (IsInWorld || Screen.Width <= 0 || Screen.Height <= 0)
            return;

        // A screen canvas inside another has only a sorting order of its own.
        var rect = RectTransform;
        if (rect.Parent is RectTransform)
        {
            if (rect.IsStretched(LayoutAxis.Horizontal))
                return;
            rect.LocalScale = Vector3.One;
            rect.Stretch();
            return;
        }

        var pixels = new Vector2(Screen.Width, Screen.Height);
        var scale = Vector3.One * ScaleFactor;
        if (rect.LocalScale == scale && rect.Size == pixels / ScaleFactor && (Vector2)rect.Position == pixels / 2)
            return;

        rect.LocalScale = scale;
        rect.Position = pixels / 2;
        rect.Size = pixels / ScaleFactor;
        InvalidateTree(rect);
    }

    protected override void OnEnable()
    {
        All.Add(this);
        FitToScreen();
    }

    protected override void OnDisable() => All.Remove(this);

    // Canvases inside this one are looked through too: that can only keep this one from being passed over.
    static bool HoldsTarget(Transform node)
    {
        if (Graphic.On(node) is { RaycastTarget: true })
            return true;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.ActiveSelf && HoldsTarget(child))
                return true;
        }
        return false;
    }

    // Fitters keep within the screen, so they care about its size even where their own parent has not changed.
    static void InvalidateTree(Transform transform)
    {
        (transform as RectTransform)?.InvalidateLayout();
        for (int i = 0; i < transform.ChildCount; i++)
            InvalidateTree(transform.GetChild(i));
    }
}
