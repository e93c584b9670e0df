using System.Collections;

namespace Emberwick.Avatar;

/// <summary>One run through an action's steps. Entering or leaving a nested sequence costs no frame.</summary>
sealed class ActionRun(IAvatarAction action)
{
    readonly Stack<IEnumerator> sequences = new([action.Steps()]);

    /// <summary>Takes one frame's step; false once the action is over. One that throws is cancelled, so it holds nothing back.</summary>
    public bool Advance()
    {
        try
        {
            while (sequences.TryPeek(out var steps))
            {
                if (!steps.MoveNext())
                    sequences.Pop();
                else if (steps.Current is IEnumerator nested)
                    sequences.Push(nested);
                else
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
}
