namespace Emberwick.Engine;

/// <summary>The shapes that a cut can have.</summary>
public enum NavCutKind
{
    Rectangle,
    Circle,
    Polygon,
}

/// <summary>A hole in every graph, for as long as it is enabled. It lies in the x, y plane and follows its object.</summary>
public sealed class NavCut : Behaviour
{
    readonly OutlineBuffer buffer = new();

    /// <summary>The cuts that are in force.</summary>
    internal static HashSet<NavCut> All { get; } = [];

    /// <summary>The cuts that were switched, moved or reshaped since the graphs last heard.</summary>
    internal static HashSet<NavCut> Changed { get; } = [];

    public NavCutKind Kind
    {
        get;
        set => Reshape(ref field, value);
    }

    public Vector3 Center
    {
        get;
        set => Reshape(ref field, value);
    }

    public Vector2 RectangleSize
    {
        get;
        set => Reshape(ref field, value);
    } = new(1, 1);

    public float CircleRadius
    {
        get;
        set => Reshape(ref field, value);
    } = 1;

    /// <summary>The corners of a polygon cut, around <see cref="Center"/>.</summary>
    public Vector2[] Points
    {
        get;
        set => Reshape(ref field, value);
    } = [];

    public bool FollowsRotationAndScale
    {
        get;
        set => Reshape(ref field, value);
    } = true;

    /// <summary>Has the cut applied anew before the next query.</summary>
    public void ForceUpdate()
    {
        if (All.Contains(this))
            Changed.Add(this);
    }

    internal Outline Trace()
    {
        var toWorld = FollowsRotationAndScale ? Transform.LocalToWorld : Matrix4x4.Translate(Transform.Position);
        var center = (Vector2)Center;
        if (Kind == NavCutKind.Circle)
            buffer.SetRounded(toWorld, center, Vector2.Zero, CircleRadius);
        else if (Kind == NavCutKind.Rectangle)
            buffer.SetBox(toWorld, center, RectangleSize);
        else
            buffer.SetPolygon(toWorld, center, Points);
        return buffer.Outline;
    }

    protected override void OnEnable()
    {
        All.Add(this);
        Changed.Add(this);
    }

    protected override void OnDisable()
    {
        All.Remove(this);
        Changed.Add(this);
    }

    protected internal override void OnTransformChanged() => ForceUpdate();

    void Reshape<T>(ref T setting, T value)
    {
        setting = value;
        ForceUpdate();
    }
}
