/*
 * Brings a spirit into its gloom. From a wisp, a ghost or a normal form it goes through BowInto,
 * which is handed GatherGloom and the depressed look; from anything else, its own form at set-up
 * included, the look is shown at once.
 */
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>Dull and downcast, under a little cloud.</summary>
public sealed class SpiritFormStateDepressed() : SpiritFormStateBase(SpiritForm.Depressed)
{
    protected override void Enter(SpiritForm previous)
    {
        if (
            previous
            is SpiritForm.Wisp
                or SpiritForm.Ghost
                or SpiritForm.Normal
                or SpiritForm.AltBearGhost
                or SpiritForm.AltBearNormal
        )
        {
            spirit.StartRoutine(BowInto(Form, GatherGloom, blendTo: 0, MoodBlendSeconds, visuals.ShowDepressedVisuals));
            return;
        }

        visuals.DisableFX();
        visuals.ShowDepressedVisuals();
        visuals.RegisterOcclusion();
    }

    /// <summary>
    /// Switches off the effect that GatherGloom switches on, so that it does not follow the spirit
    /// into its next form.
    /// </summary>
    protected override void Exit() => visuals.depressedFX.ParticleEnable(false);

    void GatherGloom()
    {
        visuals.depressedTransitionFX.ChangeLUTToDepressed();
        visuals.depressedTransitionFX.SpawnParticles();
        visuals.depressedFX.ParticleEnable(true);
    }
}
