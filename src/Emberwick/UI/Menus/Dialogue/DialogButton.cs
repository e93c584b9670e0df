using Emberwick.Config;
using Emberwick.Input;
using Emberwick.Sound;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The button of one answer. The dialogue panel keeps a few and fills them afresh for each line.</summary>
public sealed class DialogButton : Behaviour, IGamepadNavigatable
{
    public const string TemplatePath = "UI/DialogButton";

    public Label btnTxt = null!;
    public Button button = null!;
    public Attention attention = null!;

    /// <summary>The back key, on the one answer that it gives.</summary>
    Label cancelKey = null!;
    bool isGivenByCancel;

    public bool IsActive => btnTxt.Text != "";

    /// <summary>Listeners add up: call <see cref="ClearInfo"/> before using the button again.</summary>
    public void UpdateInfo(
        string? newText,
        Action onClickCallback,
        bool showAttentionIcon = false,
        float blockClicksUntilTime = -1,
        string? attentionIconOverride = null
    )
    {
        btnTxt.Text = newText ?? "";
        button.Clicked.AddListener(() =>
        {
            if (blockClicksUntilTime < 0 || blockClicksUntilTime < Time.Now)
                onClickCallback();
        });
        attention.SetIcon(attentionIconOverride);
        attention.GameObject.SetActive(showAttentionIcon);

        var platform = ConfigData.platformSpecific;
        button.MinHeight(platform.dialogButtonMinHeight);
        (btnTxt.Style, btnTxt.Color) = (TextStyle.Normal, platform.UIButtonTextColorNormal);
        cancelKey.Color = platform.UIButtonTextColorNormal;
        GameUI.SetButtonColor(button, platform.UIButtonBGColors);
    }

    public void ClearInfo()
    {
        btnTxt.Text = "";
        button.Clicked.RemoveAllListeners();
        ShowCancelKey(false);
    }

    /// <summary>
    /// Marks the answer that Escape, or the pad's back button, gives: the key shows before its words, with the keys or
    /// the pad in hand, so that backing out is seen to answer.
    /// </summary>
    public void ShowCancelKey(bool show)
    {
        isGivenByCancel = show;
        RefreshCancelKey();
    }

    public void Select()
    {
        if (button != null)
            button.Clicked.Invoke();
    }

    protected override void OnCreate() => btnTxt.Text = "";

    protected override void OnFrame() => RefreshCancelKey();

    /// <summary>How much wider the answer stands for the back key that it wears beside its words, if it wears it.</summary>
    public float RoomForTheBackKey()
    {
        RefreshCancelKey();
        return cancelKey.GameObject.ActiveSelf ? cancelKey.PreferredWidth + KeySpacing : 0;
    }

    /// <summary>Between the key and the words, as the pill spaces what it holds.</summary>
    const float KeySpacing = 8;

    void RefreshCancelKey()
    {
        var input = MenuInput.Controller.OrNull();
        var text =
            !isGivenByCancel || input == null ? ""
            : input.IsUsingGamepad ? input.GetTMPDisplayForGamepadAction(input.controls.UI.Cancel)
            : input.IsUsingKeys ? input.GetTMPDisplayForKeyboard(input.controls.UI.Cancel)
            : "";
        if (text == cancelKey.Text)
            return;
        cancelKey.Text = text;
        cancelKey.GameObject.SetActive(text != "");
    }

    // White, because the colours of its states are multiplied in.
    [Template(TemplatePath)]
    static GameObject Build()
    {
        var choice = new DialogButton();
        choice.button = PillButton(
                Color.White,
                choice.cancelKey = Label(Theme.Strong).Named("KeyHint").OneLine().Hidden(),
                choice.btnTxt = Label(Theme.Strong).Centered()
            )
            .Padded((16, 6))
            .Holding(choice.attention = Attention.Build())
            .OnClick(AudioEvents.PlayUITextboxReplySelect)
            .With(choice);
        return choice.GameObject;
    }
}
