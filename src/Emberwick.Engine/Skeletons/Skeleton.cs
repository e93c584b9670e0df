using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Emberwick.Engine;

/// <summary>One figure made from a rig: its skin, slots and tracks. Its pose is worked out only when asked for.</summary>
public sealed class Skeleton
{
    readonly PoseBuffer pose;
    readonly Matrix3x2[] boneMatrices;
    readonly SkeletonSlot[] slots;
    bool isPrepared;

    public Skeleton(Rig rig)
    {
        Rig = rig;
        Tracks = new TrackSet(rig);
        pose = new PoseBuffer(rig);
        boneMatrices = new Matrix3x2[rig.Bones.Count];
        slots = [.. rig.Slots.Select((setup, index) => new SkeletonSlot(this, setup, index))];
        ResetSlots();
    }

    /// <summary>An attachment was set, directly or by a skin.</summary>
    internal event Action? LookChanged;

    public Rig Rig { get; }

    public TrackSet Tracks { get; }

    public Skin? Skin { get; private set; }

    public IReadOnlyList<SkeletonSlot> Slots => slots;

    internal PoseBuffer Pose
    {
        get
        {
            UpdatePose();
            return pose;
        }
    }

    public SkeletonSlot? FindSlot(string? name) => Rig.FindSlotIndex(name) is >= 0 and var index ? slots[index] : null;

    /// <summary>Looks in the worn skin, then in the rig's default skin.</summary>
    public SkinAttachment? FindAttachment(int slot, string name) =>
        Skin?.Find(slot, name) ?? Rig.DefaultSkin.Find(slot, name);

