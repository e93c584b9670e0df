/*
 * Keeps one current state per visitor and passes frames and taps on to it. Changes of state go
 * through TransitionToState, which exits the old state and enters the new one. The constructor
 * enters the initial state the same way, so the record's instancedGameObject must already be set
 * if that state's Enter uses Projection.
 */
using Emberwick.Avatar;
using Emberwick.Possessions;

namespace Emberwick.Online;

/// <summary>What a visitor does from one frame to the next. The blackboard is its saved record.</summary>
public sealed class AstralProjectionStateMachine
{
    const string LogTag = "stateMachine";

    public readonly AstralProjectionState apState;

    /// <summary>
    /// Setting this directly skips Exit and Enter.
    /// </summary>
    public AstralProjectionStateMachineState? currentState { get; set; }

    public AstralProjectionStateMachine(
        AstralProjectionState blackboard,
        AstralProjectionStateMachineState initialState
    )
    {
        apState = blackboard;
        TransitionToState(initialState, allowTransitionIntoSameState: true);
    }

    public AstralProjection Projection => apState.instancedGameObject!;

    public void TransitionToState(AstralProjectionStateMachineState? newState, bool allowTransitionIntoSameState)
    {
        // Compares classes, not instances: a new wave state is refused during a wave even if it
        // would return elsewhere.
        if (!allowTransitionIntoSameState && newState?.GetType() == currentState?.GetType())
        {
            Jot.Msg(LogTag, "Transitioning to the same state is not allowed in this scenario");
            return;
        }

        // Exit still sees the old state as current and Enter already sees the new one, so a
        // transition begun inside Enter exits the right state.
        currentState?.Exit(this);
        currentState = newState;
        newState?.Enter(this);
    }

    public void Update() => currentState?.Update(this);

    public void Interact(AvatarController avatarController, Item? usingItem) =>
        currentState?.Interact(this, avatarController, usingItem);
}

/// <summary>One state of a visitor.</summary>
public abstract class AstralProjectionStateMachineState
{
    public virtual void Enter(AstralProjectionStateMachine stateMachine) { }

    public abstract void Update(AstralProjectionStateMachine stateMachine);

    public virtual void Exit(AstralProjectionStateMachine stateMachine) { }

    /// <summary>A tap on the visitor, which most states ignore.</summary>
    public virtual void Interact(
        AstralProjectionStateMachine stateMachine,
        AvatarController avatarController,
        Item? usingItem
    ) { }
}
