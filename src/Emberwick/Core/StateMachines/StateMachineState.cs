/*
 * Receives the machine in each call, so a state can reach the blackboard or ask for a transition
 * itself.
 */
namespace Emberwick.Core;

/// <summary>One state of a <see cref="StateMachine{T}"/>.</summary>
public abstract class StateMachineState<T>
{
    public virtual void Enter(StateMachine<T> stateMachine) { }

    public abstract void Update(StateMachine<T> stateMachine);

    public virtual void Exit(StateMachine<T> stateMachine) { }

    public override string ToString() => GetType().Name;
}
