namespace Emberwick.Engine;

/// <summary>A keyed animation of a rig, with the events it fires on the way.</summary>
public sealed class RigClip
{
    const float StandInDuration = 0.2f;

    internal RigClip(string name, float duration, ClipCurve[] curves, ClipSwap[] swaps, ClipEvent[] events)
    {
        Name = name;
        Duration = duration;
        Curves = curves;
        Swaps = swaps;
        EventList = events;
    }

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Duration { get; }

    /// <summary>In the order they fire.</summary>
    public IReadOnlyList<ClipEvent> Events => EventList;

    internal ClipEvent[] EventList { get; }

    internal ClipCurve[] Curves { get; }
    internal ClipSwap[] Swaps { get; }

    public bool HasEvent(string name) => Events.Any(e => e.Name == name);

    /// <summary>
    /// Plays in place of a missing clip. Gameplay waits for events and we cannot know which, so a one-off
    /// fires each that the rig has.
    /// </summary>
    internal static RigClip StandIn(Rig rig, string name, bool loop)
    {
        var names = loop ? [] : rig.Clips.SelectMany(clip => clip.Events).Select(e => e.Name).Distinct();
        return new RigClip(name, StandInDuration, [], [], [.. names.Select(e => new ClipEvent(e, 0.5f))]);
    }
}

/// <summary>A named moment in a clip. <paramref name="At"/> runs from 0 to 1 over the clip.</summary>
public readonly record struct ClipEvent(string Name, float At);

/// <summary>The stretch of its keys that a clip plays: backward if it ends before it starts, frozen if it is a point.</summary>
readonly record struct KeyWindow(float Start, float End)
{
    public static KeyWindow Whole => new(0, 1);

    public float At(float progress) => Start + (End - Start) * progress;

    public KeyWindow Narrow(KeyWindow part) => new(At(part.Start), At(part.End));
}

/// <summary>Drives one channel of a <see cref="PoseBuffer"/>, as an offset from rest.</summary>
readonly record struct ClipCurve(int Channel, KeyCurve Keys, KeyWindow Window, float Strength)
{
    public float At(float progress) => Keys.Evaluate(Window.At(progress)) * Strength;
}

/// <summary>Switches a slot between attachments by name.</summary>
readonly record struct ClipSwap(int Slot, float[] Times, string[] Names, KeyWindow Window)
{
    public string? At(float progress)
    {
        var time = Window.At(progress);
        var key = Times.Length - 1;
        while (key >= 0 && Times[key] > time)
            key--;
        return key < 0 ? null : Names[key];
    }
}
