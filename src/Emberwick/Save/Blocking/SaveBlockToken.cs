namespace Emberwick.Save;

/// <summary>Holds saving off until released, or until it times out.</summary>
/// <param name="endNow">
/// Brings what the token holds off to its end at once, when the window closes: for a moment that would end by itself
/// a little later, so that the game can still be saved as it will be then.
/// </param>
public sealed class SaveBlockToken(SaveBlockSource source, float timeoutSeconds, Action? endNow = null)
    : IComparable<SaveBlockToken>
{
    static uint idCounter;

    public readonly SaveBlockSource source = source;
    public readonly uint id = idCounter++;
    public readonly float timeoutTime = Time.Now + MathF.Max(timeoutSeconds, 0f);
    public readonly float timeoutDuration = timeoutSeconds;
    public readonly Action? endNow = endNow;

    /// <summary>Set once <see cref="endNow"/> has run; releasing the token afterwards is then no fault.</summary>
    public bool IsEndedEarly { get; internal set; }

    public int CompareTo(SaveBlockToken? other) =>
        other is null ? 1 : (timeoutTime, id).CompareTo((other.timeoutTime, other.id));

    public override string ToString() => $"[Token:{source},ID:{id},TimeOut:{timeoutDuration}]";
}

/// <summary>Holds saving off for the length of a <c>using</c>.</summary>
public sealed class ScopedSaveBlockToken(SaveBlocker blocker, SaveBlockSource source, float timeoutSeconds)
    : IDisposable
{
    readonly SaveBlockToken token = blocker.AddBlocker(source, timeoutSeconds);

    public void Dispose() => blocker.RemoveBlocker(token);
}
