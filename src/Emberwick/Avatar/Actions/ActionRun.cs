using System.Collections;

namespace Emberwick.Avatar;

/// <summary>
/// One run through an action's steps. Entering or leaving a nested sequence costs no frame. A step that yields a
/// wait (seconds, the frame's end, a routine) is held until the wait is over, as a routine would be.
/// </summary>
sealed class ActionRun(IAvatarAction action, Behaviour? host)
{
    readonly Stack<IEnumerator> sequences = new([action.Steps()]);
    Routine? waiting;

    /// <summary>Takes one frame's step; false once the action is over. One that throws is cancelled, so it holds nothing back.</summary>
    public bool Advance()
    {
        if (waiting is { IsRunning: true })
            return true;
        waiting = null;

        try
        {
            while (sequences.TryPeek(out var steps))
            {
                if (!steps.MoveNext())
                    sequences.Pop();
                else if (steps.Current is IEnumerator nested)
                    sequences.Push(nested);
                else if (steps.Current is WaitFor wait && Hold(wait))
                    return true;
                else if (steps.Current is not WaitFor)
                    return true;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            sequences.Clear();
            Guard.Run(action.Cancel);
        }
        return false;
    }

    /// <summary>False when the wait is already over.</summary>
    bool Hold(WaitFor wait)
    {
        waiting = wait as Routine ?? (host.IsAlive() ? host.StartRoutine(Await(wait)) : null);
        return waiting is { IsRunning: true } || waiting == null;
    }

    static IEnumerator Await(WaitFor wait)
    {
        yield return wait;
    }
}
