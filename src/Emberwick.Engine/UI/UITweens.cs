/*
 * Builds tweens from a getter, a setter, an end value and a duration, then ties each to its target
 * object and a short key through `Of`. Values are written through the target's own properties, so
 * a step has the same side effects as setting the property by hand.
 */
namespace Emberwick.Engine;

/// <summary>Ready-made tweens of the interface.</summary>
public static class UITweens
{
    /// <summary>
    /// `UIPainter` multiplies a group's alpha into the children it paints below, so this fades a
    /// whole branch.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, to, duration).Of(group, "alpha");

    public static ValueTween<float> TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tween.To(() => graphic.Alpha, v => graphic.Alpha = v, to, duration).Of(graphic, "alpha");

    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        Tween.To(() => graphic.Color, v => graphic.Color = v, to, duration).Of(graphic, "color");

    public static ValueTween<float> TweenFill(this Image image, float to, float duration) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).Of(image, "fill");

    public static ValueTween<float> TweenVerticalPosition(this ScrollView view, float to, float duration) =>
        Tween.To(() => view.VerticalPosition, v => view.VerticalPosition = v, to, duration).Of(view, "vertical");

    extension(RectTransform rect)
    {
        // Writes both axes, so an x or y tween running on the same rectangle would be overwritten,
        // and would overwrite it.
        public ValueTween<Vector2> TweenAnchoredPosition(Vector2 to, float duration) =>
            Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).Of(rect, "position");

        /// <param name="snap">Moves in whole units.</param>
        public ValueTween<float> TweenAnchoredX(float to, float duration, bool snap = false) =>
            TweenAnchored(rect, LayoutAxis.Horizontal, to, duration, snap).Of(rect, "x");

        /// <param name="snap">Moves in whole units.</param>
        public ValueTween<float> TweenAnchoredY(float to, float duration, bool snap = false) =>
            TweenAnchored(rect, LayoutAxis.Vertical, to, duration, snap).Of(rect, "y");

        // The setter passes on only an axis whose value differs: from (100, 20) to (200, 20) the
        // height stays free to follow its content.
        public ValueTween<Vector2> TweenSizeDelta(Vector2 to, float duration) =>
            Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration).Of(rect, "size");
    }

    /// <summary>
    /// Rereads the position at each write and replaces one axis, so x and y tweens can run
    /// together. With `snap`, halves round to the even number: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    static ValueTween<float> TweenAnchored(RectTransform rect, LayoutAxis axis, float to, float duration, bool snap) =>
        Tween.To(
            () => rect.AnchoredPosition.On(axis),
            v => rect.AnchoredPosition = rect.AnchoredPosition.With(axis, snap ? MathF.Round(v) : v),
            to,
            duration
        );
}
