using System.Diagnostics.CodeAnalysis;
using Emberwick.Island;

namespace Emberwick.Config;

/// <summary>The checks that validators are written in. Each throws a <see cref="ConfigException"/> for a broken rule.</summary>
public static class Require
{
    public static void That([DoesNotReturnIf(false)] bool holds, string message)
    {
        if (!holds)
            throw new ConfigException(message);
    }

    public static void Not([DoesNotReturnIf(true)] bool isBroken, string message) => That(!isBroken, message);

    /// <summary>Runs the checks of one entry, and puts its name in front of whatever they report.</summary>
    public static void Within(string prefix, Action checks)
    {
        try
        {
            checks();
        }
        catch (Exception failure)
        {
            throw new ConfigException(prefix + failure.Message, failure);
        }
    }

    /// <summary>As <see cref="Within"/>, and logs the failure itself first, with its stack.</summary>
    public static void WithinLogged(string prefix, Action checks)
    {
        try
        {
            checks();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            throw new ConfigException(prefix + failure.Message, failure);
        }
    }

    public static void NoCycle(List<string>? cycle, string what)
    {
        if (cycle != null)
            throw new ConfigException($"{what} leads back to itself: {string.Join(" -> ", cycle)}");
    }

    public static void Tag(Tag tag) => ConfigData.tags.ValidateTag(tag, TagType.PublicOrPrivate);

    /// <summary>Every tag is defined, publicly or privately. An absent set passes.</summary>
    public static void Tags(TagSet? tags)
    {
        if (tags != null)
            ConfigData.tags.ValidateTags(tags, TagType.PublicOrPrivate);
    }

    public static void Tags(TagSetFilterPair filter)
    {
        Tags(filter.incl);
        Tags(filter.excl);
    }

    /// <summary>The key is an item's id, or picks at random among items by tags.</summary>
    public static void ItemKey(string key) =>
        CollectableItem.ValidateKey(key, considerTags: true, allowOnlyCraftableItems: false);

    /// <summary>An absent table passes.</summary>
    public static void LootTable(string? id, string message) =>
        That(id == null || ConfigData.lootTables.ContainsKey(id), message);

    /// <summary>The template's sleeping instance, to read components from.</summary>
    public static GameObject Template(string? path, string message) =>
        Authored.Prototype(path) ?? throw new ConfigException(message);

    /// <summary>The first skeleton in the object or below it, active or not.</summary>
    public static SkeletonRenderer Skeleton(GameObject root, string message) =>
        Authored.SkeletonIn(root) ?? throw new ConfigException(message);
}
