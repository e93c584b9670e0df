using Emberwick.Config;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Possessions;

// The player may pin one badge, which then stands in the quest list as a goal.
public partial class BadgeController
{
    static QuestGoalBadgePin? Pin =>
        GameUI.HasInstance ? GameUI.Instance.questList.FindQuestGoalOfType<QuestGoalBadgePin>() : null;

    public bool HasBadgePin(string badgeID) => Pin?.badge.id == badgeID;

    /// <summary>Pins a badge in place of any other, or unpins it if it is the pinned one.</summary>
    public void ToggleBadgePin(string badgeID)
    {
        if (config.GetBadgeConfig(badgeID) is not { } badge)
        {
            Jot.Error($"Cannot find badge with id: {badgeID}");
            return;
        }

        if (Pin is { } pin)
        {
            GameUI.Instance.questList.RemoveQuest(pin.key);
            GameState.Current.pinnedBadgeID = null;
            if (pin.badge.id == badgeID)
                return;
        }

        if (!CanPin(badge))
        {
            Jot.Error($"Cannot pin an unlocked or undisocvered badge: {badgeID}");
            return;
        }

        GameUI.Instance.questList.AddQuest(new QuestGoalBadgePin(badgeID));
        GameState.Current.pinnedBadgeID = badgeID;
    }

    /// <summary>Restores a saved pin, unless the badge has gone or been earned since.</summary>
    public void ToggleBadgePinIfValid(string? badgeID)
    {
        if (!string.IsNullOrEmpty(badgeID) && config.GetBadgeConfig(badgeID) is { } badge && CanPin(badge))
            ToggleBadgePin(badgeID);
    }

    void CompleteBadgePin(string badgeID)
    {
        if (Pin is not { } pin || pin.badge.id != badgeID)
            return;

        GameUI.Instance.questList.CompleteQuest(pin.key);
        GameState.Current.pinnedBadgeID = null;
    }

    bool CanPin(BadgeConfig badge) => !IsBadgeUnlocked(badge.id) && badge.IsDiscovered();
}
