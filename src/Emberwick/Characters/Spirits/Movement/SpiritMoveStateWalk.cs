using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Walks to a spot within the tether: anywhere nearby, or away from the avatar when herded.</summary>
public sealed class SpiritMoveStateWalk(bool herd) : SpiritMoveState
{
    const float stuckVelocityRatioThreshold = 0.5f;
    const float stuckTimeoutDuration = 0.6f;

    /// <summary>The spirit's own holes in the graph, which would otherwise wall it in.</summary>
    List<NavCut> navmeshComponents = [];
    Vector3 targetPosition;
    bool isPathAgentSetup;
    bool isWalkAnimationStarted;
    float stuckTimeout;
    string? idleAnimationOverride;

    protected override void Enter()
    {
        if (pathAgent == null)
        {
            GotoWait();
            return;
        }

        navmeshComponents = spirit.GetComponentsInChildren<NavCut>().FindAll(cut => cut.Enabled);
        navmeshComponents.ForEach(cut => cut.Enabled = false);
        var targets = new SpiritWalkTargets(spirit.rng, spirit.tetherPosition, spirit.GetCurrentTetherRadius());
        targetPosition = herd
            ? targets.AwayFrom(avatarPosition, spirit.currentPosition, Tuning.spiritHerdWalkDistance)
            : targets.Near(
                spirit.currentPosition,
                Tuning.spiritMoveRadiusMin,
                Tuning.spiritMoveRadiusMax,
                avoid: IsPositionOccludingHiddenObjects,
                keepOff: IsInTheWay
            );
        // Where every spot her tether leaves her would stand her in the way, she stays where she is.
        if (!herd && IsInTheWay(targetPosition))
            targetPosition = spirit.currentPosition;
    }

    protected override void Update()
    {
        if (pathAgent is not { } agent || !(herd ? canMoveIgnoreAvatarDistance : canMove))
            GotoWait();
        else if (!isPathAgentSetup)
            SetOff(agent);
        else if (agent.HasPath && (isTurning || !agent.ReachedEndOfPath))
            Steer(agent);
        else if (!agent.IsPathPending)
            GotoWait();
    }

    protected override void Exit()
    {
        if (pathAgent == null)
            return;

        pathAgent.Enabled = false;
        navmeshComponents.ForEach(cut => cut.Enabled = true);
        if (
            spiritVisuals.currentIdleAnimationOverride is not ((SpiritClips.Walk or SpiritClips.HoverMove) and var gait)
        )
            return;

        spiritVisuals.ClearIdleAnimationOverride(gait);
        // A ghost that was stopped for a talk has landed meanwhile, and must not float off again.
        bool hasLanded = spirit.ghostFormStateMachine?.blackboard is { isHovering: false };
        if (idleAnimationOverride != null && !(hasLanded && idleAnimationOverride == SpiritClips.HoverIdle))
            spiritVisuals.SetIdleAnimationOverride(idleAnimationOverride);
    }

    void SetOff(PathAgent agent)
    {
        agent.Enabled = true;
        agent.IsNPC = true;
        agent.Destination = targetPosition;
        agent.SearchPath();
        agent.MaxSpeed = 0;
        isPathAgentSetup = true;
    }

    void Steer(PathAgent agent)
    {
        bool isStarting = !isWalkAnimationStarted;
        if (isStarting)
            StartWalkAnimation();

        Vector3 direction = agent.DesiredVelocity.Normalized;
        float speed = isStarting || isTurning ? 0 : Tuning.spiritMoveSpeed;
        agent.MaxSpeed = AvatarActionHelpers.CalculateAngleCorrectedSpeed(speed, direction);
        if (isTurning)
            return;

        bool isHeadingRight = direction.x > 0;
        stuckTimeout = IsStuck(agent) ? stuckTimeout + Time.Delta : 0;
        if (stuckTimeout > stuckTimeoutDuration)
            GotoWait();
        else if (MathF.Abs(direction.x) > 0 && isHeadingRight != spiritVisuals.isFacingRight)
            TurnToFaceDirection(isHeadingRight);
    }

