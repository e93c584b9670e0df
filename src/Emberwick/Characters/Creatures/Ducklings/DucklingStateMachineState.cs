/*
 * Gives the duckling states their shared questions and choices: how near the player is, where to
 * stand or wander, which thing to visit and which clip to play. A concrete state reaches its
 * duckling through the blackboard, calls these helpers from its Enter and Update, and hands over
 * with Go. Random spots and clip variants draw on the effect generator, while the pick of an item
 * uses the one its caller passes in. Clip callbacks given to PlayOnce are tied to the state that
 * asked, so they do nothing once another has taken over.
 */
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>What every duckling state can ask, and the small choices they share.</summary>
public abstract class DucklingStateMachineState : CreatureStateMachineState<DucklingBlackboard, Duckling>
{
    public const float FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST = 8;
    protected const float Never = float.MaxValue;

    public float animationSwapTimeoutDuration = 1;
    /// <summary>
    /// One timer serves both walk and run variants, and moves on only in frames that ask for a
    /// clip.
    /// </summary>
    public float animationSwapTimeout;
    public string currentRunAnim = "";
    public string currentWalkAnim = "";

    public Duckling duckling => blackboard.duckling;

    public bool isAvatarWithinAlertRadius => IsAvatarWithin(blackboard.alertRadius);
    public bool isAvatarWithinFollowRadius => IsAvatarWithin(blackboard.followRadius);
    public bool isAvatarWithinNuzzleRadius => IsAvatarWithin(blackboard.nuzzleRadius);

    protected static RNG cosmetic => Main.Instance.effectRNG;
    protected static AvatarController avatar => Main.Instance.avatarController;

    protected void Go(DucklingStateMachineState next) => stateMachine.TransitionToState(next);

    public void FaceAvatar() => duckling.SetFacingDirection(avatarPosition.x < position.x);

    /// <summary>A shallow V below the target, one place for each duckling; the last one at the right-hand end.</summary>
    public Vector3 GetNuzzlePosition(Vector3 target, bool isBear)
    {
        var (half, width) = isBear ? (2.8f, 5.6f) : (0.75f, 1.5f);
        // The cast matters: whole-number division would give 0 for all but the last duckling. With
        // four at a spirit, the first gets 0.25, so x is 5.6 * 0.25 - 2.8 = -1.4 and y is 1.4 -
        // 2.24 = -0.84; the fourth gets x 2.8 and y 0.56.
        var place = Maths.Clamp01(GetDuckIndex() / (float)Duckling.InstanceIndex.Count);
        var x = width * place - half;
        var y = MathF.Abs(x) - 0.8f * half - (isBear ? 0 : 0.5f);
        return target + new Vector3(x, y, 0);
    }

    /// <summary>
    /// Counts from 1 in hatching order. A duckling missing from the index also gets 1.
    /// </summary>
    public int GetDuckIndex()
    {
        var index = 1;
        foreach (var id in Duckling.InstanceIndex.Keys)
        {
            if (id == duckling.ducklingInstanceID)
                return index;
            index++;
        }
        return 1;
    }

    public Vector3 GetRandomSpot(float min, float max)
    {
        var angle = cosmetic.Next01() * 2 * MathF.PI;
        // The square root spreads points evenly over the disk instead of crowding them at its
        // centre. The disk is then scaled by reach, so min and max bound that scale and not the
        // distance: with a roll of 0.25 and a reach of 12 the spot is 6 units from the player.
        var disk = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MathF.Sqrt(cosmetic.Next01());
        var reach = cosmetic.Range(min, max);
        return avatarPosition + new Vector3(disk.x * reach, disk.y * reach, 0);
    }

