namespace Emberwick.Engine;

/// <summary>
/// A shape on the ground that queries can find. It follows its transform exactly, with z dropped: a circle under a
/// y scale of 2 is an ellipse.
/// </summary>
public abstract class Collider2D : Behaviour
{
    readonly OutlineBuffer buffer = new();
    bool outlineIsCurrent;
    bool shapeIsTraced;

    /// <summary>Found by queries, but no obstacle to a <see cref="SlidingBody"/>.</summary>
    public bool IsTrigger { get; set; }

    public Vector2 Offset
    {
        get;
        set => Reshape(ref field, value);
    }

    public Bounds Bounds
    {
        get
        {
            var (min, max) = Outline.Extent();
            var center = (min + max) / 2;
            return new Bounds(new Vector3(center.x, center.y, Transform.Position.z), (Vector3)(max - min));
        }
    }

    internal ColliderIndex.Entry IndexEntry = new();

    /// <summary>
    /// What the look rounds last took this collider to belong to (the interactable thing above it), and the
    /// <see cref="GameObject.TreeVersion"/> at which they found it: good while that stays the same. Kept here, not in a
    /// table, as a look round asks it of every collider near.
    /// </summary>
    public (Component? Owner, int AtVersion) KnownOwner { get; set; } = (null, -1);

    internal Outline Outline
    {
        get
        {
            // Moves are only heard of while the collider is in the index.
            // A move of the same shape without a turn or a new scale shifts the points; anything else traces anew.
            if (!outlineIsCurrent)
            {
                ref readonly var toWorld = ref Transform.LocalToWorld;
                if (!shapeIsTraced || !buffer.TryMove(toWorld))
                    Trace(buffer, toWorld);
                shapeIsTraced = true;
            }
            outlineIsCurrent = IndexEntry.IsListed;
            return buffer.Outline;
        }
    }

    public bool Contains(Vector2 point) => Outline.IsWithin(0, point);

    /// <summary>The nearest point of the shape: the point itself when it is inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        var distance = Outline.SignedDistance(point, out var normal);
        return distance <= 0 ? point : point - normal * distance;
    }

    public bool Overlaps(Collider2D other) => Outline.Overlaps(other.Outline);

    protected override void OnEnable()
    {
        Physics.Index.Add(this);
    }

    protected override void OnDisable()
    {
        Physics.Index.Remove(this);
        outlineIsCurrent = false;
    }

    protected internal override void OnTransformChanged() => Invalidate();

    protected internal override void OnLayerChanged() => Physics.Index.LayerChanged(this);

    // What it belongs to may have changed with the objects above it.
    protected internal override void OnParentChanged() => Physics.Index.AskMarks(this);

    /// <summary>Has <see cref="Physics.Marker"/> asked about this collider again before the next query.</summary>
    public void AskMarksAgain() => Physics.Index.AskMarks(this);

    private protected abstract void Trace(OutlineBuffer outline, in Matrix4x4 toWorld);

    private protected void Reshape<T>(ref T setting, T value)
    {
        setting = value;
        shapeIsTraced = false;
        Invalidate();
    }

    void Invalidate()
    {
        outlineIsCurrent = false;
        Physics.Index.MarkMoved(this);
    }
}
