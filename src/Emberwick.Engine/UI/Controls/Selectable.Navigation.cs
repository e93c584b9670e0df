namespace Emberwick.Engine;

/// <summary>Keeps directional navigation that starts below its object from leaving it.</summary>
public sealed class NavigationFence : Component;

public partial class Selectable
{
    // A row that is scrolled out of sight comes before the button under the list.
    const float CostOfLeavingList = 10000;

    static readonly List<Selectable> Live = [];

    /// <summary>Whether the selection can come to rest here.</summary>
    public bool IsNavigable { get; set; } = true;

    /// <summary>The nearest usable control in a direction, across panels and canvases.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (direction == Vector2.Zero)
            return null;

        Canvas.LayOutAll();
        var axis = MathF.Abs(direction.x) > MathF.Abs(direction.y) ? LayoutAxis.Horizontal : LayoutAxis.Vertical;
        var from = RectTransform.ScreenRect;
        var fence = GetComponentInParent<NavigationFence>();
        var list = GetComponentInParent<ScrollView>();

        Selectable? best = null;
        float lowest = float.PositiveInfinity;
        foreach (var other in Live)
        {
            if (other == this || !other.CanBeReached(fence, list, out bool inSameList))
                continue;

            float cost = StepCost(from, other.RectTransform.ScreenRect, axis, MathF.Sign(direction.On(axis)));
            cost += inSameList ? 0 : CostOfLeavingList;
            if (cost < lowest)
                (best, lowest) = (other, cost);
        }
        return best;
    }

    bool CanBeReached(NavigationFence? fence, ScrollView? list, out bool inSameList)
    {
        inSameList = list is not null && Transform.IsChildOf(list.Transform);
        return IsNavigable
            && IsInteractable
            && (fence is null || Transform.IsChildOf(fence.Transform))
            && (inSameList || VisibleUI.VisibleRect(RectTransform) is not null);
    }

    /// <summary>Straight ahead is cheaper than off to one side; behind, or far off to one side, is out of reach.</summary>
    static float StepCost(Rect from, Rect to, LayoutAxis axis, int sign)
    {
        var across = axis == LayoutAxis.Horizontal ? LayoutAxis.Vertical : LayoutAxis.Horizontal;
        var offset = to.Center - from.Center;
        var touching = (from.Size + to.Size) / 2;
        float ahead = offset.On(axis) * sign - touching.On(axis);
        float aside = MathF.Abs(offset.On(across)) - touching.On(across);

        float overlapAllowed = MathF.Min(from.Size.On(axis), to.Size.On(axis)) / 2;
        if (ahead < -overlapAllowed || (axis == LayoutAxis.Horizontal && aside >= MathF.Max(0, ahead) * 0.9f - 0.5f))
            return float.PositiveInfinity;
        return MathF.Max(0, ahead) + 2 * MathF.Max(0, aside) + 0.05f * MathF.Abs(offset.On(across));
    }
}
