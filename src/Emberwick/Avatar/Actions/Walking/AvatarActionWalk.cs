/*
 * Sends the avatar to a point by way of its path agent, frame by frame, until it arrives, has no
 * path or has waited too long for one. Steps is the loop, and SetOut starts a search, both at the
 * beginning and whenever UpdatePosition changes pos, so a walk under way is redirected without
 * being restarted. The marker is placed at pos, and both the loop's end and Cancel take it down.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>Walks along a path to a point, or as near to it as the ground allows.</summary>
public sealed class AvatarActionWalk(
    AvatarController avatarController,
    Vector3 pos,
    bool showMarker = false,
    float minDist = 0,
    bool run = false
) : AvatarAction
{
    public const string PREFAB_WALK_MARKER = "Prefabs/WalkMarker";
    /// <summary>
    /// Compared with a squared distance: a target has to stray about 0.032 units from pos before
    /// the path is searched for anew, so slight jitter does not start a search each frame.
    /// </summary>
    const float MinSqrTrackingStep = 0.001f;

    bool isRunning = run;
    /// <summary>
    /// Set once SetOut has touched the agent, so that cancelling a walk that never began leaves the
    /// agent as it was.
    /// </summary>
    bool executed;
    bool didAdoptMarker;
    float pathPendingTimer;
    WalkMarker? marker;
    Func<Vector3>? GetTrackingTarget;

    public Vector3 pos { get; private set; } = pos;

    /// <summary>Only kept for the caller: the path agent decides when the avatar has arrived.</summary>
    public float minDist { get; private set; } = minDist;

    public override bool IsWalkingAtRunSpeed => isRunning;
    public override bool CanShowLantern => true;

    PathAgent Agent => avatarController.pathAgent;

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => true;

    public Vector3 GetVelocity() => Agent.Velocity;

    /// <summary>Keeps asking where to go, for a target that moves.</summary>
    public void Track(Func<Vector3> target) => GetTrackingTarget = target;

    /// <summary>
    /// Tracking has to end here, or the next step of the loop would lead back to the old target.
    /// The marker flag is set before UpdatePosition, which reads it through SetMarker.
    /// </summary>
    public void SetToPosition(Vector3 pos, bool showsMarker, float minDist, bool run)
    {
        (showMarker, this.minDist, isRunning) = (showsMarker, minDist, run);
        GetTrackingTarget = null;
        didAdoptMarker = false;
        UpdatePosition(pos);
    }

    public void UpdatePosition(Vector3 pos)
    {
        this.pos = pos;
        SetOut();
        SetMarker(skipAnimation: false);
    }

    public void SetMarker(bool skipAnimation)
    {
        if (!showMarker || !ConfigData.general.showMoveMarker)
        {
            ClearMarker();
            return;
        }

        if (marker == null)
        {
            marker = World
                .InstantiateHelper(Templates.Get(PREFAB_WALK_MARKER), true, Main.Instance.world.objectsRoot)
                .RequireComponent<WalkMarker>();
        }
        marker.Transform.Position = pos;
        if (!skipAnimation)
            marker.AnimateShow();
    }

    public void ClearMarker()
    {
        if (marker != null)
            marker.AnimateHideAndDestroy();
        // Forgotten at once, though it may still be fading, so that the next SetMarker makes a new
        // one instead of moving one about to be destroyed.
        marker = null;
    }

    /// <summary>Takes over a marker that is already showing.</summary>
    public void AdoptMarker(WalkMarker shown)
    {
        ClearMarker();
        marker = shown;
        showMarker = didAdoptMarker = true;
    }

    public override IEnumerator Steps()
    {
        SetOut();
        SetMarker(skipAnimation: didAdoptMarker);

        while (!HasArrivedOrGivenUp())
        {
            // Worked out each frame, as the path bends: a base speed of 2 stays 2 going sideways
            // and becomes 3 going straight up.
            Agent.MaxSpeed = AvatarActionHelpers.SpeedAlong(Agent.DesiredVelocity, isRunning);
            if (GetTrackingTarget?.Invoke() is { } target && (target - pos).SqrMagnitude > MinSqrTrackingStep)
                UpdatePosition(target);
            yield return null;
        }

        Agent.ClearPath();
        ClearMarker();
    }

    public override void Cancel()
    {
        if (executed)
        {
            Agent.ClearPath();
            Agent.Enabled = false;
        }
        ClearMarker();
    }

    void SetOut()
    {
        executed = true;
        pathPendingTimer = 0;
        // The reverse of what AvatarActionWalkDirection sets while it steers the body itself.
        avatarController.body.IsKinematic = true;
        Agent.Enabled = true;
        Agent.Destination = pos;
        Agent.SearchPath();
    }

    /// <summary>
    /// A pending search is judged by its timer alone, since asking for a path before the answer is
    /// in could end the walk as it starts.
    /// </summary>
    bool HasArrivedOrGivenUp()
    {
        if (Agent.IsPathPending)
        {
            pathPendingTimer += Time.Delta;
            return pathPendingTimer >= ConfigData.platformSpecific.pathPendingTimeoutDuration;
        }

        pathPendingTimer = 0;

        // A warp takes the path away, and there is none where nothing can be walked on.
        return !Agent.HasPath || Agent.ReachedEndOfPath;
    }
}
