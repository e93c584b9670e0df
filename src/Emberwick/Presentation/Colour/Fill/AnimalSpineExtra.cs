using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>An animal's coat: its skins, the colour tables of its slots, and how it pales asleep.</summary>
public sealed class AnimalSpineExtra : Component
{
    /// <summary>How much of its colour a sleeping animal loses.</summary>
    static readonly Color SleepTint = Color.Rgb(0xb9bad6);

    SkeletonRenderer Figure => Authored.SkeletonIn(GameObject)!;

    public void ApplySkins(IEnumerable<string>? names) => Figure.Skeleton.SetSkins("coat", names ?? []);

    public void ClearAndApplyOverrides(IEnumerable<AnimalLUTOverrideConfig>? overrides)
    {
        foreach (var slot in Figure.Skeleton.Slots)
            slot.Table = null;
        foreach (var entry in overrides ?? [])
            ApplyOverride(entry);
    }

    /// <summary>An override that names no slots colours them all.</summary>
    public void ApplyOverride(AnimalLUTOverrideConfig entry)
    {
        var table = LUTController.GetLUTInfo(entry.lut);
        foreach (var slot in Figure.Skeleton.Slots.Where(slot => entry.slots?.Contains(slot.Name) ?? true))
            slot.Table = table;
    }

    /// <summary>From 0, awake, to 1, asleep.</summary>
    public void SetBlend(float blend) => Figure.Tint = Color.Lerp(Color.White, SleepTint, blend);

    public float GetFlash() => Figure.SharedMaterial.Flash;

    public void SetFlash(float flash) => Figure.Material.Flash = flash;
}
