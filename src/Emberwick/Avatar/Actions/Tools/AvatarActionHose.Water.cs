/*
 * Turns the player's drag into a stream of water and applies what the water does. Spray calls
 * AimHose first, which puts a new sample at the front of directionHistory, and then HoseUpdate,
 * which draws a line through the samples and lets the nozzle act where the oldest one lands, so
 * the water trails the aim. Running out of charge sets toolBroken, which sends Steps to WhileDry.
 * CompleteStream empties the history frame by frame, then removes the line and splash.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

// The arc of water, where it lands, and what it costs.
public sealed partial class AvatarActionHose
{
    const string DistanceParameter = "powerwasherDistance";
    static readonly Quaternion SplashTilt = Quaternion.Euler(-60f, 0f, 0f);

    readonly List<Vector3> linePoints = [];

    /// <summary>The width that the line's template gives it, which the hit radius scales.</summary>
    float? lineBaseWidth;

    void AimHose(float deltaTime)
    {
        hoseActive = true;
        var control = ThrowUI.Instance;
        var p = control.DragPercent * config.dragPowerMultiplier;
        // Once set, it stays set: a drag eased back to nothing then keeps the last direction
        // instead of returning to PullDirection.
        startedPulling |= p > 0;
        var power = Math.Clamp(p, 0f, 1f);

        // A pull too short to have any strength still says which way the water goes; before the pointer has moved
        // at all it falls just ahead, to the right.
        var drag = startedPulling ? control.DragVector with { z = 0 } : control.PullDirection;
        var direction = new Vector3(1, 0, 0);
        if (startedPulling || drag != Vector3.Zero)
        {
            // Water goes against the drag by default: a drag of (-3, 0, 0) is normalised and
            // negated to (1, 0, 0). A drag too short to normalise becomes zero and takes
            // previousDirection below.
            var sign = config.reverseDragDirection || PowerwashActivityController.inverseDragOverride ? 1f : -1f;
            direction = drag.Magnitude < 0.00001f ? Vector3.Zero : drag.Normalized * sign;
        }
        if (direction == Vector3.Zero)
            direction = previousDirection;
        else
            previousDirection = direction;

        var start = origin;
        // Reach runs from MIN_DISTANCE at no power to maxRange at full: with maxRange 10, half
        // power gives 6. The cube of the vertical share then lengthens it, doubling a stream aimed
        // straight up or down but adding only about 35% at 45 degrees.
        var reach = (config.maxRange - MIN_DISTANCE) * power + MIN_DISTANCE;
        var lift = MathF.Abs(direction.y);
        reach *= 1 + lift * lift * lift;
        var farthest = start + direction * reach;
        farthest = SnapToDirt(start, farthest);

        // The first sample lands almost at the nozzle, and later ones close a share of the gap to
        // the aim, so the stream grows outwards. At targetMoveSpeed 5 and a frame of 0.02 seconds
        // that share is a tenth; the clamp stops a long frame overshooting.
        if (directionHistory.Count == 0)
            currentTargetPos = start + direction * deltaTime;
        else
            currentTargetPos += (farthest - currentTargetPos) * Math.Clamp(config.targetMoveSpeed * deltaTime, 0f, 1f);
        currentTargetPos = currentTargetPos with { z = 0 };

        DirectionHistory sample;
        if (config.useGravity)
        {
            var height = config.arcMin + power * (config.arcMax - config.arcMin);
            var velocity = ArcTrajectory.CalcInitialVelocity(start, currentTargetPos, height);
            sample = new(start, velocity, ArcTrajectory.CalcDurationToGround(start, velocity, 0f));
        }
        else
        {
            // Without gravity initVel holds the target position, not a velocity; TryUpdateHoseLine
            // reads the sample by the same config flag.
            sample = new(start, currentTargetPos, 0f);
        }

        // Index 0 is the newest sample and the last is the oldest. The first sample is entered
        // twice, because a line needs two to run between.
        if (directionHistory.Count >= directionHistoryMax)
            directionHistory.RemoveAt(directionHistory.Count - 1);
        directionHistory.Insert(0, sample);
        if (directionHistory.Count == 1)
            directionHistory.Add(sample);

        if (sprayLoop is { IsPlaying: true })
            sprayLoop.SetParameter(DistanceParameter, p);
    }

    /// <summary>With a gamepad, the aim is drawn to the nearest dirt within reach.</summary>
    Vector3 SnapToDirt(Vector3 start, Vector3 farthest)
    {
        if (!ConfigData.platformSpecific.usePowerwasherSnapping || !Main.HasInstance)
            return farthest;
        if (!Main.Instance.inputActionsController.IsUsingGamepad || !PowerwashActivityController.HasInstance)
            return farthest;

        var best = farthest;
        var bestDistance = float.MaxValue;
        foreach (var state in GameState.Current.powerwashStates.current.Values)
        {
            if (state.powerwashActivity is not { } activity)
                continue;
            foreach (var tracker in activity.IterateDirtTrackers())
            {
                if (tracker == null)
                    continue;
                foreach (var point in tracker.dirtSnappingPositions)
                {
                    if (Vector3.Distance(point, start) > config.maxRange)
                        continue;
                    var distance = Vector3.Distance(point, farthest);
                    if (distance < bestDistance)
                        (best, bestDistance) = (point, distance);
                }
            }
        }
        // With no point in range bestDistance is still float.MaxValue, so the aim comes back
        // unchanged. Range is measured from the nozzle, but nearness from the aimed point.
        return bestDistance < config.snapRadius ? best : farthest;
    }

    bool TryUpdateHoseLine(out Vector3 finalPos, out Vector3 finalDirectionVector, bool completing)
    {
        finalPos = finalDirectionVector = Vector3.Zero;
        if (line == null || directionHistory.Count < 2)
            return false;

        var perUpdate = Math.Max(1, config.pointsPerUpdate);
        var count = Math.Max(2, (directionHistory.Count - 1) * perUpdate);
        // With a resolution of 40 and 4 points per update, 10 samples give 36 points, at fractions
        // 0 to 35/39 of the arc. While completing, the offset pushes the points to the far end: 4
        // samples left give 12 points, from 28/39 to 1, so the stream empties from the nozzle
        // outwards.
        var offset = completing ? config.waterArcResolution - count : 0;
        linePoints.Clear();
        for (var i = 0; i < count; i++)
            linePoints.Add(Vector3.Zero);

        for (var i = 0; i + 1 < directionHistory.Count; i++)
        {
            var (newer, older) = (directionHistory[i], directionHistory[i + 1]);
            for (var c = 0; c < perUpdate; c++)
            {
                var index = i * perUpdate + c;
                if (index >= count)
                    break;
                var t = (float)c / perUpdate;
                var start = Vector3.Lerp(newer.originPos, older.originPos, t);
                var velocity = Vector3.Lerp(newer.initVel, older.initVel, t);
                var time = newer.arcTime + (older.arcTime - newer.arcTime) * t;
                var fraction = (float)(i * perUpdate + offset + c) / (config.waterArcResolution - 1);
                linePoints[index] = config.useGravity
                    ? ArcTrajectory.PredictPositionPercentual(start, velocity, time, fraction)
                    : Vector3.Lerp(start, velocity, Math.Clamp(fraction, 0f, 1f));
            }
        }

        var oldest = directionHistory[^1];
        // The line's end is set outright to where the oldest sample lands; while spraying, the
        // loop alone would stop short of it.
        linePoints[^1] = config.useGravity
            ? ArcTrajectory.PredictPositionPercentual(oldest.originPos, oldest.initVel, oldest.arcTime, 1f)
            : oldest.initVel;

        finalPos = linePoints[^1];
        var back = linePoints[^2] - finalPos;
        finalDirectionVector = back.Magnitude > 0 ? back.Normalized : Vector3.Zero;
        line.SetPoints(linePoints);
        // Taken once, before the width is first changed; reading it each time would multiply the
        // scale into itself.
        lineBaseWidth ??= line.Width;
        line.Width = lineBaseWidth.Value * currentHitRadius * LINE_PADDING_MULTIPLIER;
        currentNozzle?.UpdateLineVisuals(line);
        return true;
    }

    void HoseUpdate(float deltaTime)
    {
        if (!hoseActive || currentNozzle == null)
            return;
        // The line is drawn before the count is checked, so the stream grows visibly while the
        // splash, the nozzle's work and the use of charges wait for a full history.
        if (
            !TryUpdateHoseLine(out var landing, out _, completing: false)
            || directionHistory.Count < directionHistoryMax
        )
            return;

        if (splashParticle != null)
        {
            splashParticle.Transform.Position = landing;
            splashParticle.Transform.Rotation = SplashTilt;
            splashParticle.SetActive(true);
        }

        currentNozzle.HitCheck(landing, currentHitRadius);
        currentNozzle.NozzleUpdate(deltaTime);

        if (config.growOverTime)
        {
            currentHitRadius = Math.Clamp(
                currentHitRadius + config.hitGrowthPerSecond * deltaTime,
                config.minHitSize,
                config.maxHitSize
            );
            var span = config.maxHitSize - config.minHitSize;
            // The splash grows from 1 to 2 times its size between the two limits: with 0.5 and
            // 1.5, a radius of 1 gives 1.5. Equal limits would divide by zero, so they give 1.
            var scale = span == 0 ? 1f : 1f + (currentHitRadius - config.minHitSize) / span;
            if (splashParticle != null)
                splashParticle.Transform.LocalScale = Vector3.One * scale;
        }
        UpdateDurability(deltaTime);
    }

    void UpdateDurability(float deltaTime)
    {
        if (!consumeCharge)
            return;
        currentDurability -= config.chargesUsedPerSecond * deltaTime;
        // A hose fresh from the stall may have no state yet: its wear is written all the same.
        if (currentDurability > 0)
        {
            // Rounded up, so 2.3 is saved as 3: the saved count can't reach 0 while any water is
            // left.
            hoseItem.EnsureState().charges = (int)MathF.Ceiling(currentDurability);
            return;
        }

        toolBroken = true;
        if (config.rechargePerSecond <= 0)
            Tools.Break(hoseItem);
        else
            hoseItem.EnsureState().charges = 0;
    }

    void UpdateUI(float deltaTime)
    {
        if (!consumeCharge || !ThrowUI.HasInstance)
            return;
        uiFadeIn += deltaTime;
        ThrowUI.Instance.SetWaterFillUIActive(true);
        ThrowUI.Instance.UpdateWaterFillMeter(Math.Max(currentDurability, 0) / hoseItem.maxChargeSize, uiFadeIn);
    }

    void UpdateCamera(float deltaTime)
    {
        var avatar = avatarController.Transform.Position;
        // The camera's goal lies part of the way to the water: at 0 it stays on the avatar, at 1
        // it sits on the target.
        var goal = Vector3.Lerp(avatar, currentTargetPos, Math.Clamp(config.cameraTargetDistancePercent, 0f, 1f));
        var share = Math.Clamp(config.cameraTargetSpeed * deltaTime, 0f, 1f);
        var slowest = Main.HasInstance ? Main.Instance.cameraController.SlowestStep(deltaTime) : 0;
        cameraTarget.Position = CameraController.EaseToward(cameraTarget.Position, goal, share, slowest);
    }

    /// <summary>The water stops at the nozzle, and its tail runs out along the arc.</summary>
    IEnumerator CompleteStream()
    {
        // Run by Steps when the drag ends and by WhileDry when the charge runs out. Clearing
        // hoseActive stops HoseUpdate and keeps either from starting this again.
        isCompleting = true;
        currentNozzle?.CancelNozzle();
        hoseActive = false;
        cameraTarget.Position = avatarController.Transform.Position;
        if (Main.HasInstance)
            Main.Instance.cameraController.PanToPosition(avatarController.Transform.Position, 0.65f, 1f);

        while (directionHistory.Count > 0)
        {
            TryUpdateHoseLine(out _, out _, completing: true);
            directionHistory.RemoveAt(directionHistory.Count - 1);
            yield return null;
        }

        RemoveWaterObjects();
        if (Main.HasInstance)
            Main.Instance.cameraController.SetTargetOnAvatar();
        isCompleting = false;
    }

    void RemoveWaterObjects()
    {
        // The splash is a child of lineObject, so it goes before its parent. The fields end as
        // null, so Cancel can call this after CompleteStream has.
        if (splashParticle != null)
            splashParticle.DestroyProperly();
        RemoveBrokenHoseObject();
        if (lineObject != null)
            lineObject.DestroyProperly();
        (splashParticle, lineObject, line) = (null, null, null);
    }

    void RemoveBrokenHoseObject()
    {
        if (brokenToolParticle != null)
            brokenToolParticle.DestroyProperly();
        brokenToolParticle = null;
    }

    void StartSprayLoop()
    {
        StopSprayLoop();
        sprayLoop = PowerwashSounds.Loop(hoseLoopConfig, origin);
    }

    void StopSprayLoop()
    {
        // WhileDry calls this every frame; the null check lets the stop sound play only when a
        // loop really ends.
        if (sprayLoop == null)
            return;
        sprayLoop.Dispose();
        sprayLoop = null;
        PowerwashSounds.PlayAt(
            hoseStopConfig,
            avatarController != null ? avatarController.Transform.Position : Vector3.Zero
        );
    }

    void StartEmptyLoop()
    {
        PowerwashSounds.PlayAt(ConfigData.audio?.sfxPowerwashEmpty, avatarController.Transform.Position);
        emptyLoop = PowerwashSounds.Loop(ConfigData.audio?.sfxPowerwashEmptyLoop, origin);
    }

    void StopEmptyLoop()
    {
        emptyLoop?.Dispose();
        emptyLoop = null;
    }
}
