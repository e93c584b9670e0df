/*
 * Looks names up in a skeleton's rig and passes each result to one shared check, whose message
 * gives the kind of name, the variable that held it, the object's path and the value.
 */
using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>Checks that a skeleton has what a document says it has.</summary>
public static class SpineValidation
{
    public static void ValidateAnimation(SkeletonRenderer skeleton, string variableName, string? value) =>
        Check(skeleton.Rig.FindClip(value) != null, "animation", skeleton, variableName, value);

    /// <summary>
    /// A negative index means that there is no such slot, so the slot at index 0 passes.
    /// </summary>
    public static void ValidateSlot(SkeletonRenderer skeleton, string variableName, string? value) =>
        Check(skeleton.Rig.FindSlotIndex(value) >= 0, "slot", skeleton, variableName, value);

    /// <summary>
    /// A null name fails here without reaching HasEvent.
    /// </summary>
    public static void ValidateEvent(SkeletonRenderer skeleton, string variableName, string? value) =>
        Check(value != null && skeleton.Rig.HasEvent(value), "event", skeleton, variableName, value);

    /// <summary>The first of the two that the rig has, or null.</summary>
    internal static string? FindSlotName(this SkeletonRenderer skeleton, string? name, string? fallback) =>
        skeleton.Rig.FindSlotIndex(name) >= 0 ? name
        : skeleton.Rig.FindSlotIndex(fallback) >= 0 ? fallback
        : null;

    static void Check(bool exists, string kind, SkeletonRenderer skeleton, string variableName, string? value) =>
        Require.That(exists, $"Invalid {kind} {variableName} for {skeleton.GameObject.NameAndPath()}: {value}");
}
