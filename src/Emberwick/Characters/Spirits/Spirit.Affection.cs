/*
 * Fills the spirit's bar of hearts as the story goes on and moves her from one affection tier to
 * the next. UpdateAffectionLevel works the tier out from the state and caches it; the progress
 * methods measure the current story step against that cached tier. When UpdateProgressBar finds
 * the bar out of step, it goes through AnimateProgress to CheckMaxedAffectionTier, and a full tier
 * goes on to OnAffectionTierComplete and HideAndLevelUpAffection. While isChangingTier is set,
 * UpdateProgressBar leaves the bar alone.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

public partial class Spirit
{
    const float BarGlanceSeconds = 10;
    const float TierChangeSeconds = 0.2f;

    public SegmentedProgressBar? segmentedProgressBar;

    /// <summary>From 0 to the number of tiers, which stands for all of them done.</summary>
    public int affectionTierLevel;

    AffectionTier affectionTier;
    /// <summary>
    /// The very-start answer of the last update that ran to its end. UpdateProgressBar holds it
    /// against the present one to catch the moment a chapter begins.
    /// </summary>
    bool wasAtAffectionVeryStart;
    bool isChangingTier;
    GameObject? storyFlyoutGO;

    int StoryStep => state?.storyController?.storyStep ?? 0;
    bool IsProgressBarAnimating => segmentedProgressBar != null && segmentedProgressBar.isAnimatingProgress;

    /// <summary>The bar, while there is a tier of affection to show on it.</summary>
    SegmentedProgressBar? AffectionBar =>
        affectionTier.Segments > 0 && !config.travellingNPC ? segmentedProgressBar.OrNull() : null;

    /// <summary>
    /// Recomputes the cached tier; until this runs again, a story that has passed the tier's end
    /// still counts as full in the old one. Pass setText as false to leave the name on the bar as
    /// it is.
    /// </summary>
    public void UpdateAffectionLevel(bool setText)
    {
        if (config.affectionTiers is not { } tiers)
            return;
        if (state?.storyController == null)
        {
            (affectionTierLevel, affectionTier) = (0, default);
            return;
        }

        affectionTierLevel = state.CalculateAffectionLevel();
        affectionTier = AffectionTier.At(
            affectionTierLevel,
            [.. tiers.Select(tier => state.GetStoryLevel(tier.tierFirstQuest))],
            state.GetStoryEndLevel()
        );
        // The level equals tiers.Count once all tiers are done: with three tiers, level 3 has no
        // entry to take a name from, so the name is blanked instead of read past the end of the
        // list.
        if (setText && segmentedProgressBar != null)
        {
            segmentedProgressBar.SetAffectionText(
                affectionTierLevel < tiers.Count ? Tr._f(tiers[affectionTierLevel].tierNamePath) : ""
            );
        }
    }

    // The bar holds 0 to 1. A story that has run ahead of it, or has yet to reach the first tier, must still match it.
    public float GetProgressForAffectionTier() => Maths.Clamp01(affectionTier.ProgressAt(StoryStep));

    public int GetSegmentsForTier() => affectionTier.Segments;

    public bool IsAtAffectionForNextTier() => affectionTier.IsCompleteAt(StoryStep);

    public bool ProgressChanged() =>
        AffectionBar is { } bar && !Maths.Approximately(bar.GetProgress(), GetProgressForAffectionTier());

    /// <summary>
    /// True while the hearts fill, or while a change is due on a bar that is hidden. A change due
    /// on a bar already in view counts only once it animates.
    /// </summary>
    public bool IsAwaitingShowingProgress() =>
        IsProgressBarAnimating || (ProgressChanged() && AffectionBar is { isShowing: false });

    public void UpdateProgressBar(bool skipAnimation)
    {
        if (isChangingTier || AffectionBar is not { } bar)
            return;

        // Read before ShowOrHide, which may show the bar in this same call; AnimateProgress needs
        // to know whether it was in view beforehand.
        bool wasShowing = bar.isShowing;
        bool isAtVeryStart =
            GetProgressForAffectionTier() == 0 && (!state.startedQuest || !state.storyController.hasStartedStoryStep);
        // Starting a quest can leave the progress at 0, where ProgressChanged sees nothing new.
        // This catches the step from the very start to under way, so that a chapter's beginning is
        // shown too.
        bool hasJustBegun =
            wasAtAffectionVeryStart
            && !isAtVeryStart
            && !IsAvatarInteractingWithSpirit()
            && !IsTransforming
            && !IsAwaitingGivingRewards();

        ShowOrHide(bar, isWanted: isAvatarNearby && !speechBubbleWithTemporaryHide.isShown && !isAtVeryStart);
        if (ProgressChanged() || hasJustBegun)
        {
            // The hearts hold the avatar while they fill. As the day turns she is being put to bed, and bed would
            // cut their show off halfway: they fill once she is up again.
            if (TimeController.isChangingDay && !skipAnimation)
                return;
            AnimateProgress(bar, wasShowing, skipAnimation);
        }
        // Set last, since AnimateProgress still reads the old value to choose between the started
        // and the progress text. The early return at the turn of the day skips it, so a chapter's
        // start can still be noticed afterwards.
        wasAtAffectionVeryStart = isAtVeryStart;
    }

    /// <summary>
    /// The callback runs on both paths: at once when the tier is not full or there is no bar, and
    /// otherwise after the level-up show. AnimateProgress depends on it to restore the bubble and
    /// release the avatar.
    /// </summary>
    public void CheckMaxedAffectionTier(Action? completeCallback)
    {
        if (!IsAtAffectionForNextTier() || segmentedProgressBar == null)
        {
            completeCallback?.Invoke();
            return;
        }

        speechBubbleWithTemporaryHide.Hide();
        segmentedProgressBar.AffectionLevelUp(() => OnAffectionTierComplete(completeCallback));
    }

    public void HideAndLevelUpAffection()
    {
        if (segmentedProgressBar == null)
            return;

        // Timed apart from the bar's fade, which any other showing or hiding of the bar cuts short.
        isChangingTier = true;
        segmentedProgressBar.Hide();
        Tween.After(TierChangeSeconds, BeginNextTier).BoundTo(GameObject);

        void BeginNextTier()
        {
            isChangingTier = false;
            // Must come before GetSegmentsForTier is read below, or the bar would be given the
            // segment count of the tier just finished.
            UpdateAffectionLevel(setText: true);
            segmentedProgressBar.OrNull()?.AffectionTierUpdateAndHide(GetSegmentsForTier());
        }
    }

    void InitAffection()
    {
        UpdateAffectionLevel(setText: true);
        if (segmentedProgressBar == null)
            return;

        segmentedProgressBar.SetSegmentCount(GetSegmentsForTier());
        segmentedProgressBar.Hide();
    }

    /// <summary>
    /// A shrine's bar is hidden whatever it is doing. In any other form, an unwanted bar stays up
    /// while it animates or is being shown for a time, so that its show is not cut short.
    /// </summary>
    void ShowOrHide(SegmentedProgressBar bar, bool isWanted)
    {
        bool isShrine = currentForm == SpiritForm.Shrine;
        if (!bar.isShowing)
        {
            if (isWanted && !isShrine)
                bar.Show();
        }
        else if (isShrine || (!isWanted && !bar.isAnimatingProgress && !bar.isShowingTemporarily))
        {
            bar.Hide();
        }
    }

    void AnimateProgress(SegmentedProgressBar bar, bool wasShowing, bool skipAnimation)
    {
        float progress = GetProgressForAffectionTier();
        speechBubbleWithTemporaryHide.HideTemporary();
        AvatarActionModal? modalAction = HoldAvatar();
        if (!wasShowing)
            bar.ShowTemporarily(BarGlanceSeconds);
        // A full tier gets no flyout here, because OnAffectionTierComplete shows the one for a
        // finished chapter.
        if (progress < 1 && !skipAnimation)
            ShowStoryFlyout(wasAtAffectionVeryStart ? "spirit/onStoryChapterStarted" : "spirit/onStoryProgress", 2.75f);

        bar.SetProgress(progress, wasShowing ? 0 : 0.1f, skipAnimation, () => CheckMaxedAffectionTier(OnShown));

        void OnShown()
        {
            speechBubbleWithTemporaryHide.RestoreState();
            ReleaseAvatar(modalAction);
        }
    }

    /// <summary>As the window closes: a tier that the story has just filled is counted now, without its show.</summary>
    void SettleAffectionAtOnce()
    {
        if (isChangingTier || AffectionBar is null || !IsAtAffectionForNextTier())
            return;
        GameState.CurrentOrNull?.EventJournal.TrackEvent("spirit_affection_level_up");
        // Moves on from the filled tier, so that a level-up show still under way finds nothing
        // left to count in OnAffectionTierComplete and does not track the event twice.
        UpdateAffectionLevel(setText: true);
    }

    void OnAffectionTierComplete(Action? completeCallback)
    {
        // Counted already, when the window's close could not wait for the show.
        if (!isChangingTier && !IsAtAffectionForNextTier())
        {
            completeCallback?.Invoke();
            return;
        }
        GameState.CurrentOrNull?.EventJournal.TrackEvent("spirit_affection_level_up");
        ShowStoryFlyout("spirit/onStoryChapterComplete", yOffset: 1);
        completeCallback?.Invoke();
        Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxUIChapterComplete);
        segmentedProgressBar.OrNull()?.TriggerAffectionTierFX();
        HideAndLevelUpAffection();
    }

    void ShowStoryFlyout(string term, float yOffset) =>
        storyFlyoutGO = Flyout
            .ShowTemporarily(
                GameObject,
                Tr._f(term),
                UISprite("imp_heart_icon"),
                yOffset,
                flyupDist: 0.25f,
                sustainDuration: 3.5f,
                fadeWhileMoving: false,
                animateIconIntoBag: false
            )
            .GameObject;
}
