using Emberwick.Island;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>Which form a spirit is in, and which changes of form are still playing.</summary>
public sealed class SpiritFormBlackboard(Spirit spirit)
{
    public readonly Spirit spirit = spirit;
    public SpiritForm stateEnum = SpiritForm.Normal;
    public bool isHovering;
    public bool transformationIsBlockingInteract;

    /// <summary>The forms that running sequences lead to. A sequence plays on when the spirit changes again.</summary>
    readonly HashSet<SpiritForm> transformingTo = [];

    public bool isTransforming => transformingTo.Count > 0;

    /// <summary>The one way to change form; false when the spirit is in that form already.</summary>
    public bool TransitionToState(SpiritForm toState)
    {
        if (toState == stateEnum)
        {
            Jot.Msg(
                "quest",
                "TransitionToState will ignore the request since the bear thinks it's already in the requested state"
            );
            return false;
        }

        if (Enum.IsDefined(toState))
            spirit.ghostFormStateMachine?.TransitionToState(GetSpiritFormStateBase(toState));
        spirit.state.persistedBearState = toState;
        return true;
    }

    public void ChangeHoverState(bool setHover, bool playIntroAnim)
    {
        bool canHover = stateEnum is SpiritForm.Ghost or SpiritForm.Enlightened or SpiritForm.AltBearGhost;
        if (!canHover || setHover == isHovering)
            return;

        SpiritVisualsController visuals = spirit.visuals;
        if (playIntroAnim)
            visuals.QueueSpecialAnimation(setHover ? SpiritClips.HoverStart : SpiritClips.HoverEnd);
        if (setHover)
            visuals.SetIdleAnimationOverride(SpiritClips.HoverIdle);
        else if (visuals.currentIdleAnimationOverride == SpiritClips.HoverIdle)
            visuals.ClearIdleAnimationOverride(SpiritClips.HoverIdle);
        isHovering = setHover;
    }

    internal void BeginTransforming(SpiritForm target) => transformingTo.Add(target);

    internal void EndTransforming(SpiritForm target) => transformingTo.Remove(target);

    /// <summary>While blocked, the spirit takes no taps and the scenery in front of it gives way.</summary>
    internal void BlockInteraction(bool isBlocked) =>
        transformationIsBlockingInteract = DontBlockAvatarView.occludersShouldHideCompletely = isBlocked;
}
