using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The small mark that says something here is new, or waiting.</summary>
public sealed class Attention : Behaviour
{
    const string PulsingFlag = "isPulsing";

    public StateAnimator animator = null!;
    public Image attention = null!;
    public GameObject background = null!;

    /// <summary>A mark on the top right corner of its parent.</summary>
    public static Attention Build(float size = 26)
    {
        var mark = new Attention();
        Box(size, size, Shape(Theme.Paper).Fill(-1).As(out mark.background), mark.attention = Icon("attention", size))
            .Named("Attention")
            .Straddling(Anchor.TopRight)
            .Nudged(-size / 4, -size / 4)
            .Untouchable()
            .With(out mark.animator)
            .With(mark);
        // The mark straddles its control's corner, where a focus ring would cut it.
        mark.RectTransform.OverFocusRing = true;

        mark.animator.AddState("Still", 1, _ => mark.Swell(0), loop: true).When(PulsingFlag, true, "Pulse");
        mark.animator.AddState("Pulse", 0.9f, mark.Swell, loop: true).When(PulsingFlag, false, "Still");
        mark.animator.DefaultState = "Still";
        return mark;
    }

    public void SetPulsing(bool isPulsing) => animator.SetBool(PulsingFlag, isPulsing);

    /// <summary>Shows another sprite as the mark; with no name, the usual one again.</summary>
    public void SetIcon(string? icon = null)
    {
        attention.OverrideSprite = string.IsNullOrEmpty(icon) ? null : SpriteDatabase.GetUISprite(icon);
        background.SetActive(string.IsNullOrEmpty(icon));
    }

    void Swell(float progress) => Transform.LocalScale = Vector3.One * (1 + 0.25f * MathF.Sin(progress * MathF.PI));
}
