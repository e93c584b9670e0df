/*
 * Plays the scene in which the fire gains a level, from the first flare to the notice at the end.
 * LevelUpSequence leads it and yields to the other coroutines in turn: the screen darkens, the new
 * progress is applied, the island grows, and the light comes back. A cold fire takes its own
 * branches for catching light and for the ending, while a lit one roars up and dies down. The
 * navigation lock and the fire's place above the darkness are held across many frames, so the
 * sequence has to run to its end to give them back.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    /// <summary>
    /// The pathfinder whose update lock the fire holds, or null when it holds none. It is kept so
    /// that the release goes to the very one that was locked.
    /// </summary>
    Pathfinder? lockedPathfinder;

    /// <param name="ignite">The fire was cold: this is its lighting.</param>
    IEnumerator LevelUpSequence(
        AvatarActionModal? modalAction,
        ProgressionStateChange change,
        FlameSize size,
        bool ignite
    )
    {
        LockNavigation(true);
        Jot.Out($"Starting level up sequence for L{change.levelNow}");
        var roar = new Audio.AudioProgressSequence(ConfigData.audio.seqFireLevelUp, Transform.Position);
        if (ignite)
            PlayLoop(Animations.noAnimation);
        else
            yield return FlareUp(roar);
        UpdateFlipbookAnimation(size.Phase);
        yield return ArrivalOfAvatar(modalAction);
        yield return DimAllButTheFire();

        // The new state goes in once the screen is dark, and before the growth of the island that
        // follows from it.
        Apply(change);
        if (ignite)
            yield return CatchLight(size);
        // At level 3 this tries "fire/levelUp/3" first and falls back to "fire/levelUp" when that
        // has nothing to say.
        bool spoke = SpeakFirst($"{TEXT_LEVEL_UP}/{change.levelNow}", TEXT_LEVEL_UP);
        if (spoke)
            yield return null;
        if (ignite)
            PitchFreeCamp();

        yield return GrowTheWorld(change);
        UpdateQuestGoal(change.levelNow);
        // With no text to wait for, a set pause keeps the scene up. It starts after the island has
        // grown, so it is added to that time.
        yield return spoke ? EndOfConversation() : Yielders.Get(Animations.levelUpMinDuration);

        UpdateEffectLevel(enabled: true, levelup: false);
        // The roar is begun only in FlareUp, which a lighting skips, so only DieDown ends it.
        yield return ignite ? EndIgnition() : DieDown(roar, size);
        // Put back only when the fade is over; sooner, the fire would leave the layer that keeps
        // it out of the dark.
        fireSortingGroup.SortingLayerName = Camera.defaultSortingLayer;
        LockNavigation(false);
        NotifyLevelUp(change);
    }

    IEnumerator FlareUp(Audio.AudioProgressSequence roar)
    {
        PlayOnce(Animations.levelUp.transitionIn);
        roar.Begin();
        yield return WaitForAnimationCompletion();
        PlayLoop(Animations.levelUp.loop);
        UpdateEffectLevel(enabled: true, levelup: true);
    }

    /// <summary>
    /// Moves the fire to the fade's own sorting layer before the fade begins, so that the darkness
    /// does not cover it.
    /// </summary>
    IEnumerator DimAllButTheFire()
    {
        float seconds = Animations.levelUpFadeInDuration;
        Camera.SetDesiredCameraOffset(GetInteractionCameraOffset(), seconds, Animations.levelUpZoomFactor);
        Camera.keepCameraOffset = true;
        fireSortingGroup.SortingLayerName = Camera.fadeToBlackSortingLayer;
        yield return Camera.FadeToBlack(seconds, hideVignette: true, showAvatar: true, resetCamera: false);
    }

    IEnumerator CatchLight(FlameSize size)
    {
        PlayOnce(Animations.off.transitionOut);
        PlayLoop(size.Phase.loop, size);
        UpdateEffectLevel(enabled: true, levelup: false);
        yield return WaitForAnimationCompletion();
        yield return null;
        IntroIgniteSetup();
    }

    /// <summary>
    /// The ground is expanded before sites, spirits and spawns are handled, so that these work on
    /// the larger island. The bare yields between the steps give each a fresh frame, and the heavy
    /// ones are also sliced by the platform's budgets.
    /// </summary>
    static IEnumerator GrowTheWorld(ProgressionStateChange change)
    {
        PlatformSpecificConfig budgets = ConfigData.platformSpecific;
        CollectableItemRuntimeModder.Update();
        yield return null;

        yield return TerrainManager.ExpandAllTerrainsIfNeeded(change);
        GameEvents.ProgressionLevelUpSafeZone.Invoke(change);
        yield return null;

        yield return Sliced(SiteState.OnFireLevelUpAll(), budgets.siteFillingTimeBudgetPerFrameInMsLoading);
        yield return null;

        yield return Sliced(SpiritController.OnLevelUp(), budgets.spiritSpawningTimeBudgetPerFrameInMsLoading);
        yield return null;

        yield return Sliced(
            WorldSpawningController.OnLevelUp(change.levelNow),
            budgets.worldSpawningTimeBudgetPerFrameInMsLoading
        );
    }

    static IEnumerator Sliced(IEnumerator work, long millisecondsPerFrame) =>
        CoroutineUtils.RunBlockingInTimeSlicesAsync(work, millisecondsPerFrame);

    /// <summary>
    /// Here the darkness goes at once, with a fade of zero length after half a second, where
    /// DieDown fades it out over a configured time.
    /// </summary>
    IEnumerator EndIgnition()
    {
        Avatar.EnableLight();
        resetLight?.Invoke();
        UpdateColorationForHomebaseLevel(skipAnimation: false);
        yield return Yielders.Get(0.5f);
        yield return Camera.FadeFromBlack(0);
    }

    IEnumerator DieDown(Audio.AudioProgressSequence roar, FlameSize size)
    {
        roar.End();
        PlayOnce(Animations.levelUp.transitionOut);
        yield return WaitForAnimationCompletion();
        PlayLoop(size.Phase.loop, size);
        yield return Camera.FadeFromBlack(Animations.levelUpFadeOutDuration);
    }

    static void NotifyLevelUp(ProgressionStateChange change)
    {
        RunningGame.ShowNotice(
            Tr._f("UI/Notify/FireLevelUp", Tr.P("level", change.levelNow)),
            GameUI.BottomTextType.POSITIVE
        );
        GameEvents.DuzizaUpgraded.Invoke(change.levelNow);
        // Only the step from 0 to 1 closes the intro; going from 1 to 2 sends just the upgrade
        // event.
        if (change is { levelPrev: 0, levelNow: 1 })
            GameEvents.FTUEIntroSequenceStepComplete.Invoke(Main.FirstTimeIntroSequenceStep.InteractionWithDuzizaEnd);
        SaveController.Instance.Autosave.TriggerSaveSoon();
    }

    /// <summary>Holds back changes to the walking graph while the island is rebuilt.</summary>
    void LockNavigation(bool isLocked)
    {
        // Any lock already held is released first, so locking twice does not leave one behind, and
        // unlocking with none held does nothing.
        lockedPathfinder.OrNull()?.ReleaseUpdateLock();
        lockedPathfinder = isLocked ? World.Instance.astarPath : null;
        lockedPathfinder?.TakeUpdateLock();
    }
}
