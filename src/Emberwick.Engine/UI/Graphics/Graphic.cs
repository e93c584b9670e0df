namespace Emberwick.Engine;

/// <summary>Something drawn in its object's rectangle. An object has at most one.</summary>
public abstract class Graphic : UIBehaviour, IVisual
{
    Color tintFrom = Color.White;
    Color tintTo = Color.White;
    float tintStart;
    float tintDuration;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer stops at this, however transparent it is.</summary>
    public bool RaycastTarget
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            TargetChanges++;
        }
    } = true;

    /// <summary>
    /// Goes up whenever a graphic anywhere comes, goes, is switched on or off or stops or starts taking the pointer,
    /// so that whether a canvas holds anything that the pointer can stop at can be kept until then.
    /// </summary>
    internal static int TargetChanges { get; private set; }

    /// <summary>A second colour that multiplies <see cref="Color"/>: how a control shows its state.</summary>
    public Color Tint =>
        tintDuration > 0 ? Color.Lerp(tintFrom, tintTo, (Time.UnscaledNow - tintStart) / tintDuration) : tintTo;

    /// <summary>Shifts how the children are drawn, without moving them.</summary>
    internal virtual Vector2 ContentOffset => default;

    public void FadeTint(Color tint, float duration) =>
        (tintFrom, tintTo, tintStart, tintDuration) = (Tint, tint, Time.UnscaledNow, duration);

    public void CopyVisualTo(GameObject copy)
    {
        if (AddTwin(copy) is { } twin)
            (twin.Color, twin.RaycastTarget, twin.Enabled) = (Color, RaycastTarget, Enabled);
    }

    /// <summary>Gives a copy of this object a plain graphic that draws the same.</summary>
    protected virtual Graphic? AddTwin(GameObject copy) => null;

    /// <summary>A plain type test, like <see cref="CanvasGroup"/>'s: raycasts ask every node.</summary>
    internal static Graphic? On(Transform transform)
    {
        foreach (var component in transform.GameObject.Components)
        {
            if (component is Graphic graphic && !graphic.IsGone)
                return graphic.Enabled ? graphic : null;
        }
        return null;
    }

    // Called whenever the graphic is added, switched on or off, woken, put to sleep or torn down.
    internal override void Refresh()
    {
        base.Refresh();
        TargetChanges++;
    }

    internal void Paint(DrawContext context, float alpha)
    {
        var color = Color * Tint;
        color = new Color(Maths.Clamp01(color.r), Maths.Clamp01(color.g), Maths.Clamp01(color.b), color.a * alpha);
        if (color.a >= UIPainter.FaintestAlpha)
            Draw(context, RectTransform.Rect, color);
    }

    /// <summary>Draws in local space, y up, in a colour that has the tint and the groups' alpha in it.</summary>
    protected internal abstract void Draw(DrawContext context, Rect rect, Color color);
}