    void StartWalkAnimation()
    {
        isWalkAnimationStarted = true;
        if (isWisp)
            return;

        idleAnimationOverride = spiritVisuals.currentIdleAnimationOverride;
        spiritVisuals.SetIdleAnimationOverride(isGhost ? SpiritClips.HoverMove : SpiritClips.Walk);
    }

    static bool IsStuck(PathAgent agent) =>
        agent.DesiredVelocity.Magnitude is var wanted
        && (wanted == 0 || agent.Velocity.Magnitude <= wanted * stuckVelocityRatioThreshold);

    static bool IsPositionOccludingHiddenObjects(Vector3 position)
    {
        Collider2D[] buffer = HighFrequencyVars.collider2DArray.Get();
        int hits = Physics.OverlapCircle(
            (Vector2)position + Tuning.occludingObjectSpiritOffset,
            Tuning.spiritMoveHiddenObjectOcclusionCheckRadius,
            buffer,
            LayerMasks.Interactables
        );
        if (hits == buffer.Length)
            Jot.Error("SpiritMoveStateWalk.IsPositionOccludingHiddenObjects(): Hit buffer cap!");

        bool isOccluding = buffer.Take(hits).Any(IsHiddenObject);
        HighFrequencyVars.collider2DArray.Return(buffer, hits);
        return isOccluding;
    }

    /// <summary>
    /// Whether she would stand in the way there: in front of something to use, or up at the avatar. Unlike a hidden
    /// thing, which she gives up on after a few tries, she never stops so: where the first tries of a stroll all fell
    /// in front of the post, she went on to stop there.
    /// </summary>
    bool IsInTheWay(Vector3 position) =>
        IsPositionInFrontOfSomethingToUse(position) || WouldComeUpToTheAvatar(position);

    /// <summary>
    /// Whether her figure, standing there, would hide the middle of a thing that the player clicks or uses, or of the
    /// avatar standing where she uses it: in front of the mailbox, she hides its box and takes the clicks meant for
    /// it, and then the avatar who comes to open the post.
    /// </summary>
    bool IsPositionInFrontOfSomethingToUse(Vector3 position)
    {
        if (FigureStandingAt(position) is not { } standing)
            return false;

        Collider2D[] buffer = HighFrequencyVars.collider2DArray.Get();
        // Besides what she would stand over, whatever stands a step to her side, where its user may stand behind her.
        var nearby = standing.Size + new Vector2(2 * ThingToUserDistance, UserHeight);
        int hits = Physics.OverlapBox(standing.Center, nearby, 0, buffer, LayerMasks.UI);
        if (hits == buffer.Length)
            Jot.Error("SpiritMoveStateWalk.IsPositionInFrontOfSomethingToUse(): Hit buffer cap!");

        bool isInFront = false;
        foreach (var collider in buffer.AsSpan(0, hits))
        {
            if (
                collider.GetComponentInParent<InteractableObject>() is not { } thing
                || thing == spirit
                || thing.IsFigure
                || thing.IsIgnoringInputs()
                || !IsBehind(thing.Transform.Position, position)
            )
                continue;

            isInFront =
                standing.Contains((Vector2)collider.Bounds.center)
                || (
                    thing.GetComponentInChildren<InteractionPosition>() is { } spot
                    && IsBehind(spot.Transform.Position, position)
                    && standing.Contains((Vector2)spot.Transform.Position + Vector2.Up * (UserHeight / 2))
                );
            if (isInFront)
                break;
        }
        HighFrequencyVars.collider2DArray.Return(buffer, hits);
        return isInFront;
    }

