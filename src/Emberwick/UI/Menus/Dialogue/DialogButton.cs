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

    /// <summary>
    /// How much wider than <paramref name="width"/> the answer must stand for the back key that it wears beside its
    /// words, if it wears it: no wider where the key and the words stand on one line together in that width, as
    /// "[ESCAPE] Not today" does, else wide enough that the words wrap where they would without the key. Made wider by
    /// the whole key every time, the answers beside a shopkeeper's question took his box's room, and his price broke
    /// over two lines.
    /// </summary>
    public float RoomForTheBackKey(float width)
    {
        RefreshCancelKey();
        if (!cancelKey.GameObject.ActiveSelf)
            return 0;
        float key = cancelKey.PreferredWidth + KeySpacing;
        float together = 2 * SidePadding + key + btnTxt.PreferredWidth;
        return Math.Clamp(MathF.Ceiling(together - width), 0, key);
    }

    /// <summary>How wide the answer stands to hold its words on one line, the back key left aside.</summary>
    public float WidthForItsWords() => MathF.Ceiling(2 * SidePadding + btnTxt.PreferredWidth);

    /// <summary>Between the key and the words, as the pill spaces what it holds.</summary>
    const float KeySpacing = 8;

    /// <summary>Between the pill's round ends and what it holds.</summary>
    const float SidePadding = 16;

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
                choice.btnTxt = Label(Theme.Strong).Centered().LeavingNoShortLastLine()
            )
            .Padded((SidePadding, 6))
            .Holding(choice.attention = Attention.Build())
            .OnClick(AudioEvents.PlayUITextboxReplySelect)
            .With(choice);
        return choice.GameObject;
    }
}
