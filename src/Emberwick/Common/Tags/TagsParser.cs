namespace Velmora.Common;

/// <summary>The document readers for tags, tag sets and filters.</summary>
public static class TagsParser
{
    public static Tag TagFromDoc(Tag existing, DocNode doc) => Tag.Create(doc.Text);

    public static TagSet? TagSetFromDoc(TagSet? existing, DocNode doc) => IsNull(doc) ? null : new TagSet(doc);

    public static TagSetFilterPair? TagSetFilterPairFromDoc(TagSetFilterPair? existing, DocNode doc) =>
        IsNull(doc) ? null : new TagSetFilterPair(doc);

    /// <summary>The non-empty texts of a list, with nested lists flattened.</summary>
    internal static IEnumerable<string> ReadNames(DocNode doc) =>
        doc.Items.SelectMany(child => child.IsList ? ReadNames(child) : [child.Text]).Where(name => name.Length > 0);

    static bool IsNull(DocNode doc) => doc.IsScalar && doc.Text == "null";
}
