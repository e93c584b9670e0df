using System.Collections;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Avatar;

// The float's drift and lean, the flights back to the avatar, the splash of pulling out, and the catch held up.
public sealed partial class AvatarActionFishing
{
    const int RotationTrack = 1;
    const string RotationClip = "track rotation";
    static readonly int NonFishingArea = LayerMasks.Of(Layer.Default, Layer.IslandArea, Layer.DoorFloor, Layer.Cliff);

    /// <summary>Drifts the float with the water, until it runs aground.</summary>
    public void UpdateMoveLure()
    {
        if (_driftDirection.SqrMagnitude < 1e-10f || !_animatedLure.IsAlive())
            return;

        var lure = _animatedLure!.Transform;
        if (Time.Now >= _checkBobberCollisionTimer)
        {
            _checkBobberCollisionTimer = Time.Now + ProbeSeconds;
            var ahead = lure.Position + _driftDirection;
            if (Physics.OverlapCircle(ahead, ProbeRadius, collider2Ds.AsSpan()!, NonFishingArea) > 0)
            {
                _driftDirection = Vector3.Zero;
                return;
            }
        }
        lure.Position += _driftDirection * Time.Delta * Config.lureDriftSpeed;
    }

    public void PrepareBobberDriftRotation()
    {
        if (_bobberAnimationController?.skeletonAnimation is not { } skeleton)
            return;
        var entry = skeleton.Tracks.Play(RotationTrack, RotationClip, loop: true);
        entry.TimeScale = 0;
        entry.Time = 0;
    }

    /// <summary>Leans the float with the drift: the paused rotation track's time is the drift's angle.</summary>
    public void SetBobberDriftRotation()
    {
        if (_bobberAnimationController?.skeletonAnimation?.Tracks[RotationTrack] is not { } entry)
            return;
        entry.Time = entry.Duration * DriftRotationFraction(_driftDirection);
    }

    public static float DriftRotationFraction(Vector3 drift)
    {
        var flat = new Vector2(drift.x, drift.y);
        var d = flat.Magnitude > 1e-5f ? flat / flat.Magnitude : Vector2.Zero;
        var angle = d == Vector2.Zero ? 0f : MathF.Atan2(d.y, d.x) * (180f / MathF.PI);
        var a = -angle + 280f;
        while (a < 0)
            a += 360;
        while (a > 360)
            a -= 360;
        return a / 360f;
    }

    /// <summary>Flies the empty float back in an arc, shrinking.</summary>
    public IEnumerator EnumBounceBack(Vector3 start, GameObject target, bool scale, Func<Vector3> to, Action? done)
    {
        for (var m = 0f; ; )
        {
            if (m >= 1f)
            {
                done?.Invoke();
                yield break;
            }
            m = Math.Clamp(m + Time.Delta * EmptyBounceSpeed, 0f, 1f);
            Place(target, start, to(), m, Arc(m) * EmptyBounceRaise * EmptyBobberHeight);
            if (scale && target != null)
                target.Transform.LocalScale = Vector3.One * EaseIn(1f, 0.5f, m);
            yield return null;
        }
    }

    /// <summary>Flies a catch back in an arc of its own height and speed, then settles it on its mark.</summary>
    public IEnumerator EnumBounceBack(
        Vector3 start,
        GameObject target,
        bool scale,
        Func<Vector3> to,
        Action? done,
        float height,
        float speed
    )
    {
        var settle = Vector3.Zero;
        for (var m = 0f; m < 1f; )
        {
            m = Math.Clamp(m + Time.Delta * speed, 0f, 1f);
            Place(target, start, to(), m, Arc(m) * height);
            if (scale && target != null)
                target.Transform.LocalScale = Vector3.One * EaseIn(1f, 0.5f, m);
            yield return null;
        }

        while (target != null && (target.Transform.Position - to()).SqrMagnitude > 0.1f)
        {
            target.Transform.Position = Vector3.SmoothDamp(
                target.Transform.Position,
                to(),
                ref settle,
                0.1f,
                Time.Delta
            );
            yield return null;
        }
        done?.Invoke();
    }

    public void PlayPullOutSplash(Vector3 position)
    {
        var splash = Templates.Get(BobberTemplate).Instantiate(position, Quaternion.Identity);
        var animation = splash.GetComponentInChildren<SimpleAnimationController>();
        if (animation != null)
            animation.PlayAnimation(
                "pull out",
                onComplete: _ => splash.DestroyProperly(),
                ignoreInterruptedError: true
            );
        else
            splash.DestroyProperly();
        ParticleManager.SpawnOne(ParticleManager.OneShotEffect.WATER_COLLISION, position);
        AudioEvents.PlayCollisionWithWater(position);
    }

