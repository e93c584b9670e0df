using System.Collections;

namespace Emberwick.Engine;

/// <summary>Resumes routines in the order in which they were started.</summary>
static class RoutineScheduler
{
    static readonly List<Routine> running = [];

    public static Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsAwake)
        {
            if (!owner.IsGoing && !owner.GameObject.IsGoing)
                Log.Error($"{owner} cannot start a routine: its object is not active.");
            routine.Stop();
            return routine;
        }

        routine.Begin();
        if (routine.IsRunning)
            running.Add(routine);
        return routine;
    }

    public static void Resume(WaitFor? phase = null)
    {
        running.RemoveAll(static routine => !routine.IsRunning);
        for (int i = 0, count = running.Count; i < count; i++)
            running[i].Resume(phase);
        ReleaseWaiters();
    }

    public static void Reset() => running.Clear();

    /// <summary>Backwards, since a routine usually waits for a younger one: a whole chain unwinds in one frame.</summary>
    static void ReleaseWaiters()
    {
        for (var i = running.Count - 1; i >= 0; i--)
            if (running[i].WaitsForRoutine)
                running[i].Resume(null);
    }
}
