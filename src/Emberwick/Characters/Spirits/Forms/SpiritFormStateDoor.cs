/*
 * Shuts a spirit behind a door, at once when it is set up in this form and otherwise through
 * CoroChangeToDoor. That routine holds the avatar and blocks interaction while it runs, so
 * whatever it takes at the start it must give back at the end.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Core;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>A spirit that has shut itself away behind a door.</summary>
public sealed class SpiritFormStateDoor() : SpiritFormStateBase(SpiritForm.Door)
{
    protected override void Enter(SpiritForm previous)
    {
        HideAffection();
        if (previous != Form)
        {
            spirit.StartRoutine(CoroChangeToDoor());
            return;
        }

        visuals.ShowDoorVisuals();
        visuals.DisableFX();
        // Comes after DisableFX, so that the clearing cannot take the door's own effects with it.
        visuals.doorEffects.EnablePfx(true);
    }

    protected override void Exit() => visuals.doorTransitionFX.OrNull()?.EnablePfx(false);

    IEnumerator CoroChangeToDoor()
    {
        if (visuals.doorTransitionFX == null)
            yield break;

        AvatarActionModal? modalAction = spirit.HoldAvatar();
        blackboard.BlockInteraction(true);
        blackboard.BeginTransforming(Form);
        visuals.DisableFX();
        visuals.doorTransitionFX.EnablePfx(true);
        visuals.doorTransitionFX.ShowTransitionParticles();
        yield return Yielders.Get(4);

        visuals.ShowDoorVisuals();
        // The door appears 4 seconds in, and the avatar stays held for 2.6 more, 6.6 in all.
        yield return Yielders.Get(2.6f);

        spirit.ReleaseAvatar(modalAction);
        blackboard.BlockInteraction(false);
        blackboard.EndTransforming(Form);
        Jot.Msg("quest", "CoroChangeToDoor is complete");
    }
}
