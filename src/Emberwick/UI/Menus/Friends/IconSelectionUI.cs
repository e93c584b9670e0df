/*
 * Lets the player choose what fills one profile slot, from a grid of unlocked items beside a live
 * profile card. Show opens the panel, displays the card and fills the grid; a click writes the
 * choice to the profile, redraws the card and ticks the cells anew. The game state decides what is
 * ticked: ChosenIn reads it on opening and again after each click, and each Entry carries the
 * result to its cell.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>
/// The unlocked themes, icons or quotes that fit one slot. Picking one fills the slot at once; what fills it is ticked.
/// </summary>
public sealed class IconSelectionUI : BaseGridPanelUIWithList<IconSelectionElement, IconSelectionUI.Entry>
{
    public Label findMoreText = null!;
    public Action onBack = () => { };
    public ProfileSlotConfig? profileSlot;

    /// <summary>One choice of the grid.</summary>
    public sealed class Entry(ProfileItemConfig profileItemConfig)
    {
        public readonly ProfileItemConfig profileItemConfig = profileItemConfig;
        public bool isSelected;
    }

    public static IconSelectionUI Build()
    {
        // A click changes the profile at once, so moving with a pad is kept to focusing cells.
        var picker = new IconSelectionUI { gamepadNavigationSelectsItems = false };
        // With the default room of 330 for the card and 160 for the avatar, the window moves left
        // by (330 + 160) / 2 = 245.
        picker.LayOut("IconSelection", () => new IconSelectionElement().Build(), avatarRoom: AvatarRoom);
        picker.findMoreText = Label(Theme.Caption);
        // LayOut has to run first, since it makes the grid whose ancestor receives this label.
        picker.findMoreText.Transform.SetParent(picker.grid.Parent!.Parent, keepWorldPlacement: false);
        return picker;
    }

    public void Show(ProfileSlotConfig? slot, string title, Action? back)
    {
        profileSlot = slot;
        var items =
            slot == null ? [] : Main.Instance.profileController?.GetUnlockedItemsForSlotType(slot.slotType) ?? [];
        onBack = back ?? (() => { });
        // Set before Show, which starts the pad capture and reads HasBack there to decide what
        // cancel means.
        HasBack = back != null;
        Show();
        SetTitle(title, default);
        Tr.Set(findMoreText, Tr._f("UI/Profile/FindMore"));
        GameUI.Instance.profilePanel.DisplayThis(
            EditProfileUI.OwnCard(),
            new DisplayPosition(InfoPanelAnchor.Position, new Vector2(0.5f, 0), 1)
        );
        string? chosen = slot == null ? null : ChosenIn(slot);
        // Comes after Show, which empties the grid. SetData pads up to minSlots: 3 items with a
        // minimum of 16 leave 13 empty cells.
        SetData([.. items.Select(item => new Entry(item) { isSelected = item.id == chosen })]);
        GameEvents.UsingUI.Invoke();
    }

    protected override void StartGamepadNavCapture() =>
        CaptureGamepad(new MenuToNavigateData(this, OnGamepadCancel, null, OnNavigate) { cancelIsBack = HasBack });

    protected override void SetItemWithData(int index, IconSelectionElement cell, Entry record) =>
        cell.SetIconEntry(record);

    protected override void SetItemWithEmpty(int index, IconSelectionElement cell) => cell.Clear();

    /// <summary>
    /// ShowInfoPanel takes null as an order to hide the info panel, so items get no card of their
    /// own.
    /// </summary>
    protected override InspectInfo? CreateInspectInfo(Entry record) => null;

    protected override void OnClickSequence(IconSelectionElement cell, int tapCount, bool sameElementAgain)
    {
        // Cells that only pad the grid have no entry, and clicking them does nothing.
        if (cell.entry is not { } entry || profileSlot == null)
            return;

        Main.Instance.profileController?.SetProfileItemToSlot(profileSlot, entry.profileItemConfig);
        GameUI.Instance.profilePanel.Refresh();
        // Read back from the state rather than taken from the click, so the ticks show what the
        // slot really holds.
        string? chosen = ChosenIn(profileSlot);
        // The existing cells are repainted instead of calling SetData, which would destroy and
        // remake them all.
        foreach (var shown in items)
        {
            if (shown.entry is not { } other)
                continue;
            other.isSelected = other.profileItemConfig.id == chosen;
            shown.SetIconEntry(other);
        }
    }

    /// <summary>
    /// Null when the slot has no entry in the player's profile.
    /// </summary>
    static string? ChosenIn(ProfileSlotConfig slot) =>
        GameState.Current.Player.AvatarClothing.profile.slots.GetValueOrDefault(slot.id)?.profileItemConfigId.Value;

    protected override void OnHide() { }

    protected override void OnBack()
    {
        // Hiding comes first because it also hides the shared info panel, which would otherwise
        // undo what the callback had just opened there.
        Hide();
        onBack();
    }

    static void OnNavigate(IGamepadNavigatable from, IGamepadNavigatable to)
    {
        if (to is IconSelectionElement cell)
            cell.Focus();
    }
}

/// <summary>A cell of the picker: the item's picture, or a motto's words, which have none.</summary>
public sealed class IconSelectionElement : GridCell<IconSelectionElement, IconSelectionUI.Entry>
{
    public GameObject attention = null!;
    public GameObject? selected;
    public Label words = null!;

    static readonly LabelStyle WordsStyle = new(14, Theme.Ink, TextStyle.Italic);

    public IconSelectionUI.Entry? entry => Data;

    public override GameObject Build()
    {
        base.Build();
        attention = Attention;
        words = Label(WordsStyle).Centered();
        words.Width(Theme.SlotSize - 8).GameObject.Hidden();
        words.Transform.SetParent(Transform, keepWorldPlacement: false);
        selected = Icon("check", 24).At(Anchor.TopRight, 2).GameObject.Hidden();
        selected.Transform.SetParent(Transform, keepWorldPlacement: false);
        return GameObject;
    }

    public void SetIconEntry(IconSelectionUI.Entry shown)
    {
        var item = shown.profileItemConfig;
        Fill(shown, item.GetIcon());
        // Only a quote item with text yields a motto; any other item passes null, which leaves the
        // cell to its picture.
        string? motto =
            item.type == ProfileSlotType.Quote && !string.IsNullOrWhiteSpace(item.quote) ? Tr._f(item.quote) : null;
        InfoPanelUI.SetDisplayText(words, motto);
        selected?.SetActive(shown.isSelected);
    }

    public void Clear()
    {
        Fill(null, null);
        InfoPanelUI.SetDisplayText(words, null);
    }
}
