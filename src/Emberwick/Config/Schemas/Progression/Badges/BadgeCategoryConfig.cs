/*
 * Describes a group of badges with its icon and texts, and finds its members by comparing their
 * category with its id. The text terms are built from the id, so changing the id calls for new
 * terms as well as new categories on the badges.
 */
using Emberwick.Core;

namespace Emberwick.Config;

/// <summary>A page of the badge menu.</summary>
[DocRequired]
public sealed class BadgeCategoryConfig
{
    public string id = null!;
    public string icon = null!;

    public string name => $"badge_category_{id}_name";
    public string desc => $"badge_category_{id}_desc";

    public string GetName() => Tr._(name) ?? "";

    public string GetDescription() => Tr._(desc) ?? "";

    public Sprite? LoadSprite() => Authored.SpriteAt(BadgesConfig.RESOURCES_PATH_LO_RES + icon);

    /// <summary>
    /// Filters the full badge list anew on each enumeration; a category without badges gives an
    /// empty sequence.
    /// </summary>
    public IEnumerable<BadgeConfig> GetBadgesInCategory() =>
        ConfigData.badges.GetBadges().Where(badge => badge.category == id);

    public int NumUnlockedBadgesInCategory() => GetBadgesInCategory().Count(badge => badge.IsUnlocked());

    public void Validate()
    {
        Require.That(LoadSprite() != null, $"BadgeCategory {id}'s configured icon does not exist");
        Authored.ExpectTerm(name, $"BadgeCategory {id} is missing localized name: {name}");
        Authored.ExpectTerm(desc, $"BadgeCategory {id} is missing localized desc: {desc}");
    }
}
