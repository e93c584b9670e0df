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

        // Listed after its first step, so that a routine that it starts and waits for is resumed before it.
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
    }

    public static void Reset() => running.Clear();
}
