/*
 * Keeps a ghost grey and decides on each update whether it hovers or stands. Enter shows the look,
 * ends the spirit's coloration and picks a way in: EmergeFromWisp from a wisp, FadeToGrey from a
 * form that FadesFrom accepts, or no scene. The alternative ghost reuses all this and overrides
 * only ShowLook and FadesFrom.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Sound;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>Grey and hovering. A ghost colours nothing, and comes down only to talk.</summary>
public class SpiritFormStateGhost : SpiritFormStateBase
{
    public SpiritFormStateGhost()
        : base(SpiritForm.Ghost) { }

    protected SpiritFormStateGhost(SpiritForm form)
        : base(form) { }

    /// <summary>
    /// A derived ghost also writes Ghost to the blackboard, so the next state is told Ghost as its
    /// previous form. Form still names the true one, which BeginTransforming and EndTransforming
    /// are given.
    /// </summary>
    protected override SpiritForm ReadsAs => SpiritForm.Ghost;

    protected virtual void ShowLook() => visuals.ShowGhostVisuals();

    protected virtual bool FadesFrom(SpiritForm previous) =>
        previous is not (SpiritForm.Ghost or SpiritForm.AltBearGhost);

    protected override void Enter(SpiritForm previous)
    {
        ShowLook();
        spirit.EndColoration();
        if (previous == SpiritForm.Wisp)
        {
            spirit.StartRoutine(EmergeFromWisp(ShowLook, withLightBeam: false));
            blackboard.ChangeHoverState(setHover: false, playIntroAnim: false);
            return;
        }

        if (FadesFrom(previous) && spirit.IsActiveAndEnabled)
            spirit.StartRoutine(FadeToGrey());
        blackboard.ChangeHoverState(setHover: true, playIntroAnim: true);
        visuals.RegisterOcclusion();
    }

    /// <summary>
    /// Two cases leave the hover as it is: walking during an interaction, and being left alone
    /// while a transformation blocks interaction.
    /// </summary>
    protected override void Update()
    {
        bool isInteracting = spirit.IsAvatarInteractingWithSpirit();
        bool isWalking = spirit.pathAgent != null && spirit.pathAgent.Enabled;
        if (isInteracting && !isWalking)
            blackboard.ChangeHoverState(setHover: false, playIntroAnim: true);
        else if (!isInteracting && !blackboard.transformationIsBlockingInteract)
            blackboard.ChangeHoverState(setHover: true, playIntroAnim: true);
    }

    protected override void Exit() => blackboard.ChangeHoverState(setHover: false, playIntroAnim: true);

    IEnumerator FadeToGrey()
    {
        blackboard.BeginTransforming(Form);
        visuals.DisableFX();
        ShowLook();
        visuals.TweenBaseLUT(1, 0, MoodBlendSeconds, Ease.Linear);
        AudioEvents.PlaySpiritGhost(spirit);
        // As long as the tween, so that the transformation ends with the blend.
        yield return Yielders.Get(MoodBlendSeconds);
        blackboard.EndTransforming(Form);
    }
}

/// <summary>The ghost of a character's other look. To the rest of the game it is simply a ghost.</summary>
public sealed class SpiritFormStateAltBearGhost() : SpiritFormStateGhost(SpiritForm.AltBearGhost)
{
    protected override void ShowLook() => visuals.ShowAltGhostVisuals();

    /// <summary>
    /// Coming from Depressed, the plain ghost fades but this one does not; the look shown by Enter
    /// is enough.
    /// </summary>
    protected override bool FadesFrom(SpiritForm previous) =>
        base.FadesFrom(previous) && previous != SpiritForm.Depressed;
}
