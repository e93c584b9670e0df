/*
 * Lays children out in a line, with one class serving rows and columns by comparing the axis asked
 * for with its own direction. Along the line, Shares first counts every child and then gives each
 * its size; across it, each child is sized alone. Children are measured several times in a pass,
 * which relies on RectTransform keeping its measurements.
 */
namespace Emberwick.Engine;

/// <summary>Children from left to right.</summary>
public sealed class RowLayout() : LineLayout(LayoutAxis.Horizontal);

/// <summary>Children from top to bottom.</summary>
public sealed class ColumnLayout() : LineLayout(LayoutAxis.Vertical);

/// <summary>
/// A row or a column. Spare room goes to flexible children; when room is short, children give way towards their
/// minimum, and past it rather than spill, unless their size is fixed.
/// </summary>
public abstract class LineLayout(LayoutAxis direction) : LayoutGroup
{
    public float Spacing
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>Whether children fill the group across its direction, as far as their own limits allow.</summary>
    public bool StretchesChildren
    {
        get;
        set => Relayout(ref field, value);
    }

    public override LayoutSize Measure(LayoutAxis axis)
    {
        using var members = Members();
        var children = members.Items;
        var (min, preferred, flexible) = (0f, 0f, 0f);
        foreach (var child in children)
        {
            // Sizes add up along the line, while across it the largest child decides.
            var size = child.Measure(axis);
            min = axis == direction ? min + size.Min : MathF.Max(min, size.Min);
            preferred = axis == direction ? preferred + size.Preferred : MathF.Max(preferred, size.Preferred);
            flexible = MathF.Max(flexible, size.Flexible);
        }

        float extra = Padding.Total(axis) + (axis == direction ? Gaps(children) : 0);
        return LayoutSize.Free(min + extra, preferred + extra, flexible);
    }

    public override void Arrange(LayoutAxis axis)
    {
        using var members = Members();
        if (axis == direction)
            ArrangeAlong(members.Items);
        else
            ArrangeAcross(members.Items, axis);
    }

    float Gaps(List<RectTransform> children) => Spacing * Math.Max(0, children.Count - 1);

    void ArrangeAcross(List<RectTransform> children, LayoutAxis axis)
    {
        foreach (var child in children)
        {
            var wanted = child.Measure(axis);
            // A child that neither stretches nor flexes stops at its preferred size. Its minimum
            // is not enforced here, so a narrow group squeezes it; only a fixed child keeps its
            // size regardless.
            float most = StretchesChildren || wanted.Flexible > 0 ? wanted.Max : wanted.Preferred;
            float size = wanted.IsFixed ? wanted.Min : MathF.Min(InnerSize(axis), most);
            child.Occupy(axis, AlignedStart(axis, size), size);
        }
    }

    void ArrangeAlong(List<RectTransform> children)
    {
        var shares = new Shares { room = InnerSize(direction) - Gaps(children) };
        foreach (var child in children)
            shares.Count(child.Measure(direction));

        // The whole line is summed before anything is placed, since alignment needs its full
        // length.
        float used = Gaps(children);
        foreach (var child in children)
            used += shares.SizeOf(child.Measure(direction));

        float start = AlignedStart(direction, used);
        foreach (var child in children)
        {
            float size = shares.SizeOf(child.Measure(direction));
            child.Occupy(direction, start, size);
            start += size + Spacing;
        }
    }

    /// <summary>Divides the room that fixed children leave among the others.</summary>
    struct Shares
    {
        public float room;
        float min;
        float preferred;
        float flexible;

        /// <summary>
        /// Must have run for all children before SizeOf is asked, as the sums decide every share.
        /// </summary>
        public void Count(LayoutSize child)
        {
            if (child.IsFixed)
            {
                room = MathF.Max(0, room - child.Min);
                return;
            }

            min += child.Min;
            preferred += child.Preferred;
            flexible += child.Flexible;
        }

        public readonly float SizeOf(LayoutSize child)
        {
            if (child.IsFixed)
                return child.Min;
            // Below the minimums all shrink in proportion: minimums 60 and 40 in a room of 50
            // become 30 and 20. Room can start negative when the gaps alone exceed the group,
            // hence the floor at 0.
            if (room < min)
                return min > 0 ? child.Min * MathF.Max(0, room) / min : 0;
            // Here preferred exceeds min, so the division is sound. With a room of 150 between
            // sums of 100 and 200, each child gets halfway from its minimum to its preferred size.
            if (room < preferred)
                return Maths.Lerp(child.Min, child.Preferred, (room - min) / (preferred - min));

            // With 60 to spare, flexible values 1 and 2 add 20 and 40. What a maximum cuts off is
            // not passed on to the others.
            float bonus = flexible > 0 ? (room - preferred) * child.Flexible / flexible : 0;
            return MathF.Min(child.Preferred + bonus, child.Max);
        }
    }
}
