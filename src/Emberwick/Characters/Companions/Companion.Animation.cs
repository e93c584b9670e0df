using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Which way a creature looks on the screen.</summary>
public enum ActorFacingDirection
{
    NorthEast = 0,
    NorthWest = 1,
    SouthWest = 2,
    SouthEast = 3,
}

// Which clip the companion plays, which way it faces, and how fast it may go.
public sealed partial class Companion
{
    public static readonly Vector2 MOVE_ADJUSTMENT_RANGE = new(0.75f, 1.25f);
    public const float MOVE_ADJUSTMENT_SCALE_SPEED = 0.1f;
    const int MainTrack = 0;
    const float MinMovingSpeedSq = 0.01f;

    public float GetMaxMovementSpeed()
    {
        var noise = Math.Clamp(Perlin.Simplex(Time.Now * MOVE_ADJUSTMENT_SCALE_SPEED, 0), 0, 1);
        var factor = MOVE_ADJUSTMENT_RANGE.x + (MOVE_ADJUSTMENT_RANGE.y - MOVE_ADJUSTMENT_RANGE.x) * noise;
        return config.maxMoveSpeed * factor;
    }

    public static ActorFacingDirection GetFacingDirectionForNormal(Vector3 direction) =>
        direction.x >= 0 ? ActorFacingDirection.SouthEast : ActorFacingDirection.SouthWest;

    public void SetFacingDirection(Vector3 movement)
    {
        var isZero = movement.Magnitude < 0.00001f;
        SetFacingDirection(isZero ? ActorFacingDirection.SouthEast : GetFacingDirectionForNormal(movement));
        // The footprint's length, its y, points along the way the companion goes.
        if (footprintTransform != null)
            footprintTransform.LocalEulerAngles = new Vector3(
                0,
                0,
                isZero ? 0 : MathF.Atan2(movement.y, movement.x) * 180 / MathF.PI - 90
            );
    }

    public void SetFacingDirection(ActorFacingDirection facing)
    {
        float side = facing is ActorFacingDirection.NorthEast or ActorFacingDirection.SouthEast ? 1 : -1;
        var body = bodyHolder.LocalScale;
        var bodySide = startFacingLeft ? -side : side;
        bodyHolder.LocalScale = body with { x = MathF.Abs(body.x) * MathF.Abs(baseScaleX) * bodySide };
        if (shadow != null)
            shadow.LocalScale = shadow.LocalScale with { x = MathF.Abs(shadow.LocalScale.x) * -side };
    }

    public void UpdateMovementAnimation()
    {
        var wanted = GetMovementAnimation(pathAgent.Velocity.SqrMagnitude);
        if (!string.IsNullOrEmpty(wanted) && wanted != animationController?.GetCurrentAnimation())
            ChangeSynchedLoopingAnimation(wanted);
    }

    public string GetMovementAnimation(float speedSq) =>
        speedSq < MinMovingSpeedSq ? CompanionAnimation.GetAnimation(this, CompanionAnimation.Animation.companionIdle)
        : speedSq < config.runSpeedStart ? GetRandomWalkAnimation()
        : GetRandomRunAnimation();

    public string GetRandomWalkAnimation() => GetRandomMovement(CompanionAnimation.Animation.companionWalk);

    public string GetRandomRunAnimation() => GetRandomMovement(CompanionAnimation.Animation.companionRun);

    string GetRandomMovement(CompanionAnimation.Animation role)
    {
        if (string.IsNullOrEmpty(currentMovementAnimation))
        {
            currentMovementAnimation = CompanionAnimation.GetAnimation(this, role);
        }
        else if (Time.Now > nextRandomAnimationTime)
        {
            currentMovementAnimation = CompanionAnimation.GetAnimation(this, role);
            nextRandomAnimationTime = Time.Now + Dice.Range(0.75f, 1.25f);
        }
        return currentMovementAnimation;
    }

    public void ChangeSynchedLoopingAnimation(string name)
    {
        if (animationController == null)
            return;

        var phase = animationTrack?.Time ?? 0;
        animationTrack = animationController.ChangeAnimation(MainTrack, name, loop: true);
        animationTrack.Time = phase;
    }

    public void ChangeAnimationIfNeeded(CompanionAnimation.Animation role) => ChangeAnimationIfNeeded(role, true);

    public void ChangeAnimationIfNeeded(CompanionAnimation.Animation role, bool looping)
    {
        var name = CompanionAnimation.GetAnimation(this, role);
        if (animationController == null || name.Length == 0 || name == animationController.GetCurrentAnimation())
            return;

        if (looping)
            ChangeSynchedLoopingAnimation(name);
        else
            animationTrack = animationController.ChangeAnimation(MainTrack, name, loop: false);
    }

    /// <summary>Calls back once, when the clip ends or is cut short; not at all when there is no such clip.</summary>
    public void PlaySpecialAnimation(CompanionAnimation.Animation role, Action? onComplete, bool loop)
    {
        var name = CompanionAnimation.GetAnimation(this, role);
        if (animationController == null || name.Length == 0)
            return;

        var pending = true;
        animationTrack = animationController.PlaySpecialAnimation(
            name,
            _ =>
            {
                if (OneShot.Take(ref pending))
                    onComplete?.Invoke();
            },
            loop: loop,
            ignoreInterruptedError: true
        );
    }
}

public static partial class CompanionAnimation
{
    /// <summary>A clip for the role, drawn at random among the kind's; empty when it has none.</summary>
    public static string GetAnimation(Companion companion, Animation role)
    {
        var clips = companion.animConfig?.companionAnimations?.GetValueOrDefault(role);
        if (clips is not { Count: > 0 })
        {
            Jot.Error(string.Format("Cannot find animation with name: {0}", role));
            return "";
        }
        var rng = GameState.CurrentOrNull?.GameplayRNG;
        return clips[rng?.Range(0, clips.Count) ?? 0];
    }

    /// <summary>Whether the kind has a clip for the role; nothing is drawn.</summary>
    public static bool HasAnimation(Companion companion, Animation role) =>
        companion.animConfig?.companionAnimations?.GetValueOrDefault(role) is { Count: > 0 };

    /// <summary>A clip for the role named in any letter case, a number being no name; empty when no role has that name.</summary>
    public static string GetAnimation(Companion companion, string? roleName)
    {
        foreach (var role in Enum.GetValues<Animation>())
            if (role.ToString().Equals(roleName, StringComparison.OrdinalIgnoreCase))
                return GetAnimation(companion, role);
        return "";
    }
}
