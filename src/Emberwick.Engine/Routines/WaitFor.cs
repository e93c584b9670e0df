namespace Emberwick.Engine;

/// <summary>
/// What a routine yields to pause. Waits are shared between routines, so they keep no deadline of their own.
/// Yielding anything unknown, null included, waits one frame.
/// </summary>
public abstract class WaitFor
{
    /// <summary>Resumes after this frame has been drawn.</summary>
    public static WaitFor EndOfFrame { get; } = new Phase();

    /// <summary>Resumes after the next fixed step.</summary>
    public static WaitFor FixedStep { get; } = new Phase();

    /// <summary>Asked straight away, then once a frame.</summary>
    protected internal abstract bool IsOver { get; }

    /// <summary>Waits on the scaled clock, and at least one frame.</summary>
    public static WaitFor Seconds(float seconds) => new Delay(seconds, isScaled: true);

    public static WaitFor UnscaledSeconds(float seconds) => new Delay(seconds, isScaled: false);

    public static WaitFor Until(Func<bool> condition) => new Condition(condition, true);

    public static WaitFor While(Func<bool> condition) => new Condition(condition, false);

    /// <summary>Waits for a task to end, well or badly. It must not need the main thread to get there.</summary>
    public static WaitFor Completion(Task task) => Until(() => HasEnded(task));

    /// <summary>
    /// A virtual clock outruns any other thread, so there each frame gives the task some real time. A run that must
    /// repeat gives it all it needs, or the machine's speed would decide in which frame the routine goes on.
    /// </summary>
    static bool HasEnded(Task task) =>
        task.IsCompleted
        || (
            Runtime.Host is HeadlessHost
            && Task.WaitAny([task], WorkTimer.IsRepeatable ? RepeatablePatienceMs : FramePatienceMs) == 0
        );

    const int FramePatienceMs = 50;
    const int RepeatablePatienceMs = 20_000;

    internal sealed class Delay(float seconds, bool isScaled) : WaitFor
    {
        public float Length => seconds;
        public double Clock => isScaled ? Time.NowExact : Time.UnscaledNowExact;
        protected internal override bool IsOver => false;
    }

    sealed class Phase : WaitFor
    {
        protected internal override bool IsOver => false;
    }

    sealed class Condition(Func<bool> condition, bool wanted) : WaitFor
    {
        protected internal override bool IsOver => condition() == wanted;
    }
}
