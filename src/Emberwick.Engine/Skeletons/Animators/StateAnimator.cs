namespace Emberwick.Engine;

/// <summary>Plays one of a few named animations that are written in code. Disabling it pauses it.</summary>
public sealed class StateAnimator : Behaviour
{
    readonly Dictionary<string, AnimatorState> states = [];
    readonly HashSet<string> flags = [];
    int nextEvent;
    bool atEnd;

    // Changes whenever a callback plays or seeks, which ends the step that called it.
    int run;

    /// <summary>Plays by itself if nothing else has been asked for.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1;

    public bool UseUnscaledTime { get; set; }

    public AnimatorState? Current { get; private set; }

    /// <summary>How far the current state has come, from 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Adds a state. <paramref name="pose"/> is given its progress, from 0 to 1, on every frame.</summary>
    public AnimatorState AddState(string name, float duration, Action<float>? pose = null, bool loop = false) =>
        states[name] = new AnimatorState(name, duration, pose, loop);

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts a state from its beginning, and shows that at once.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var state))
        {
            Log.Error($"The animator of '{GameObject.Name}' has no state '{name}'");
            return;
        }

        Current = state;
        Seek(0);
    }

    /// <summary>Jumps within the current state. Events jumped over do not fire; those still ahead do.</summary>
    public void Seek(float progress)
    {
        if (Current == null)
            return;

        run++;
        atEnd = false;
        Progress = Maths.Clamp01(progress);
        nextEvent = 0;
        while (nextEvent < Current.Events.Count && Current.Events[nextEvent].At < Progress)
            nextEvent++;
        Current.Pose?.Invoke(Progress);
    }

    public bool GetBool(string flag) => flags.Contains(flag);

    public void SetBool(string flag, bool value) => _ = value ? flags.Add(flag) : flags.Remove(flag);

    protected override void OnFrame()
    {
        if (Current == null && DefaultState != null)
            Play(DefaultState);
        if (Current == null)
            return;

        TakeExit(Current);
        if (!atEnd)
            Advance(Current, (UseUnscaledTime ? Time.UnscaledDelta : Time.Delta) * Speed);
    }

    void TakeExit(AnimatorState state)
    {
        foreach (var (flag, value, next) in state.Exits)
        {
            if (GetBool(flag) != value)
                continue;

            Play(next);
            return;
        }
    }

    void Advance(AnimatorState state, float seconds)
    {
        var reached = state.Duration > 0 ? Progress + seconds / state.Duration : 1;
        Progress = MathF.Min(reached, 1);
        state.Pose?.Invoke(Progress);

        var thisRun = run;
        while (run == thisRun && nextEvent < state.Events.Count && state.Events[nextEvent].At <= Progress)
            state.Events[nextEvent++].Callback();
        if (run != thisRun || reached < 1)
            return;

        if (state.Next != null)
            Play(state.Next);
        else if (state.Loop)
            (Progress, nextEvent) = (reached % 1, 0);
        else
            atEnd = true;
    }
}