    /// <summary>Food first; otherwise anything lying near the player, the nearer the likelier.</summary>
    public InteractableObject? FindNearbyItemOfInterest(RNG random)
    {
        var weights = new Dictionary<InteractableObject, float>();
        var from = avatarPosition;
        var world = World.Instance;
        // The distance first: the ground may hold thousands of things, and only the few near count.
        foreach (var (_, onGround) in GameState.Current.ItemsOnGroundData.current)
        {
            if (onGround is null)
                continue;
            var distance = (onGround.position - from).SqrMagnitude;
            if (distance > FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST * FIND_NEARBY_ITEM_OF_INTEREST_MAX_DIST)
                continue;
            // An entry in the saved state counts only if the world has an object for it, since the
            // caller needs something to walk to.
            if (onGround.item is not { } item || world.GetCollectableItem(item.instanceID) is not { } found)
                continue;
            if (!found.GameObject.ActiveInHierarchy)
                continue;
            // The first edible thing met in the list wins at once, whatever its distance within
            // the limit.
            if (duckling.IsItemEdible(item))
                return found;
            // The weight falls with the square of the distance: 0.25 at 2 units and 0.0625 at 4,
            // so the nearer is four times as likely. The largest float stands in at distance zero,
            // where the division would give infinity.
            weights[found] = distance > 0 ? 1 / distance : float.MaxValue;
        }
        return weights.Count == 0 ? null : weights.PickWeighted(random);
    }

    public void ClearHoldOnDuckFood(InteractableObject food) => Duckling.ReleaseClaim(food);

    public void HideSpeechBubble() => duckling.speechBubble.Hide();

    public string? PickRandomRun() =>
        cosmetic.Range(0, 3) switch
        {
            0 => animConfig?.ducklingRun,
            1 => animConfig?.ducklingRun_2,
            _ => animConfig?.ducklingRun_3,
        };

    public string? PickRandomWalk() =>
        cosmetic.Range(0, 3) switch
        {
            0 => animConfig?.ducklingWalk,
            1 => animConfig?.ducklingWalk_2,
            _ => animConfig?.ducklingWalk_3,
        };

    public string GetDuckRunAnimation() => currentRunAnim = NextVariant(currentRunAnim, run: true);

    public string GetDuckWalkAnimation() => currentWalkAnim = NextVariant(currentWalkAnim, run: false);

    /// <summary>Plays a clip once; the action runs when it ends, however it ends, unless the duckling has moved on
    /// to another state or the island is being taken down meanwhile.</summary>
    protected void PlayOnce(string? clip, Action? then = null) =>
        animationController?.PlaySpecialAnimation(
            clip,
            then == null
                ? null
                : _ =>
                {
                    if (Main.HasInstance && stateMachine.currentState == this)
                        then();
                },
            loop: false,
            ignoreInterruptedError: true
        );

    protected void PlayAndLoop(string? clip)
    {
        if (animationController != null)
            AIActorUtilities.SetAnimationAndLoop(animationController, clip, clip, rng, setRandomAnimPosition: false);
    }

    protected void StopSpecials() => animationController?.StopAndClearQueuedSpecialAnimation();

    protected void SetBlend(float blend) => duckling.spineExtra?.SetBlend(blend);

    /// <summary>Beside the thing, on the side the duckling comes from.</summary>
    protected void WalkTowards(InteractableObject target)
    {
        // Sets both the destination and the flag but does not change state; the caller still has
        // to go to the walking state.
        blackboard.walkDestination = AIActorUtilities.GetWalkDestinationForInteractable(position, target);
        blackboard.isWalking = true;
    }

    // Asked every frame of a walk: a method passed as a delegate would be garbage each time.
    string NextVariant(string current, bool run)
    {
        // An empty name means no variant has been chosen yet, so one is picked without waiting for
        // the timer.
        if (current.Length == 0)
            return Pick(run);
        // A variant is kept for a while so the gait does not change every frame: a little over a
        // second at first, then a new random span of 0.75 to 1.25 after each swap.
        if (animationSwapTimeout > animationSwapTimeoutDuration)
        {
            (animationSwapTimeout, animationSwapTimeoutDuration) = (0, cosmetic.Range(0.75f, 1.25f));
            return Pick(run);
        }
        animationSwapTimeout += Time.Delta;
        return current;
    }

    /// <summary>
    /// A missing clip becomes an empty name, which NextVariant takes as not yet chosen and tries
    /// again the next time.
    /// </summary>
    string Pick(bool run) => (run ? PickRandomRun() : PickRandomWalk()) ?? "";

    /// <summary>
    /// Compares squares to spare the root. A radius of zero or less is never met, even with the
    /// player on the same spot.
    /// </summary>
    bool IsAvatarWithin(float radius) => radius > 0 && (avatarPosition - position).SqrMagnitude <= radius * radius;
}
