using Emberwick.Island;

namespace Emberwick.Avatar;

/// <summary>Someone or something that hands rewards to the avatar.</summary>
public interface IRewardSource
{
    /// <summary>Whether it has a throw of its own to play.</summary>
    bool RewardCanAnimate();

    /// <summary>Shows and holds the icons. It must set the action's <c>objectLaunched</c> or <c>animComplete</c> in the end.</summary>
    void RewardThrowAnimation(
        AvatarActionGetReward ongoingAction,
        List<GameObject> iconProxies,
        List<InteractableObject> rewardObjects
    );

    /// <summary>Lets go of an icon.</summary>
    void RewardDetachIfNeeded(GameObject iconProxy, Transform newParent);

    Vector3 RewardGetPos();
}
