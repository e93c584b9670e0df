using Emberwick.Config;
using Emberwick.Sound;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A button that a key or a pad button can press too, and that says which.</summary>
public sealed class InfoPanelActionButton : Behaviour
{
    public Label text = null!;
    public Button btn = null!;
    public GameObject? attention;

    InputAction? trigger;
    int frameAdded;

    // What the caption and the trigger were made from, so that both can follow the player to another device.
    (string text, InputAction? pad, InputAction? keys, OnACard card)? shown;
    Device shownFor;
    int mapSwitchesHeard;

    enum Device
    {
        Pad,
        Keys,
        Mouse,
        Other,
    }

    /// <summary>
    /// What a card's own buttons add: greyed while still pressable (<c>LooksUnavailable</c>); Enter presses it where it
    /// has no key of its own (<c>IsPressedByEnter</c>), or even so (<c>IsPressedByEnterToo</c>); with no key of its
    /// own, a key bound to the pad's action presses it on the keys (<c>KeysBehindThePad</c>); and a key that stands in
    /// on the keys for what the pad does another way, such as a hold, named and pressing it on the keys alone
    /// (<c>KeyOnTheKeys</c>). A key behind the pad gives way to a key of its own of another button on the card
    /// (<c>KeysOfTheOthers</c>) where the two are heard as one press.
    /// </summary>
    public readonly record struct OnACard(
        bool LooksUnavailable = false,
        bool IsPressedByEnter = false,
        bool IsPressedByEnterToo = false,
        bool KeysBehindThePad = false,
        InputAction? KeyOnTheKeys = null,
        IReadOnlyList<InputAction>? KeysOfTheOthers = null
    );

    /// <summary>The trigger was already held when the button came, by the press that brought the panel.</summary>
    bool isHeldFromBefore;

    /// <summary>
    /// Enter presses this button on the keys: the panel's first, with no key of its own. It is worked out again as the
    /// player takes up another device, as the key that the button names may change with it.
    /// </summary>
    public bool IsPressedByEnter { get; private set; }

    /// <summary>The action of the pad that presses it, while it shows.</summary>
    public InputAction? PadTrigger => shown?.pad;

    /// <summary>Also colours the caption as the platform's settings say: normal, or disabled.</summary>
    public bool Interactable
    {
        get => btn.Interactable;
        set
        {
            btn.Interactable = value;
            var platform = ConfigData.platformSpecific;
            text.Color = value ? platform.UIButtonTextColorNormal : platform.UIButtonTextColorDisabled;
        }
    }

    public static InfoPanelActionButton Build()
    {
        var button = new InfoPanelActionButton();
        button.btn = PillButton(Theme.Primary, button.text = Label(Theme.Strong).OneLineWhereItFits().Grow())
            .Holding(Attention.Build(22).At(Anchor.TopRight, -4).Hidden().As(out button.attention))
            .Also(pill =>
            {
                pill.IsNavigable = false;
                // The caption takes the platform's colours, not one worked out from the pill's.
                pill.RequireComponent<CaptionContrast>().Enabled = false;
            })
            .With(button);
        return button;
    }

    public void Show(
        string useText,
        Action callback,
        InputAction? gamepadTrigger,
        AudioUIEvent.SfxType onClick,
        bool showAttention = false,
        InputAction? keyboardTrigger = null,
        bool interactable = true,
        bool resizePerPlatform = true,
        OnACard card = default
    )
    {
        Hide();
        if (TryGetComponent<AudioUIEvent>(out var sound))
        {
            sound.TriggerOnClick = onClick;
            sound.Register();
        }
        Interactable = interactable;
        btn.Clicked.AddListener(callback);
        frameAdded = Time.Frame;

        shown = (useText, gamepadTrigger, keyboardTrigger, card);
        Listen();
        isHeldFromBefore = trigger?.IsPressed == true;

        // The normal colour whatever the button's state: only a later change of state greys the caption.
        (text.Style, text.Color) = (TextStyle.Bold, ConfigData.platformSpecific.UIButtonTextColorNormal);
        var colors = ConfigData.platformSpecific.UIButtonBGColors;
        GameUI.SetButtonColor(btn, card.LooksUnavailable ? Greyed(colors) : colors);
        if (resizePerPlatform)
            btn.MinHeight(ConfigData.platformSpecific.infoPanelButtonMinHeight);
        if (attention != null)
            attention.SetActive(showAttention);
    }

    /// <summary>The disabled colour at rest, a touch lighter under the pointer.</summary>
    static UIButtonColors Greyed(UIButtonColors colors) =>
        colors with
        {
            normal = colors.disabled,
            pressed = colors.disabled,
            selected = colors.disabled,
            highlighted = colors.disabled,
        };

    public void Hide()
    {
        btn.Clicked.RemoveAllListeners();
        StopListening();
        shown = null;
    }

