/*
 * Turns a photo subject, given as a kind with an optional id and tags, into a sprite or a piece of
 * text. For kinds that are items, the icon comes from the id, then from an item drawn by tags,
 * then from a fallback; GetIcon puts the mystery item in place of a result that is still invalid.
 * GetLoc tries a name found through the id, then a translated term for the kind, and ends on the
 * unnamed marker. The class keeps no changing state, but tag draws need Main.Instance and
 * companion names need GameState.Current.
 */
using System.Globalization;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>How each kind of photo subject is pictured and named, in photo quests and in the viewer.</summary>
public static class PhotoSubjectTypeExtension
{
    public static readonly ConfigID FireID = new("fire");
    public static readonly ConfigID AnimalFallbackID = new("animal_bird_dark_red_1_1_1");
    public static readonly ConfigID CritterFallbackID = new("critter_caught_grub_common_winter");
    public const string PLAYER_ICON = "icon_quest_photo_scout";
    public const string ASTRAL_PROJECTION_ICON = "icon_quest_photo_scout";
    public const string IMP_ICON = "icon_quest_photo_imp";
    public const string LANDMARK_ICON = "icon_quest_photo_landmark";
    public const string DECORATION_FALLBACK_ICON = "decoration";
    public const string MYSTERY_ITEM_ICON = "unique_story_mystery_item";
    const string Unnamed = "???";

    /// <summary>An example item for a subject described by tags; critters and animals must be items of their kind.</summary>
    public static ConfigID GetItemFromTags(PhotoSubjectType type, TagSet tags) =>
        type switch
        {
            PhotoSubjectType.Critter => GetItemFromTags(tags, [CollectableItemConfig.TAG_CRITTER]),
            PhotoSubjectType.Animal => GetItemFromTags(tags, [CollectableItemConfig.TAG_ANIMAL_TAG]),
            _ => GetItemFromTags(tags, []),
        };

    /// <summary>Drawn by weight, so two calls may give two items. Invalid when no item qualifies.</summary>
    public static ConfigID GetItemFromTags(TagSet tags, IReadOnlyList<Tag> additionalTags)
    {
        // Merges both sets of tags before filtering, so the extra tag narrows the search together
        // with the subject's own tags.
        var wanted = TagSet.CreateL(tags.EnumTags().Concat(additionalTags));
        var found = CollectableItem.GetItemsFilteredByTags(
            [],
            wanted,
            null,
            ignoreSchedule: true,
            ignoreUnlockState: true,
            allowUnlearnedCraftable: true
        );
        // Each successful draw advances effectRNG, so a caller that wants a steady picture must
        // keep the result instead of asking again.
        return found.HasItems() ? found.GetRandom(Main.Instance.effectRNG) : ConfigID.Invalid;
    }

    /// <summary>
    /// Has no fallback: the sprite is Invalid when no item qualifies, and it may differ between
    /// calls because the item is drawn at random.
    /// </summary>
    public static SpriteInfo GetIconFromTags(PhotoSubjectType type, TagSet tags) =>
        ItemSprite(GetItemFromTags(type, tags));

    public static SpriteInfo GetIconFromTags(TagSet tags, IReadOnlyList<Tag> additionalTags) =>
        ItemSprite(GetItemFromTags(tags, additionalTags));

    /// <summary>
    /// Spirit and Companion use only the id; without one they reach the default arm and end as the
    /// mystery item, even when tags are given.
    /// </summary>
    public static SpriteInfo GetIcon(PhotoSubjectType type, string? id, TagSet? tags)
    {
        // For example, an Animal with no id and no tags gets the sprite of AnimalFallbackID, while
        // a Decoration in the same state gets the plain decoration icon.
        var icon = type switch
        {
            PhotoSubjectType.Landmark => Named(LANDMARK_ICON),
            PhotoSubjectType.Imp => Named(IMP_ICON),
            PhotoSubjectType.Animal => ItemOrTags(type, id, tags, AnimalFallbackID),
            PhotoSubjectType.Critter => ItemOrTags(type, id, tags, CritterFallbackID),
            PhotoSubjectType.Spirit when !string.IsNullOrEmpty(id) => SpriteDatabase.GetCharacterPortrait(new(id)),
            PhotoSubjectType.Item or PhotoSubjectType.Decoration => ItemOrTags(type, id, tags, null),
            PhotoSubjectType.PlayerAvatar => Named(PLAYER_ICON),
            PhotoSubjectType.AstralProjection => Named(ASTRAL_PROJECTION_ICON),
            PhotoSubjectType.Fire => SpriteDatabase.GetCharacterPortrait(FireID),
            PhotoSubjectType.Companion when !string.IsNullOrEmpty(id) => SpriteDatabase.GetCompanionUISprite(new(id)),
            _ => SpriteInfo.Invalid,
        };
        // Catches unlisted kinds as well as listed ones whose sprite was not found. The result can
        // still be Invalid if the mystery sprite itself is missing.
        return icon.IsValid ? icon : Named(MYSTERY_ITEM_ICON);
    }

