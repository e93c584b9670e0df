using Emberwick.Presentation;

namespace Emberwick.Professions;

/// <summary>Animates an owner that may have no figure, or not be there at all.</summary>
public static class ProfessionDataExtensions
{
    /// <summary>With nothing to play, completes within the call.</summary>
    public static void TryToPlaySpecialAnimation(
        this ProfessionData? data,
        string? name,
        bool queue = false,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        bool loop = false,
        Action<TrackEntry, string>? onEvent = null
    )
    {
        if (string.IsNullOrEmpty(name) || data?.AnimationController is not { } figure)
            onComplete?.Invoke(false);
        else if (queue)
            figure.QueueSpecialAnimation(name, onComplete, onEvent, loop);
        else
            figure.PlaySpecialAnimation(name, onComplete, onEvent, loop, ignoreInterruptedError: true);
    }

    public static void ClearSpecialAnimations(this ProfessionData? data) =>
        data?.AnimationController?.StopAndClearQueuedSpecialAnimation();
}
