/*
 * Controls how the spirit appears: its facing, its reaction to water, its celebrations and its
 * hiding. Turning mirrors the whole transform through a negative x scale, after which the parts
 * that must read normally are mirrored back. For water, NozzleHit starts the soaked loop and notes
 * the time, and RecoverFromNozzle, which has to be called repeatedly, ends it once the hits have
 * stopped.
 */
using Emberwick.Activities;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Characters;

public partial class Spirit
{
    const float NOZZLE_HIT_RECOVERY_TIME = 0.45f;

    /// <summary>
    /// Set by the first hit and cleared when the end clip plays, so that further hits do not
    /// restart the start clip.
    /// </summary>
    bool isNozzleHit;
    float lastNozzleHitTime;

    bool MindsWater => currentForm is SpiritForm.Normal or SpiritForm.AltBearNormal;

    public void SetFacingDirection(bool facingRight)
    {
        if (visuals.isFacingRight == facingRight)
            return;

        visuals.isFacingRight = facingRight;
        Transform anchor = speechBubbleTransform.OrNull() ?? speechBubble.Transform;
        Transform? meetingPoint = GetComponentInChildren<InteractionPosition>()?.Transform;
        // World positions are taken before the flip, since children swing to the other side of the
        // spirit with it; they are put back afterwards.
        Vector3 anchorPosition = anchor.Position;
        Vector3 meetingPosition = meetingPoint?.Position ?? default;

        // The absolute value drops the sign of the last turn: a scale of 0.8 or -0.8 gives 0.8
        // facing right and -0.8 facing left.
        float width = MathF.Abs(Transform.LocalScale.x);
        SetScaleX(Transform, facingRight ? width : -width);
        // Below zero the text would read backwards. For an anchor of scale 1 directly under a
        // spirit turned to -0.8, the world scale is -0.8; mirroring the anchor to -1 makes it 0.8.
        // Turning back makes it negative again, and the anchor returns to 1.
        if (anchor.WorldScale.x < 0)
        {
            KeepOverheadReadable(anchor);
            anchor.Position = anchorPosition;
        }

        visuals.UpdateSkin();
        if (itemCollider != null)
            SetScaleX(itemCollider, Transform.LocalScale.x);
        if (meetingPoint != null)
            meetingPoint.Position = meetingPosition;
    }

    public void NozzleHit(NozzleType nozzleType, float hitStrength, float hitRadius, Vector3 worldPos)
    {
        if (IsBusy() || !MindsWater)
            return;

        if (!isNozzleHit)
        {
            visuals.PlaySpecialAnimation(SpiritClips.SoakedStart);
            visuals.QueueSpecialAnimation(SpiritClips.SoakedLoop, loop: true);
            isNozzleHit = true;
        }
        // Renewed by each accepted hit, so a steady stream keeps putting off the recovery.
        lastNozzleHitTime = Time.Now;
    }

    /// <summary>
    /// The loot does not depend on the clip: it drops even if the animation is missing or the
    /// spirit is invisible, though not for a visual that is no bear.
    /// </summary>
    public void QueueCelebrateAnim(string? lootTable)
    {
        if (!visuals.isBearVisual)
            return;

        if (!visuals.HasAnimation(SpiritClips.Celebrate))
            Jot.Error($"{GameObject.NameAndPath()} has no animation {SpiritClips.Celebrate}");
        else if (visuals.isVisible)
            visuals.QueueSpecialAnimation(SpiritClips.Celebrate);

        if (!string.IsNullOrEmpty(lootTable))
            LootPop.At(currentPosition, lootTable, $"celebrate_spirit_{characterConfigID}");
    }

    public void TemporaryHide()
    {
        visuals.ToggleRenderer(false);
        speechBubbleWithTemporaryHide.HideTemporary();
    }

    public void TemporaryShow()
    {
        SpawnRelocationEffect();
        // The clip is queued 0.2 seconds before the renderer is switched on, so the spirit does
        // not have to appear idle first.
        this.Delay(0.8f, () => visuals.QueueSpecialAnimation(SpiritClips.Celebrate));
        this.Delay(1f, () => visuals.ToggleRenderer(true));
        speechBubbleWithTemporaryHide.RestoreState();
    }

    public void PlayThinkingIdle() => visuals.PlaySpecialAnimation(SpiritClips.Reflect, loop: true);

    public void OnThinkingComplete() => visuals.StopSpecialAnimation();

    /// <summary>Keeps the spirit in view over a black screen.</summary>
    public void SetSortingGroupForBlackBG() =>
        GameObject.GetOrAddComponent<SortingGroup>().SortingLayerName = Main.Instance
            .cameraController
            .fadeToBlackSortingLayer;

    public void RemoveSortingGroup() => GameObject.RemoveComponent<SortingGroup>();

    /// <summary>
    /// Tries the full controller, then the simple one in the children. Null is possible and logged
    /// as an error, so callers have to check for it.
    /// </summary>
    public SkeletonRenderer? GetSkeletonAnimation()
    {
        var skeleton =
            GetAnimationController()?.skeletonAnimation
            ?? GetComponentInChildren<SimpleAnimationController>()?.skeletonAnimation;
        if (skeleton == null)
        {
            Jot.Error(
                $"A spirit (likely in wisp form?) doesn't have an AnimationController nor a SimpleAnimationController: {characterConfigID}"
            );
        }
        return skeleton;
    }

    void RecoverFromNozzle()
    {
        // With the last hit at 10.00, recovery starts only after 10.45.
        if (!isNozzleHit || !MindsWater || Time.Now <= lastNozzleHitTime + NOZZLE_HIT_RECOVERY_TIME)
            return;

        // A short squirt ends before the loop has begun, which would otherwise follow and never stop.
        visuals.StopAndClearQueuedSpecialAnimation();
        visuals.PlaySpecialAnimation(SpiritClips.SoakedEnd);
        isNozzleHit = false;
    }

    void KeepOverheadReadable(Transform anchor)
    {
        Mirror(anchor);
        if (storyFlyoutGO != null)
            Mirror(storyFlyoutGO.Transform);
    }

    static void Mirror(Transform target) => SetScaleX(target, -target.LocalScale.x);

    static void SetScaleX(Transform target, float x) => target.LocalScale = target.LocalScale with { x = x };
}
