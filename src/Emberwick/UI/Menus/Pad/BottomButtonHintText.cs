using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The strip of pad hints along the bottom of the screen.</summary>
public sealed class BottomButtonHintText : Behaviour
{
    public const string Template = "UI/BottomHintText";
    const float FadeSeconds = 0.2f;

    /// <summary>Pixels kept between the HUD's strip and a panel or card that it steps aside from.</summary>
    const float ClearOfPanels = 8;

    static readonly List<Rect> panels = [];

    /// <summary>The menus' own lines that show, which the words over the island keep off.</summary>
    static readonly List<BottomButtonHintText> menuLinesShown = [];
    static readonly List<(float from, float to)> blocked = [];

    /// <summary>Pixels that the HUD's strip stands to the right of the screen's middle (left, when less than 0).</summary>
    float aside;

    /// <summary>Pixels that the HUD's strip stands above its place at the foot of the screen.</summary>
    float raised;

    public GameObject container = null!;
    public Label textDisplay = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>The HUD's strip makes way for dialogue and toasts; a menu's own does not.</summary>
    public bool isHUDHints = true;
    public bool isShowing;
    public bool isHiddenTemp;

    public static BottomButtonHintText Build(bool isHUDHints = true)
    {
        var hints = new BottomButtonHintText { isHUDHints = isHUDHints };
        hints.container = Plate(Theme.Ink, hints.textDisplay = Label(Theme.Strong).OneLine()).At(Anchor.Bottom, 10);
        Overlay(hints.container).Named("ButtonHints").Untouchable().With(out hints.canvasGroup).With(hints).Hidden();
        return hints;
    }

    public void Show(string txt, bool fade = true)
    {
        textDisplay.Text = txt;
        Show(fade);
    }

    public void Show(bool fade = true)
    {
        isShowing = true;
        if (!isHUDHints && !menuLinesShown.Contains(this))
            menuLinesShown.Add(this);
        GameObject.SetActive(true);
        Tween.KillAll(canvasGroup);
        canvasGroup.Alpha = fade ? 0 : 1;
        if (fade)
            canvasGroup.TweenAlpha(1, FadeSeconds);
        if (isHUDHints)
            Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Where the menus' own lines stand, under their panels, while they show: the notice board's "!" poking out below
    /// the post lay under its "(B) Close".
    /// </summary>
    public static void CollectShownMenuLines(List<Rect> into)
    {
        foreach (var line in menuLinesShown)
            if (line.container.ActiveInHierarchy && line.container.RectTransform is { } strip)
                into.Add(strip.ScreenRect);
    }

    public void AddToShown(string txt) => textDisplay.Text += txt;

    public void Hide(bool immediate = true)
    {
        isShowing = false;
        menuLinesShown.Remove(this);
        Tween.KillAll(canvasGroup);
        if (immediate)
            GameObject.SetActive(false);
        else
            canvasGroup.TweenAlpha(0, FadeSeconds).OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnStart() => Enabled = isHUDHints;

    protected override void OnDestroy() => menuLinesShown.Remove(this);

    protected override void OnFrame()
    {
        if (!isShowing || !GameUI.HasInstance)
            return;

        // A notice names its own answers on its own line, over its scrim, where this one stands under it.
        isHiddenTemp =
            GameUI.Instance.bottomTextWithSlots.IsShowing()
            || GameUI.Instance.InDialog()
            || GameUI.Instance.PopUpDialog?.CurrentID != null;
        container.SetActive(!isHiddenTemp);
        if (isHiddenTemp)
            return;
        KeepOffWhatIsWatched();
        StepAsideOfPanels(GameUI.Instance);
    }

    /// <summary>
    /// The camera's frame can be led down to the foot of the screen, where the strip would stand over what it frames;
    /// so can the float, cast towards the player: a hooked fish's shadow sat under the strip, and the bite went unseen;
    /// and so can the mark where a pebble aimed straight down lands, which the strip lay across.
    /// The strip goes up to the top edge, which the hidden HUD leaves free and the HUD's corners leave free in its
    /// middle, until what is watched leaves it room again, by the strip's height more, so that a fish darting about
    /// at its edge does not send it up and down.
    /// </summary>
    void KeepOffWhatIsWatched()
    {
        var strip = container.RectTransform;
        var box = strip.ScreenRect;
        var atFoot = box with { y = box.y - raised };
        float margin = raised > 0 ? ClearOfPanels + atFoot.height : ClearOfPanels;
        var watched = ThrowModeCamera.FramedNow ?? ThrowUI.LandingNow ?? Avatar.AvatarActionFishing.WatchedNow();
        float wanted =
            watched is { } shown
            && shown.YMin < atFoot.YMax + margin
            && shown.XMin < atFoot.XMax + margin
            && shown.XMax > atFoot.XMin - margin
                ? Screen.Height - atFoot.YMin - atFoot.YMax
                : 0;
        if (MathF.Abs(wanted - raised) < 0.5f)
            return;

        float scale = strip.Canvas?.ScaleFactor ?? 1;
        strip.AnchoredPosition += new Vector2(0, (wanted - raised) / scale);
        raised = wanted;
    }

    /// <summary>
    /// A tall card beside the shelves reaches down to the foot of the screen, where the strip would stand over its last
    /// button: the strip slides along the bottom, as little as will do, into the room that the open panels and cards
    /// leave, and back to the middle once they leave it room there; so it does along the top edge, past the HUD's
    /// pieces there, while it stands up there.
    /// </summary>
    void StepAsideOfPanels(GameUI hud)
    {
        var strip = container.RectTransform;
        var box = strip.ScreenRect;
        float from = box.XMin - aside,
            to = box.XMax - aside;
        // Up at the top edge, the strip keeps off the HUD's corners too.
        if (raised > 0)
            hud.CollectStandingPanels(panels);
        else
            panels.Clear();
        hud.CollectOpenPanels(panels);
        blocked.Clear();
        foreach (var panel in panels)
            if (panel.YMin < box.YMax + ClearOfPanels && panel.YMax > box.YMin - ClearOfPanels)
                blocked.Add((panel.XMin - ClearOfPanels, panel.XMax + ClearOfPanels));
        float wanted = blocked.Count == 0 ? 0 : FreeSpan.Shift(from, to, Screen.Width, blocked);
        if (MathF.Abs(wanted - aside) < 0.5f)
            return;

        float scale = strip.Canvas?.ScaleFactor ?? 1;
        strip.AnchoredPosition += new Vector2((wanted - aside) / scale, 0);
        aside = wanted;
    }

    [Template(Template)]
    static BottomButtonHintText BuildForHud() => Build();
}
