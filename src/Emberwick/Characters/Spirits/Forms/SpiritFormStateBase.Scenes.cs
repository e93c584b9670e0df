/*
 * Coroutines that stage a spirit's changes of form for the states derived from this class. Each
 * one holds the avatar and marks its target form as transforming, then lifts both at its end, so
 * it has to run to completion or the spirit goes on counting as transforming. The caller passes in
 * the new look or the change itself, and the sequence decides when it shows.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.UI;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

public abstract partial class SpiritFormStateBase
{
    protected const float MoodBlendSeconds = 2;

    protected static GhostBearAnimConfig Timing => ConfigData.animations.ghostBearTransformation;
    protected static CameraController Camera => Main.Instance.cameraController;
    protected static GameUI Hud => GameUI.Instance;

    /// <summary>The wisp bursts, and behind a white flash becomes a figure.</summary>
    protected IEnumerator EmergeFromWisp(Action showLook, bool withLightBeam)
    {
        blackboard.BeginTransforming(Form);
        AudioEvents.PlayWhispToGhostTransition(spirit.currentPosition);
        blackboard.BlockInteraction(true);
        AvatarActionModal? modalAction = spirit.HoldAvatar();
        if (withLightBeam)
        {
            visuals.PlaySpecialAnimation(SpiritClips.WispTransition);
            yield return Yielders.Get(Timing.lightBeamWaitTime);
        }

        visuals.PlayWispTransitionParticles();
        yield return Yielders.Get(Timing.whiteScreenFlashWaitTime);
        // The swap below waits until the screen is white, so the wisp is not seen to vanish nor
        // the figure to pop up.
        yield return Hud.CoRoFadeToWhite(Timing.whiteScreenFlashFadeInTime);

        visuals.ToggleAnimatedWisp(false);
        visuals.DisableFX();
        showLook();
        visuals.RegisterOcclusion();
        visuals.SetIdleAnimationOverride(SpiritClips.HoverIdle);
        yield return Yielders.Get(Timing.whiteScreenFlashHoldTime);
        yield return Hud.CoRoFadeFromWhite(Timing.whiteScreenFlashFadeOutTime);

        yield return spirit.EndConversationAfterSpiritFormTransition(modalAction, false);
        blackboard.EndTransforming(Form);
    }

    /// <summary>The spirit bows while its colours come or go.</summary>
    /// <param name="blendTo">1 for full colour, 0 for the form's own table.</param>
    protected IEnumerator BowInto(SpiritForm flag, Action playEffects, float blendTo, float seconds, Action showLook)
    {
        // The caller names the form here, and the same flag must be ended below, or isTransforming
        // stays true.
        blackboard.BeginTransforming(flag);
        AvatarActionModal? modalAction = spirit.HoldAvatar();
        yield return Yielders.Get(0.8f);

        visuals.PlaySpecialAnimation(SpiritClips.Bow);
        playEffects();
        // The start is the opposite of the goal: a blendTo of 1 runs from 0 to 1, and 0 runs from
        // 1 to 0. A value of 0.5 would start and end at 0.5 and show no change.
        visuals.TweenBaseLUT(1 - blendTo, blendTo, seconds, Ease.Linear);
        // As long as the blend itself, so that the effects stop and the final look comes on once
        // the colours have arrived.
        yield return Yielders.Get(seconds);

        visuals.DisableFX();
        showLook();
        yield return spirit.EndConversationAfterSpiritFormTransition(modalAction, false);
        blackboard.EndTransforming(flag);
    }

    /// <summary>Stages a great change: the interface goes, the world turns black and the camera closes in.</summary>
    /// <param name="change">Plays in the dark, and must bring the light back.</param>
    protected IEnumerator StoryMoment(Action liftAboveBlack, IEnumerator change)
    {
        AvatarActionModal? modalAction = spirit.HoldAvatar();
        blackboard.BlockInteraction(true);
        blackboard.BeginTransforming(Form);
        Hud.SetHUDElementVisibility(false, GameUI.HideableHUDElements.All, 1);
        var mixSnapshotEvent = new Audio.AudioEvent("snapshot:/Mix_StoryMoment");
        yield return Yielders.Get(2);

        // Comes before the fade, so that the subject is already above the black when it closes in.
        liftAboveBlack();
        yield return Camera.FadeToBlack(2, hideVignette: true, showAvatar: true, resetCamera: true);
        Camera.PanToPosition(spirit.currentPosition, 3, 0.75f);
        Camera.keepCameraOffset = true;
        // Everything after this waits for the change to finish. Nothing here fades the black away,
        // hence the demand that the change bring back the light.
        yield return change;

        mixSnapshotEvent.Dispose();
        Hud.SetHUDElementVisibility(true, GameUI.HideableHUDElements.All, 0.5f);
        // The camera gets a second to travel back to the avatar before its hold is dropped, and
        // only then are the avatar and the spirit's taps freed.
        Camera.PanToPosition(AvatarPosition, 1, 1);
        yield return Yielders.Get(1);

        Camera.PanDismiss(false);
        Camera.keepCameraOffset = false;
        spirit.ReleaseAvatar(modalAction);
        blackboard.BlockInteraction(false);
        blackboard.EndTransforming(Form);
    }

    protected void ShowShrine()
    {
        visuals.DisableFX();
        visuals.shrineEffects.EnablePfx(true);
        visuals.ShowEnshrinedVisuals();
    }

    /// <summary>
    /// Does nothing for a spirit that has no progress bar.
    /// </summary>
    protected void HideAffection() => spirit.segmentedProgressBar.OrNull()?.Hide();
}
