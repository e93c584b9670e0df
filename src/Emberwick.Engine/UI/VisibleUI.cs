using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A label or a control that can be seen.</summary>
/// <param name="Text">A label's words without markup; for a control, those of the labels on it.</param>
/// <param name="ScreenRect">The part that shows, in pixels from the bottom left.</param>
/// <param name="Control">None for a label.</param>
public sealed record VisibleElement(GameObject Object, string Text, Rect ScreenRect, Selectable? Control)
{
    /// <summary>Whether a click in its middle would land on something else that lies over it.</summary>
    public bool IsCovered =>
        EventSystem.Raycast(ScreenRect.Center) is { Transform: var hit }
        && !hit.IsChildOf(Object.Transform)
        && !Object.Transform.IsChildOf(hit)
        && hit.GetComponentInParent<Selectable>() is var other
        && (other is null || !Object.Transform.IsChildOf(other.Transform));
}

/// <summary>Tells what a person at the screen can read and press, for those who play without eyes.</summary>
public static class VisibleUI
{
    const float FaintestLegible = 0.1f;

    /// <summary>The labels and controls that are active, not faded out and not masked away, from back to front.</summary>
    public static List<VisibleElement> List()
    {
        Canvas.LayOutAll();
        List<VisibleElement> found = [];
        foreach (var canvas in Canvas.InDrawOrder)
            Collect(canvas.Transform, found);
        return found;
    }

    /// <summary>The part of a rectangle that shows, in screen pixels; none when it is hidden altogether.</summary>
    public static Rect? VisibleRect(RectTransform rect)
    {
        if (!rect.GameObject.ActiveInHierarchy || CanvasGroup.Combined(rect).Alpha < FaintestLegible)
            return null;

        var shown = SKRect.Intersect(rect.ScreenRect.ToSkia(), SKRect.Create(Screen.Width, Screen.Height));
        for (var above = rect.Parent as RectTransform; above is not null; above = above.Parent as RectTransform)
        {
            if (Mask.On(above) is not null)
                shown.Intersect(above.ScreenRect.ToSkia());
        }
        return shown is { Width: >= 1, Height: >= 1 } ? RectTransform.ToRect(shown) : null;
    }

    static void Collect(Transform node, List<VisibleElement> found)
    {
        int first = found.Count;
        if (Graphic.On(node) is Label { Color.a: >= FaintestLegible, MaxVisibleCharacters: > 0 } label)
        {
            // Words kept together on a line read as any others.
            string text = label.PlainText.Replace('\u00A0', ' ').Trim();
            if (text.Length > 0 && VisibleRect(label.RectTransform) is { } rect)
                found.Add(new VisibleElement(node.GameObject, text, rect, null));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            if (UIPainter.FollowsParent(node.GetChild(i)))
                Collect(node.GetChild(i), found);
        }

        if (
            node.GetComponent<Selectable>() is { Enabled: true } control
            && VisibleRect(control.RectTransform) is { } box
        )
        {
            var captions = found.Skip(first).Where(element => element.Control is null).Select(element => element.Text);
            found.Insert(first, new VisibleElement(node.GameObject, string.Join(' ', captions), box, control));
        }
    }
}
