/*
 * Gathers the offsets that clips add to a rig's rest pose, and the attachment swaps they ask for.
 * A pose is built by Clear, then BeginTrack before each track, then Blend for each clip of that
 * track. PlacementOf, AlphaOf and SwapOf read the result, adding the rest values back.
 */
namespace Emberwick.Engine;

enum BoneChannel
{
    X,
    Y,
    Rotation,
    ScaleX,
    ScaleY,
}

/// <summary>What the playing clips add to a rig at rest. Each track is blended over the tracks below it.</summary>
sealed class PoseBuffer
{
    const int ChannelsPerBone = 5;

    /// <summary>
    /// The arrays are sized from this rig once, so its bones and slots must all be there before the
    /// buffer is made.
    /// </summary>
    readonly Rig rig;
    /// <summary>
    /// Five channels for each bone in turn, then one alpha for each slot.
    /// </summary>
    readonly float[] offsets;
    readonly float[] below;
    readonly string?[] swaps;

    public PoseBuffer(Rig rig)
    {
        this.rig = rig;
        offsets = new float[AlphaChannel(rig, rig.Slots.Count)];
        below = new float[offsets.Length];
        swaps = new string?[rig.Slots.Count];
    }

    public static int Channel(int bone, BoneChannel channel) => bone * ChannelsPerBone + (int)channel;

    public static int AlphaChannel(Rig rig, int slot) => rig.BoneList.Count * ChannelsPerBone + slot;

    public void Clear()
    {
        Array.Clear(offsets);
        Array.Clear(swaps);
    }

    public void BeginTrack() => offsets.CopyTo(below, 0);

    /// <summary>
    /// Weights are measured from the snapshot, not from the running sum, so the order of a track's
    /// clips doesn't matter to the curves. Over 10, a clip at 20 weighing 0.25 and one at 30
    /// weighing 0.75 add 2.5 and 15, giving 27.5, their weighted mean.
    /// </summary>
    public void Blend(RigClip clip, float progress, float weight)
    {
        foreach (ref readonly var curve in clip.Curves.AsSpan())
            offsets[curve.Channel] += (curve.At(progress) - below[curve.Channel]) * weight;

        // Names can't be mixed, so a clip swaps only from half weight up; a null from it keeps the
        // swap from below.
        if (weight < 0.5f)
            return;
        foreach (ref readonly var swap in clip.Swaps.AsSpan())
            swaps[swap.Slot] = swap.At(progress) ?? swaps[swap.Slot];
    }

    /// <summary>
    /// Position and rotation add to the rest, while scale multiplies it: an offset of 0.5 on a rest
    /// scale of 2 gives 3.
    /// </summary>
    public Placement PlacementOf(int bone)
    {
        var rest = rig.BoneList[bone].Rest;
        var at = bone * ChannelsPerBone;
        return new Placement(
            rest.X + offsets[at + (int)BoneChannel.X],
            rest.Y + offsets[at + (int)BoneChannel.Y],
            rest.Rotation + offsets[at + (int)BoneChannel.Rotation],
            rest.ScaleX * (1 + offsets[at + (int)BoneChannel.ScaleX]),
            rest.ScaleY * (1 + offsets[at + (int)BoneChannel.ScaleY])
        );
    }

    public float AlphaOf(int slot) => Math.Clamp(1 + offsets[AlphaChannel(rig, slot)], 0, 1);

    public string? SwapOf(int slot) => swaps[slot];
}
