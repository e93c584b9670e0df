using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A word or two beside a button while the pointer rests on it, for buttons that show only a picture.</summary>
public sealed class HoverTip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    const float Gap = 8;

    GameObject tip = null!;
    TermText words = null!;
    Anchor side;
    bool isPointedAt;

    /// <summary>Hangs the tip off the button, on the given side of it.</summary>
    public static HoverTip AddTo(GameObject button, string term, Anchor side = Anchor.Left)
    {
        var hover = new HoverTip { side = side };
        hover.tip = Plate(Theme.Ink, Label(Theme.Caption).Term(term).OneLine())
            .Named("Tip")
            .Outside(side, Gap)
            .Untouchable()
            .Hidden();
        hover.words = hover.tip.GetComponentInChildren<TermText>()!;
        button.Holding(hover.tip).With(hover);
        return hover;
    }

    public bool IsShowing => tip.ActiveSelf;

    static readonly List<HoverTip> all = [];

    /// <summary>The screen boxes of the tips that show just now, which the bubbles over the island keep off.</summary>
    public static void CollectShown(List<Rect> into)
    {
        foreach (var hover in all)
            if (hover.tip.ActiveInHierarchy)
                into.Add(hover.tip.RectTransform.ScreenRect);
    }

    /// <summary>What the tip says, which may change with what the button leads to.</summary>
    public string Term
    {
        get => words.Term;
        set => words.Term = value;
    }

    /// <summary>The side that the tip stands on now: its own, unless a tutorial tip's words are there.</summary>
    public Anchor ShownSide { get; private set; }

    public void OnPointerEnter(PointerEvent pointer)
    {
        isPointedAt = true;
        ShowClearOfTutorialTips();
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        isPointedAt = false;
        tip.SetActive(false);
    }

    protected override void OnDisable()
    {
        isPointedAt = false;
        tip.SetActive(false);
    }

    /// <summary>A tutorial tip that follows someone about may come over this one while the pointer rests.</summary>
    protected override void OnLateFrame()
    {
        if (isPointedAt && (!tip.ActiveSelf || Tutorializer.AnyMessageOver(tip.RectTransform.ScreenRect)))
            ShowClearOfTutorialTips();
    }

    protected override void OnCreate() => all.Add(this);

    protected override void OnDestroy() => all.Remove(this);

    /// <summary>A tutorial tip beside the button is there to be read: this one goes round to another side of the
    /// button that is on the screen, or, with every side taken, waits until one comes free.</summary>
    void ShowClearOfTutorialTips()
    {
        tip.SetActive(true);
        foreach (var candidate in (Anchor[])[side, Anchor.Bottom, Anchor.Top, Opposite(side)])
        {
            tip.Outside(candidate, Gap);
            tip.RectTransform.RebuildLayout();
            var place = tip.RectTransform.ScreenRect;
            if (IsOnScreen(place) && !Tutorializer.AnyMessageOver(place))
            {
                ShownSide = candidate;
                return;
            }
        }
        tip.Outside(side, Gap);
        tip.SetActive(false);
    }

    /// <summary>A button at the edge of the screen has no room for its tip on that side.</summary>
    static bool IsOnScreen(Rect place) =>
        place.XMin >= 0 && place.YMin >= 0 && place.XMax <= Screen.Width && place.YMax <= Screen.Height;

    static Anchor Opposite(Anchor side) =>
        side switch
        {
            Anchor.Left => Anchor.Right,
            Anchor.Right => Anchor.Left,
            Anchor.Top => Anchor.Bottom,
            _ => Anchor.Top,
        };
}
