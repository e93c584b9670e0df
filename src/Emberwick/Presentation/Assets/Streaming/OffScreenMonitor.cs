using System.Collections;
using Emberwick.Game;

namespace Emberwick.Presentation;

/// <summary>Says when its object comes near the view and when it leaves, so that far things can rest.</summary>
public sealed partial class OffScreenMonitor : Behaviour
{
    /// <summary>How far outside the view the object still counts as visible, in world units.</summary>
    public float size = 4f;

    Action? becameVisible;
    Action? becameInvisible;
    bool? announced;
    Vector3 checkedAt;
    float checkedSize;
    int checkedSight = -1;

    /// <summary>Goes up whenever what is in sight may have changed, or the system is switched.</summary>
    static int sightVersion;

    // Whoever starts to listen is told how things stand at the next check.
    public event Action OnBecomeVisible
    {
        add => Listen(ref becameVisible, value);
        remove => becameVisible -= value;
    }

    public event Action OnBecomeInvisible
    {
        add => Listen(ref becameInvisible, value);
        remove => becameInvisible -= value;
    }

    /// <summary>While off, every object counts as visible.</summary>
    public static bool IsSystemActive { get; private set; } = true;

    public bool IsVisible => announced ?? IsNearView();

    public static IEnumerator ActivateSystemOverTime() => SwitchSystem(on: true);

    public static IEnumerator DeactivateSystemOverTime() => SwitchSystem(on: false);

    public static void NotifyPositionChange(GameObject moved)
    {
        if (moved.TryGetComponent<OffScreenMonitor>(out var monitor))
            monitor.NotifyPositionChange();
    }

    /// <summary>Checks now, instead of at this monitor's turn.</summary>
    public void NotifyPositionChange()
    {
        var position = Transform.Position;
        // Neither the object nor the sight has moved since it was last looked at, so the answer is the same.
        if (announced != null && checkedSight == sightVersion && checkedSize == size && position.Equals(checkedAt))
            return;

        (checkedAt, checkedSight, checkedSize) = (position, sightVersion, size);
        var isVisible = IsNearView();
        if (isVisible == announced)
            return;

        announced = isVisible;
        if ((isVisible ? becameVisible : becameInvisible) is { } listeners)
            Guard.Raise(listeners);
    }

    public void NotifyPositionChangeWithToleranceCheck(float? tolerance = null)
    {
        if (
            IsSystemActive
            && (announced == null || Vector3.Distance(checkedAt, Transform.Position) > (tolerance ?? size / 4f))
        )
            NotifyPositionChange();
    }

    /// <summary>Every monitor looks again at its next check, although it has not moved.</summary>
    internal static void SightChanged() => sightVersion++;

    static IEnumerator SwitchSystem(bool on)
    {
        IsSystemActive = on;
        SightChanged();
        for (var frame = 0; frame < FramesPerSweep; frame++)
            yield return null;
    }

    void Listen(ref Action? listeners, Action listener)
    {
        listeners += listener;
        announced = null;
        Watch();
    }

    bool IsNearView() => !IsSystemActive || StreamerChunkManager.IsInSight(Transform.Position, size);
}

/// <summary>Decides whether things must stay awake although nobody sees them.</summary>
public static class OffScreenObjectDisabler
{
    /// <summary>The autoplayer works all over the island, so while it plays nothing rests.</summary>
    public static bool IsVisibleOffScreen(Vector3 position) => Main.HasInstance && Main.Instance.bot != null;
}
