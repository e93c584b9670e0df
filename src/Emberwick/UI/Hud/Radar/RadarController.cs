using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.UI;

/// <summary>Picks the one thing that most wants the player's attention, and has the indicator point at it.</summary>
public sealed class RadarController : SingletonBehaviour<RadarController>
{
    readonly HashSet<IRadarTargetable> index = [];
    RadarIndicator radarIndicator = null!;

    internal RadarIndicator Indicator => radarIndicator;
    IRadarTargetable? currentTargetable;
    bool hidingOldTargetable;
    float hideUntil = float.MinValue;

    public bool isEnabled { get; private set; }

    public static RadarController Build()
    {
        var indicator = RadarIndicator.Build(out var area);
        return area.Add(new RadarController { radarIndicator = indicator });
    }

    public static void RegisterTargetable(IRadarTargetable t) => Instance.index.Add(t);

    public static void DeregisterTargetable(IRadarTargetable t)
    {
        if (Main.IsQuitting || !HasInstance)
            return;

        Instance.index.Remove(t);
        if (Instance.currentTargetable == t)
            Instance.currentTargetable = null;
    }

    public static void ResetDeactivationTimeout() => Instance.hideUntil = float.MinValue;

    public void Init() => SetEnabled(ConfigData.radar.startEnabled);

    public void SetEnabled(bool enable) => (isEnabled, hideUntil) = (enable, float.MinValue);

    public IRadarTargetable? GetCurrentTargetable() => currentTargetable;

    /// <summary>Whether the pointer that shows the way lies under a point of the screen.</summary>
    public static bool IsPointerAt(Vector2 screenPoint) => HasInstance && Instance.radarIndicator.Covers(screenPoint);

    /// <summary>
    /// What the pointer that shows the way points at, when it lies under a point of the screen: the thing's own scene
    /// object, and where it is.
    /// </summary>
    public static bool TryGetPointedAt(Vector2 screenPoint, out GameObject? thing, out Vector3 position)
    {
        (thing, position) = (null, default);
        if (
            !IsPointerAt(screenPoint)
            || Instance.currentTargetable is not { } targetable
            || AskSafely(targetable) is not { } target
        )
            return false;
        (thing, position) = (targetable.GetGameObject(), target.position);
        return true;
    }

    /// <summary>Adds where the pointer stands while it shows.</summary>
    public static void CollectShown(List<Rect> into)
    {
        if (HasInstance && Instance.radarIndicator.TryGetShownFootprint(out var box))
            into.Add(box);
    }

    protected override void OnLateFrame()
    {
        var old = currentTargetable;
        var oldTarget = AskSafely(old);
        bool hasDeactivated = old != null && oldTarget == null;
        if (hasDeactivated)
            hideUntil = Time.Now + ConfigData.radar.timeoutAfterTargetDeactivates;

        (currentTargetable, var target) = isEnabled && Time.Now > hideUntil ? Choose(old, oldTarget) : default;
        if (currentTargetable != old)
        {
            string chosen = target == null ? "null" : $"{currentTargetable} @{target.position} [{target.priority}]";
            Jot.Msg(
                "radar",
                "Radar target updated:",
                old?.ToString() ?? "null",
                "=>",
                chosen,
                hasDeactivated ? "(hiding after deactivation)" : ""
            );
            hidingOldTargetable = true;
        }

        // The pointer leaves one target before it turns up for the next.
        hidingOldTargetable &= radarIndicator.isShown;
        if (target == null || hidingOldTargetable)
            radarIndicator.Hide();
        else
            radarIndicator.PointAt(target, currentTargetable?.GetGameObject());
    }

    static RadarTarget? AskSafely(IRadarTargetable? targetable)
    {
        try
        {
            return targetable?.GetRadarTarget();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            return null;
        }
    }

    /// <summary>A rival of the same rank must be clearly nearer, so that the pointer does not flit between two.</summary>
    static bool HoldsOn(RadarTarget old, RadarTarget? rival, Vector3 origin)
    {
        float slack = ConfigData.radar.hysteresisDistance;
        float oldDistance = Vector3.Distance(origin, old.position);
        if ((rival?.priority ?? 0) > old.priority || !old.Reaches(oldDistance - slack))
            return false;
        return rival == null
            || Vector3.Distance(origin, rival.position) + slack > oldDistance
            || rival.priority < old.priority;
    }

    /// <summary>The highest priority wins, and among equals the nearest.</summary>
    (IRadarTargetable?, RadarTarget?) Choose(IRadarTargetable? old, RadarTarget? oldTarget)
    {
        var origin = GameUI.avatarPosition;
        (IRadarTargetable? Owner, RadarTarget? Target, float Distance) best = default;
        foreach (var targetable in index)
        {
            if ((targetable == old ? oldTarget : AskSafely(targetable)) is not { } target)
                continue;

            float distance = Vector3.Distance(origin, target.position);
            if (
                target.Reaches(distance)
                && (
                    best.Target == null
                    || (target.priority, -distance).CompareTo((best.Target.priority, -best.Distance)) > 0
                )
            )
                best = (targetable, target, distance);
        }
        return oldTarget != null && best.Owner != old && HoldsOn(oldTarget, best.Target, origin)
            ? (old, oldTarget)
            : (best.Owner, best.Target);
    }
}
