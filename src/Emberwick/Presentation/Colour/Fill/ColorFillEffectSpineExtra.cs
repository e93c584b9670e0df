namespace Emberwick.Presentation;

/// <summary>Spares chosen slots of a skeleton from the colour table that the rest of it wears.</summary>
public sealed class ColorFillEffectSpineExtra : Behaviour
{
    readonly List<SkeletonSlot> spared = [];

    public void ApplyMaterialReplacements(IEnumerable<string>? slotsNotAffectedByBaseLUTs = null)
    {
        ClearMaterialReplacements();
        var skeleton = RequireComponent<SkeletonRenderer>().Skeleton;
        spared.AddRange((slotsNotAffectedByBaseLUTs ?? []).Select(skeleton.FindSlot).OfType<SkeletonSlot>());
        foreach (var slot in spared)
            slot.Table = ColorTable.Neutral;
    }

    public void ClearMaterialReplacements()
    {
        foreach (var slot in spared)
            slot.Table = null;
        spared.Clear();
    }
}