    /// <summary>Keeps the catch in the avatar's hand, hanging the right way.</summary>
    public void FishFollowBone(bool position, bool rotation)
    {
        if (_boneFollower == null || _inWorldFish == null)
            return;

        if (rotation)
        {
            if (_inWorldFish.GetComponentInChildren<FaceTowardsCamera>() is { } face)
            {
                var offset = _isAvatarFlippedHorizontally ? -Config.pullInAngleOffset : Config.pullInAngleOffset;
                face.SetRotation(!_isAvatarFlippedHorizontally, _boneFollower.Transform.EulerAngles.z + offset);
            }
            else
                Jot.Error(
                    "Fished an item that doesn't contain a FaceTowardsCamera component. You may want to add it to the prefab so the item properly hangs when fished."
                );
        }

        if (position)
            _inWorldFish.Transform.Position = _boneFollower.Transform.Position + Config.pullInPositionOffset;
    }

    /// <summary>
    /// What the catch's pictures drew with before it came out of the water. Held up over her head, it shows in its
    /// own colours, as she does, and not in the grey of whatever ground it hangs over, where a grey fish reads as a
    /// dead one lying on the stones.
    /// </summary>
    readonly List<(ColorFillEffect fill, float least)> catchFills = [];
    readonly List<(Renderer part, float least)> catchParts = [];

    public void HoldUpInColour(GameObject caught)
    {
        foreach (var fill in caught.GetComponentsInChildren<ColorFillEffect>(includeInactive: true))
        {
            catchFills.Add((fill, fill.colorationOverride));
            fill.SetOverrideColor(1);
        }
        foreach (var part in caught.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (part is WorldCanvasRenderer)
                continue;
            catchParts.Add((part, part.Material.ColorOverride));
            part.Material.ColorOverride = 1;
        }
    }

    /// <summary>Gives the catch back the look it had, before it goes: it may come out again as another thing.</summary>
    public void LowerFromColour()
    {
        foreach (var (part, least) in catchParts)
        {
            if (part.IsAlive())
                part.Material.ColorOverride = least;
        }
        foreach (var (fill, least) in catchFills)
        {
            if (fill.IsAlive())
                fill.SetOverrideColor(least);
        }
        catchParts.Clear();
        catchFills.Clear();
    }

    public Vector3 CatchDestination() =>
        _avatarController.GetItemSlotPosition(Config.pullInPositionOffset) ?? _avatarController.Transform.Position;

    public Vector3 EmptyBobberDestination() =>
        _avatarController.Transform.Position
        + FaceTowardsCamera.Up * EmptyBobberHeight
        + FaceTowardsCamera.Forward * 0.1f;

    /// <summary>The waiting look: the rod held out, the float bobbing, nothing in the other hand.</summary>
    public void WaitingSetUp()
    {
        HoldRodOut();
        _bobberAnimationController?.PlayAnimation(BOBBER_FLOATING_ANIMATION, loop: true, mixDuration: 0.1f);
    }

    /// <summary>
    /// The rod held out towards the float, with the line from its tip. It is taken as the float lands, so that the
    /// splash is never seen with her standing empty-handed and no line out.
    /// </summary>
    public void HoldRodOut()
    {
        var figure = _avatarController.animationController;
        if (_fishingRod != null)
            figure.SetSkinsForItem(_fishingRod.configID);
        figure.SetIdleAnimationOverride(AvatarClipsFishing.Wait);
        figure.playSpecialIdleAnimations = false;
        _avatarController.activeObjectAttachment.SetActive(false);
    }

    static void Place(GameObject? target, Vector3 start, Vector3 end, float m, float raise)
    {
        if (target != null)
            target.Transform.Position = start + (end - start) * m + FaceTowardsCamera.Up * raise;
    }

    static float Arc(float m) => m < 0.5f ? EaseOut(0f, 1f, 2 * m) : EaseIn(1f, 0f, 2 * (m - 0.5f));

    static float EaseOut(float a, float b, float t) => a + (b - a) * ((t - 1) * (t - 1) * (t - 1) + 1);

    static float EaseIn(float a, float b, float t) => a + (b - a) * t * t * t;
}

/// <summary>The avatar's clips of a cast.</summary>
static class AvatarClipsFishing
{
    public const string Wait = "fishing/fish wait";
    public const string Bite = "fishing/fish bite";
    public const string Struggle = "fishing/fish struggle";
    public const string Catch = "fishing/fish catch";
    public const string CatchNoFish = "fishing/fish catch no fish";
    public const string Hold = "fishing/hold fish";
    public const string Stash = "fishing/stash fish";
    public const string PickUpEvent = "pick up";
}
