namespace Emberwick.Engine;

/// <summary>A named animation of a <see cref="StateAnimator"/>: a length, and a function that poses it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float duration, Action<float>? pose, bool loop)
    {
        Name = name;
        Duration = duration;
        Pose = pose;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    internal Action<float>? Pose { get; }
    internal string? Next { get; private set; }
    internal List<(float At, Action Callback)> Events { get; } = [];
    internal List<(string Flag, bool Value, string State)> Exits { get; } = [];

    /// <summary>Calls back when the state passes a point, from 0 to 1.</summary>
    public AnimatorState At(float progress, Action callback)
    {
        Events.Insert(Events.FindLastIndex(e => e.At <= progress) + 1, (progress, callback));
        return this;
    }

    public AnimatorState OnEnd(Action callback) => At(1, callback);

    /// <summary>Goes on to another state when this one ends.</summary>
    public AnimatorState Then(string state)
    {
        Next = state;
        return this;
    }

    /// <summary>Leaves for another state as soon as a bool has this value.</summary>
    public AnimatorState When(string flag, bool value, string state)
    {
        Exits.Add((flag, value, state));
        return this;
    }
}
