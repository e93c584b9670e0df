namespace Emberwick.Core;

/// <summary>
/// A current state over shared data. A transition asked for from inside a state happens at once, except while a state
/// is being left: the transition that is leaving it decides where the machine goes.
/// </summary>
public class StateMachine<T>
{
    public T blackboard;
    public GameObject? logContext;

    /// <summary>Logs every transition.</summary>
    public bool showDebug;

    public StateMachine(
        T blackboard,
        StateMachineState<T>? initialState,
        GameObject? logContext = null,
        bool showDebug = false
    )
    {
        this.blackboard = blackboard;
        this.logContext = logContext;
        this.showDebug = showDebug;
        TransitionToState(initialState);
    }

    public StateMachineState<T>? currentState { get; private set; }

    bool isExiting;

    /// <summary>"The same state" means the same class, not the same object.</summary>
    public void TransitionToState(StateMachineState<T>? newState, bool allowTransitionIntoSameState = true)
    {
        if (showDebug)
            Log.Info(
                $"StateMachine {(logContext == null ? "" : logContext.NameAndPath())} {currentState} => {newState}"
            );

        if (!allowTransitionIntoSameState && newState?.GetType() == currentState?.GetType())
        {
            Jot.Msg("stateMachine", "Transitioning to the same state is not allowed in this scenario");
            return;
        }

        if (isExiting)
        {
            Jot.Msg("stateMachine", "Leaving", currentState, "already: not going to", newState);
            return;
        }

        if (currentState != null)
        {
            isExiting = true;
            try
            {
                currentState.Exit(this);
            }
            finally
            {
                isExiting = false;
            }
        }

        currentState = newState;
        newState?.Enter(this);
    }

    public void Update() => currentState?.Update(this);
}
