/*
 * Console commands for looking at badges and changing their progress. The listings build their
 * text in a StringBuilder and log it as one message; unlocked badges come from the current game
 * state, the full lists from the config. Unlocking and resetting go through the island's badge
 * controller.
 */
using System.Text;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Badges: listing, earning, forgetting, and how near each is.
public static partial class Cheats
{
    [ConsoleMethod("badges_unlocked", "Show all the unlocked badges")]
    public static void CheatBadgesUnlockList()
    {
        // This newline and the one that starts each entry leave an empty line under the heading.
        var text = new StringBuilder("Unlocked badges:\n");
        foreach (var (id, unlock) in GameState.Current.Badges.UnlockedByID)
            text.Append($"\n  {id}: {unlock.UnlockTime.ToLocalizedDateAndTime()}");
        Log.Info(text.ToString());
    }

    [ConsoleMethod("badges_all", "List all the badges, locked or unlocked")]
    public static void CheatBadgesAllList()
    {
        var text = new StringBuilder("All badges:");
        foreach (var badge in ConfigData.badges.GetBadges())
            text.Append("\n  ").Append(badge.GetName()).Append(": ").Append(badge.GetDescription());
        Log.Info(text.ToString());
    }

    [ConsoleMethod("badgecategories_all", "List all the badge categories")]
    public static void CheatBadgeCategoriesAllList()
    {
        var text = new StringBuilder("All badge categories:");
        foreach (var category in ConfigData.badges.GetBadgeCategories())
            text.Append("\n  ").Append(category.id).Append(": ").Append(category.GetName());
        Log.Info(text.ToString());
    }

    /// <summary>
    /// Without a GameUI in the scene the command does nothing and logs nothing.
    /// </summary>
    [ConsoleMethod("badges_ui", "Open the badge menu")]
    public static void CheatOpenBadgeMenu() => Objects.Find<GameUI>()?.ShowBadgesMenu(force: true);

    [ConsoleMethod("badges_reset", "Start over on badges")]
    public static void CheatResetBadges() => Main.Instance.badgeController.ResetBadgeProgress();

    /// <summary>
    /// The ID goes to the controller as typed, with no lookup here, unlike in badges_factor.
    /// </summary>
    [ConsoleMethod("badges_unlock", "Unlock a badge forcefully")]
    public static void CheatUnlockBadge(string id) => Main.Instance.badgeController.UnlockBadge(id);

    [ConsoleMethod("badges_factor", "Get the completion factor for a badge")]
    public static void CheatBadgesCompletionFactor(string id)
    {
        // The factor is computed by the badge's config, so an unknown ID has to end here.
        if (ConfigData.badges.GetBadgeConfig(id) is not { } badge)
        {
            Log.Error("Cannot find badge with id " + id);
            return;
        }
        // Invariant formatting keeps the decimal point whatever the system language, so a half
        // reads 0.5 and not 0,5.
        Log.Info(InvariantText($"Badge '{id}' completion factor: {badge.GetCompletionFactor()}"));
    }
}