    /// <summary>A kind of subject in words, for <paramref name="amount"/> of it.</summary>
    public static string GetLoc(PhotoSubjectType type, int amount, string? id)
    {
        // The invariant culture keeps the number's format independent of the machine's regional
        // settings.
        var count = new LocParam("count", amount.ToString(CultureInfo.InvariantCulture));
        bool hasId = !string.IsNullOrEmpty(id);
        // Names that replace the counted term outright. A companion id without a match falls
        // through to the generic term, and an Animal never uses its id here.
        switch (type)
        {
            case PhotoSubjectType.Item or PhotoSubjectType.Decoration or PhotoSubjectType.Critter when hasId:
                return new ConfigID(id).GetItemName(amount);
            case PhotoSubjectType.Companion when hasId && CompanionNamed(id!) is { } name:
                return name;
        }

        // A landmark or spirit name is used only if it is not empty; otherwise the counted term
        // stands in. An Imp with amount 3 reads the term photography/imp/plural with count 3, and
        // amount 0 takes the plural too.
        var text = type switch
        {
            PhotoSubjectType.Landmark => (hasId ? ConfigData.photographyConfig.GetLocForLandmark(id!) : null)
                is { Length: > 0 } landmark
                ? landmark
                : Counted("photography/landmark", amount, count),
            PhotoSubjectType.Imp => Counted("photography/imp", amount, count),
            PhotoSubjectType.Animal => Counted("photography/animal", amount, count),
            PhotoSubjectType.Spirit => (hasId ? ConfigHelpers.GetWrittenName(new(id)) : null) is { Length: > 0 } spirit
                ? spirit
                : Counted("photography/spirit", amount, count),
            PhotoSubjectType.Item => Counted("photography/item", amount, count),
            PhotoSubjectType.Decoration => Counted("photography/decoration", amount, count),
            PhotoSubjectType.Critter => Counted("photography/critter", amount, count),
            PhotoSubjectType.PlayerAvatar => Tr._("photography/playeravatar"),
            PhotoSubjectType.Fire => Tr._("fire_name"),
            PhotoSubjectType.Companion => Counted("photography/companion", amount, count),
            PhotoSubjectType.AstralProjection => Counted("photography/astralprojection", amount, count),
            _ => null,
        };
        // Covers both a kind without a term and a translation that came back empty.
        return string.IsNullOrEmpty(text) ? Unnamed : text;
    }

    /// <summary>A kind's own term for one, and its plural term, which names the count, for more.</summary>
    static string Counted(string term, int amount, LocParam count) =>
        Tr._f(amount == 1 ? term : term + "/plural", count);

    /// <summary>
    /// Each step runs only while the icon is still invalid, so an id with a usable sprite wins over
    /// the tags and no random draw is made for it.
    /// </summary>
    static SpriteInfo ItemOrTags(PhotoSubjectType type, string? id, TagSet? tags, ConfigID? fallback)
    {
        var icon = string.IsNullOrEmpty(id) ? SpriteInfo.Invalid : ItemSprite(new ConfigID(id));
        if (!icon.IsValid && tags is { IsEmpty: false })
            icon = type is PhotoSubjectType.Item or PhotoSubjectType.Decoration
                ? GetIconFromTags(tags, [])
                : GetIconFromTags(type, tags);
        // A null fallback selects the decoration icon instead of an item.
        if (!icon.IsValid)
            icon = fallback is { } item ? ItemSprite(item) : Named(DECORATION_FALLBACK_ICON);
        return icon;
    }

    /// <summary>
    /// Looks up the config first, so an id that no item has yields Invalid and lets the caller move
    /// on to its next source.
    /// </summary>
    static SpriteInfo ItemSprite(ConfigID item) =>
        item.IsValid && item.FindItemConfig() != null
            ? SpriteDatabase.GetCollectableItemUISprite(item)
            : SpriteInfo.Invalid;

    /// <summary>
    /// Maps a missing sprite to Invalid, so that callers test one thing only.
    /// </summary>
    static SpriteInfo Named(string sprite) =>
        SpriteDatabase.GetAnySprite(sprite) is { } found ? new SpriteInfo(found) : SpriteInfo.Invalid;

    /// <summary>
    /// Searches the companions of all terrains by config id and stops at the first match; null
    /// sends GetLoc on to the generic term.
    /// </summary>
    static string? CompanionNamed(string id)
    {
        foreach (var (_, companion) in GameState.Current.companionStates.IterateAllTerrains())
        {
            if (companion.configId.Value == id)
                return companion.GetName();
        }
        return null;
    }
}
