using Emberwick.Core;
using Emberwick.DevTools;

namespace Emberwick.Avatar;

/// <summary>Runs the avatar's actions in order. Priority actions go first, but every question is about the normal queue.</summary>
public sealed partial class AvatarActionsController
{
    public readonly GameEvent<IAvatarAction> OnActionStarted = new();
    public readonly GameEvent<IAvatarAction> OnActionComplete = new();

    readonly Queue<IAvatarAction> actionQueue = [];

    /// <summary>Runs the waits that actions yield; set by the avatar.</summary>
    public Behaviour? host;
    readonly Queue<IAvatarAction> priorityActionQueue = [];
    IAvatarAction? currentAction;
    ActionRun? currentSteps;
    bool isAdvancing;

    public void Add(IAvatarAction action)
    {
        if (action.CanQueue(actionQueue))
            actionQueue.Enqueue(action);
    }

    /// <summary>Runs an action ahead of the queue. What it pushes aside is cancelled, and starts over afterwards.</summary>
    public void AddToPriorityQueue(IAvatarAction action)
    {
        if (priorityActionQueue.Count > 0 && !action.CanQueue(priorityActionQueue))
            return;

        if (actionQueue.Count == 0)
        {
            Add(action);
            return;
        }

        priorityActionQueue.Enqueue(action);
        Log.Info($"Adding priority action to queue: {action.GetType().Name}");
    }

    /// <summary>Takes one step. When an action ends, the next starts in the same frame.</summary>
    public void Update()
    {
        if (isAdvancing)
            return;

        isAdvancing = true;
        try
        {
            while (NextQueue() is { } queue && !AdvanceHeadOf(queue)) { }
        }
        finally
        {
            isAdvancing = false;
        }
    }

    public void FixedUpdate() => currentAction?.FixedUpdate();

    /// <summary>Cancels the normal queue, whether or not it agrees to be interrupted.</summary>
    public void CancelAll(InterruptionSourceContext? source = null)
    {
        if (!IsRunningHeadOf(priorityActionQueue) || currentAction is { CanStartOver: true })
            currentAction = null;

        // Emptied first: a cancelled action may queue another.
        var cancelled = actionQueue.ToArray();
        actionQueue.Clear();
        foreach (var action in cancelled)
            action.Cancel();
    }

    /// <summary>Ends every stick walk at its next step.</summary>
    public void ResetWalkDirection()
    {
        foreach (var action in actionQueue)
            (action as AvatarActionWalkDirection)?.SetMoveVector(Vector3.Zero, run: false);
    }

    bool IsRunningHeadOf(Queue<IAvatarAction> queue) => queue.TryPeek(out var head) && head == currentAction;

    Queue<IAvatarAction>? NextQueue()
    {
        var mustFinish = currentAction is { CanStartOver: false } && IsRunningHeadOf(actionQueue);
        if (priorityActionQueue.Count > 0 && !mustFinish)
            return priorityActionQueue;

        while (Cheats.executingHarvestingCheat && GetCurrent() is AvatarActionDowsing)
            actionQueue.Dequeue();
        return actionQueue.Count > 0 ? actionQueue : null;
    }

    /// <returns>Whether the action goes on next frame.</returns>
    bool AdvanceHeadOf(Queue<IAvatarAction> queue)
    {
        if (!IsRunningHeadOf(queue))
            Start(queue.Peek(), hasPriority: queue == priorityActionQueue);
        if (currentAction != null && currentSteps!.Advance())
            return true;

        // The step itself may have cancelled the queue.
        if (currentAction is not { } ended)
            return false;

        if (IsRunningHeadOf(queue))
            queue.Dequeue();
        else
            WarnHeadChanged(queue == priorityActionQueue ? "priority queue" : "queue");

        currentAction = null;
        OnActionComplete.Invoke(ended);
        return false;
    }

    void Start(IAvatarAction action, bool hasPriority)
    {
        if (hasPriority)
            currentAction?.Cancel();

        currentAction = action;
        currentSteps = new ActionRun(action, host);
        OnActionStarted.Invoke(action);
        if (hasPriority)
            Log.Info($"Starting priority action: {action.GetType().Name}");
    }

    static void WarnHeadChanged(string queue) =>
        Jot.Warn($"Current action was not the head of the {queue} anymore so we skip the dequeue step.");
}
