namespace Velmora.Common;

/// <summary>A tag set that anyone may change. Hand out <see cref="CopyAsImmutable"/> when done.</summary>
public class MutableTagSet : TagSet
{
    public MutableTagSet() { }

    public MutableTagSet(TagSet toCopy)
        : base(toCopy) { }

    public new void Add(Tag tag) => base.Add(tag);

    public new void Add(TagSet tagSet) => base.Add(tagSet);

    public void Add(string tagName) => Add(Tag.Create(tagName));

    public void Add(IEnumerable<string> tagNames)
    {
        foreach (string name in tagNames)
            Add(name);
    }

    public new void Remove(Tag tag) => base.Remove(tag);

    public TagSet CopyAsImmutable() => Copy();
}
