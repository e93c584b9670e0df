using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>What every wild creature does the same way: when it may act, how it plays loops, faces and finds its feet.</summary>
public static class AIActorUtilities
{
    public enum ActorFacingDirection
    {
        NorthEast = 0,
        NorthWest = 1,
        SouthWest = 2,
        SouthEast = 3,
    }

    /// <summary>How far from an interactable a creature stops, beside it, in world units.</summary>
    const float InteractableStandOff = 1.2333257f;

    /// <summary>Imps are wider, so a visitor keeps a little more room.</summary>
    const float ImpStandOff = 2.2333257f;

    const int AwayRings = 3;
    const int AwayFanSteps = 10;
    const float AwayFanDegrees = 15f;

    /// <summary>Creatures rest while the island is being set up, switched or grown.</summary>
    public static bool canAiActorUpdate =>
        Main.IsReadyAndRunning && !Main.isSwitchingTerrain && !TerrainManager.isExpandingTerrain;

    /// <summary>Loops the clip as a special one; a random start keeps a herd out of step.</summary>
    public static TrackEntry SetAnimation(
        AnimationController controller,
        string? animationID,
        RNG rng,
        bool setRandomAnimPosition
    )
    {
        var entry = controller.PlaySpecialAnimation(animationID, loop: true, ignoreInterruptedError: true);
        if (setRandomAnimPosition)
            entry.Time = entry.Duration * Math.Clamp(rng.Next01(), 0f, 1f);
        return entry;
    }

    /// <summary>Plays the transition once, then loops the other clip. The same name for both plays it in and loops it.</summary>
    public static TrackEntry SetAnimationAndLoop(
        AnimationController controller,
        string? transitionAnimationID,
        string? loopAnimationID,
        RNG rng,
        bool setRandomAnimPosition
    )
    {
        var entry = controller.PlaySpecialAnimation(transitionAnimationID, loop: false, ignoreInterruptedError: true);
        entry.Loop = false;
        entry.Completed += _ => SetAnimation(controller, loopAnimationID, rng, setRandomAnimPosition);
        return entry;
    }

    /// <summary>Beside the interactable, on the side the creature comes from; on top of it when straight above or below.</summary>
    public static Vector3 GetWalkDestinationForInteractable(Vector3 startingPosition, InteractableObject interactable)
    {
        var target = interactable.Transform.Position;
        var dx = startingPosition.x - target.x;
        if (MathF.Abs(dx) <= 0.00001f)
            return target;

        var standOff = interactable is Imp ? ImpStandOff : InteractableStandOff;
        return target + new Vector3(MathF.Sign(dx) * standOff, 0f, 0f);
    }

    public static ActorFacingDirection GetFacingDirectionForNormal(Vector3 direction) =>
        direction.x >= 0f ? ActorFacingDirection.SouthEast : ActorFacingDirection.SouthWest;

    /// <summary>Keeps a readable child (a bubble, an icon) the right way round under a mirrored body.</summary>
    public static void UnflipGlobalScale(Transform transform)
    {
        if (transform.WorldScale.x < 0f)
            transform.LocalScale = transform.LocalScale with { x = -transform.LocalScale.x };
    }

    public static void EnablePathfinding(PathAgent agent)
    {
        agent.Enabled = true;
        agent.IsNPC = true;
    }

    public static void DisablePathfinding(PathAgent agent)
    {
        agent.ClearPath();
        agent.Enabled = false;
    }

    /// <summary>The nearest point that can be walked on, or the start itself when there is none.</summary>
    public static Vector3 EnsureWalkable(Vector3 startPosition, string identifier, bool displayError)
    {
        if (World.Instance.TryGetClosestPointOnNavMesh(startPosition, out var walkable))
            return walkable;

        if (displayError)
            Jot.Error($"Couldn't find walkable spot for {identifier}. Start Position: {startPosition}");
        return startPosition;
    }

    /// <summary>
    /// A walkable spot beyond <paramref name="targetPos"/> as seen from <paramref name="currentPosition"/>: the far ring
    /// straight away first, fanning out to 135 degrees either side, then the nearer rings.
    /// </summary>
    public static bool TryFindPosToMoveAway(
        Vector3 targetPos,
        Vector3 currentPosition,
        float desiredDist,
        out Vector3 finalTargetPos
    )
    {
        finalTargetPos = targetPos;
        if (!(desiredDist > 0f))
            return false;

        var world = World.Instance;
        var baseAngle =
            MathF.Atan2(targetPos.y - currentPosition.y, targetPos.x - currentPosition.x) * (180f / MathF.PI);
        for (var ring = 0; ring < AwayRings; ring++)
        {
            var radius = desiredDist - ring * desiredDist / AwayRings;
            for (var step = 0; step < AwayFanSteps; step++)
            {
                foreach (var side in (ReadOnlySpan<int>)[-1, 1])
                {
                    var angle = (baseAngle + side * step * AwayFanDegrees) * (MathF.PI / 180f);
                    var candidate = targetPos + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius;
                    if (world.TryGetClosestPointOnNavMesh(candidate, out var walkable))
                    {
                        finalTargetPos = walkable;
                        return true;
                    }
                }
            }
        }

        return false;
    }
}
