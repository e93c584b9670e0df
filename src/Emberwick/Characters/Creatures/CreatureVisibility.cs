using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>
/// Listens to a creature's <see cref="OffScreenMonitor"/> and tells the creature when to stop and start drawing. A
/// creature that must stay awake while the autoplayer runs ignores going out of sight.
/// </summary>
public sealed class CreatureVisibility : IDisposable
{
    readonly OffScreenMonitor? monitor;
    readonly Action onVisible;
    readonly Action onInvisible;
    readonly bool honourOffScreenDisabler;

    public CreatureVisibility(
        GameObject creatureObject,
        Action onVisible,
        Action onInvisible,
        bool honourOffScreenDisabler = true
    )
    {
        (this.onVisible, this.onInvisible, this.honourOffScreenDisabler) = (
            onVisible,
            onInvisible,
            honourOffScreenDisabler
        );
        monitor = creatureObject.GetComponent<OffScreenMonitor>();
        if (monitor == null)
            return;

        monitor.OnBecomeVisible += BecameVisible;
        monitor.OnBecomeInvisible += BecameInvisible;
    }

    /// <summary>True until the monitor says otherwise; a creature without a monitor is always in sight.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>Lets the monitor re-register the creature once it has moved a quarter of the monitor's size.</summary>
    public void NotifyMoved() => monitor?.NotifyPositionChangeWithToleranceCheck();

    public void Dispose()
    {
        if (monitor == null)
            return;

        monitor.OnBecomeVisible -= BecameVisible;
        monitor.OnBecomeInvisible -= BecameInvisible;
    }

    void BecameVisible()
    {
        IsVisible = true;
        onVisible();
    }

    void BecameInvisible()
    {
        if (honourOffScreenDisabler && OffScreenObjectDisabler.IsVisibleOffScreen(monitor!.Transform.Position))
            return;

        IsVisible = false;
        onInvisible();
    }
}
