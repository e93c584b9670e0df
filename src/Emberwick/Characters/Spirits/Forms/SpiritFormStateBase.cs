using Emberwick.Core;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>One form of a spirit. Entering it shows its look at once, or starts the scene that leads there.</summary>
public abstract partial class SpiritFormStateBase(SpiritForm form) : StateMachineState<SpiritFormBlackboard>
{
    protected StateMachine<SpiritFormBlackboard> stateMachine = null!;

    protected SpiritFormBlackboard blackboard => stateMachine.blackboard;
    protected Spirit spirit => blackboard.spirit;
    protected SpiritVisualsController visuals => spirit.visuals;
    protected SpiritForm Form => form;

    /// <summary>What the spirit's form reads as while it is in this state.</summary>
    protected virtual SpiritForm ReadsAs => form;

    public sealed override void Enter(StateMachine<SpiritFormBlackboard> stateMachine)
    {
        base.Enter(stateMachine);
        this.stateMachine = stateMachine;
        SpiritForm previous = blackboard.stateEnum;
        blackboard.stateEnum = ReadsAs;
        Enter(previous);
    }

    public sealed override void Update(StateMachine<SpiritFormBlackboard> stateMachine) => Update();

    public sealed override void Exit(StateMachine<SpiritFormBlackboard> stateMachine)
    {
        base.Exit(stateMachine);
        Exit();
        blackboard.EndTransforming(form);
    }

    /// <param name="previous">This very form, when the spirit is being set up.</param>
    protected abstract void Enter(SpiritForm previous);

    protected virtual void Update() { }

    protected virtual void Exit() { }
}
