using SkiaSharp;

namespace Emberwick.Engine;

public sealed partial class RectTransform
{
    /// <summary>The nearest canvas, on this object or above it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(true);

    /// <summary>
    /// The box around the rectangle in screen pixels, from the bottom left. Kept with the matrix, for as long as the
    /// rectangle keeps its size: each bubble over a crowd is asked for it several times a frame.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var matrix = LocalToScreen;
            var local = Rect;
            if (screenRectMadeBy != screenMatrixMade || local != screenRectOf)
            {
                screenRect = ToRect(matrix.MapRect(local.ToSkia()));
                (screenRectMadeBy, screenRectOf) = (screenMatrixMade, local);
            }
            return screenRect;
        }
    }

    Rect screenRect;
    Rect screenRectOf;
    int screenRectMadeBy = -1;

    SKMatrix screenMatrix;
    bool screenMatrixIsKept;
    int screenMatrixCanvases;

    /// <summary>How many times the matrix has been worked out.</summary>
    int screenMatrixMade;

    /// <summary>Whether the matrix goes through a world canvas, and the main camera as it was then, if any.</summary>
    (bool SeesWorld, Sight? Camera) screenMatrixSight;

    /// <summary>
    /// Kept until this rectangle or one above it moves, turns, grows, changes parent, a canvas comes or goes, or the
    /// camera that a world canvas is seen through moves: the panels that give way to the avatar, the radar's
    /// pointers and the pointer itself ask in every frame, and walking up to the canvas each time was a tenth of it.
    /// </summary>
    internal SKMatrix LocalToScreen
    {
        get
        {
            if (
                !screenMatrixIsKept
                || screenMatrixCanvases != Canvas.Arrivals
                || (screenMatrixSight.SeesWorld && screenMatrixSight.Camera != Sight.OfMain())
            )
            {
                (screenMatrix, screenMatrixSight) = WorkOutLocalToScreen();
                (screenMatrixIsKept, screenMatrixCanvases) = (true, Canvas.Arrivals);
                screenMatrixMade++;
            }
            return screenMatrix;
        }
    }

    private protected override void OnPlacementChanged() => screenMatrixIsKept = false;

    // The matrix to the screen is worked out from the parent's without the world's, so it counts too.
    private protected override bool KeepsNothing => base.KeepsNothing && !screenMatrixIsKept;

    (SKMatrix, (bool, Sight?)) WorkOutLocalToScreen()
    {
        if (Parent is not RectTransform parent || UIPainter.HoldsCanvas(this))
            return Project();
        return (parent.LocalToScreen.PreConcat(LocalToParent(this)), parent.screenMatrixSight);
    }

    /// <summary>Bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var (min, max) = (Rect.Min, Rect.Max);
        corners[0] = new Vector3(min.x, min.y, 0);
        corners[1] = new Vector3(min.x, max.y, 0);
        corners[2] = new Vector3(max.x, max.y, 0);
        corners[3] = new Vector3(max.x, min.y, 0);
    }

    /// <summary>Bottom left, top left, top right, bottom right. On a screen canvas these are pixels.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        foreach (ref var corner in corners[..4])
            corner = TransformPoint(corner);
    }

    public Vector3 WorldPoint(Anchor anchor) => TransformPoint(Rect.Min + anchor.Point() * Size);

    public Vector2 ScreenToLocal(Vector2 screenPoint) => Unmap(LocalToScreen, screenPoint) ?? Vector2.Zero;

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Unmap(LocalToScreen, screenPoint) is { } local && Rect.Contains(local);

    /// <summary>The box around another rectangle, in this one's local space.</summary>
    public Rect LocalRectOf(RectTransform other)
    {
        var a = InverseTransformPoint(other.WorldPoint(Anchor.BottomLeft));
        var b = InverseTransformPoint(other.WorldPoint(Anchor.TopRight));
        return ToRect(new SKRect(a.x, a.y, b.x, b.y).Standardized);
    }

    internal static SKMatrix LocalToParent(Transform transform)
    {
        var scale = transform.LocalScale;
        var right = transform.LocalRotation * new Vector3(scale.x, 0, 0);
        var up = transform.LocalRotation * new Vector3(0, scale.y, 0);
        return FromAxes(transform.LocalPosition, right, up);
    }

    /// <summary>Takes a point back through a matrix; none when the matrix flattens everything.</summary>
    internal static Vector2? Unmap(in SKMatrix m, Vector2 point)
    {
        float area = m.ScaleX * m.ScaleY - m.SkewX * m.SkewY;
        if (area == 0)
            return null;

        var (x, y) = (point.x - m.TransX, point.y - m.TransY);
        return new Vector2((x * m.ScaleY - y * m.SkewX) / area, (y * m.ScaleX - x * m.SkewY) / area);
    }

    internal static Rect ToRect(SKRect rect) => new(rect.Left, rect.Top, rect.Width, rect.Height);

    static SKMatrix FromAxes(Vector3 origin, Vector3 right, Vector3 up) =>
        new(right.x, up.x, origin.x, right.y, up.y, origin.y, 0, 0, 1);

    (SKMatrix, (bool SeesWorld, Sight? Camera)) Project()
    {
        // Long axes lose less to rounding, far from the world's origin.
        const float Reach = 256;
        var origin = Position;
        var right = TransformPoint(new Vector3(Reach, 0, 0));
        var up = TransformPoint(new Vector3(0, Reach, 0));
        var camera = Camera.Main;
        var seesWorld = Canvas is { IsInWorld: true };
        if (seesWorld && camera != null)
        {
            // The points on the screen, as the camera puts them; their depth is not wanted here.
            var view = camera.View;
            origin = view.ToPixel(origin);
            right = view.ToPixel(right);
            up = view.ToPixel(up);
        }
        var sight = (seesWorld, seesWorld && camera != null ? Sight.Of(camera) : (Sight?)null);
        return (FromAxes(origin, (right - origin) / Reach, (up - origin) / Reach), sight);
    }

    /// <summary>A camera, and how many times its view had changed.</summary>
    readonly record struct Sight(Camera Camera, int ViewChanges)
    {
        public static Sight Of(Camera camera) => new(camera, camera.ViewChanges);

        public static Sight? OfMain() => Camera.Main is { } camera ? Of(camera) : null;
    }
}
