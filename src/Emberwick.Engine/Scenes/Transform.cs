namespace Emberwick.Engine;

/// <summary>An object's placement, relative to its parent.</summary>
public partial class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld;
    Matrix4x4 worldToLocal;
    Quaternion rotation;
    bool isStale = true;
    bool inverseIsStale = true;
    bool rotationIsStale = true;

    /// <summary>The components of this object that hear of moves, in their order; kept by the object.</summary>
    internal Component[] hearers = [];

    internal Transform() { }

    /// <summary>Set whenever the world placement changes; cleared only by whoever watches it.</summary>
    public bool HasChanged
    {
        get => hasChanged;
        set
        {
            hasChanged = value;
            // Whoever watches it must hear of the next change, however switched off what lies above it.
            if (!value)
                for (var above = Parent; above != null; above = above.Parent)
                    above.watchedBelow = true;
        }
    }

    bool hasChanged = true;

    /// <summary>Whether something here or below has had <see cref="HasChanged"/> cleared since a change last spread here.</summary>
    bool watchedBelow;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            Place(value);
            OnLocalPositionAssigned();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => Change(ref localRotation, value);
    }

    /// <summary>A negative x mirrors.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set => Change(ref localScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Origin;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            // Kept like the matrix: a figure's bubbles and bars ask for it every frame.
            if (rotationIsStale)
            {
                rotation = Parent is null ? localRotation : Parent.Rotation * localRotation;
                rotationIsStale = false;
            }
            return rotation;
        }
        set => LocalRotation = Parent is null ? value : Parent.Rotation.Inverse * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The signed scale along this object's own axes, leaving out any skew.</summary>
    public Vector3 WorldScale => ScaleOf(LocalToWorld, Rotation);

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (isStale)
            {
                var local = Matrix4x4.Compose(localPosition, localRotation, localScale);
                localToWorld = Parent is null ? local : Parent.LocalToWorld * local;
                isStale = false;
            }
            return ref localToWorld;
        }
    }

    /// <summary>Kept like the matrix: whatever sets a world position under a parent asks for its parent's.</summary>
    public ref readonly Matrix4x4 WorldToLocal
    {
        get
        {
            if (inverseIsStale)
            {
                worldToLocal = LocalToWorld.Inverse;
                inverseIsStale = false;
            }
            return ref worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => LocalToWorld.MultiplyPoint(local);

    public Vector3 TransformVector(Vector3 local) => LocalToWorld.MultiplyVector(local);

    public Vector3 InverseTransformPoint(Vector3 world) => WorldToLocal.MultiplyPoint(world);

    public Vector3 InverseTransformVector(Vector3 world) => WorldToLocal.MultiplyVector(world);

    /// <summary>Places and turns it at once, so that what hangs below hears of the change once.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (localPosition.Equals(position) && localRotation.Equals(rotation))
            return;
        (localPosition, localRotation) = (position, rotation);
        SpreadChange();
        OnLocalPositionAssigned();
    }

    /// <summary>
    /// Moves it in the world and places something below it at once, so that what hangs there hears of the two
    /// once: a hovering thing that moves and bobs in the same frame was told of both, all the way down, one after
    /// the other.
    /// </summary>
    public void SetPositionWith(Vector3 position, Transform below, Vector3 belowLocalPosition)
    {
        if (below == this || !below.IsChildOf(this))
            throw new ArgumentException($"{below.GameObject.Name} does not hang from {GameObject.Name}", nameof(below));

        var local = Parent is null ? position : Parent.InverseTransformPoint(position);
        if (localPosition.Equals(local))
            below.Place(belowLocalPosition);
        else
        {
            // The move spreads through everything below, which so hears of the new place there too.
            below.localPosition = belowLocalPosition;
            localPosition = local;
            SpreadChange(movedOnly: true);
        }
        below.OnLocalPositionAssigned();
        OnLocalPositionAssigned();
    }

    /// <summary>Turns about this object's own axes.</summary>
    public void Rotate(Vector3 degrees) => LocalRotation *= Quaternion.Euler(degrees);

    /// <summary>A transform for a child or a copy: those of a piece of interface are rectangles too.</summary>
    internal virtual Transform NewOfSameKind() => new();

    internal virtual void OnJoined(bool keptWorldPlacement) { }

    private protected virtual void OnLocalPositionAssigned() { }

    /// <summary>This object's placement in the world changed, or that of one above it.</summary>
    private protected virtual void OnPlacementChanged() { }

    private protected void Place(Vector3 position)
    {
        if (localPosition.Equals(position))
            return;
        localPosition = position;
        SpreadChange(movedOnly: true);
    }

    static Vector3 ScaleOf(in Matrix4x4 matrix, Quaternion rotation) =>
        new(
            Vector3.Dot(matrix.AxisX, rotation * Vector3.Right),
            Vector3.Dot(matrix.AxisY, rotation * Vector3.Up),
            Vector3.Dot(matrix.AxisZ, rotation * Vector3.Forward)
        );

    void Change<T>(ref T field, T value)
        where T : struct, IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        SpreadChange();
    }

    /// <summary>
    /// Whether nothing kept here has been worked out since a change last spread here, so that everything below is
    /// as stale, and every part here and below has heard of it. Anything that works out a placement below works out
    /// those above it too, and so clears this.
    /// </summary>
    private protected virtual bool KeepsNothing =>
        isStale && inverseIsStale && rotationIsStale && hasChanged && !watchedBelow;

    /// <summary>What the last change that spread here was, a turn or scale being more than a move.</summary>
    Told told;

    enum Told : byte
    {
        Nothing,
        Moved,
        Turned,
    }

    /// <param name="movedOnly">Nothing here or below turned or was scaled.</param>
    void SpreadChange(bool movedOnly = false)
    {
        isStale = inverseIsStale = rotationIsStale = true;
        (hasChanged, watchedBelow, told) = (true, false, movedOnly ? Told.Moved : Told.Turned);
        OnPlacementChanged();
        foreach (var hearer in hearers)
        {
            if (movedOnly)
                hearer.OnTransformMoved();
            else
                hearer.OnTransformChanged();
        }
        // The hooks only set flags, so the children stay where they are while they hear of it. A child that has
        // worked out nothing since it last heard of as much has nothing more to hear: nothing below it has either,
        // and what its hooks and theirs were told is still to be read. A fish's switched-off body, a critter's
        // unshown reaction and a bubble's hidden rows heard of every glide, step and bob.
        foreach (var child in children.Slots)
            if (child != null && !child.HasHeard(movedOnly))
                child.SpreadChange(movedOnly);
    }

    bool HasHeard(bool movedOnly) => told >= (movedOnly ? Told.Moved : Told.Turned) && KeepsNothing;
}
