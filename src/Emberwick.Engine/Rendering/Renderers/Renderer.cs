namespace Emberwick.Engine;

/// <summary>Something that cameras draw, flat in its object's xy plane. Overrides of the enable hooks must call the base.</summary>
public abstract class Renderer : Sortable
{
    internal RendererGrid.Filing filing;

    Material material = Material.Default;
    bool ownsMaterial;
    Bounds? bounds;
    bool wasVisible;

    /// <summary>
    /// Set when the bounds were measured flat in the plane, from <see cref="LocalBounds"/>: a move that neither turns
    /// nor scales then carries them along, their size as it was.
    /// </summary>
    bool boundsFollowMoves;
    bool boundsMoved;
    Vector3 localCentre;

    public event Action? BecameVisible;
    public event Action? BecameInvisible;

    /// <summary>Whether any camera had it in view at the end of the last frame.</summary>
    public bool IsVisible => wasVisible && IsActiveAndEnabled;

    /// <summary>The box round it, in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (bounds is not { } known)
            {
                boundsFollowMoves = boundsMoved = false;
                return (bounds = MeasureWorldBounds()).Value;
            }
            if (!boundsMoved)
                return known;

            // The world matrix's axes are as they were, so only the centre moves: the same sum as measuring afresh.
            boundsMoved = false;
            known.center = Transform.LocalToWorld.MultiplyPoint(localCentre);
            bounds = known;
            return known;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one when first asked for.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
                Material = material.Clone();
            return material;
        }
        set => (material, ownsMaterial) = (value, true);
    }

    /// <summary>The material in use, which others may be using too.</summary>
    public Material SharedMaterial
    {
        get => material;
        set => (material, ownsMaterial) = (value, false);
    }

    /// <summary>Where it takes its colour and light from. By default that is its outermost sorting group, or itself.</summary>
    public Transform? Footing { get; set; }
    public SpriteMaskInteraction MaskInteraction { get; set; }

    internal int LastSeen { get; set; }

    /// <summary>Where it stands in the list of those in view, or -1.</summary>
    internal int SeenAt { get; set; } = -1;

    /// <summary>
    /// True for a renderer that draws only through <see cref="DrawContext"/>'s pictures and shapes, never on its
    /// <see cref="DrawContext.Canvas"/> past them. Its small sprites may then wait and go out in one draw with those of
    /// the renderers after it, in the same order.
    /// </summary>
    protected internal virtual bool JoinsBatches => false;

    /// <summary>
    /// True for a renderer whose squashed sprites may wait too, drawn as triangles with the turned ones around them
    /// (a figure's parts, squashed as they move), though their edges then come out a level apart here and there.
    /// </summary>
    protected internal virtual bool JoinsBatchesSquashed => false;

    /// <summary>
    /// Set for a renderer that is drawn together with those of its kind that follow it in the draw order, by the run
    /// that they share, instead of through <see cref="Draw"/>.
    /// </summary>
    protected internal virtual RendererRun? DrawnWith => null;

    /// <summary>
    /// True for a renderer that paints the whole of this camera's view without letting anything through, so that
    /// nothing drawn before it would show.
    /// </summary>
    protected internal virtual bool HidesView(Camera camera) => false;

    /// <summary>What <see cref="Draw"/> covers, in local units.</summary>
    protected abstract Rect LocalBounds { get; }

    /// <summary>Call whenever <see cref="LocalBounds"/> has changed.</summary>
    protected void InvalidateBounds()
    {
        bounds = null;
        if (IsActiveAndEnabled)
            RendererGrid.MarkMoved(this);
    }

    /// <summary>Sets a field that the bounds depend on.</summary>
    protected void Reshape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        InvalidateBounds();
    }

    protected abstract void Draw(DrawContext context);

    /// <summary>For renderers that do not keep to their plane.</summary>
    protected virtual Bounds MeasureWorldBounds()
    {
        var local = LocalBounds;
        (localCentre, boundsFollowMoves) = (local.Center, true);
        return WorldBoxOf(local);
    }

    /// <summary>The world box round a box in this renderer's local units, as it stands now.</summary>
    protected Bounds WorldBoxOf(Rect local)
    {
        var matrix = Transform.LocalToWorld;
        var (across, up) = (matrix.AxisX * local.width, matrix.AxisY * local.height);
        return new(matrix.MultiplyPoint(local.Center), Vector3.Max(across, -across) + Vector3.Max(up, -up));
    }

    /// <summary>Gives a copy this renderer's sorting and look.</summary>
    protected T Matching<T>(T copy)
        where T : Renderer
    {
        (copy.SortingLayer, copy.SortingOrder, copy.MaskInteraction, copy.Enabled) = (
            SortingLayer,
            SortingOrder,
            MaskInteraction,
            Enabled
        );
        copy.SharedMaterial = ownsMaterial ? material.Clone() : material;
        return copy;
    }

    protected override void OnEnable()
    {
        bounds = null;
        RendererGrid.Add(this);
    }

    protected override void OnDisable() => RendererGrid.Remove(this);

    protected internal override void OnTransformChanged() => InvalidateBounds();

    protected internal override void OnTransformMoved()
    {
        if (!boundsFollowMoves || bounds is null)
        {
            InvalidateBounds();
            return;
        }
        boundsMoved = true;
        if (IsActiveAndEnabled)
            RendererGrid.MarkMoved(this);
    }

    // The cameras' culling masks read the layer.
    protected internal override void OnLayerChanged()
    {
        if (IsActiveAndEnabled)
            RendererGrid.MarkMoved(this);
    }

    internal void DrawInPlace(DrawContext context)
    {
        context.Place(context.View.ToCanvas(Transform.LocalToWorld));
        Draw(context);
    }

    internal void SetVisible(bool visible)
    {
        if (wasVisible == visible || IsGone)
            return;
        wasVisible = visible;
        Guard.Raise(visible ? BecameVisible : BecameInvisible);
    }
}
