using Emberwick.Core;
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>What happens when a thrown item hits one of these targets.</summary>
public sealed class ThrowInteractionEntry
{
    public List<string>? targetIDs;

    /// <summary>Any of them will do.</summary>
    public TagSet? targetTags;
    public List<NamedLayer>? terrains;
    public List<ThrowActionEntry>? actions;
}

/// <summary>One reaction to being hit by a thrown item.</summary>
public sealed class ThrowActionEntry
{
    /// <summary>Tested with the thrown item as their subject.</summary>
    public GenericConditional[]? conditionals;

    /// <summary>The id of a text that the target says.</summary>
    public string? say;
    public string? animation;
    public string? lootTable;

    /// <summary>The item is put down beside the target instead of being kept.</summary>
    public bool? returnToPlayer;
}
