/*
 * Holds the tweens in order of creation and moves each one on by the frame's time. A tween joins
 * through its constructor and leaves in the sweep at the end of Step, so killing one only marks it
 * and the indices stay valid during a loop. Tweens inside a sequence are skipped and swept out,
 * because the sequence drives them.
 */
namespace Emberwick.Engine;

/// <summary>Steps every running tween once a frame, oldest first.</summary>
static class TweenRunner
{
    static readonly List<Tween> running = [];

    /// <summary>The tween that last took over each property.</summary>
    public static Dictionary<(object Target, string Property), Tween> Writers { get; } = [];

    public static void Add(Tween tween) => running.Add(tween);

    public static void Step()
    {
        // Tweens made by callbacks wait for the next frame.
        for (int i = 0, count = running.Count; i < count && i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.IsActive || tween.Parent != null)
                continue;

            // A tween that throws is logged and killed, so the rest still get their step.
            try
            {
                Advance(tween);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                tween.Kill();
            }
        }
        running.RemoveAll(static tween => !tween.IsActive || tween.Parent != null);
    }

    public static int ForEach(object idOrTarget, Action<Tween> action)
    {
        var found = 0;
        for (int i = 0, count = running.Count; i < count && i < running.Count; i++)
        {
            var tween = running[i];
            // Ids match by equality, targets only by identity.
            var matches = idOrTarget.Equals(tween.Id) || ReferenceEquals(idOrTarget, tween.Target);
            if (!matches || !tween.IsActive || tween.Parent != null)
                continue;

            found++;
            action(tween);
        }
        return found;
    }

    /// <summary>
    /// Drops the tweens without killing them, so no callbacks run.
    /// </summary>
    public static void Reset()
    {
        running.Clear();
        Writers.Clear();
    }

    static void Advance(Tween tween)
    {
        // With any other link, a tween whose owner is off keeps running.
        var ownerIsOff = tween.Owner != null && !tween.Owner.ActiveInHierarchy;
        if (ownerIsOff && tween.Link == TweenLink.KillOnDeactivate)
            tween.Kill();
        else if (ownerIsOff && tween.Link == TweenLink.CompleteOnDeactivate)
            tween.Complete();
        else if (!tween.IsPaused)
            tween.MoveTo(tween.Elapsed + (tween.IsUnscaled ? Time.UnscaledDelta : Time.Delta) * tween.TimeScale);
    }
}
