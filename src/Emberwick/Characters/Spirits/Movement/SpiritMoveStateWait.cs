namespace Emberwick.Characters;

/// <summary>Stands, faces the avatar, and waits to wander off or to be nudged out of the way.</summary>
public sealed class SpiritMoveStateWait : SpiritMoveState
{
    /// <summary>How far to one side the avatar must be, as a share of its direction, to be worth turning for.</summary>
    const float FacingThreshold = 0.2f;
    const float StillSqrDistance = 1e-10f;

    float startTime;
    float waitTime;
    Vector3 latestAvatarPosition;
    float startHerdTime;
    float waitHerdTime;
    float latestInteractionTimeThisSession;

    bool HasRoomToMove => spirit.GetCurrentTetherRadius() > 0;

    protected override void Enter()
    {
        startTime = Time.Now;
        waitTime = (isWisp || isGhost ? Tuning.spiritWaitTimeGhost : Tuning.spiritWaitTime).GetValue(spirit.rng);
        if (Tuning.spiritsCanBeHerd)
            waitHerdTime = Tuning.spiritWaitBeforeHerd.GetValue(spirit.rng);
    }

    protected override void Update()
    {
        FaceAvatar();
        if (IsTimeToBeHerded())
            GotoWalk(herd: true);
        else if (IsTimeToWander())
            GotoWalk(herd: false);
    }

    void FaceAvatar()
    {
        if (isTurning || isWisp || isInteractingNow || !isAvatarNearby)
            return;

        float sideways = (avatarPosition - spirit.currentPosition).Normalized.x;
        bool isToTheRight = sideways > 0;
        if (MathF.Abs(sideways) > FacingThreshold && isToTheRight != spiritVisuals.isFacingRight)
            TurnToFaceDirection(isToTheRight);
    }

    bool IsTimeToBeHerded()
    {
        if (!Tuning.spiritsCanBeHerd || !isAvatarWithinHerdDistance || !HasRoomToMove)
            return false;

        if (isInteractingNow || spirit.IsBusy())
            latestInteractionTimeThisSession = Time.Now;
        bool isStill = (latestAvatarPosition - avatarPosition).SqrMagnitude < StillSqrDistance;
        bool wasLeftAlone = Time.Now >= latestInteractionTimeThisSession + Tuning.spiritHerdWaitAfterInteraction;
        if (isStill && wasLeftAlone && canMoveIgnoreAvatarDistance)
            return HasWaited(ref startHerdTime, waitHerdTime);

        latestAvatarPosition = avatarPosition;
        startHerdTime = Time.Now;
        return false;
    }

    bool IsTimeToWander()
    {
        if (canMove && HasRoomToMove)
            return HasWaited(ref startTime, waitTime);

        startTime = Time.Now;
        return false;
    }

    /// <summary>A wait that ends in the middle of a gesture is put off a little.</summary>
    bool HasWaited(ref float since, float seconds)
    {
        if (Time.Now - since < seconds)
            return false;
        if (!spiritVisuals.isPlayingSpecialAnimation && !spiritVisuals.isPlayingSpecialIdle)
            return true;

        since += Tuning.spiritWaitTimeExtraWhenSpecial.GetValue(spirit.rng);
        return false;
    }
}
