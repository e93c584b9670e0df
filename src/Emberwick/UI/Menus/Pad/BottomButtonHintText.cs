using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The strip of pad hints along the bottom of the screen.</summary>
public sealed class BottomButtonHintText : Behaviour
{
    public const string Template = "UI/BottomHintText";
    const float FadeSeconds = 0.2f;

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
        GameObject.SetActive(true);
        Tween.KillAll(canvasGroup);
        canvasGroup.Alpha = fade ? 0 : 1;
        if (fade)
            canvasGroup.TweenAlpha(1, FadeSeconds);
        if (isHUDHints)
            Transform.SetAsLastSibling();
    }

    public void AddToShown(string txt) => textDisplay.Text += txt;

    public void Hide(bool immediate = true)
    {
        isShowing = false;
        Tween.KillAll(canvasGroup);
        if (immediate)
            GameObject.SetActive(false);
        else
            canvasGroup.TweenAlpha(0, FadeSeconds).OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnStart() => Enabled = isHUDHints;

    protected override void OnFrame()
    {
        if (!isShowing || !GameUI.HasInstance)
            return;

        isHiddenTemp = GameUI.Instance.bottomTextWithSlots.IsShowing() || GameUI.Instance.InDialog();
        container.SetActive(!isHiddenTemp);
    }

    [Template(Template)]
    static BottomButtonHintText BuildForHud() => Build();
}
