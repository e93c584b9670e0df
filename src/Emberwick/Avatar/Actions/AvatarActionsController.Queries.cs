/*
 * Answers questions about the avatar's pending actions by peeking at the head of actionQueue or
 * scanning it from the front, changing nothing. The update loop dequeues an action only after its
 * last step, so counts and scans include the one in progress. While a priority action runs,
 * GetCurrent still gives the normal head, which may be waiting or not yet started.
 */
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Avatar;

public sealed partial class AvatarActionsController
{
    public IAvatarAction? GetCurrent() => actionQueue.TryPeek(out var head) ? head : null;

    public bool IsCurrentAction(IAvatarAction action) => GetCurrent() == action;

    public bool HasAnyActions() => actionQueue.Count > 0;

    public bool HasOnlyOneAction() => actionQueue.Count == 1;

    public bool HasManyActions() => actionQueue.Count > 1;

    public bool HasInteractionQueued() => GetQueued<AvatarActionInteract>() != null;

    public bool CanShowHeldObject() => GetCurrent()?.CanShowHeldObject ?? true;

    public bool IsIdleAnimationPossible() => GetCurrent()?.IsIdleAnimationPossible ?? true;

    public bool ActionsCountAsModalUI() => GetCurrent()?.CountsAsModalUI ?? false;

    public IEnumerable<IAvatarAction> EnumActions() => actionQueue;

    /// <summary>
    /// One refusal blocks the whole queue; an empty queue gives true. CancelAll does not ask this,
    /// so a caller that cares must check first.
    /// </summary>
    public bool CanInterruptCurrentQueue(InterruptionSourceContext? source = null)
    {
        foreach (var action in actionQueue)
        {
            if (!action.CanBeInterrupted(source))
                return false;
        }
        return true;
    }

    /// <summary>Whether the avatar is on a round of walking and gathering, to which a further tap may be added.</summary>
    public bool CanQueueInteractionActions()
    {
        // Walks alone do not count: walk then pick-up gives true, while a lone walk or an empty
        // queue gives false.
        var isGathering = false;
        foreach (var action in actionQueue)
        {
            if (action is AvatarActionPickUp or AvatarActionHarvest or AvatarActionInteract)
                isGathering = true;
            else if (action is not AvatarActionWalk)
                return false;
        }
        return isGathering;
    }

    public T? GetQueued<T>()
        where T : class, IAvatarAction
    {
        foreach (var action in actionQueue)
        {
            if (action is T match)
                return match;
        }
        return null;
    }

    /// <summary>
    /// Gives the first action outside the list below, or null when none blocks. An interaction
    /// passes only if its object is a Homebase.
    /// </summary>
    public IAvatarAction? GetActionThatPreventsSwitchingAreas() =>
        actionQueue.FirstOrDefault(action =>
            action
                is not (
                    AvatarActionWalk
                    or AvatarActionWalkDirection
                    or AvatarActionModal
                    or AvatarActionInteract { interactableObject: Homebase }
                )
        );

    public bool IsGettingItem(ConfigID configID)
    {
        foreach (var action in actionQueue)
        {
            if (action.IsGettingItem(configID))
                return true;
        }
        return false;
    }

    public override string ToString() => string.Concat(actionQueue.Select(action => $"[{action.GetType().Name}]\n"));
}
