using System.Collections;

namespace Emberwick.Core;

/// <summary>Steps a routine, and those nested in it, by hand. Waits are skipped.</summary>
public class CoroutineRunner(IEnumerator routine)
{
    readonly Stack<IEnumerator> stack = new([routine]);

    public bool Completed => stack.Count == 0;

    public void Step()
    {
        if (!stack.TryPeek(out var top))
            return;

        if (!top.MoveNext())
            stack.Pop();
        else if (top.Current is Routine)
            Log.Error("A routine that a component has started cannot be executed blocking or stepped");
        else if (CoroutineUtils.NestedIn(top.Current) is { } nested)
            stack.Push(nested);
    }

    public void RunToCompletion() => RunUntil(() => true);

    /// <summary>Steps for as long as the condition holds.</summary>
    public void RunUntil(Func<bool> condition)
    {
        while (!Completed && condition())
            Step();
    }
}
