namespace Velmora.Common;

/// <summary>A read-only set of tags, one bit each. Sets of different widths compare as if padded with zeros.</summary>
public class TagSet : IEquatable<TagSet>
{
    const int chunkSize = 32;

    /// <summary>The default of configuration fields. Test for it by identity to learn that no set was given.</summary>
    public static readonly TagSet Empty = new();

    int[] words;

    public TagSet() => words = new int[TagManager.KnownTagCount / chunkSize + 1];

    public TagSet(TagSet toCopy)
    {
        words = [.. toCopy.words];
        Count = toCopy.Count;
    }

    /// <summary>Reads a list of names, flat or nested.</summary>
    public TagSet(DocNode doc)
        : this()
    {
        foreach (string name in TagsParser.ReadNames(doc))
            Add(Tag.Create(name));
    }

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    public static TagSet Create(params string[] tagNames) => CreateL(tagNames);

    public static TagSet Create(params Tag[] tags) => CreateL(tags);

    public static TagSet CreateL(string commaSeparatedTags) =>
        CreateL(commaSeparatedTags.Split(',', StringSplitOptions.TrimEntries));

    public static TagSet CreateL(IEnumerable<string> tagNames) => CreateL(tagNames.Select(Tag.Create));

    public static TagSet CreateL(IEnumerable<Tag> tags)
    {
        var set = new TagSet();
        foreach (var tag in tags)
            set.Add(tag);
        return set;
    }

    public TagSet Copy() => new(this);

    public MutableTagSet CopyAsMutable() => new(this);

    public TagSet GetCommonTags(TagSet other) => CreateL(EnumTags().Where(other.Has));

    public bool Has(Tag tag) => (Word(tag.bitIndex / chunkSize) & Mask(tag)) != 0;

    public bool HasAll(TagSet tagSet)
    {
        for (int i = 0; i < tagSet.words.Length; i++)
        {
            if ((tagSet.words[i] & ~Word(i)) != 0)
                return false;
        }
        return true;
    }

    public bool HasAny(TagSet tagSet)
    {
        for (int i = 0; i < tagSet.words.Length; i++)
        {
            if ((tagSet.words[i] & Word(i)) != 0)
                return true;
        }
        return false;
    }

    /// <summary>True when the set has every included tag and no excluded one.</summary>
    public bool HasAll(TagSetFilterPair tagSetFilterPair) =>
        HasAll(tagSetFilterPair.incl) && !HasAny(tagSetFilterPair.excl);

    public bool HasAllOfAny(IEnumerable<TagSet> tagSets)
    {
        foreach (var tagSet in tagSets)
        {
            if (HasAll(tagSet))
                return true;
        }
        return false;
    }

    public bool HasAllOfAny(IEnumerable<TagSetFilterPair> tagSetFilterPairs)
    {
        foreach (var pair in tagSetFilterPairs)
        {
            if (HasAll(pair))
                return true;
        }
        return false;
    }

    /// <summary>Moves the index on to the next tag in the set, if there is one.</summary>
    internal bool TryFindNext(ref int index)
    {
        for (index++; index < words.Length * chunkSize; index++)
        {
            if (words[index / chunkSize] == 0)
                index |= chunkSize - 1;
            else if (Has(Tag.Create(index)))
                return true;
        }
        return false;
    }

    /// <summary>The tags in ascending index order.</summary>
    public IEnumerable<Tag> EnumTags()
    {
        for (int index = 0; index < words.Length * chunkSize; index++)
        {
            var tag = Tag.Create(index);
            if (words[index / chunkSize] == 0)
                index |= chunkSize - 1;
            else if (Has(tag))
                yield return tag;
        }
    }

    /// <summary>The same walk as <see cref="EnumTags"/>, for a <c>foreach</c> that leaves no garbage.</summary>
    public TagWalk Walk() => new(this);

    public IEnumerable<string> EnumTagNames() => EnumTags().Select(tag => tag.ToString());

    public string[] GetTagNames() => [.. EnumTagNames()];

    public bool IsEqual(TagSet tagSet) => UsedWords.SequenceEqual(tagSet.UsedWords);

    public bool Equals(TagSet? other) => other != null && IsEqual(other);

    public override bool Equals(object? obj) => obj?.GetType() == GetType() && IsEqual((TagSet)obj);

    public override int GetHashCode()
    {
        int hash = 17;
        foreach (int word in UsedWords)
            hash = hash * 23 + word;
        return hash;
    }

    public override string ToString() => string.Join(", ", EnumTagNames());

    protected void Add(Tag tag)
    {
        if (Has(tag))
            return;

        int word = tag.bitIndex / chunkSize;
        if (word >= words.Length)
            Array.Resize(ref words, word + 1);
        words[word] |= Mask(tag);
        Count++;
    }

    protected void Add(TagSet tagSet)
    {
        foreach (var tag in tagSet.EnumTags())
            Add(tag);
    }

    protected void Remove(Tag tag)
    {
        if (!Has(tag))
            return;

        words[tag.bitIndex / chunkSize] &= ~Mask(tag);
        Count--;
    }

    ReadOnlySpan<int> UsedWords => words.AsSpan().TrimEnd(0);

    int Word(int index) => (uint)index < (uint)words.Length ? words[index] : 0;

    static int Mask(Tag tag) => 1 << (tag.bitIndex % chunkSize);
}

/// <summary>The tags of a set, in order. The set must not change during the walk.</summary>
public struct TagWalk(TagSet set)
{
    int index = -1;

    public readonly Tag Current => Tag.Create(index);

    public readonly TagWalk GetEnumerator() => this;

    public bool MoveNext() => set.TryFindNext(ref index);
}
