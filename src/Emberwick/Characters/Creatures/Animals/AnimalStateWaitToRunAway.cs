/*
 * Keeps the animal alert for five seconds, watching how far away the avatar is. An avatar that
 * comes closer within reach sends it walking away, with the time renewed. When time runs out, the
 * animal is told to stop, the player tries to interact or no way out is found, the alert ends and
 * the hub takes over.
 */
namespace Emberwick.Characters;

/// <summary>On its guard: it steps away from an avatar that keeps closing in.</summary>
public sealed class AnimalStateWaitToRunAway : AnimalStateMachineState
{
    public const float ALERT_SECONDS = 5.0f;

    const float PushDistance = 3.0f;
    const float AwayDistance = 9.0f;

    public override void Enter()
    {
        blackboard.runAwayUntil = Time.Now + ALERT_SECONDS;
        animationController?.PlaySpecialAnimation(
            animConfig?.alertStart,
            interrupted =>
            {
                // The start clip may end after the state was left; looping then would play over
                // the next state's animation.
                if (!interrupted && isCurrent)
                    animationController.PlaySpecialAnimation(
                        animConfig?.alertLoop,
                        loop: true,
                        ignoreInterruptedError: true
                    );
            },
            ignoreInterruptedError: true
        );
    }

    public override void Update()
    {
        if (
            Time.Now > blackboard.runAwayUntil
            || blackboard.stationary
            || blackboard.isStopRequested
            || blackboard.isPlayerTryingToInteract
        )
        {
            AlertEnd();
            return;
        }

        var distance = Vector3.Distance(position, avatarPosition);
        var previous = blackboard.latestPlayerDistance;
        blackboard.latestPlayerDistance = distance;
        // Being near is not enough, the gap must also have shrunk since the last check: 2.8 after
        // 2.9 triggers it, while an avatar standing still at 2.8 does not.
        if (!(distance < PushDistance && distance < previous))
            return;

        if (AIActorUtilities.TryFindPosToMoveAway(position, avatarPosition, AwayDistance, out var away))
        {
            blackboard.walkDestination = away;
            blackboard.runAwayUntil = Time.Now + ALERT_SECONDS;
            stateMachine.TransitionToState(new AnimalStateWalking());
        }
        else
            AlertEnd();
    }

    void AlertEnd()
    {
        blackboard.runAwayUntil = 0f;
        animationController?.PlaySpecialAnimation(animConfig?.alertEnd, ignoreInterruptedError: true);
        stateMachine.TransitionToState(new AnimalStateVisible());
    }
}
