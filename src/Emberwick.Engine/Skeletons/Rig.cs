namespace Emberwick.Engine;

/// <summary>A cut-out figure as authored in <c>content/Rigs</c>, shared by every skeleton made from it.</summary>
public sealed class Rig
{
    internal Rig(string name) => Name = name;

    /// <summary>The file's name, without its extension.</summary>
    public string Name { get; }

    /// <summary>Seconds over which one clip blends into the next, unless the caller says otherwise.</summary>
    public float DefaultMix { get; internal set; } = 0.12f;

    /// <summary>Parents come before their children; the first is "root".</summary>
    public IReadOnlyList<BoneSetup> Bones => BoneList;

    /// <summary>In drawing order, from the back.</summary>
    public IReadOnlyList<SlotSetup> Slots => SlotList;

    /// <summary>Shows wherever the worn skin has nothing to say.</summary>
    public Skin DefaultSkin { get; } = new("default");

    public IReadOnlyList<Skin> Skins => SkinTable.Values;

    public IReadOnlyList<RigClip> Clips => ClipTable.Values;

    internal List<BoneSetup> BoneList { get; } = [];
    internal List<SlotSetup> SlotList { get; } = [];
    internal OrderedDictionary<string, Skin> SkinTable { get; } = [];
    internal OrderedDictionary<string, RigClip> ClipTable { get; } = [];

    /// <summary>The bone's index, or -1.</summary>
    public int FindBoneIndex(string? name)
    {
        for (var i = 0; i < BoneList.Count; i++)
            if (BoneList[i].Name == name)
                return i;
        return -1;
    }

    /// <summary>The slot's index, or -1.</summary>
    public int FindSlotIndex(string? name)
    {
        for (var i = 0; i < SlotList.Count; i++)
            if (SlotList[i].Name == name)
                return i;
        return -1;
    }

    public Skin? FindSkin(string? name) => name != null && SkinTable.TryGetValue(name, out var skin) ? skin : null;

    public RigClip? FindClip(string? name) => name != null && ClipTable.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Whether any clip fires the event.</summary>
    public bool HasEvent(string name) => Clips.Any(clip => clip.HasEvent(name));
}

/// <summary>A bone at rest. <paramref name="Parent"/> is an index, or -1 for the root.</summary>
public sealed record BoneSetup(string Name, int Parent, Placement Rest);

/// <summary>A place on a bone that shows one attachment at a time.</summary>
public sealed record SlotSetup(string Name, int Bone);
