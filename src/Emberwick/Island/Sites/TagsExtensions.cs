using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>Tag tests over plain lists of names, any of which may be absent.</summary>
public static class TagsExtensions
{
    public static bool HasTag(this string[]? tags, string? tag) => tags != null && tag != null && tags.Contains(tag);

    public static bool HasAnyTagInCommon(this string[]? tags, string[]? otherTags) =>
        tags != null && otherTags != null && tags.Any(otherTags.HasTag);

    /// <summary>An absent list asks for nothing and refuses nothing.</summary>
    public static bool HasAllTags(this string[]? tags, string[]? otherTags) =>
        tags == null || otherTags == null || otherTags.All(tags.HasTag);
}
