using System.Collections;
using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>Drops everything and winces at a snowball. For a while afterwards, further hits are shrugged off.</summary>
public sealed class AvatarActionFlinch : AvatarAction
{
    static float lastFlinchTime;

    readonly InterruptionSourceContext source;
    readonly AnimationController avatarAnimController;

    public AvatarActionFlinch(AvatarController avatarController, InterruptionSourceContext source)
    {
        this.source = source;
        avatarAnimController = avatarController.animationController;
        avatarController.actionsController.CancelAll(source);
    }

    public static bool CanQueue(InterruptionSourceContext source) =>
        RunningGame.Avatar is { } avatar
        && avatar.actionsController.CanInterruptCurrentQueue(source)
        && Time.Now > lastFlinchTime + ConfigData.general.flinchInvulnerabilityTime;

    public override bool CanQueue(IEnumerable<IAvatarAction> currentActions) => CanQueue(source);

    public override IEnumerator Steps()
    {
        avatarAnimController.Perform(AvatarClips.Flinch);
        while (avatarAnimController.isPlayingSpecialAnimation)
        {
            lastFlinchTime = Time.Now;
            yield return null;
        }
    }
}
