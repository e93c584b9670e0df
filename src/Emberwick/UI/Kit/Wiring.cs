namespace Emberwick.UI;

/// <summary>Modifiers that name, dress and wire a piece of the kit. Each returns the piece.</summary>
public static class Wiring
{
    extension<T>(T node)
        where T : SceneObject
    {
        public T Named(string name)
        {
            node.Host().Name = name;
            return node;
        }

        /// <summary>Starts it switched off.</summary>
        public T Hidden()
        {
            node.Host().SetActive(false);
            return node;
        }

        /// <summary>Adds children after those that it has; nulls are passed over.</summary>
        public T Holding(params SceneObject?[] children)
        {
            foreach (var child in children)
                child.OrNull()?.Host().Transform.SetParent(node.Host().Transform, keepWorldPlacement: false);
            return node;
        }

        /// <summary>Puts a component that you have made on it.</summary>
        public T With(Component component)
        {
            node.Host().Add(component);
            return node;
        }

        /// <summary>Hands out one of its components, adding it first if it has none of that kind.</summary>
        public T With<TComponent>(out TComponent component)
            where TComponent : Component
        {
            var host = node.Host();
            component = host.GetComponent<TComponent>() ?? (TComponent)host.AddComponent(typeof(TComponent));
            return node;
        }

        /// <summary>Hands out its object.</summary>
        public T As(out GameObject gameObject)
        {
            gameObject = node.Host();
            return node;
        }

        /// <summary>Does anything else to it, without breaking the chain.</summary>
        public T Also(Action<T> change)
        {
            change(node);
            return node;
        }

        /// <summary>Colours its panel, image or text.</summary>
        public T Colored(Color color)
        {
            node.Host().RequireComponent<Graphic>().Color = color;
            return node;
        }

        /// <summary>Lets the pointer through it and everything on it.</summary>
        public T Untouchable()
        {
            node.Host().Ensure<CanvasGroup>().BlocksRaycasts = false;
            return node;
        }

        /// <summary>Shows a term in its label, or in its caption, in whichever language is current.</summary>
        public T Term(string term) => node.Also(_ => node.Caption().With(new TermText(term)));
    }

    extension<T>(T label)
        where T : Label
    {
        public T Styled(LabelStyle style)
        {
            (label.FontSize, label.Style, label.Color) = (style.Size, style.Style, style.Color);
            (label.OutlineColor, label.OutlineWidth) = (style.Outline ?? default, style.Outline == null ? 0 : 2.5f);
            label.MinFontSize = MathF.Max(12, MathF.Round(style.Size * 0.65f));
            return label;
        }

        /// <summary>Shrinks instead of wrapping.</summary>
        public T OneLine() => label.Also(_ => label.Wraps = false);

        /// <summary>
        /// Shrinks instead of wrapping, as a title beside its buttons does, and breaks over two lines only where it is
        /// too long even for the smallest size, rather than run under them.
        /// </summary>
        public T OneLineWhereItFits() => label.Also(_ => (label.Wraps, label.WrapsWhenTooLong) = (false, true));

        /// <summary>Leaves no word or two alone on its last line.</summary>
        public T LeavingNoShortLastLine() => label.Also(_ => label.LeavesNoShortLastLine = true);
    }

    /// <summary>Binds a handler for good: removing the button's listeners spares it.</summary>
    public static T OnClick<T>(this T button, Action handler)
        where T : Button
    {
        button.Clicked.Bind(handler);
        return button;
    }

    internal static GameObject Host(this SceneObject node) => node as GameObject ?? ((Component)node).GameObject;

    internal static T Ensure<T>(this GameObject host)
        where T : Component, new() => host.GetComponent<T>() ?? host.AddComponent<T>();
}
