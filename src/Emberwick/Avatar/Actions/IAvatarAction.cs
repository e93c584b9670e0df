using System.Collections;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>Something that the avatar does over time, one step a frame.</summary>
public interface IAvatarAction
{
    bool CanShowHeldObject { get; }
    bool IsWalkingAtRunSpeed { get; }
    bool CanShowLantern { get; }
    bool IsIdleAnimationPossible { get; }
    bool CountsAsModalUI { get; }

    /// <summary>False where a second run would cost or pay twice: a priority action then waits for this one to end.</summary>
    bool CanStartOver { get; }

    /// <summary>A fresh run. A yielded sequence is run in place; anything else that is yielded waits one frame.</summary>
    IEnumerator Steps();

    /// <summary>Undoes whatever the action has shown or taken over. It may come before the first step.</summary>
    void Cancel();

    /// <param name="source">Null for an ordinary interruption: input, a menu, the day change, saving.</param>
    bool CanBeInterrupted(InterruptionSourceContext? source = null);

    /// <summary>Whether it agrees to wait behind these. A refusal drops it silently.</summary>
    bool CanQueue(IEnumerable<IAvatarAction> currentActions);

    void FixedUpdate();

    /// <summary>Whether the player will have such an item once this is done.</summary>
    bool IsGettingItem(ConfigID configID);
}
