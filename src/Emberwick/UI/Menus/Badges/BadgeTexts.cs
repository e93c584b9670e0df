/*
 * Puts together the wording of the badge menus from translated terms and the state of a badge or
 * category. Describe is the main entry for a single badge and takes its middle paragraph from
 * Standing, while Earned and Heading make up titles.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>What the badge menus say.</summary>
static class BadgeTexts
{
    public static string Earned(int earned, int possible) =>
        Tr._f("UI/Badges/Earned", Tr.P("earned", earned), Tr.P("possible", possible));

    public static string Earned(BadgeCategoryConfig category) =>
        Earned(category.NumUnlockedBadgesInCategory(), category.GetBadgesInCategory().Count());

    public static string Heading(string name, string earned) => $"{name}\n<size=80%>{earned}</size>";

    public static string Describe(BadgeConfig badge)
    {
        // An undiscovered badge names only its requirement and holds back its description,
        // progress and reward.
        if (!badge.IsDiscovered())
            return Tr._f("UI/Badges/Info/Undiscovered", Tr.P("badge", badge.GetDiscoveredRequirement()?.GetName()))
                + "\n";

        string reward = ScriptLocalization.UI_Badges.RewardDescription(
            ConfigID.CostToString(badge.GetReward()),
            badge.IsRewardCollected()
        );
        return $"{badge.GetDescription()}\n\n{Standing(badge)}\n\n{reward}\n";
    }

    /// <summary>
    /// The completion factor is a fraction: 0.256 reads 25.6%, or 25,6% where the current culture
    /// writes a decimal comma.
    /// </summary>
    static string Standing(BadgeConfig badge) =>
        badge.IsUnlocked()
            ? Tr._f("UI/Badges/Info/UnlockTime", Tr.P("unlockTime", badge.GetUnlockTime().ToLocalizedDateAndTime()))
            : Tr._f(
                "UI/Badges/Info/Progress",
                Tr.P("progressPercentage", string.Create(Terms.Culture, $"{badge.GetCompletionFactor() * 100:F1}%"))
            );
}
