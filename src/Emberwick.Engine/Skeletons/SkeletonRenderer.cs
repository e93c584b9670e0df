namespace Emberwick.Engine;

/// <summary>
/// Shows and animates a skeleton in the world. Its tracks run off screen too. While it is switched off loops
/// stand still, but one-offs play on, since gameplay may be waiting for them, unless <see cref="WhenSwitchedOff"/>
/// says otherwise.
/// </summary>
public sealed class SkeletonRenderer : Renderer, IVisual
{
    // The box is measured only when the figure is dressed or a clip completes; limbs swing outside it in between.
    const float BoundsMargin = 0.1f;

    Skeleton? skeleton;
    Rect? measuredBounds;
    Rect measuredFigure;

    /// <summary>Setting it starts over with a new skeleton.</summary>
    public Rig Rig
    {
        get;
        set
        {
            field = value;
            skeleton?.Tracks.Retire();
            skeleton = null;
            ForgetBounds();
        }
    } = null!;

    /// <summary>The skin that it starts in.</summary>
    public string? InitialSkin { get; set; }

    /// <summary>The clip that it starts with, on track 0.</summary>
    public string? InitialClip { get; set; }

    public bool LoopInitialClip { get; set; } = true;

    public Color Tint { get; set; } = Color.White;

    /// <summary>What of its animation runs on while it is switched off.</summary>
    public OffScreenUpdate WhenSwitchedOff { get; set; }

    /// <summary>Made on first use, so it can be dressed and animated before the object is ever active.</summary>
    public Skeleton Skeleton => skeleton ?? CreateSkeleton();

    public TrackSet Tracks => Skeleton.Tracks;

    protected override Rect LocalBounds
    {
        get
        {
            if (measuredBounds is { } known)
                return known;
            // Both at once, so that the figure's box is of the same pose as the whole; only a figure that carries
            // things pays for the second.
            var whole = MeasureBounds(null);
            measuredFigure = CarriedSlots.Count == 0 ? whole : MeasureBounds(isFigure ??= IsFigure);
            return (measuredBounds = whole).Value;
        }
    }

    /// <summary>
    /// Slots whose pictures are carried rather than the figure's own, such as a lantern and its glow in the hand:
    /// <see cref="FigureBounds"/> leaves them out.
    /// </summary>
    public IReadOnlySet<string> CarriedSlots
    {
        get;
        set
        {
            field = value;
            ForgetBounds();
        }
    } = new HashSet<string>();

    /// <summary>
    /// The box round the figure without what it carries, in world space: measured as <see cref="Renderer.Bounds"/>
    /// is, at the same moments, so it is that same box while nothing carried shows.
    /// </summary>
    public Bounds FigureBounds
    {
        get
        {
            _ = LocalBounds;
            return WorldBoxOf(measuredFigure);
        }
    }

    /// <summary>The world box round what one slot shows now, with no margin; null when it shows nothing.</summary>
    public Bounds? SlotBounds(string? slot)
    {
        if (Rig == null || Skeleton.FindSlot(slot) is not { } found)
            return null;
        var box = Skeleton.MeasureBounds(found);
        if (box.width <= 0 && box.height <= 0)
            return null;
        const float units = 1 / Sprite.PixelsPerUnit;
        return WorldBoxOf(new Rect(box.x * units, box.y * units, box.width * units, box.height * units));
    }

    Func<SkeletonSlot, bool>? isFigure;

    bool IsFigure(SkeletonSlot slot) => !CarriedSlots.Contains(slot.Name);

    /// <summary>Adds a renderer of the named rig to an object.</summary>
    public static SkeletonRenderer AddTo(GameObject target, string rig, string? skin = null, string? clip = null)
    {
        var renderer = target.AddComponent<SkeletonRenderer>();
        renderer.InitialSkin = skin;
        renderer.InitialClip = clip;
        renderer.Rig = Rigs.Get(rig);
        return renderer;
    }

    /// <summary>Where a bone is now, or null if the rig has none of that name.</summary>
    public Vector3? BoneWorldPosition(string bone) =>
        Rig.FindBoneIndex(bone) is >= 0 and var index ? BoneWorldPosition(index) : null;

    /// <summary>Where a slot's bone is now, or null if the rig has no such slot.</summary>
    public Vector3? SlotWorldPosition(string? slot) =>
        Skeleton.FindSlot(slot) is { } found ? BoneWorldPosition(found.Bone) : null;

    public Vector3 BoneWorldPosition(int bone)
    {
        var point = Skeleton.BoneMatrix(bone).Translation / Sprite.PixelsPerUnit;
        return Transform.TransformPoint(new Vector3(point.X, point.Y, 0));
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (skeleton == null && Rig != null)
            CreateSkeleton();
    }

    protected internal override bool JoinsBatches => true;

    protected internal override bool JoinsBatchesSquashed => true;

    protected override void Draw(DrawContext context)
    {
        if (Rig != null)
            Skeleton.Draw(context, Tint);
    }

    /// <summary>The copy is a still of how the figure is dressed and posed.</summary>
    public void CopyVisualTo(GameObject copy)
    {
        if (Rig == null)
            return;

        var twin = Matching(new SkeletonRenderer { Rig = Rig, Tint = Tint });
        copy.Add(twin);
        twin.Skeleton.CopyLook(Skeleton);
    }

    Skeleton CreateSkeleton()
    {
        skeleton = new Skeleton(Rig);
        skeleton.LookChanged += ForgetBounds;
        skeleton.Tracks.Completed += _ => ForgetBounds();
        if (!string.IsNullOrEmpty(InitialSkin))
            skeleton.SetSkin(InitialSkin);
        if (!string.IsNullOrEmpty(InitialClip))
            skeleton.Tracks.Play(0, InitialClip, LoopInitialClip);
        SkeletonRunner.Add(this, skeleton.Tracks);
        return skeleton;
    }

    void ForgetBounds()
    {
        measuredBounds = null;
        InvalidateBounds();
    }

    /// <summary>Of every slot, or of those that count.</summary>
    Rect MeasureBounds(Func<SkeletonSlot, bool>? counts)
    {
        if (Rig == null)
            return default;

        var box = counts == null ? Skeleton.MeasureBounds() : Skeleton.MeasureBounds(counts);
        var margin = MathF.Max(box.width, box.height) * BoundsMargin;
        const float units = 1 / Sprite.PixelsPerUnit;
        return new Rect(
            (box.x - margin) * units,
            (box.y - margin) * units,
            (box.width + 2 * margin) * units,
            (box.height + 2 * margin) * units
        );
    }
}
