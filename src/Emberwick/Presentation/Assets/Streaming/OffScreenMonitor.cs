using System.Collections;

namespace Emberwick.Presentation;

/// <summary>Says when its object comes near the view and when it leaves, so that far things can rest.</summary>
public sealed class OffScreenMonitor : Behaviour
{
    /// <summary>A quarter of the monitors is looked at in each frame; their margins cover the delay.</summary>
    const int FramesPerSweep = 4;

    static readonly List<OffScreenMonitor> all = [];

    /// <summary>How far outside the view the object still counts as visible, in world units.</summary>
    public float size = 4f;

    Action? becameVisible;
    Action? becameInvisible;
    bool? announced;
    Vector3 checkedAt;
    int index;

    // Whoever starts to listen is told how things stand at the next check.
    public event Action OnBecomeVisible
    {
        add => (becameVisible, announced) = (becameVisible + value, null);
        remove => becameVisible -= value;
    }

    public event Action OnBecomeInvisible
    {
        add => (becameInvisible, announced) = (becameInvisible + value, null);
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
        checkedAt = Transform.Position;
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

    internal static void Sweep()
    {
        for (var i = (int)(Time.Frame % FramesPerSweep); i < all.Count; i += FramesPerSweep)
        {
            // An object that switched itself off on leaving the view must still hear that it is back.
            if (all[i].IsActiveAndEnabled || all[i].announced == false)
                all[i].NotifyPositionChange();
        }
    }

    protected override void OnCreate()
    {
        index = all.Count;
        all.Add(this);
    }

    protected override void OnDestroy()
    {
        var last = all[^1];
        (all[index], last.index) = (last, index);
        all.RemoveAt(all.Count - 1);
    }

    static IEnumerator SwitchSystem(bool on)
    {
        IsSystemActive = on;
        for (var frame = 0; frame < FramesPerSweep; frame++)
            yield return null;
    }

    bool IsNearView() => !IsSystemActive || StreamerChunkManager.IsInSight(Transform.Position, size);
}

/// <summary>Decides whether things must stay awake although nobody sees them.</summary>
public static class OffScreenObjectDisabler
{
    /// <summary>The autoplayer works all over the island, so while it plays nothing rests.</summary>
    public static bool IsVisibleOffScreen(Vector3 position) => Main.HasInstance && Main.Instance.bot != null;
}
