/*
 * Builds a grid of badge categories with their progress, and leads from a chosen category to its
 * badges. InitAndShow turns the badge config into entries and hands them to Show, which opens the
 * panel and fills the grid through SetData. Clicking a filled cell hides the menu and runs the
 * callback held in its entry, which opens that category's badges with a way back here. Moving with
 * the gamepad does not select a category, and only previews it in the info panel.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;

namespace Emberwick.UI;

/// <summary>The categories of badges, each with how many have been earned.</summary>
public sealed class BadgesParentMenuUI
    : BaseGridPanelUI<BadgesParentMenuItem, BadgesParentMenuUI.Entry>,
        IUIList<BadgesParentMenuItem>
{
    Action? onBack;

    public static BadgesParentMenuUI Build()
    {
        var menu = new BadgesParentMenuUI { gamepadNavigationSelectsItems = false };
        menu.LayOut("BadgeCategories", () => new BadgesParentMenuItem().Build(), avatarRoom: AvatarRoom);
        return menu;
    }

    public void InitAndShow()
    {
        var badges = ConfigData.badges;
        string earned = BadgeTexts.Earned(badges.NumUnlockedBadges(), badges.GetBadgeCount());
        // The null means there is nothing to go back to, so HasBack becomes false and OnBack does
        // nothing.
        Show(
            BadgeTexts.Heading(Tr._f("UI/Badges/Title"), earned),
            [.. badges.GetBadgeCategories().Select(EntryFor)],
            null
        );
    }

    public void Show(string title, List<Entry> categories, Action? onBack)
    {
        this.onBack = onBack;
        HasBack = onBack != null;
        Show();
        SetTitle(title, Sprites.Find("icon_badge"));
        SetData(categories);
        // This has to follow SetData, which supplies the cells. If there are none, nothing is
        // previewed.
        items.FirstOrDefault()?.Preview();
        GameEvents.UsingUI.Invoke();
    }

    public void OnClick(BadgesParentMenuItem elem, int tapCount)
    {
        // An empty cell has no data, so clicking it leaves the menu open.
        if (elem.Data is not { } category)
            return;

        Hide(skipSound: true);
        category.onClick?.Invoke(category);
    }

    public void OnDeselect(BadgesParentMenuItem elem) { }

    protected override void StartGamepadNavCapture() =>
        CaptureGamepad(new MenuToNavigateData(this, OnGamepadCancel, null, OnNavigate));

    protected override InfoPanelUI GetInfoPanel() => GameUI.Instance.infoPanelCollection;

    protected override void SetItemWithData(int index, BadgesParentMenuItem cell, Entry record)
    {
        cell.Named(record.categoryId).Fill(record, record.icon, record.showAttention);
        cell.SetProgress(record.progress);
    }

    protected override void SetItemWithEmpty(int index, BadgesParentMenuItem cell) => cell.ShowEmpty();

    /// <summary>
    /// The category is looked up again by its id, and an id the config does not know gives no card.
    /// </summary>
    protected override InspectInfo? CreateInspectInfo(Entry record) =>
        ConfigData.badges.GetBadgeCategoryConfig(record.categoryId) is { } category
            ? new InspectInfo(
                category.id,
                category.GetName(),
                $"{category.GetDescription()}\n\n{BadgeTexts.Earned(category)}\n",
                [],
                null,
                category.LoadSprite()
            )
            : null;

    protected override void OnHide() { }

    protected override void OnBack() => onBack?.Invoke();

    /// <summary>
    /// A category of 12 badges with 5 unlocked gets a current of 5 and a max of 12. One badge with
    /// an uncollected reward is enough to mark the whole category for attention.
    /// </summary>
    Entry EntryFor(BadgeCategoryConfig category) =>
        new()
        {
            categoryId = category.id,
            text = category.GetName(),
            current = category.NumUnlockedBadgesInCategory(),
            max = category.GetBadgesInCategory().Count(),
            icon = category.LoadSprite(),
            showAttention = category.GetBadgesInCategory().Any(badge => badge.HasUncollectedReward()),
            onClick = entry => GameUI.Instance.ShowBadges(entry.categoryId, () => GameUI.Instance.ShowBadgesMenu()),
            menu = this,
        };

    /// <summary>
    /// Landing on an empty cell, or on anything that is not a badge category, takes the card away
    /// so that it does not go on describing the cell just left.
    /// </summary>
    void OnNavigate(IGamepadNavigatable from, IGamepadNavigatable to)
    {
        if (to is BadgesParentMenuItem { Data: not null } cell)
            cell.Preview();
        else
            HideInfoPanel();
    }

    public sealed class Entry : GroupEntry<Entry>
    {
        public string categoryId = "";
        public string text = "";
        public BadgesParentMenuUI menu = null!;
    }
}
