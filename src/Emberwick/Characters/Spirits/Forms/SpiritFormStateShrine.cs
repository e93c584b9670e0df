/*
 * Turns a spirit into its shrine, at once at set-up and otherwise through Ascend, which runs
 * inside StoryMoment. Ascend ends by fading from black and removing the sorting group, and only
 * then does CoRoEnshrine log that it is done.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Sound;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>The shrine that a spirit leaves behind when it moves on.</summary>
public sealed class SpiritFormStateShrine() : SpiritFormStateBase(SpiritForm.Shrine)
{
    protected override void Enter(SpiritForm previous)
    {
        HideAffection();
        if (previous == Form)
            ShowShrine();
        else
            spirit.StartRoutine(CoRoEnshrine());
    }

    IEnumerator CoRoEnshrine()
    {
        yield return StoryMoment(spirit.SetSortingGroupForBlackBG, Ascend());
        Jot.Msg("quest", "CoRoEnshrine is complete");
    }

    IEnumerator Ascend()
    {
        AudioEvents.PlaySpiritAscension(spirit);
        visuals.DisableFX();
        visuals.shrineTransitionFX.EnablePfx(true);
        visuals.shrineTransitionFX.ShowTransitionParticles();
        yield return Yielders.Get(2);

        visuals.TweenFade(1, 0, 2, Ease.InSine);
        yield return Yielders.Get(2);

        // The looks are swapped when the 2-second fade-out has reached 0, so the change is not
        // seen; the shrine then fades in over 0.5 seconds.
        visuals.ShowEnshrinedVisuals();
        visuals.TweenFade(0, 1, 0.5f, Ease.OutSine);
        yield return Yielders.Get(2.6f);

        yield return Camera.FadeFromBlack(1);
        spirit.RemoveSortingGroup();
    }
}
