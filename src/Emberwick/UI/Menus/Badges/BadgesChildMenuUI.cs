/*
 * Shows the badges of one category as a grid, with an info panel that offers to collect a reward
 * or to pin a badge. Show turns the category into sorted entries, SetItemWithData draws each on a
 * cell, and a click leads to CreateInspectInfo, whose actions call the badge controller. An
 * entry's index is its place in that sorted list and is used to find its cell in items again, so
 * the two must keep the same order.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.UI;

/// <summary>The badges of one category, where rewards are collected and badges are pinned.</summary>
public sealed class BadgesChildMenuUI
    : BaseGridPanelUI<BadgesChildMenuItem, BadgesChildMenuUI.Entry>,
        IUIList<BadgesChildMenuItem>
{
    /// <summary>The one large picture that is kept at a time.</summary>
    Sprite? badgeHiRes;
    /// <summary>
    /// Null when the menu was opened with no way back; Show sets HasBack to match.
    /// </summary>
    Action? onBack;

    static BadgeController Badges => Main.Instance.badgeController;

    public static BadgesChildMenuUI Build()
    {
        var menu = new BadgesChildMenuUI();
        menu.LayOut("Badges", () => new BadgesChildMenuItem().Build(), avatarRoom: AvatarRoom);
        return menu;
    }

    public void Show(string categoryId, Action? onBack)
    {
        var category = ConfigData.badges.badgeCategoriesDict[categoryId];
        this.onBack = onBack;
        HasBack = onBack != null;
        Show();
        SetTitle(BadgeTexts.Heading(category.GetName(), BadgeTexts.Earned(category)), category.LoadSprite());
        // The index is given after filtering and sorting, so it counts only the badges shown. Sets
        // compare by ordinal, which keeps their order the same in every language, and an
        // undiscovered badge reports 0 rather than its real progress.
        SetData([
            .. category
                .GetBadgesInCategory()
                .Where(badge => !badge.hideUntilUnlocked || badge.IsUnlocked())
                .OrderBy(badge => badge.set, StringComparer.Ordinal)
                .ThenBy(badge => badge.tier)
                .Select(
                    (badge, index) => new Entry(badge, index, badge.IsDiscovered() ? badge.GetCompletionFactor() : 0)
                ),
        ]);
        // The test looks at the cells' attention marks, so the data has to be set before it.
        AutoSelect(cell => cell.Attention.ActiveSelf);
    }

    public void OnClick(BadgesChildMenuItem elem, int tapCount) => ShowInfoPanel(elem.Data);

    public void OnDeselect(BadgesChildMenuItem elem) { }

    protected override InfoPanelUI GetInfoPanel() => GameUI.Instance.infoPanelCollection;

    protected override void SetItemWithData(int index, BadgesChildMenuItem cell, Entry record)
    {
        var badge = record.badge;
        cell.Named(badge.id).Fill(record, badge.GetSpriteInfo(badge.IsUnlocked()), badge.HasUncollectedReward());
        cell.SetProgress(record.progress, badge.IsUnlocked());
    }

    protected override void SetItemWithEmpty(int index, BadgesChildMenuItem cell) => cell.ShowEmpty();

    protected override InspectInfo CreateInspectInfo(Entry record)
    {
        var badge = record.badge;
        var picture = new SpriteInfo(LoadHiRes(badge), badge.IsUnlocked() ? null : ConfigData.badges.GetLockedLUT());
        var info = new InspectInfo(
            badge.id,
            badge.GetName(),
            BadgeTexts.Describe(badge),
            [],
            null,
            picture,
            previewSpriteInfo: picture
        );

        // At most one action is offered, and an uncollected reward comes before pinning. A badge
        // that is undiscovered, or unlocked with nothing left to collect, gets none.
        if (badge.HasUncollectedReward())
            info.actions.Add(CollectAction(record));
        else if (!badge.IsUnlocked() && badge.IsDiscovered())
            info.actions.Add(PinAction(record));
        return info;
    }

    protected override void OnHide()
    {
        GameUI.Instance.ClearItemSelection();
        badgeHiRes?.Unload();
        // Forgotten as well as unloaded, or the next LoadHiRes would unload the same picture a
        // second time.
        badgeHiRes = null;
    }

    protected override void OnBack() => onBack?.Invoke();

    Sprite? LoadHiRes(BadgeConfig badge)
    {
        var picture = badge.LoadHiResSprite();
        // Describing the same badge again can yield the very sprite already held, and unloading
        // that would take away the picture about to be shown.
        if (picture != badgeHiRes)
            badgeHiRes?.Unload();
        return badgeHiRes = picture;
    }

    InspectInfoAction CollectAction(Entry record) =>
        new(
            Tr._f("UI/Badges/Action/CollectReward"),
            () =>
            {
                // The ring moves before the reward sequence starts. The mark goes off last, so
                // that the search after a later reward passes this cell over.
                RingNextAfterTheReward(record.index);
                Badges.StartRewardSequence(record.badge);
                items.ElementAtOrDefault(record.index)?.Attention.SetActive(false);
            },
            MenuInput.Actions.PrimaryUIAction,
            AudioUIEvent.SfxType.BadgeCollect
        );

    /// <summary>
    /// Once the reward has been shown, the ring of the keys or the pad comes back to the next badge whose reward waits
    /// (or to this one, when no other does), not to the first badge of the category.
    /// </summary>
    void RingNextAfterTheReward(int collected)
    {
        // Searches onward from the collected badge and wraps round: with five cells and number 2
        // collected, it tries 3, 4, 0 and 1, then settles for 2. Cells without data are skipped.
        var next =
            items
                .Skip(collected + 1)
                .Concat(items.Take(collected))
                .FirstOrDefault(cell => cell.Data != null && cell.Attention.ActiveSelf)
            ?? items.ElementAtOrDefault(collected);
        MenuInput.Navigator?.EnsureSelectedElement(next);
    }

    /// <summary>
    /// The label is chosen when the panel is described, so after a toggle only a new description
    /// shows the opposite one. DescribeAgain sees to that for keys and pad.
    /// </summary>
    InspectInfoAction PinAction(Entry record) =>
        new(
            Tr._f(Badges.HasBadgePin(record.badge.id) ? "UI/ItemActions/BadgeUnPin" : "UI/ItemActions/BadgePin"),
            () =>
            {
                Badges.ToggleBadgePin(record.badge.id);
                if (MenuInput.IsUsingButtons)
                    StartRoutine(DescribeAgain(record));
            },
            MenuInput.Actions.TertiaryUIAction
        );

    /// <summary>The action closes the info panel, and a pad has no way to click it open again.</summary>
    IEnumerator DescribeAgain(Entry record)
    {
        // A frame's wait lets the panel close before it is opened again. The menu itself may have
        // closed by then, hence the check.
        yield return null;
        if (IsOpen)
            ShowInfoPanel(record);
    }

    /// <summary>
    /// The progress is a snapshot taken in Show, whereas whether the badge is unlocked or has a
    /// reward waiting is asked of the badge each time.
    /// </summary>
    public sealed record Entry(BadgeConfig badge, int index, float progress);
}
