using System.Collections;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>The usual answers of an action: it takes both hands, cannot be interrupted, and waits behind anything.</summary>
public abstract class AvatarAction : IAvatarAction
{
    public virtual bool CanShowHeldObject => false;
    public virtual bool IsWalkingAtRunSpeed => false;
    public virtual bool CanShowLantern => false;
    public virtual bool IsIdleAnimationPossible => false;
    public virtual bool CountsAsModalUI => false;
    public virtual bool CanStartOver => true;

    public abstract IEnumerator Steps();

    public virtual void Cancel() { }

    public virtual bool CanBeInterrupted(InterruptionSourceContext? source = null) => false;

    public virtual bool CanQueue(IEnumerable<IAvatarAction> currentActions) => true;

    public virtual void FixedUpdate() { }

    public virtual bool IsGettingItem(ConfigID configID) => false;
}
