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

    /// <summary>
    /// The key that gives the ringed answer, Enter or the pad's Ⓐ, worn by the answer while the ring is on it. It keeps
    /// its words while hidden, so that the answers keep the room for it wherever the ring goes.
    /// </summary>
    Label submitKey = null!;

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
        cancelKey.Color = submitKey.Color = platform.UIButtonTextColorNormal;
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

    bool IsRinged => IsActive && EventSystem.Selected == GameObject;

    /// <summary>
    /// How much wider than <paramref name="width"/> the answer must stand for the keys that it wears beside its words
    /// when ringed: no wider where the keys and the words stand on one line together in that width, as
    /// "[ESCAPE] Not today" does, else wide enough that the words wrap where they would without them. Made wider by
    /// the whole key every time, the answers beside a shopkeeper's question took his box's room, and his price broke
    /// over two lines. The room stays as the ring moves, so that the answers do not widen and narrow under it.
    /// </summary>
    public float RoomForTheBackKey(float width)
    {
        RefreshCancelKey();
        float key =
            (cancelKey.GameObject.ActiveSelf ? cancelKey.PreferredWidth + KeySpacing : 0)
            + (submitKey.Text != "" ? submitKey.PreferredWidth + KeySpacing : 0);
        if (key == 0)
            return 0;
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
        var text = isGivenByCancel ? KeyOf(input, input?.controls.UI.Cancel) : "";
        if (text != cancelKey.Text)
        {
            cancelKey.Text = text;
            cancelKey.GameObject.SetActive(text != "");
        }

        var submit = IsActive ? KeyOf(input, input?.controls.UI.Submit) : "";
        if (submit != submitKey.Text)
            submitKey.Text = submit;
        bool ringed = submit != "" && IsRinged;
        if (ringed != submitKey.GameObject.ActiveSelf)
            submitKey.GameObject.SetActive(ringed);
    }

    /// <summary>How the key or the pad's button in hand is written; the mouse needs none.</summary>
    static string KeyOf(InputActionsController? input, InputAction? action) =>
        input == null || action == null ? ""
        : input.IsUsingGamepad ? input.GetTMPDisplayForGamepadAction(action)
        : input.IsUsingKeys ? input.GetTMPDisplayForKeyboard(action)
        : "";

    // White, because the colours of its states are multiplied in.
    [Template(TemplatePath)]
    static GameObject Build()
    {
        var choice = new DialogButton();
        choice.button = PillButton(
                Color.White,
                choice.submitKey = Label(Theme.Strong).Named("SubmitKeyHint").OneLine().Hidden(),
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