    static Device InUse() =>
        MenuInput.IsUsingGamepad ? Device.Pad
        : MenuInput.Controller is { IsUsingKeys: true } ? Device.Keys
        : MenuInput.Controller is { IsUsingKBM: true } ? Device.Mouse
        : Device.Other;

    /// <summary>
    /// Listens to the trigger of the device in use, the pad's where it has one, and names it on the caption. On a
    /// card whose buttons have the keys behind the pad, a button with no key of its own is pressed on the keys by a key bound to the pad's
    /// action too. A key whose map is off in play, as on a card opened from the quick bar with the backpack shut, is
    /// heard as the input controller says, or left unnamed where nothing would hear it.
    /// </summary>
    void Listen()
    {
        StopListening();
        if (shown is not var (useText, gamepadTrigger, ownKey, card))
            return;

        shownFor = InUse();
        var input = MenuInput.Controller;
        mapSwitchesHeard = input?.MapSwitches ?? 0;
        var keyboardTrigger =
            ownKey
            ?? (shownFor == Device.Keys ? card.KeyOnTheKeys : null)
            ?? (
                card.KeysBehindThePad
                && gamepadTrigger != null
                && input is { IsUsingKeys: true }
                && input.HasKey(gamepadTrigger)
                    ? gamepadTrigger
                    : null
            );
        if (keyboardTrigger != null && input != null)
        {
            keyboardTrigger = input.HeardOnTheKeys(keyboardTrigger);
            // From the quick bar with the backpack shut, a quick press of F and F held are both heard as F pressed: a
            // stack's "Use" behind the pad's button would take the press that its "Split one off" names.
            if (
                ownKey == null
                && keyboardTrigger != null
                && card.KeysOfTheOthers?.Any(other => input.HeardOnTheKeys(other) == keyboardTrigger) == true
            )
                keyboardTrigger = null;
        }
        bool hasOwnKey = keyboardTrigger != null && input?.HasKey(keyboardTrigger) == true;
        IsPressedByEnter = card.IsPressedByEnter && (!hasOwnKey || card.IsPressedByEnterToo);
        bool isOnPad = gamepadTrigger != null && shownFor == Device.Pad;
        trigger =
            isOnPad ? gamepadTrigger
            : shownFor is Device.Keys or Device.Mouse ? keyboardTrigger
            : null;
        trigger?.Performed += OnGamepadAction;
        trigger?.Started += OnTriggerStarted;
        text.Alignment =
            !isOnPad ? Anchor.Center
            : Terms.IsRightToLeft ? Anchor.Right
            : Anchor.Left;

        // Enter presses a panel's first button where it has no key of its own, and the button says so to the keys:
        // whoever clicked last is shown no key that the pointer does not need. A key of its own that Enter stands in
        // for is the one named, so that the card teaches it.
        var shownKey =
            !IsPressedByEnter || hasOwnKey ? keyboardTrigger
            : input is { IsUsingKeys: true } ? input.controls.UI.Submit
            : null;
        SetText(GameUI.Instance.FormatStringWithGamepadHint(gamepadTrigger, shownKey, useText));
    }

    void StopListening()
    {
        trigger?.Performed -= OnGamepadAction;
        trigger?.Started -= OnTriggerStarted;
        trigger = null;
    }

    /// <summary>
    /// The player took up the pad, or the keys, while the button was up: it listens to the one now in hand and names
    /// its button, rather than keep a device that is put down. The press that made the change presses the button too,
    /// where it is the button's own.
    /// </summary>
    protected override void OnFrame()
    {
        if (shown == null)
            return;

        if (InUse() == shownFor)
        {
            // The keys' maps switched under the button, as the console opening and closing switches them all: the
            // key it hears, and names, is worked out afresh. A key held through the switch is not a press.
            if (MenuInput.Controller is { } input && input.MapSwitches != mapSwitchesHeard)
            {
                Listen();
                isHeldFromBefore = trigger?.IsPressed == true;
            }
            return;
        }

        Listen();
        isHeldFromBefore = false;
        if (trigger is { Triggered: true } && frameAdded < Time.Frame && btn.IsInteractable)
            btn.Clicked.Invoke();
    }

    public void SetText(string txt) => text.Text = txt;

    public void CenterText() => text.Alignment = Anchor.Center;

    protected override void OnDestroy() => Hide();

    /// <summary>
    /// The press that opened the panel must not also press its first button, even where the button acts only when it
    /// is let go, as a tap does.
    /// </summary>
    void OnGamepadAction(InputContext context)
    {
        if (isHeldFromBefore)
            isHeldFromBefore = false;
        else if (frameAdded < Time.Frame && btn.IsInteractable)
            btn.Clicked.Invoke();
    }

    /// <summary>A press begun in the very frame that the button came is the one that brought it.</summary>
    void OnTriggerStarted(InputContext context)
    {
        if (frameAdded < Time.Frame)
            isHeldFromBefore = false;
    }
}
