/*
 * Plays the credits as one routine: the screen darkens, the list scrolls from below the bottom
 * edge to past the top, the screen clears, and the caller's callback runs. Show starts Roll, which
 * keeps its current tweens in fields so that SkipToEnd can complete them from outside. The routine
 * then carries on by itself, so a skip still reaches the callback. Pad and key input is captured
 * only while the skip button can be pressed and through the last fade.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Input;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Darkens the screen and rolls the credits up through it.</summary>
public sealed class CreditsRoller : Behaviour
{
    const float UnitsPerSecond = 50;
    const float PauseBefore = 2;
    const float PauseAfter = 1;
    const float FadeOutSeconds = 3;

    public RectTransform content = null!;
    public Image bg = null!;
    public Button skipButton = null!;
    public Label skipStoryText = null!;

    /// <summary>The pad's back button, which skips as a press of the button does; the keys get their own hint.</summary>
    public GamepadButtonHintUI skipPadHint = null!;

    Tween? scrollTween;
    Tween? alphaTween;

    public void Show(float fadeInTime, Action? callback)
    {
        GameObject.SetActive(true);
        skipButton.GameObject.SetActive(false);
        Tr.Set(skipStoryText, Tr._("DialogPopup/SkipStory"));
        StartRoutine(Roll(fadeInTime, callback));
    }

    /// <summary>Finishes whatever is moving just now. The pauses still take their time.</summary>
    public void SkipToEnd()
    {
        scrollTween?.Complete();
        alphaTween?.Complete();
    }

    protected override void OnStart()
    {
        if (MenuInput.Controller is { } input)
            skipPadHint.SetGamepadButtonHintForInput(input.controls.UI.Cancel);
    }

    /// <summary>The pad's button shows on the pill while the pad is in the player's hands, as on a talk's.</summary>
    protected override void OnFrame()
    {
        // Compared first, so the hint is switched only when the player changes device and not on
        // every frame.
        bool padInHand = MenuInput.IsUsingGamepad;
        if (skipPadHint.GameObject.ActiveSelf != padInHand)
            skipPadHint.GameObject.SetActive(padInHand);
    }

    /// <summary>
    /// Roll ends the capture itself when it runs through; this covers a roller switched off midway.
    /// </summary>
    protected override void OnDisable() => MenuInput.Navigator?.EndGamepadNavCapture(this);

    IEnumerator Roll(float fadeInTime, Action? callback)
    {
        bg.Color = Color.Clear;
        yield return WaitFor.EndOfFrame;
        yield return FadeTo(1, fadeInTime);

        skipButton.GameObject.SetActive(true);
        // Begins only once the button is showing, and both actions press it, so the pad and the
        // keys skip by the same path as a click.
        MenuInput.Navigator?.StartGamepadNavCapture(
            new MenuToNavigateData(this, skipButton.Press, skipButton.Press),
            false
        );
        yield return Yielders.Get(PauseBefore);

        content.AnchoredPosition = Vector2.Zero;
        // The list starts just below the screen, so it must travel its own height and the screen's
        // to be gone. The time counts the list's height alone: 2000 units over a screen of 1000
        // move 3000 in 40 seconds.
        scrollTween = content.TweenAnchoredY(content.Height + bg.RectTransform.Height, content.Height / UnitsPerSecond);
        yield return scrollTween.Eased(Ease.Linear).Finished();
        yield return Yielders.Get(PauseAfter);

        // Hidden before the last fade, which therefore cannot be skipped by the button.
        skipButton.GameObject.SetActive(false);
        yield return FadeTo(0, FadeOutSeconds);
        MenuInput.Navigator?.EndGamepadNavCapture(this);
        callback?.Invoke();
    }

    /// <summary>
    /// Keeps the tween for SkipToEnd and hands back the wait for its end.
    /// </summary>
    WaitFor FadeTo(float alpha, float seconds) => (alphaTween = bg.TweenAlpha(alpha, seconds)).Finished();

    [Template("UI/RollingCredits")]
    static GameObject Build()
    {
        var roller = new CreditsRoller();
        var list = CreditsContent.Build(Theme.Amber, Theme.Paper).Width(640).Outside(Anchor.Bottom, 0);
        // The list begins and ends its journey off the screen, so the fitter must not hold it
        // inside.
        list.RequireComponent<ContentFitter>().StaysWithinScreen = false;
        roller.content = list.GameObject.RectTransform;
        roller.skipButton = PillButton(
                Theme.Paper,
                roller.skipPadHint = GamepadButtonHintUI.Build(),
                roller.skipStoryText = Label(Theme.Strong),
                Icon("skip", 18)
            )
            .Named("Skip")
            .At(Anchor.BottomRight, Theme.Margin)
            .OnClick(roller.SkipToEnd)
            .ShowingKey(KeyHint.CancelKey);
        return ScreenCanvas("Credits", MenuLayers.Credits, roller.bg = Scrim(Color.Clear), list, roller.skipButton)
            .With(roller);
    }
}