    /// <summary>Wears a skin, or only the default one, and resets the slots.</summary>
    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        isPrepared = false;
        ResetSlots();
    }

    /// <summary>Wears one of the rig's skins. An unknown name is an error and changes nothing.</summary>
    public void SetSkin(string name)
    {
        if (RequireSkin(name) is { } skin)
            SetSkin(skin);
    }

    /// <summary>Wears several of the rig's skins as one, later ones on top.</summary>
    public void SetSkins(string mergedName, params IEnumerable<string> names)
    {
        var merged = new Skin(mergedName);
        foreach (var name in names)
            if (RequireSkin(name) is { } skin)
                merged.Add(skin);
        SetSkin(merged);
    }

    /// <summary>Gives every slot its resting attachment from the worn skin.</summary>
    public void ResetSlots()
    {
        foreach (var slot in slots)
        {
            slot.Attachment = slot.RestAttachmentName is { } name ? FindAttachment(slot.Index, name) : null;
            // Asked for now, during a long load, the pictures are read on other threads before the first draw.
            if (Sprites.PreparesAhead)
                _ = slot.Attachment?.Sprite;
        }
    }

    /// <summary>From a bone's space to the skeleton's, in art pixels, as posed now.</summary>
    public Matrix3x2 BoneMatrix(int bone)
    {
        UpdatePose();
        return boneMatrices[bone];
    }

    /// <summary>The box around what shows now, in art pixels.</summary>
    public Rect MeasureBounds() => Measure(null, null);

    /// <summary>The box around what one slot shows now, in art pixels; empty when it shows nothing.</summary>
    public Rect MeasureBounds(SkeletonSlot? only) => Measure(only, null);

    /// <summary>The box around what the slots that count show now, in art pixels; empty when they show nothing.</summary>
    public Rect MeasureBounds(Func<SkeletonSlot, bool> counts) => Measure(null, counts);

    Rect Measure(SkeletonSlot? only, Func<SkeletonSlot, bool>? counts)
    {
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = -min;
        foreach (var slot in slots)
        {
            if (
                (only != null && slot != only)
                || (counts != null && !counts(slot))
                || slot.Shown is not { Sprite: { } sprite } attachment
            )
                continue;

            var matrix = attachment.Matrix * BoneMatrix(slot.Bone);
            for (var corner = 0; corner < 4; corner++)
            {
                var x = (corner & 1) * sprite.Size.x - sprite.Pivot.x;
                var y = (corner >> 1) * sprite.Size.y - sprite.Pivot.y;
                var point = System.Numerics.Vector2.Transform(new(x, y), matrix);
                min = System.Numerics.Vector2.Min(min, point);
                max = System.Numerics.Vector2.Max(max, point);
            }
        }
        return min.X > max.X ? default : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Draws in world units, with the root at the canvas's origin.</summary>
    public void Draw(DrawContext context, Color tint, Material? material = null)
    {
        var canvas = context.Target;
        if (!isPrepared)
            Prepare(context, material);
        // Each part is placed under the figure's matrix here: most wait in the atlas and never touch the canvas.
        var under = canvas.TotalMatrix;
        foreach (var slot in slots)
        {
            if (slot.Shown is not { Sprite: { } sprite } attachment)
                continue;

            var color = tint * attachment.Tint * slot.Tint;
            color.a *= pose.AlphaOf(slot.Index);
            if (color.a <= 0)
                continue;

            var m = attachment.Matrix * boneMatrices[slot.Bone];
            var offset = m.Translation / Sprite.PixelsPerUnit;
            var part = new SkiaSharp.SKMatrix(m.M11, m.M21, offset.X, m.M12, m.M22, offset.Y, 0, 0, 1);
            context.DrawSpriteUnder(under.PreConcat(part), sprite, color, slot.Material ?? material, slot.Table);
        }
        canvas.SetMatrix(in under);
    }

    /// <summary>
    /// Renders every attachment that the skins give a slot, where the slot's bone stands now, on the first draw. A
    /// mouth or a blink that an idle shows only now and then would otherwise be rendered in the frame that first shows
    /// it, a hitch and tens of kilobytes of garbage in the middle of play.
    /// </summary>
    void Prepare(DrawContext context, Material? material)
    {
        isPrepared = true;
        var canvas = context.Target;
        foreach (var skin in (ReadOnlySpan<Skin?>)[Rig.DefaultSkin, Skin])
        {
            if (skin is null)
                continue;
            foreach (var (index, _, attachment) in skin.Entries)
            {
                if (attachment.Sprite is not { } sprite || index < 0 || index >= slots.Length)
                    continue;
                var slot = slots[index];
                var m = attachment.Matrix * BoneMatrix(slot.Bone);
                var offset = m.Translation / Sprite.PixelsPerUnit;
                canvas.Save();
                canvas.Concat(new SkiaSharp.SKMatrix(m.M11, m.M21, offset.X, m.M12, m.M22, offset.Y, 0, 0, 1));
                context.Prepare(sprite, slot.Material ?? material, slot.Table);
                canvas.Restore();
            }
        }
    }

    internal void CopyLook(Skeleton other)
    {
        Skin = other.Skin;
        foreach (var (slot, model) in slots.Zip(other.slots))
            (slot.Attachment, slot.Tint, slot.Table, slot.Material) = (
                model.Attachment,
                model.Tint,
                model.Table,
                model.Material
            );

        if (other.Tracks[0] is { Name: { } clip } playing && Rig.FindClip(clip) != null)
            Tracks.Play(0, clip, playing.Loop).Time = playing.Time;
        Tracks.TimeScale = 0;
    }

    internal void NotifyLookChanged()
    {
        lookChanges++;
        LookChanged?.Invoke();
    }

    int lookChanges;

    /// <summary>
    /// Goes up whenever what the figure shows, or where, may have changed: its pose worked out anew, or an attachment
    /// set. A box measured on the figure holds while this stays as it was and the figure stands where it stood.
    /// </summary>
    public int LookChanges
    {
        get
        {
            UpdatePose();
            return lookChanges;
        }
    }

    void UpdatePose()
    {
        if (!Tracks.IsDirty)
            return;

        Tracks.Apply(pose);
        lookChanges++;
        for (var bone = 0; bone < boneMatrices.Length; bone++)
        {
            var local = pose.PlacementOf(bone).ToMatrix();
            var parent = Rig.BoneList[bone].Parent;
            boneMatrices[bone] = parent < 0 ? local : local * boneMatrices[parent];
        }
    }

    Skin? RequireSkin(string name)
    {
        var skin = Rig.FindSkin(name);
        if (skin == null)
            Log.Error($"The rig '{Rig.Name}' has no skin '{name}'");
        return skin;
    }
}
