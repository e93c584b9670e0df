namespace Emberwick.Engine;

/// <summary>One slot of one skeleton: what it shows, and how that is coloured.</summary>
public sealed class SkeletonSlot
{
    /// <summary>The attachment name, in a rig's skins and clips, that shows nothing.</summary>
    internal const string Hidden = "none";

    readonly Skeleton skeleton;

    internal SkeletonSlot(Skeleton skeleton, SlotSetup setup, int index)
    {
        this.skeleton = skeleton;
        Name = setup.Name;
        Bone = setup.Bone;
        Index = index;
        RestAttachmentName = setup.Name;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>The index of its bone.</summary>
    public int Bone { get; }

    /// <summary>What <see cref="Skeleton.ResetSlots"/> gives it, on this skeleton only; null keeps it empty.</summary>
    public string? RestAttachmentName { get; set; }

    /// <summary>What it shows while no clip says otherwise.</summary>
    public SkinAttachment? Attachment
    {
        get;
        set
        {
            field = value;
            skeleton.NotifyLookChanged();
        }
    }

    /// <summary>What it shows now, clips included.</summary>
    public SkinAttachment? Shown =>
        skeleton.Pose.SwapOf(Index) switch
        {
            null => Attachment,
            Hidden => null,
            var name when name == Name => Attachment,
            var name => skeleton.FindAttachment(Index, name) ?? Attachment,
        };

    public Color Tint { get; set; } = Color.White;

    /// <summary>Replaces the colour table of the renderer's material, for this slot.</summary>
    public ColorTable? Table { get; set; }

    /// <summary>Replaces the renderer's whole material, for this slot.</summary>
    public Material? Material { get; set; }
}
