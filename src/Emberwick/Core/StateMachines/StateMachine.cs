namespace Emberwick.Core;

/// <summary>A current state over shared data. A transition asked for from inside a state happens at once.</summary>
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

        currentState?.Exit(this);
        currentState = newState;
        newState?.Enter(this);
    }

    public void Update() => currentState?.Update(this);
}
