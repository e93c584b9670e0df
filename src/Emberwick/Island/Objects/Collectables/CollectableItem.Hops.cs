/*
 * Runs the hopping of an item on the ground and lets the avatar pass through it meanwhile.
 * StartJumping notes the resting position, opens the way and starts the Hop routine, which pauses
 * and tweens in turn until its count runs out or StopJumping lowers jumpInProgress. The item's
 * ground record mirrors that flag, so hopping can be taken up again when the item is restored.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    const int Endlessly = 0;
    const float HopHeight = 0.25f * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;

    Vector3 jumpStart;
    Routine? jumpCoro;
    Tween? jumpTween;
    bool jumpInProgress;
    /// <summary>
    /// Holds only the cuts that were switched off here, so one that was already off stays off
    /// afterwards.
    /// </summary>
    List<NavCut>? disabledNavmeshCuts;

    public bool CanJump() =>
        config != null
        && itemOnGround is { isDooberActive: false }
        && !config.isDestroyableOrHarvestable
        && !config.isDoober
        && !config.isDuckNest
        && !IsFurniture();

    /// <summary>Hops now and then to catch the eye. A count of 0 goes on until it is stopped.</summary>
    public void StartJumping(int count = Endlessly, float jumpTimeMultiplier = 1, float heightMultiplier = 1)
    {
        // Ends a running hop and puts the item back at rest, or the new jumpStart would be read in
        // mid-air.
        StopJumping(now: true);
        if (!CanJump() || !GameObject.ActiveInHierarchy)
            return;

        jumpInProgress = itemOnGround!.isJumpingActive = true;
        jumpStart = Transform.LocalPosition;
        DisableNavmeshCutsAndOccluders();
        jumpCoro = StartRoutine(Hop(count, jumpTimeMultiplier, heightMultiplier));
    }

    /// <summary>
    /// With now false the position is left alone, which suits Hop: it calls this between hops, when
    /// the item is back at jumpStart.
    /// </summary>
    public void StopJumping(bool now)
    {
        if (!jumpInProgress)
            return;

        if (now)
        {
            StopRoutine(jumpCoro);
            jumpTween?.Kill();
            Transform.LocalPosition = jumpStart;
        }
        EnableDisabledNavmeshCutsAndOccluders();
        jumpInProgress = false;

        if (itemOnGround != null)
            itemOnGround.isJumpingActive = false;
        else
            Jot.Warn("Calling StopJumping on CollectableItem without itemOnGround");
    }

    /// <summary>Lets the avatar walk through the item.</summary>
    public void DisableNavmeshCutsAndOccluders()
    {
        foreach (var cut in GetComponentsInChildren<NavCut>(includeInactive: true))
        {
            if (!cut.Enabled)
                continue;

            (disabledNavmeshCuts ??= []).Add(cut);
            SetSolid(cut, false);
        }
    }

    public void EnableDisabledNavmeshCutsAndOccluders()
    {
        disabledNavmeshCuts?.ForEach(cut => SetSolid(cut, true));
        disabledNavmeshCuts?.Clear();
    }

    static void SetSolid(NavCut cut, bool solid)
    {
        // The cut may have been destroyed since it was listed.
        if (cut == null)
            return;

        cut.Enabled = solid;
        if (
            cut.Transform.Parent is { } parent
            && parent.GameObject.Layer == Layer.Default
            && parent.TryGetComponent<Collider2D>(out var collider)
        )
            collider.Enabled = solid;
    }

    IEnumerator Hop(int count, float timeMultiplier, float heightMultiplier)
    {
        var apex = jumpStart + FaceTowardsCamera.Up * (HopHeight * heightMultiplier);
        yield return Pause();
        // Catches cuts that were switched on during the first pause; those already off are skipped
        // and not listed twice.
        if (jumpInProgress)
            DisableNavmeshCutsAndOccluders();

        while (jumpInProgress)
        {
            jumpTween = Tween
                .Sequence()
                .Append(Transform.TweenLocalPosition(apex, 0.125f))
                .Append(Transform.TweenLocalPosition(jumpStart, 0.5f).Eased(Ease.OutBounce))
                .BoundTo(GameObject);
            yield return jumpTween.Finished();

            // A count of 2 drops to 1 after the first hop and to 0 after the second, which stops
            // the loop. A count of 0 fails the first test and is never lowered.
            if (count > 0 && --count == 0)
                StopJumping(now: false);
            else
                yield return Pause();
        }

        // Each pause is drawn afresh. The multiplier stretches only the pauses, not the hop
        // itself.
        WaitFor Pause() =>
            WaitFor.Seconds(General.timeBetweenObjectHops.GetValue(GameState.Current.GameplayRNG) * timeMultiplier);
    }
}
