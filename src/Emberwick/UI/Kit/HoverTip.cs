using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A word or two beside a button while the pointer rests on it, for buttons that show only a picture.</summary>
public sealed class HoverTip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    GameObject tip = null!;

    /// <summary>Hangs the tip off the button, on the given side of it.</summary>
    public static HoverTip AddTo(GameObject button, string term, Anchor side = Anchor.Left)
    {
        var hover = new HoverTip();
        hover.tip = Plate(Theme.Ink, Label(Theme.Caption).Term(term).OneLine())
            .Named("Tip")
            .Outside(side, 8)
            .Untouchable()
            .Hidden();
        button.Holding(hover.tip).With(hover);
        return hover;
    }

    public bool IsShowing => tip.ActiveSelf;

    public void OnPointerEnter(PointerEvent pointer) => tip.SetActive(true);

    public void OnPointerExit(PointerEvent pointer) => tip.SetActive(false);

    protected override void OnDisable() => tip.SetActive(false);
}
