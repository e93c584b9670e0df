using System.Collections;
using Emberwick.Presentation;

namespace Emberwick.Avatar;

/// <summary>One playing of a clip. An action yields it to wait until the clip has ended or been interrupted.</summary>
sealed class Performance : IEnumerator
{
    public bool IsOver { get; set; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsOver;

    void IEnumerator.Reset() => throw new NotSupportedException();
}

/// <summary>Plays clips in the way that actions want them: once, at normal speed.</summary>
static class Performing
{
    /// <param name="onEvent">Hears the names of the clip's events.</param>
    /// <param name="mayBeInterrupted">If not, an interruption is reported as an error.</param>
    public static Performance Perform(
        this AnimationController performer,
        string clip,
        Action<string>? onEvent = null,
        bool mayBeInterrupted = true
    )
    {
        var performance = new Performance();
        performer.PlaySpecialAnimation(
            clip,
            _ => performance.IsOver = true,
            onEvent == null ? null : (_, name) => onEvent(name),
            false,
            mayBeInterrupted,
            1f
        );
        return performance;
    }
}
