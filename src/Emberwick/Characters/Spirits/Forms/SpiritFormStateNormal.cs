/*
 * Gives a spirit its full colour by a route that depends on the form it comes from. A wisp emerges
 * in a light beam, a ghost bows into colour, a depressed spirit goes through CheerUp, and any
 * other form gets the look at once. ShowLook is virtual and is passed into the scenes, so the
 * derived class runs the same ones with its own look.
 */
using System.Collections;
using Emberwick.Sound;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>The spirit as itself, in full colour.</summary>
public class SpiritFormStateNormal : SpiritFormStateBase
{
    public SpiritFormStateNormal()
        : base(SpiritForm.Normal) { }

    protected SpiritFormStateNormal(SpiritForm form)
        : base(form) { }

    protected virtual void ShowLook() => visuals.ShowNormalVisuals();

    protected virtual void CheerUp() =>
        spirit.StartRoutine(BowInto(SpiritForm.Depressed, LiftGloom, blendTo: 1, MoodBlendSeconds, ShowLook));

    protected override void Enter(SpiritForm previous)
    {
        switch (previous)
        {
            case SpiritForm.Wisp:
                spirit.StartRoutine(EmergeFromWisp(ShowLook, withLightBeam: true));
                break;
            // The alternative ghost's state writes Ghost to the blackboard, so a spirit leaving it
            // arrives here as Ghost.
            case SpiritForm.Ghost or SpiritForm.AltBearGhost:
                spirit.StartRoutine(BowIntoColor());
                break;
            case SpiritForm.Depressed:
                CheerUp();
                break;
            // Takes in a spirit being set up in this form, which must show its look without a
            // scene.
            default:
                ShowLookAtOnce();
                break;
        }
    }

    protected void ShowLookAtOnce()
    {
        visuals.DisableFX();
        ShowLook();
        visuals.RegisterOcclusion();
    }

    IEnumerator BowIntoColor() => BowInto(Form, ShedGhost, blendTo: 1, Timing.lutBlendTime, ShowLook);

    void ShedGhost()
    {
        visuals.ghostToNormalTransitionFX.PlayTransitionSwirls();
        visuals.ghostFX.SparkleEnable(false);
        AudioEvents.PlaySpiritNormal(spirit);
    }

    void LiftGloom() => visuals.depressedTransitionFX.ShowTransitionParticles();
}

/// <summary>A character's other look, in full colour.</summary>
public sealed class SpiritFormStateAltBearNormal() : SpiritFormStateNormal(SpiritForm.AltBearNormal)
{
    protected override void ShowLook() => visuals.ShowAltBearNormalVisuals();

    /// <summary>
    /// Skips the bow and the blend: this look replaces the gloom in one step.
    /// </summary>
    protected override void CheerUp() => ShowLookAtOnce();
}
