/*
 * Hands a list of rewards to the avatar: a giver throws their icons, each icon flies over as a
 * Toss, and each Toss credits its reward when caught. Steps builds the tosses, waits for the giver
 * to set objectLaunched or animComplete, then advances the flights together. Both Steps and Cancel
 * end in Settle, which catches what is still open and invokes the callback. An interrupted action
 * therefore still pays out in full.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>How the avatar takes a reward.</summary>
public enum GetRewardCatchStyle
{
    /// <summary>Caught overhead.</summary>
    regular,

    /// <summary>Taken in both hands and unwrapped. For one thing at a time.</summary>
    gift,
}

/// <summary>Catches rewards that are tossed over, and credits each as it arrives. The caller switches the objects off.</summary>
public sealed partial class AvatarActionGetReward : AvatarAction
{
    /// <summary>
    /// Compared with a squared length, so the spirit must stand within about 3.16 units.
    /// </summary>
    const float NearbySpiritSqrDistance = 10;

    /// <summary>Set by the giver, when the icons leave its hands.</summary>
    public bool objectLaunched;

    /// <summary>Set by the giver, when its throw has ended.</summary>
    public bool animComplete;

    readonly AvatarController avatarController;
    readonly List<InteractableObject> rewardObjects;
    /// <summary>
    /// Empty until PrepareTosses has run, which is how Cancel tells whether Steps got that far.
    /// </summary>
    readonly List<Toss> tosses = [];
    /// <summary>
    /// Stays null when the caller passed a position instead of a giver, or when no spirit was near
    /// enough; the icons then appear at rewardSource.
    /// </summary>
    readonly IRewardSource? rewardGiver;
    readonly Vector3 rewardSource;
    readonly bool purelyVisual;
    GetRewardCatchStyle catchStyle;
    Action? callback;

    public AvatarActionGetReward(
        AvatarController avatarController,
        InteractableObject rewardObject,
        IRewardSource? rewardGiver,
        bool purelyVisual = false,
        Action? callback = null
    )
        : this(avatarController, [rewardObject], rewardGiver, purelyVisual, callback) { }

    /// <summary>Without a giver, a spirit who stands close by does the throwing.</summary>
    public AvatarActionGetReward(
        AvatarController avatarController,
        IEnumerable<InteractableObject>? rewardObjects,
        IRewardSource? rewardGiver,
        bool purelyVisual = false,
        Action? callback = null,
        GetRewardCatchStyle catchStyle = GetRewardCatchStyle.regular
    )
        : this(
            avatarController,
            rewardObjects,
            rewardGiver?.RewardGetPos() ?? avatarController.Transform.Position,
            purelyVisual,
            callback
        )
    {
        // The chained constructor has already set rewardSource. Without a giver that is the
        // avatar's own position, so the search is for a spirit close to the avatar.
        this.rewardGiver = rewardGiver ?? FindSpiritNear(rewardSource);
        this.catchStyle = catchStyle;
    }

    public AvatarActionGetReward(
        AvatarController avatarController,
        InteractableObject rewardObject,
        Vector3 rewardSource,
        bool purelyVisual = false,
        Action? callback = null
    )
        : this(avatarController, [rewardObject], rewardSource, purelyVisual, callback) { }

    public AvatarActionGetReward(
        AvatarController avatarController,
        IEnumerable<InteractableObject>? rewardObjects,
        Vector3 rewardSource,
        bool purelyVisual = false,
        Action? callback = null
    )
    {
        // A null list is logged and then treated as empty: nothing is tossed, but Settle still
        // invokes the callback.
        if (rewardObjects == null)
            Jot.Error("Null rewards objects");

        this.avatarController = avatarController;
        this.rewardObjects = [.. rewardObjects ?? []];
        this.rewardSource = rewardSource;
        this.purelyVisual = purelyVisual;
        this.callback = callback;
    }

    public override bool CanShowHeldObject => true;
    public override bool CanStartOver => false;

    /// <summary>The throw of a giver that has none: the icons simply appear.</summary>
    public static void NoAnimationReward(
        Vector3 startPosition,
        AvatarActionGetReward ongoingAction,
        List<GameObject> iconProxies,
        List<InteractableObject> rewardObjects
    )
    {
        // The icons go to the action's own rewardSource; startPosition only places the sound. Both
        // flags are set below so that WaitForThrow does not wait.
        iconProxies.ForEach(ongoingAction.PlaceAtSource);
        AudioEvents.PlayLootReward(rewardObjects.Count, startPosition);
        ongoingAction.objectLaunched = ongoingAction.animComplete = true;
    }

    public override bool IsGettingItem(ConfigID configID)
    {
        foreach (var reward in rewardObjects)
        {
            // Rewards may be destroyed while the action is waiting to run, and they stay in the
            // list until PrepareTosses removes them.
            if (reward != null && reward.item.configID == configID)
                return true;
        }
        return false;
    }

    public override IEnumerator Steps()
    {
        PrepareTosses();
        if (tosses.Count > 0)
        {
            yield return WaitForThrow();
            avatarController.animationController.Perform(AvatarClips.ReceivePrepare);
            avatarController.activeObjectAttachment.SetActive(false);

            // This only creates the iterators. The loop below moves each one a step per frame, so
            // the flights overlap instead of queueing, and finished ones drop out.
            var flights = tosses.ConvertAll(toss => toss.Fly(isLast: toss == tosses[^1]));
            while (flights.Count > 0)
            {
                flights.RemoveAll(flight => !flight.MoveNext());
                yield return null;
            }
        }
        Settle();
    }

    /// <summary>The show is dropped, but the rewards are not.</summary>
    public override void Cancel()
    {
        // Cancelled before Steps began, the action has no tosses yet, and Settle would credit
        // nothing. Once they exist they must not be built again, or rewards would be credited
        // twice.
        if (tosses.Count == 0)
            PrepareTosses();
        Settle();
    }

    static Spirit? FindSpiritNear(Vector3 position) =>
        Spirit.FindClosestToPosition(position) is { } spirit
        && (spirit.currentPosition - position).SqrMagnitude < NearbySpiritSqrDistance
            ? spirit
            : null;

    void PrepareTosses()
    {
        // Done before the count below, so a gift list of two with one null entry is left with one
        // reward and keeps the gift style.
        if (rewardObjects.RemoveAll(reward => reward == null) > 0)
            Jot.Error("Null reward object in AvatarActionGetReward RewardStep");

        if (catchStyle == GetRewardCatchStyle.gift && rewardObjects.Count > 1)
        {
            Jot.Error(
                $"Catch style {catchStyle} is unsupported for multiple items as animations will get interrutped. Falling back to old style."
            );
            catchStyle = GetRewardCatchStyle.regular;
        }

        // The count before each Add is the index of the new toss: 0, 1, 2, which staggers the
        // landings.
        foreach (var reward in rewardObjects)
            tosses.Add(new Toss(this, reward, tosses.Count));
    }

    IEnumerator WaitForThrow()
    {
        var icons = tosses.ConvertAll(toss => toss.Icon);
        if (rewardGiver.IsAlive() && rewardGiver.RewardCanAnimate())
            rewardGiver.RewardThrowAnimation(this, icons, rewardObjects);
        else
            NoAnimationReward(rewardSource, this, icons, rewardObjects);

        // A giver who leaves in the middle of the throw will never report on it.
        while (!objectLaunched && !animComplete && rewardGiver.IsAlive())
            yield return null;

        // The giver may have parented the icons to itself for the throw. They go under the world's
        // root before the flights read their positions.
        if (rewardGiver.IsAlive())
            icons.ForEach(icon => rewardGiver.RewardDetachIfNeeded(icon, Main.Instance.world.objectsRoot));
    }

    void PlaceAtSource(GameObject icon)
    {
        icon.SetActive(true);
        icon.Transform.SetParent(Main.Instance.world.objectsRoot);
        // Set after the parent, so that the change of parent cannot shift the icon away from the
        // source.
        icon.Transform.Position = rewardSource;
        icon.Transform.Rotation = FaceTowardsCamera.billboardRotation;
    }

    /// <summary>Credits whatever no clip event has, and tells the caller.</summary>
    void Settle()
    {
        tosses.ForEach(toss => toss.Catch());
        // Cleared before the call, so that a second Settle, even one set off by the callback
        // itself, does not invoke it again.
        var done = callback;
        callback = null;
        done?.Invoke();
    }
}
