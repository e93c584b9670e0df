namespace Emberwick.UI;

/// <summary>Modifiers that size and place a piece of the kit. Each returns the piece.</summary>
public static class Placement
{
    extension<T>(T node)
        where T : SceneObject
    {
        public T Size(float side) => node.Size(side, side);

        public T Size(float width, float height) => node.Width(width).Height(height);

        public T Width(float width)
        {
            node.Host().GetComponent<LayoutElement>()?.FlexibleWidth = null;
            node.Host().GetComponent<LayoutElement>()?.PreferredWidth = null;
            node.Host().GetComponent<LayoutElement>()?.MinWidth = null;
            node.Rect().SetSize(LayoutAxis.Horizontal, width);
            return node;
        }

        public T Height(float height)
        {
            node.Host().GetComponent<LayoutElement>()?.MinHeight = null;
            node.Rect().SetSize(LayoutAxis.Vertical, height);
            return node;
        }

        public T MinWidth(float width) => node.Limit(element => element.MinWidth = width);

        public T MinHeight(float height) => node.Limit(element => element.MinHeight = height);

        public T MaxWidth(float width) => node.Limit(element => element.MaxWidth = width);

        public T MaxHeight(float height) => node.Limit(element => element.MaxHeight = height);

        /// <summary>Asks for a width, but gives way when room is short.</summary>
        public T Prefer(float width) => node.Limit(element => element.PreferredWidth = width);

        /// <summary>Takes a share of the spare width of its row.</summary>
        public T Grow(float share = 1) => node.Limit(element => element.FlexibleWidth = share);

        /// <summary>Takes a share of the spare height of its column, or the full height of its row.</summary>
        public T GrowTall(float share = 1) => node.Limit(element => element.FlexibleHeight = share);

        /// <summary>Pins it inside a side or corner of its parent, out of any row or column.</summary>
        public T At(Anchor anchor, float margin = 0) => node.At(anchor, margin, margin);

        /// <summary>The margins count inwards; along an axis on which the anchor is central they do nothing.</summary>
        public T At(Anchor anchor, float marginX, float marginY)
        {
            node.Rect().Pin(anchor, (Vector2.One - 2 * anchor.Point()) * new Vector2(marginX, marginY));
            return node.Floating();
        }

        /// <summary>Pins its middle on the edge of its parent, as a badge or a name plate sits.</summary>
        public T Straddling(Anchor anchor) => node.At(anchor).Pivot(Anchor.Center);

        /// <summary>Pins it just outside a side of its parent.</summary>
        public T Outside(Anchor side, float gap = Theme.Spacing)
        {
            node.At(side, -gap).Rect().Pivot = Vector2.One - side.Point();
            return node;
        }

        /// <summary>Shifts something that is pinned, to the right and up.</summary>
        public T Nudged(float x, float y)
        {
            node.Rect().AnchoredPosition += new Vector2(x, y);
            return node;
        }

        /// <summary>Covers its parent, out of any row or column.</summary>
        public T Fill(Padding inset = default)
        {
            node.Rect().Stretch(inset);
            return node.Floating();
        }

        /// <summary>The point that it is positioned by, and scales and turns about.</summary>
        public T Pivot(Anchor point)
        {
            node.Rect().Pivot = point.Point();
            return node;
        }

        /// <summary>Room inside a container. A panel's lip is added at the bottom.</summary>
        public T Padded(Padding padding)
        {
            float lip = node.Host().GetComponent<Panel>()?.Lip ?? 0;
            node.Host().RequireComponent<LayoutGroup>().Padding = padding with { Bottom = padding.Bottom + lip };
            return node;
        }

        public T Spaced(float spacing)
        {
            node.Host().GetComponent<LineLayout>()?.Spacing = spacing;
            node.Host().GetComponent<GridLayout>()?.Spacing = Vector2.One * spacing;
            return node;
        }

        public T Centered() => node.Aligned(Anchor.Center);

        /// <summary>Aligns a label's text, or a container's children and the text of the labels among them.</summary>
        public T Aligned(Anchor alignment)
        {
            var host = node.Host();
            host.GetComponent<Label>()?.Alignment = alignment;
            host.GetComponent<LayoutGroup>()?.Alignment = alignment;
            if (host.GetComponent<ColumnLayout>() is { } column)
            {
                column.StretchesChildren = alignment.Point().x == 0;
                foreach (var child in host.Transform)
                    child.GetComponent<Label>()?.Alignment = alignment;
            }
            return node;
        }

        T Floating() => node.Limit(element => element.IgnoreLayout = true);

        T Limit(Action<LayoutElement> change)
        {
            change(node.Host().Ensure<LayoutElement>());
            return node;
        }

        RectTransform Rect() => node.Host().RectTransform;
    }
}
