/*
 * Finds out which badges have been earned and records them in the game state. Update waits for the
 * badge system's own conditions, then takes badges from a shuffled queue and passes those that
 * qualify to UnlockBadge, which writes the state, raises events, shows a notice and completes a
 * matching pin. The queue and systemUnlocked belong to this object, while unlocks and collected
 * rewards are looked up in GameState.Current each time.
 */
using System.Diagnostics;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Possessions;

/// <summary>Checks the locked badges a few at a time, and awards those whose conditions hold.</summary>
public partial class BadgeController
{
    public const int CHECK_LIMIT_PER_FRAME = 2;

    const string VerboseLog = "badges_verbose";

    readonly List<BadgeConfig> badgeProcessingQueue = [];

    /// <summary>The conditions that open the badge system have held during this run.</summary>
    public bool systemUnlocked { get; private set; }

    static BadgesConfig config => ConfigData.badges;
    static BadgesState state => GameState.Current.Badges;
    static EventJournal journal => GameState.Current.EventJournal;

    public void Update()
    {
        if (!systemUnlocked && !TryUnlockSystem())
            return;

        // Without an avatar the checks go ahead; with one they wait until its current actions may
        // be interrupted.
        if (RunningGame.Avatar is not { } avatar || avatar.actionsController.CanInterruptCurrentQueue())
            CheckNextBadges();
    }

    public void UnlockBadge(string id)
    {
        if (config.GetBadgeConfig(id) is { } badge)
            UnlockBadge(badge);
    }

    /// <summary>
    /// Expects a locked badge. For one already unlocked it would put a new BadgeUnlockState in
    /// place of the old, losing the first unlock time and the mark of a collected reward.
    /// </summary>
    public void UnlockBadge(BadgeConfig badge)
    {
        Jot.Msg("badges", "Unlocked badge", badge.id, "at", TimeController.DebugString);
        journal.TrackEvent(badge.eventNameForUnlock);
        // Written before the events below go out, so a handler that asks IsBadgeUnlocked gets the
        // new answer.
        state.UnlockedByID[badge.id] = new BadgeUnlockState { UnlockTime = TimeController.Now };

        GameEvents.BadgeUnlocked.Invoke(badge);
        RunningGame.ShowNotice(
            Tr._f("UI/Notify/BadgeEarned", Tr.P("badge", badge.GetName())),
            GameUI.BottomTextType.POSITIVE
        );
        // Does nothing unless this badge is the pinned one. It comes before BadgesUpdated, so
        // those handlers find pinnedBadgeID already cleared.
        CompleteBadgePin(badge.id);
        GameEvents.BadgesUpdated.Invoke();
    }

    public bool IsBadgeUnlocked(string id) => state.UnlockedByID.ContainsKey(id);

    /// <summary>
    /// A locked badge logs an error and gives DateTime.MaxValue, so ask IsBadgeUnlocked first.
    /// </summary>
    public DateTime GetBadgeUnlockTime(string id)
    {
        if (state.UnlockedByID.TryGetValue(id, out var earned))
            return earned.UnlockTime;

        Jot.Error($"Badge {id} has not yet been unlocked but we were asked for the unlock time.");
        return DateTime.MaxValue;
    }

    /// <summary>
    /// A locked badge has no entry, and the null that comes back fails the pattern, so no unlock
    /// check is needed before.
    /// </summary>
    public bool IsBadgeRewardCollected(string id) =>
        state.UnlockedByID.GetValueOrDefault(id) is { IsRewardCollected: true };

    public void MarkBadgeRewardCollected(string id)
    {
        if (!state.UnlockedByID.TryGetValue(id, out var earned))
        {
            Jot.Error($"Badge {id} has not yet been unlocked but we tried to claim the reward.");
            return;
        }

        earned.IsRewardCollected = true;
        GameEvents.BadgesUpdated.Invoke();
    }

    public bool IsBadgeWithUncollectedRewards() =>
        config.GetBadges().Any(badge => IsBadgeUnlocked(badge.id) && !IsBadgeRewardCollected(badge.id));

    /// <summary>
    /// Counts over the configured badges, not the state's entries, so an unlocked id that is no
    /// longer in the config does not count.
    /// </summary>
    public int CountUnlockedBadges() => config.GetBadges().Count(badge => IsBadgeUnlocked(badge.id));

    public int CountUnlockedBadgesByTier(BadgeTier tier) =>
        config.GetBadges().Count(badge => badge.Tier == tier && IsBadgeUnlocked(badge.id));

    public void StartRewardSequence(BadgeConfig badge) => GameUI.Instance.badgeRewardUI.StartRewardSequence(badge);

    /// <summary>
    /// Reward marks go too, as they live in the same entries. The queue and systemUnlocked stay;
    /// the cleared badges can return at the next refill.
    /// </summary>
    public void ResetBadgeProgress()
    {
        state.UnlockedByID.Clear();
        GameEvents.BadgesUpdated.Invoke();
    }

    /// <summary>
    /// Update stops calling this once it has given true, so the system stays open even if the
    /// conditions later fail.
    /// </summary>
    bool TryUnlockSystem()
    {
        systemUnlocked = config.systemUnlockConditionals.IsTrue(null);
        if (systemUnlocked)
            GameEvents.BadgesUpdated.Invoke();
        return systemUnlocked;
    }

    void CheckNextBadges()
    {
        // Capped by the number of badges, so a lone badge is not checked twice in one frame.
        int budget = Math.Min(CHECK_LIMIT_PER_FRAME, config.GetBadgeCount());
        bool refilled = false;
        while (budget > 0)
        {
            if (badgeProcessingQueue.Count == 0)
            {
                // At most one refill per call. If only one badge can be queued and the budget is
                // 2, it is checked once, the queue is empty again, and the loop ends here with
                // budget left.
                if (refilled || !TryRefillQueue())
                    return;
                refilled = true;
            }

            BadgeConfig badge = badgeProcessingQueue[0];
            badgeProcessingQueue.RemoveAt(0);
            // A badge may have been unlocked since it was queued, for instance through the public
            // UnlockBadge. Passing over it costs no budget, as its conditions are not evaluated.
            if (IsBadgeUnlocked(badge.id))
                continue;

            Jot.Msg(VerboseLog, "Checking badge", badge.id);
            if (badge.conditionals.IsTrue(null))
                UnlockBadge(badge);
            budget--;
        }
    }

    /// <summary>Queues, in a new order, each locked badge that is next in its set.</summary>
    bool TryRefillQueue()
    {
        long started = Stopwatch.GetTimestamp();
        int skipped = 0;
        // The list itself: its walk leaves no garbage, and the queue is refilled every frame or two.
        foreach (BadgeConfig badge in config.badges)
        {
            if (IsBadgeUnlocked(badge.id))
                continue;

            // A badge waits until the one before it in its set is unlocked: in a chain A, B, C
            // with only A unlocked, B is queued and C is skipped.
            if (badge.previousBadgeInSet is { } previous && !IsBadgeUnlocked(previous))
                skipped++;
            else
                badgeProcessingQueue.Add(badge);
        }

        // Nothing to queue means that each badge is unlocked or waits for an earlier one; false
        // tells CheckNextBadges to stop for this frame.
        if (badgeProcessingQueue.Count == 0)
            return false;

        RandomPlus.ShuffleInPlace(badgeProcessingQueue);
        if (Jot.IsMsgTagEnabled(VerboseLog))
            Jot.Msg(
                VerboseLog,
                $"Repopulated badge queue in {Stopwatch.GetElapsedTime(started).TotalMilliseconds}ms and skipping {skipped} badges"
            );
        return true;
    }
}
