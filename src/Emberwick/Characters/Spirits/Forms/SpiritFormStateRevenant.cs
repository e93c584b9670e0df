/*
 * Returns a spirit to its shrine, at once at set-up and otherwise through a story scene. Return
 * runs inside StoryMoment and must itself remove the sorting group set for the black background.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Sound;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>A shrine that its spirit has come back to.</summary>
public sealed class SpiritFormStateRevenant() : SpiritFormStateBase(SpiritForm.Revenant)
{
    protected override void Enter(SpiritForm previous)
    {
        if (previous != Form)
        {
            spirit.StartRoutine(CoRoAddRevenantBearToShrine());
            return;
        }

        ShowShrine();
        visuals.RegisterOcclusion();
    }

    IEnumerator CoRoAddRevenantBearToShrine()
    {
        yield return StoryMoment(visuals.revenantEffects.SetSortingGroupForBlackBG, Return());
        Jot.Msg("quest", "CoRoAddBearToShrine is complete");
    }

    IEnumerator Return()
    {
        visuals.revenantEffects.SpawnParticles();
        AudioEvents.PlaySpiritAscension(spirit);
        yield return Hud.CoRoFadeToWhite(2);
        // With the screen already white, the black is lifted in no time, and the shrine and
        // sorting change below happen behind the white.
        yield return Camera.FadeFromBlack(0);

        ShowShrine();
        visuals.revenantEffects.RemoveSortingGroup();
        yield return Yielders.Get(0.5f);
        yield return Hud.CoRoFadeFromWhite(1);

        visuals.QueueSpecialAnimation(SpiritClips.Bow);
        yield return Yielders.Get(2);
    }
}
