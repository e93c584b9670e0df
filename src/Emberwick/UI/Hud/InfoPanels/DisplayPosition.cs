namespace Emberwick.UI;

/// <summary>Where an info panel goes: by a point of the interface, or beside something on the island.</summary>
public sealed class DisplayPosition(Vector3 nextTo, Vector2 pivot, int dir)
{
    /// <summary>
    /// Fixed: the shift in panel widths and heights. On the ground: x is 1 for right of the point and 0 for left, and
    /// y is the share of the panel that lies above it.
    /// </summary>
    public Vector2 pivotInfo = pivot;

    /// <summary>In screen pixels.</summary>
    public Vector3 nextToPos = nextTo;

    /// <summary>The side on which to leave a gap: -1 left, 0 none, 1 right.</summary>
    public int bufferDirection = dir;
    public bool useFixedPosition = true;
    public GroundInspectContext? groundInspectContext;
    public bool recalculateFromGroundInspectContext;
    public float screenEdgeMargin;

    /// <summary>
    /// A fixed panel hung under its point shrinks, within reason, to keep its foot on the screen, rather than slide up
    /// over whatever stands above the point.
    /// </summary>
    public bool shrinksToStayBelow;

    /// <summary>
    /// A fixed panel that a talk's box would cover goes up to stand above it, and shrinks, within reason, where the
    /// screen leaves it too little room there.
    /// </summary>
    public bool keepsAboveTheTalk;
}

/// <summary>What it takes to keep a panel beside a thing, on the side away from the avatar.</summary>
public sealed class GroundInspectContext
{
    /// <summary>The thing that the panel stands beside and tells of.</summary>
    public GameObject? focusedObject;
    public Bounds focusBounds;
    public Vector3 avatarPosition;

    /// <summary>How far from the thing's middle the panel starts, in widths of the thing.</summary>
    public float widthScale = 0.5f;
    public float pivot_y_offset;
}
