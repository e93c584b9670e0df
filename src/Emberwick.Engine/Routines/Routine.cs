using System.Collections;

namespace Emberwick.Engine;

/// <summary>A running iterator, with those nested in it. Another routine can yield it to wait for its end.</summary>
public sealed class Routine : WaitFor
{
    readonly Behaviour owner;
    readonly Stack<IEnumerator> stack = new(2);
    WaitFor? wait;
    double deadline;
    int pausedInFrame;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        this.owner = owner;
        stack.Push(steps);
        (owner.Routines ??= []).Add(this);
    }

    public bool IsRunning { get; private set; } = true;

    /// <summary>What ended the routine, when it threw.</summary>
    public Exception? Failure { get; private set; }

    internal bool WaitsForRoutine => wait is Routine;

    protected internal override bool IsOver => !IsRunning;

    /// <summary>Ends the routine. Called from inside it, the routine still runs on to its next wait.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        owner.Routines!.Remove(this);
    }

    /// <summary>Goes on if the wait is over. <paramref name="phase"/> is the fixed step, the frame's end, or null.</summary>
    internal void Resume(WaitFor? phase)
    {
        try
        {
            if (IsRunning && IsDue(phase))
                RunToNextWait();
        }
        catch (Exception exception)
        {
            Stop();
            Failure = exception;
            Log.Exception(exception);
        }
    }

    internal void Begin()
    {
        pausedInFrame = int.MinValue;
        Resume(null);
    }

    bool IsDue(WaitFor? phase) =>
        phase is not null
            ? wait == phase
            : wait switch
            {
                null => Time.Frame > pausedInFrame,
                Delay delay => Time.Frame > pausedInFrame && delay.Clock >= deadline,
                _ => wait.IsOver,
            };

    void RunToNextWait()
    {
        while (IsRunning && stack.TryPeek(out var top))
        {
            if (!top.MoveNext())
                stack.Pop();
            else if (top.Current is IEnumerator nested)
                stack.Push(nested);
            else if (top.Current is not WaitFor { IsOver: true })
            {
                Pause(top.Current as WaitFor);
                return;
            }
        }
        Stop();
    }

    void Pause(WaitFor? until)
    {
        wait = until;
        pausedInFrame = Time.Frame;
        if (until is Delay delay)
            deadline = delay.Clock + delay.Length;
    }
}
