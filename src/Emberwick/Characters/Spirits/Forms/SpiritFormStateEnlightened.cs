/*
 * Shows a spirit at peace, at once when it is set up in this form and otherwise through a scene on
 * black. Enter hands CoRoEnlighten to StoryMoment together with the call that sets the sorting
 * group for the black background. The scene itself must fade back from black and remove that
 * group; its waits before the fade add up to 12.2 seconds.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Sound;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>At peace and shining: a spirit whose story is nearly told.</summary>
public sealed class SpiritFormStateEnlightened() : SpiritFormStateBase(SpiritForm.Enlightened)
{
    protected override void Enter(SpiritForm previous)
    {
        if (previous != Form)
        {
            spirit.StartRoutine(StoryMoment(spirit.SetSortingGroupForBlackBG, CoRoEnlighten()));
            return;
        }

        visuals.DisableFX();
        visuals.enlightenedTransitionFX.EnablePfx(true);
        visuals.ShowEnlightenedVisuals();
        visuals.RegisterOcclusion();
    }

    IEnumerator CoRoEnlighten()
    {
        yield return Yielders.Get(1);

        visuals.ghostToNormalTransitionFX.PlayTransitionSwirls();
        visuals.CurrentActiveBearVisuals.ShowGhost();
        visuals.TweenBaseLUT(1, 0, Timing.lutBlendTime, Ease.Linear);
        yield return Yielders.Get(2);

        visuals.QueueSpecialAnimation(SpiritClips.BellEnter);
        // Keeps the hover going after the queued BellEnter, until the override is cleared below
        // under the same clip.
        visuals.SetIdleAnimationOverride(SpiritClips.BellHover);
        AudioEvents.PlaySpiritEnlighten(spirit);
        yield return Yielders.Get(2);

        visuals.enlightenedTransitionFX.SpawnParticles();
        yield return Yielders.Get(2.2f);

        visuals.DisableFX();
        visuals.ShowEnlightenedVisuals();
        yield return Yielders.Get(1);

        visuals.QueueSpecialAnimation(SpiritClips.BellHoverEnd);
        visuals.ClearIdleAnimationOverride(SpiritClips.BellHover);
        yield return Yielders.Get(2);

        visuals.QueueSpecialAnimation(SpiritClips.Bow);
        yield return Yielders.Get(2);

        yield return Camera.FadeFromBlack(1);
        // Waits for the fade to end, since the sorting group is there for the black background.
        spirit.RemoveSortingGroup();
    }
}