    /// <summary>
    /// Whether walking there would take her up to the avatar, or stand her with her figure over the avatar's. A walk
    /// ends once she comes within the avatar's reach, short of its end, and just in front of the avatar that reach is
    /// where her head stands over the avatar's legs: by the post she came and stood so, the avatar reading behind her.
    /// </summary>
    bool WouldComeUpToTheAvatar(Vector3 target)
    {
        var avatar = avatarPosition;
        float reach = Tuning.spiritAvatarNearby;
        if ((avatar.ClosestPointOnSegment(spirit.currentPosition, target) - avatar).SqrMagnitude <= reach * reach)
            return true;
        return FigureStandingAt(target) is { } her && her.Overlaps(AvatarsFigure(avatar));
    }

    /// <summary>Her figure, as her tap area covers it, were she standing there, in world units; none without one.</summary>
    Rect? FigureStandingAt(Vector3 position)
    {
        if (PropParts.TapTargetOf(spirit.GameObject) is not { } tap)
            return null;
        var figure = tap.Bounds;
        return new Rect(
            (Vector2)(position + figure.center - spirit.Transform.Position - figure.extents),
            (Vector2)figure.Size
        );
    }

    /// <summary>
    /// The avatar's figure, from her feet to the top of her head, as the ground that it covers, in world units, as her
    /// tap area and a spirit's measure it: her drawing stands up off the ground towards the camera, and its box in the
    /// world is less than half as deep as the ground that her head hides behind her.
    /// </summary>
    internal static Rect AvatarsFigure(Vector3 feet) =>
        RunningGame.Avatar is { skeletonAnimation.IsVisible: true } avatar
            ? GroundCoveredBy(avatar.skeletonAnimation.Bounds)
            : new Rect(feet.x - AvatarHalfWidth, feet.y, 2 * AvatarHalfWidth, UserHeight);

    /// <summary>
    /// The ground that an upright drawing covers as the camera sees it, from the ground at its foot to the ground drawn
    /// at its top, in world units.
    /// </summary>
    static Rect GroundCoveredBy(Bounds drawing)
    {
        // The point of the ground drawn where a point of the drawing is: the two lie on one line of the camera's sight.
        static float GroundUnder(float y, float z) =>
            (y * FaceTowardsCamera.Up.y + z * FaceTowardsCamera.Up.z) / FaceTowardsCamera.Up.y;
        var foot = GroundUnder(drawing.Min.y, drawing.Max.z);
        var top = GroundUnder(drawing.Max.y, drawing.Min.z);
        return Rect.FromMinMax(
            new Vector2(drawing.Min.x, MathF.Min(foot, top)),
            new Vector2(drawing.Max.x, MathF.Max(foot, top))
        );
    }

    /// <summary>Half the avatar's width, in world units, where her figure is not drawn to be measured.</summary>
    const float AvatarHalfWidth = AvatarController.FigureHalfWidth;

    /// <summary>How tall the avatar stands on the ground, in world units.</summary>
    const float UserHeight = AvatarController.FigureHeight * Magic.PERSPECTIVE_SCALE;

    /// <summary>How far to the side of a thing, in world units, the avatar may stand to use it.</summary>
    const float ThingToUserDistance = 2;

    /// <summary>
    /// Whether a thing stands behind her, were she standing there, or so nearly level with her that the walk there may
    /// leave her in front of it: a walk ends a hair short of its end, and one that came from in front to a spot just
    /// behind the mailbox stopped in front of it, over its box.
    /// </summary>
    static bool IsBehind(Vector3 thing, Vector3 position) =>
        Vector3.Dot(thing - position, FaceTowardsCamera.Forward) > -WalkShortfall;

    /// <summary>How far short of its end, in world units, a walk may stop.</summary>
    const float WalkShortfall = 0.05f;

    static bool IsHiddenObject(Collider2D collider) =>
        collider.GetComponentInParent<InteractableObject>() is { } thing
        && Main.Instance.hiddenObjectGameController.IsAHiddenObject(thing.instanceID);
}
