/*
 * Sends a colour table to the LUT check and looks up each named slot on the animal's skeleton;
 * AnimalConfig borrows the slot check for its glow slots.
 */
using Emberwick.Presentation;

namespace Emberwick.Config;

/// <summary>A colour table for some of an animal's slots.</summary>
public sealed class AnimalLUTOverrideConfig
{
    [DocRequired]
    public string lut = null!;
    public List<string>? slots;

    public void Validate(SkeletonRenderer skeleton)
    {
        LUTConfig.ValidateLUT(lut);
        ValidateSlots(skeleton, slots);
    }

    /// <summary>
    /// A null list counts as empty and passes.
    /// </summary>
    internal static void ValidateSlots(SkeletonRenderer skeleton, List<string>? slots)
    {
        foreach (var slot in slots ?? [])
            Require.That(skeleton.HasSlot(slot), $"Skeleton {skeleton.GameObject.Name} is missing slot: '{slot}'");
    }
}
