using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The unlocked themes, icons or quotes that fit one slot. Picking one fills the slot at once.</summary>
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
        var picker = new IconSelectionUI { gamepadNavigationSelectsItems = false };
        picker.LayOut("IconSelection", () => new IconSelectionElement().Build());
        picker.findMoreText = Label(Theme.Caption);
        picker.findMoreText.Transform.SetParent(picker.grid.Parent!.Parent, keepWorldPlacement: false);
        return picker;
    }

    public void Show(ProfileSlotConfig? slot, string title, Action? back)
    {
        profileSlot = slot;
        var items =
            slot == null ? [] : Main.Instance.profileController?.GetUnlockedItemsForSlotType(slot.slotType) ?? [];
        onBack = back ?? (() => { });
        HasBack = back != null;
        Show();
        SetTitle(title, default);
        Tr.Set(findMoreText, Tr._f("UI/Profile/FindMore"));
        GameUI.Instance.profilePanel.DisplayThis(
            EditProfileUI.OwnCard(),
            new DisplayPosition(InfoPanelAnchor.Position, new Vector2(0.5f, 0), 1)
        );
        SetData([.. items.Select(item => new Entry(item))]);
        GameEvents.UsingUI.Invoke();
    }

    protected override void StartGamepadNavCapture() =>
        CaptureGamepad(new MenuToNavigateData(this, OnGamepadCancel, null, OnNavigate) { cancelIsBack = HasBack });

    protected override void SetItemWithData(int index, IconSelectionElement cell, Entry record) =>
        cell.SetIconEntry(record);

    protected override void SetItemWithEmpty(int index, IconSelectionElement cell) => cell.Clear();

    protected override InspectInfo? CreateInspectInfo(Entry record) => null;

    protected override void OnClickSequence(IconSelectionElement cell, int tapCount, bool sameElementAgain)
    {
        if (cell.entry is not { } entry || profileSlot == null)
            return;

        Main.Instance.profileController?.SetProfileItemToSlot(profileSlot, entry.profileItemConfig);
        GameUI.Instance.profilePanel.Refresh();
    }

    protected override void OnHide() { }

    protected override void OnBack()
    {
        Hide();
        onBack();
    }

    static void OnNavigate(IGamepadNavigatable from, IGamepadNavigatable to)
    {
        if (to is IconSelectionElement cell)
            cell.Focus();
    }
}

/// <summary>A cell of the picker.</summary>
public sealed class IconSelectionElement : GridCell<IconSelectionElement, IconSelectionUI.Entry>
{
    public GameObject attention = null!;
    public GameObject? selected;

    public IconSelectionUI.Entry? entry => Data;

    public override GameObject Build()
    {
        base.Build();
        attention = Attention;
        selected = Icon("check", 24).At(Anchor.TopRight, 2).GameObject.Hidden();
        selected.Transform.SetParent(Transform, keepWorldPlacement: false);
        return GameObject;
    }

    public void SetIconEntry(IconSelectionUI.Entry shown)
    {
        Fill(shown, shown.profileItemConfig.GetIcon());
        selected?.SetActive(shown.isSelected);
    }

    public void Clear() => Fill(null, null);
}
