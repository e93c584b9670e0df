using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>The ceremony in which a badge is revealed, stitched on and paid for. Any press hurries it along.</summary>
public sealed partial class BadgeRewardUI : Behaviour
{
    const float HurriedTimeScale = 10;
    const float BackdropFadeSeconds = 0.3f;

    /// <summary>
    /// How long a pause in the presses must be, once the menu is back, before the presses are the menu's again. A
    /// player hurrying the ceremony along presses on for a moment after it is over, and such a press must not collect
    /// the next badge's reward, which is ringed by then with its card up: it takes a fresh press. A steady beat of
    /// presses, even a slow one of a press every two thirds of a second, is still hurrying; a pause of a second is a
    /// player who has seen the ring move and chooses.
    /// </summary>
    public const float PressesRunOnSeconds = 1;

    readonly List<Tween> tweeners = [];
    float tweenerTimeScale = 1;
    Sprite? badgeHiRes;
    Routine? ceremony;
    bool takesThePresses;
    float lastPressTime;

    static InputActionsController Input => Main.Instance.inputActionsController;

    static CanvasGroup BadgesMenu => GameUI.Instance.badgesChildMenuUI.canvasGroup;

    static GameEvent[] Presses => [Input.UISubmitPressed, Input.UICancelPressed, Input.UIPrimaryPointerPressed];

    /// <summary>Does nothing during another ceremony, so that asking twice cannot pay twice.</summary>
    public void StartRewardSequence(BadgeConfig badge)
    {
        if (ceremony is not { IsRunning: true })
            ceremony = Main.Instance.StartRoutine(Ceremony(badge));
    }

    public void OnInteract()
    {
        lastPressTime = Time.Now;
        SetTimeScale(HurriedTimeScale);
    }

    IEnumerator Ceremony(BadgeConfig badge)
    {
        var camera = Main.Instance.cameraController;
        SetStage(badge);
        var hold = Main.Instance.avatarController.StartModalAction(false);
        TakeOverScreen();
        yield return camera.ShowScrollingBG(BackdropFadeSeconds, false);

        yield return FillProgress();
        yield return Reveal(badge);
        yield return Linger(3);
        yield return LiftBadge();
        yield return SlideSashIn();
        yield return Stamp(badge.GetReward());
        yield return Linger(2);
        yield return SlideAway();

        BadgesMenu.Alpha = 0;
        GameUI.Instance.vignette.Hide();
        yield return camera.HideScrollingBG(BackdropFadeSeconds, true);

        GameUI.Instance.SetVisible(true);
        Credit(badge);
        while (AddItemAnimations.IsBusy)
            yield return null;
        yield return Yielders.Get(0.1f);

        HandScreenBack();
        hold.Complete(false);
        ShowPicture(null);
    }

    static void Credit(BadgeConfig badge)
    {
        if (badge.IsRewardCollected())
            return;

        if (badge.GetReward() is { } reward)
        {
            GameState.Current.Player.CreditPlayerWithCompoundPrice(reward);
            GameEvents.RewardsCollectedFromCollection.Invoke(badge.GetName(), reward);
        }
        badge.MarkRewardCollected();
    }

    void SetStage(BadgeConfig badge)
    {
        Tween.KillAll(this);
        tweeners.Clear();
        tweenerTimeScale = 1;
        GameObject.SetActive(true);
        ShowPicture(badge.LoadHiResSprite());

        badgeTransform.Hidden().LocalScale = Vector3.One;
        titleTransform.Hidden();
        messageTransform.Hidden();
        sashTransform.Hidden();
        badgeStitching.FillAmount = progressOverlayImage.FillAmount = 0;
        progressTransform.GameObject.SetActive(true);
        progressTransform.LocalScale = Vector3.Zero;
    }

    void TakeOverScreen()
    {
        GameUI.Instance.SetVisible(false);
        if (!takesThePresses)
        {
            Input.uiNavigator.StartGamepadNavCapture(this, null);
            foreach (var press in Presses)
                press.AddListener(OnInteract);
            takesThePresses = true;
        }
        GameUI.Instance.vignette.Show(null);
    }

    void HandScreenBack()
    {
        if (GameUI.Instance.badgesChildMenuUI.IsOpen)
            BadgesMenu.TweenAlpha(1, 0.1f);
        GameObject.SetActive(false);
        Main.Instance.StartRoutine(LetGoOfThePressesSoon());
    }

    IEnumerator LetGoOfThePressesSoon()
    {
        lastPressTime = MathF.Max(lastPressTime, Time.Now);
        while (Time.Now < lastPressTime + PressesRunOnSeconds)
            yield return null;
        // A click may have begun another ceremony meanwhile, which keeps them.
        if (ceremony is { IsRunning: true } || !takesThePresses)
            yield break;

        foreach (var press in Presses)
            press.RemoveListener(OnInteract);
        Input.uiNavigator.EndGamepadNavCapture(this);
        takesThePresses = false;
    }

    void ShowPicture(Sprite? picture)
    {
        badgeHiRes?.Unload();
        badgeImage.Sprite = progressOverlayImage.Sprite = badgeHiRes = picture;
        progressUnderlayImage.SetFromSpriteInfo(new SpriteInfo(picture, ConfigData.badges.GetLockedLUT()));
    }

    void SetTimeScale(float scale)
    {
        tweenerTimeScale = scale;
        foreach (var tween in tweeners)
            tween.TimeScale = scale;
    }

    /// <summary>Waits for a tween that the player can hurry.</summary>
    WaitFor Play(Tween tween)
    {
        tween.WithId(this).TimeScale = tweenerTimeScale;
        tweeners.Add(tween);
        return tween.Finished();
    }

    /// <summary>Time to read. It takes a fresh press to cut it short.</summary>
    IEnumerator Linger(float seconds)
    {
        SetTimeScale(1);
        yield return Yielders.Get(0.25f);
        SetTimeScale(1);
        yield return Play(Tween.Wait(seconds));
    }
}
