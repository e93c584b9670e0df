/*
 * Holds an include set and an exclude set, which TagSet.HasAll tests together. Constructors given
 * names split them by the exclusion prefix through TagManager, and all construction ends in Set,
 * which turns null into the empty set so that counting, comparing and printing need no null
 * checks.
 */
namespace Velmora.Common;

/// <summary>Tags that a thing must all have and tags that it must not have, written "rare, tool, !unique".</summary>
public class TagSetFilterPair : IEquatable<TagSetFilterPair>
{
    public TagSetFilterPair(TagSet? incl, TagSet? excl) => Set(incl, excl);

    public TagSetFilterPair(IEnumerable<string> tags)
    {
        TagManager.GetFromArrayWithExclusion(tags, out var included, out var excluded);
        Set(included, excluded);
    }

    public TagSetFilterPair(DocNode doc)
        : this(TagsParser.ReadNames(doc)) { }

    public TagSet incl { get; private set; } = TagSet.Empty;
    public TagSet excl { get; private set; } = TagSet.Empty;

    public int Count => incl.Count + excl.Count;
    public bool IsEmpty => Count == 0;

    public void Set(TagSet? incl, TagSet? excl)
    {
        this.incl = incl ?? TagSet.Empty;
        this.excl = excl ?? TagSet.Empty;
    }

    public bool Equals(TagSetFilterPair? other) =>
        other != null && incl.IsEqual(other.incl) && excl.IsEqual(other.excl);

    public override bool Equals(object? obj) => Equals(obj as TagSetFilterPair);

    /// <summary>
    /// Subtracting keeps the sides distinct, so swapping them usually gives another hash. Calling
    /// Set can change the hash, so do not do it while the pair is a dictionary key.
    /// </summary>
    public override int GetHashCode() => incl.GetHashCode() - excl.GetHashCode();

    public override string ToString() =>
        string.Join(
            ", ",
            incl.EnumTagNames().Concat(excl.EnumTagNames().Select(name => TagManager.defaultExclusionPrefix + name))
        );
}
