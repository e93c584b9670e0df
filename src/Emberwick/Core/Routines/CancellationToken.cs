namespace Emberwick.Core;

/// <summary>A cancel flag that can be reused, with a callback.</summary>
public class CancellationToken(bool isCancelledAtStart = false)
{
    public event Action? OnCancel;

    public bool IsCancelled { get; set; } = isCancelledAtStart;

    /// <summary>Runs the handlers even if it was cancelled already.</summary>
    public void Cancel()
    {
        IsCancelled = true;
        OnCancel?.Invoke();
    }

    public void EnsureCancelled()
    {
        if (!IsCancelled)
            Cancel();
    }

    /// <summary>Also drops every handler.</summary>
    public void Reset()
    {
        IsCancelled = false;
        OnCancel = null;
    }
}
