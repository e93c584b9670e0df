/*
 * Holds the badges and their categories and finds them by id. FromDoc fills the lists, indexes
 * them by id and links badges of one set by tier; the dictionaries and links are derived from the
 * lists and go stale if those change later. Validate checks the shared settings, then the badges
 * and categories, whose own checks look back into ConfigData.badges, so this config must be stored
 * there first.
 */
using Emberwick.Presentation;
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>All badges and their categories.</summary>
[DocRequired]
public sealed class BadgesConfig
{
    public const string RESOURCES_PATH_LO_RES = "Badges/lo-res/";
    public const string RESOURCES_PATH_HI_RES = "Badges/hi-res/";
    /// <summary>
    /// An event name that other code has to match exactly.
    /// </summary>
    public const string HELD_DANCE_PARTY_EVENT = "held_dance_party";

    /// <summary>No badge is earned until these hold.</summary>
    public GenericConditional[] systemUnlockConditionals = null!;

    /// <summary>For badges with no reward of their own.</summary>
    public Dictionary<BadgeTier, Dictionary<string, float>> defaultRewardsByTier = null!;

    /// <summary>The colour table that dims the icons of locked badges.</summary>
    public string lockedLUT = null!;
    public List<BadgeConfig> badges = null!;
    public List<BadgeCategoryConfig> badgeCategories = null!;

    [DocIgnore]
    public Dictionary<string, BadgeConfig> badgesDict = null!;

    [DocIgnore]
    public Dictionary<string, BadgeCategoryConfig> badgeCategoriesDict = null!;

    public static BadgesConfig FromDoc(BadgesConfig? existing, DocNode doc)
    {
        var config = DocBinder.Fill(existing ?? new BadgesConfig(), doc);
        config.badgesDict = config.badges.IndexByID(badge => badge.id, "Duplicate badge id: ", doc);
        // Links a badge to the first one of its set with a tier one lower: tier 3 gets the id of
        // tier 2. In a set with only tiers 1 and 3, both get null, as a gap isn't bridged.
        // Assigning null also clears a link left from an earlier read.
        foreach (var badge in config.badges)
            badge.previousBadgeInSet = config
                .badges.Find(other => other.set == badge.set && other.tier == badge.tier - 1)
                ?.id;
        config.badgeCategoriesDict = config.badgeCategories.IndexByID(
            category => category.id,
            "Duplicate badge category: ",
            doc
        );
        return config;
    }

    /// <summary>
    /// Built from the number, not the member's name: Expert gives "badge_tier_3_name".
    /// </summary>
    public static string GetBadgeTierLocKey(BadgeTier tier) => $"badge_tier_{(int)tier}_name";

    /// <summary>
    /// Accepts null, so previousBadgeInSet can be passed straight in for a badge with none before
    /// it. An unknown id gives null too.
    /// </summary>
    public BadgeConfig? GetBadgeConfig(string? id) => id == null ? null : badgesDict.GetValueOrDefault(id);

    public IEnumerable<BadgeConfig> GetBadges() => badges;

    public int GetBadgeCount() => badges.Count;

    /// <summary>
    /// Asks the controller about the badges anew on each call, so the count follows progress
    /// without being kept up to date.
    /// </summary>
    public int NumUnlockedBadges() => badges.Count(badge => badge.IsUnlocked());

    public BadgeCategoryConfig? GetBadgeCategoryConfig(string? id) =>
        id == null ? null : badgeCategoriesDict.GetValueOrDefault(id);

    public IEnumerable<BadgeCategoryConfig> GetBadgeCategories() => badgeCategories;

    public int GetBadgeCategoriesCount() => badgeCategories.Count;

    public ColorTable? GetLockedLUT() => LUTController.GetLUTInfo(lockedLUT);

    public void Validate()
    {
        // Checked before the call below, which needs the conditions to be there.
        Require.That(systemUnlockConditionals != null, "BadgesConfig requires systemUnlockConditionals");
        systemUnlockConditionals.Validate();
        foreach (var (tier, reward) in defaultRewardsByTier)
            CollectableItemConfig.ValidateCost(reward, $"defaultReward.{tier}", acceptRandomTags: true);
        foreach (var badge in badges)
            Validation.Check(badge, badge.Validate);
        foreach (var category in badgeCategories)
            Validation.Check(category, category.Validate);

        // Goes through the enum rather than the badges, so a tier needs its term even while no
        // badge uses it.
        foreach (var tier in Enum.GetValues<BadgeTier>())
            Authored.ExpectTerm(
                GetBadgeTierLocKey(tier),
                $"Badge tier {tier} is missing localization: {GetBadgeTierLocKey(tier)}"
            );
    }
}
