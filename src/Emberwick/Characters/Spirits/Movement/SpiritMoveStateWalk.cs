using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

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
                avoid: IsPositionOccludingHiddenObjects
            );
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

    static bool IsHiddenObject(Collider2D collider) =>
        collider.GetComponentInParent<InteractableObject>() is { } thing
        && Main.Instance.hiddenObjectGameController.IsAHiddenObject(thing.instanceID);
}
