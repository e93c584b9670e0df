/*
 * Holds the two lists of permitted tags and checks names against them. The overloads for Tag,
 * TagSet and filter pairs all reduce to names and end in ValidateTag(string), which throws on the
 * first bad one. Validate checks the lists themselves: no name in both, none twice, none starting
 * with '!', and a term for each public tag.
 */
namespace Emberwick.Config;

public enum TagType
{
    PublicOrPrivate,
    PublicOnly,
    PrivateOnly,
}

/// <summary>Every tag that documents may use. The player sees the public ones, so each needs a term.</summary>
public class TagsConfig
{
    public List<string> publicTags = [];
    public List<string> privateTags = [];

    public bool IsPublicTag(Tag tag) => IsPublicTag(tag.ToString());

    public bool IsPublicTag(string name) => publicTags.Contains(name);

    public bool IsValidTag(string name) => IsPublicTag(name) || privateTags.Contains(name);

    public void ValidateTag(Tag tag, TagType type = TagType.PublicOrPrivate) => ValidateTag(tag.ToString(), type);

    /// <summary>
    /// Being defined is tested first, so an unknown name gets that message whatever the type. A
    /// public tag asked for as PrivateOnly passes the first test and fails the second.
    /// </summary>
    public void ValidateTag(string name, TagType type = TagType.PublicOrPrivate)
    {
        if (!IsValidTag(name))
            throw new ConfigException($"tag is not defined in tags file: {name}");
        if (type == TagType.PrivateOnly && IsPublicTag(name))
            throw new ConfigException($"tag is not private: {name}");
        if (type == TagType.PublicOnly && !IsPublicTag(name))
            throw new ConfigException($"tag is not public: {name}");
    }

    public void ValidateTags(IEnumerable<string> names, TagType type = TagType.PublicOrPrivate)
    {
        foreach (var name in names)
            ValidateTag(name, type);
    }

    public void ValidateTags(TagSet tags, TagType type = TagType.PublicOrPrivate) =>
        ValidateTags(tags.EnumTagNames(), type);

    public void ValidateTags(TagSetFilterPair filter, TagType type = TagType.PublicOrPrivate)
    {
        // The type applies to the included and the excluded tags alike.
        ValidateTags(filter.incl, type);
        ValidateTags(filter.excl, type);
    }

    public void Validate()
    {
        // Each list is compared with the other, so a shared name is caught whichever list it is
        // read from.
        ValidateNames(publicTags, otherKind: privateTags);
        ValidateNames(privateTags, otherKind: publicTags);
        ValidateUnique(publicTags, "duplicate public tag: ");
        ValidateUnique(privateTags, "duplicate private tag: ");
        foreach (var tag in publicTags)
            Validation.Check(
                this,
                () => Require.That(Terms.Exists($"tags/{tag}"), $"missing localization for public {tag}: tags/{tag}")
            );
    }

    static void ValidateNames(List<string> tags, List<string> otherKind)
    {
        foreach (var tag in tags)
        {
            Require.Not(tag.StartsWith('!'), $"tag cannot start with special character '!': {tag}");
            Require.Not(otherKind.Contains(tag), $"duplicate tag, public and private: {tag}");
        }
    }

    static void ValidateUnique(List<string> tags, string duplicate)
    {
        // Add returns false for a name already seen, so in a, b, a the third entry is the one
        // reported.
        var seen = new HashSet<string>();
        foreach (var tag in tags)
            Require.That(seen.Add(tag), duplicate + tag);
    }
}
