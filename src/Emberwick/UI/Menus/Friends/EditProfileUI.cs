/*
 * Runs the profile editor, a panel of slot rows shown next to a preview of the player's own card.
 * `Build` makes the panel once and leaves it closed; `Show` then fills the rows, displays the
 * card, captures gamepad navigation and raises the vignette, and `Hide` undoes this. Clicking a
 * row hides the panel but keeps the card and vignette up while the icon picker takes over.
 * `IsOpen` and `showingVignette` carry the state between these calls, and `SetOpen` keeps the
 * canvas group in step with `IsOpen`. Each row is a `ProfileSlotUIElement`, which looks up what
 * currently fills its slot whenever it is refreshed.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The slots of the player's profile beside the player's own card. A slot opens the picker.</summary>
public sealed class EditProfileUI : UIListContent<IProfileSlot>, IUIList<ProfileSlotUIElement>
{
    public const string ElementTemplatePath = "UI/ProfileSlot";
    /// <summary>
    /// Feeds both the card's width and its sideways nudge in `Build`, so a change moves the card as
    /// well: 20 units wider also shifts it 10 further towards negative x.
    /// </summary>
    const float Width = 360;

    /// <summary>The key of the player's own card in the info panels.</summary>
    public const string OwnCardKey = "editProfile";

    public Transform profilePanelAnchor = null!;
    public Label panelTitleText = null!;
    public Button panelCloseButton = null!;
    public CanvasGroup canvasGroup = null!;
    /// <summary>
    /// Stays true after `Hide(hideProfilePanel: false)`, so the next `Show` does not raise a
    /// vignette that is still up.
    /// </summary>
    public bool showingVignette;

    public bool IsOpen { get; private set; }

    public static EditProfileUI Build()
    {
        var editor = new EditProfileUI
        {
            ContentTemplate = Templates.Get(ElementTemplatePath),
            ContentRect = Column(8).RectTransform,
        };
        Card(
                Row(
                    12,
                    editor.panelTitleText = Label(Theme.Heading).Prefer(120).Grow(),
                    editor.panelCloseButton = CloseButton()
                        .ShowingKey(KeyHint.CancelKey)
                        .Also(close => close.IsNavigable = false)
                ),
                Scroll(editor.ContentRect).MaxHeight(420),
                editor.profilePanelAnchor = Box(0, 0)
                    .Named("ProfileAnchor")
                    .At(Anchor.TopRight, -FriendsUI.AvatarRoom, 0)
                    .Transform
            )
            .Named("EditProfile")
            .Width(Width)
            .Nudged(-(Width + FriendsUI.AvatarRoom) / 2, 40)
            .With(new NavigationFence())
            .With(out editor.canvasGroup)
            .With(editor);
        editor.panelCloseButton.OnClick(() => editor.Hide(hideProfilePanel: true));
        // Starts the panel closed through the same path as a later close. If `GameUI` has no
        // instance yet, `Hide` returns right after `SetOpen(false)`, which is enough to make the
        // panel invisible and untouchable.
        editor.Hide(hideProfilePanel: true);
        return editor;
    }

    /// <summary>The player's own card, as friends see it.</summary>
    public static InspectInfo OwnCard()
    {
        // Works without a session too: no manager or no handle gives "???", and a missing or
        // invalid session gives `PlayerId.Invalid`.
        var manager = MultiplayerManager.mainInstance;
        string handle = manager?.sessionPlayerHandle ?? "???";
        var me = new Friend
        {
            Name = handle,
            Id = manager is { validSession: true } online ? online.session.CurrentPlayerId : PlayerId.Invalid,
            Icon = "",
            FriendActivity = FriendActivity.Active,
            FriendsForDays = 0,
        };
        return new InspectInfo(
            OwnCardKey,
            handle,
            "",
            tags: null,
            helpText: null,
            SpriteInfo.Invalid,
            friend: me,
            profileData: GameState.Current.Player.AvatarClothing.profile,
            showPreview: true
        );
    }

    public void Show()
    {
        AudioEvents.PlayUIGeneralOpen();
        // Must come before the list is filled, because `SetContent` copies `IsOpen` into each
        // row's button.
        SetOpen(true);
        Tr.Set(panelTitleText, Tr._f("UI/Profile/EditTitle"));
        // Reverses the loop in `Hide`, which switched off every button under the panel, inactive
        // ones and the close button included.
        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
            button.Interactable = true;

        var card = OwnCard();
        list.Value = ProfileEditSlot.GetProfileSlots();
        GameUI.Instance.profilePanel.DisplayThis(
            card,
            new DisplayPosition(profilePanelAnchor.Position, new Vector2(0.5f, 0), 1)
        );
        float scale = ConfigData.platformSpecific.itemGridScale;
        Transform.LocalScale = new Vector3(scale, scale, 1);

        // Releases any capture this panel still holds before starting a new one. One can be left
        // over when `Show` runs twice in a row, or when `Hide` ran without an avatar and skipped
        // the release.
        MenuInput.Navigator?.EndGamepadNavCapture(this);
        MenuInput.Navigator?.StartGamepadNavCapture(
            new MenuToNavigateData(this, () => Hide(hideProfilePanel: true), null, OnNavigate)
            {
                navigationOnlyFocuses = true,
            }
        );
        // Reads the rows created from `list.Value` above, so it has to follow that assignment.
        // With no slots there is nothing to select and the step is skipped.
        if (contentEntries.FirstOrDefault()?.GetComponent<ProfileSlotUIElement>() is { } first)
        {
            MenuInput.Navigator?.EnsureSelectedElement(first, onlyFocus: true, force: true);
            first.Focus();
        }
        GameEvents.UsingUI.Invoke();

        panelCloseButton.GameObject.SetActive(!MenuInput.IsUsingGamepad);
        if (!showingVignette)
        {
            GameUI.Instance.vignette.Show(
                Main.Instance.cameraController.config.clothesShopCameraSettings,
                VignetteShader.elementsToHide
            );
            showingVignette = true;
        }
    }

    public void Hide(bool hideProfilePanel)
    {
        // Tests the alpha before `SetOpen(false)` sets it to 0; the other way round the closing
        // sound would never play.
        if (canvasGroup.Alpha > 0)
            AudioEvents.PlayUIGeneralClose();
        SetOpen(false);
        // Everything below needs `GameUI`, so without it only the panel's own state is closed.
        if (!GameUI.HasInstance)
            return;

        if (hideProfilePanel)
            GameUI.Instance.profilePanel.DisplayOff();
        GameUI.Instance.ClearItemSelection();
        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
            button.Interactable = false;
        if (RunningGame.Avatar != null)
            MenuInput.Navigator?.EndGamepadNavCapture(this);
        // The flag is cleared only when the vignette is really taken down; on the way to the
        // picker both are left as they are.
        if (hideProfilePanel && showingVignette)
        {
            GameUI.Instance.vignette.Hide();
            showingVignette = false;
        }
    }

    // The pad has a button of its own that closes the slots; the keys and the mouse want the round one back.
    protected override void OnFrame()
    {
        if (IsOpen)
            panelCloseButton.GameObject.SetActive(!MenuInput.IsUsingGamepad);
    }

    /// <summary>Leaves the card and the vignette, and lets the picker fill the slot.</summary>
    public void OnClick(ProfileSlotUIElement elem, int tapCount)
    {
        if (elem.profileSlot is not { } slot)
            return;

        // Closes first, so the rows are disabled and the selection cleared before the picker
        // opens.
        Hide(hideProfilePanel: false);
        GameUI.Instance.ShowIconSelectionUI(slot.GetSlotId(), slot.GetEditText(), returnToEditProfile: true);
    }

    public void OnDeselect(ProfileSlotUIElement elem) { }

    protected override void SetContent(int idx, IProfileSlot entry, GameObject contentEntry)
    {
        var element = contentEntry.RequireComponent<ProfileSlotUIElement>();
        element.SetContent(entry);
        // Rows filled while the panel is closed stay unclickable until `Show` enables them.
        if (contentEntry.TryGetComponent<Button>(out var button))
            button.Interactable = IsOpen;
    }

    /// <summary>
    /// Compares by identity: a new slot object counts as a different entry even if it describes the
    /// same slot.
    /// </summary>
    protected override bool IsContentEntryEqual(IProfileSlot a, IProfileSlot b) => ReferenceEquals(a, b);

    static void OnNavigate(IGamepadNavigatable from, IGamepadNavigatable to)
    {
        // Covers moves made with the pad, since the capture is started with
        // `navigationOnlyFocuses`; targets that are not slot rows are ignored.
        if (to is ProfileSlotUIElement slot)
            slot.Focus();
    }

    void SetOpen(bool open)
    {
        canvasGroup.Alpha = open ? 1 : 0;
        IsOpen = canvasGroup.Interactable = canvasGroup.BlocksRaycasts = open;
    }
}

/// <summary>A slot of the profile, with what fills it now: its picture, and a motto's words under the slot's name.</summary>
public sealed class ProfileSlotUIElement : UIListElement<ProfileSlotUIElement>
{
    public IProfileSlot? profileSlot;
    public Label profileSlotText = null!;
    public Label chosenText = null!;

    static readonly LabelStyle ChosenStyle = new(16, Theme.Bark, TextStyle.Italic);

    [Template(EditProfileUI.ElementTemplatePath)]
    static GameObject Build()
    {
        var element = new ProfileSlotUIElement();
        return Tile<HighlightButton>(
                Box(56, 56, Shape(Theme.Sand, Theme.SlotRadius).Fill(), element.icon = Icon(size: 46)),
                Column(2, element.profileSlotText = Label(Theme.Strong), element.chosenText = Label(ChosenStyle))
                    .Grow(),
                element.highlight = Highlight().Hidden()
            )
            .With(element)
            .GameObject;
    }

    public void SetContent(IProfileSlot slot)
    {
        profileSlot = slot;
        Refresh();
    }

    /// <summary>
    /// Looks the slot's filling up afresh, so call it again after the profile changes. With no
    /// slot, the name becomes empty and the icon and words are passed as null.
    /// </summary>
    public void Refresh()
    {
        profileSlotText.Text = profileSlot?.GetEditText() ?? "";
        SetIcon(profileSlot == null ? null : GetSlotSprite(profileSlot));
        InfoPanelUI.SetDisplayText(chosenText, profileSlot == null ? null : GetChosenWords(profileSlot));
        highlight.SetActive(false);
    }

    /// <summary>The words of the motto that fills a motto slot; nothing for any other.</summary>
    static string? GetChosenWords(IProfileSlot slot) =>
        slot.GetSlotType() == ProfileSlotType.Quote
        && Main.Instance.profileController?.GetProfileEntryForSlot(slot) is { profileItemConfigId.IsValid: true } entry
        && ConfigData.profileConfig.GetProfileItemConfig(entry.profileItemConfigId.Value) is { quote: { } quote }
        && !string.IsNullOrWhiteSpace(quote)
            ? Tr._f(quote)
            : null;

    /// <summary>The icon of what fills the slot, or the slot's own picture.</summary>
    static SpriteInfo GetSlotSprite(IProfileSlot slot)
    {
        // Falls through to the slot's own picture if any link is missing: no profile controller,
        // no entry, an invalid item id, no config for that id, or a config without an icon.
        if (
            Main.Instance.profileController?.GetProfileEntryForSlot(slot) is { profileItemConfigId.IsValid: true } entry
            && ConfigData.profileConfig.GetProfileItemConfig(entry.profileItemConfigId.Value)?.GetIcon() is { } icon
        )
            return icon;
        return slot.GetIcon();
    }
}
