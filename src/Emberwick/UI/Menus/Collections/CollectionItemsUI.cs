/*
 * Lists what has been found of one collection, or of one part of it, and lets the player claim the
 * present of each find. Show stores the collection, the player and the sort orders, sets up the
 * tool buttons and calls Refresh, which turns the finds into entries; sorting and filtering go
 * back through Refresh too. While a present is unclaimed, the find's card offers an action leading
 * to TakePresent, which gives the reward, redraws the cell and moves the ring on. Hiding drops the
 * collection and the player, after which Finds is empty and TakePresent does nothing.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>The finds of one collection, each with a present to be claimed.</summary>
public sealed class CollectionItemsUI
    : BaseGridPanelUI<CollectionItemsItem, CollectionItemsUI.Entry>,
        IUIList<CollectionItemsItem>
{
    /// <summary>
    /// The last filter applied, kept so that Sort can reorder the list without bringing back finds
    /// that were filtered out.
    /// </summary>
    Func<ConfigID, bool>? currentFilter;
    /// <summary>
    /// Null when the collection gives no sort orders, in which case the sort button is hidden and
    /// filtered lists keep their stored order.
    /// </summary>
    IReadOnlyList<string>? sorting;
    CollectionsItemGroupState? collectionsItemGroup;
    PlayerState? playerState;
    InteractableObject? interactableObject;
    string? subGroupFilter;
    Action? onBack;

    static InputActionsController Input => Main.Instance.inputActionsController;

    /// <summary>What has been found of the collection, or of the part on show, in the order it was stored.</summary>
    IEnumerable<KeyValuePair<ConfigID, CollectionsItemGroupState.Entry>> Finds =>
        (collectionsItemGroup?.donatedItemConfigIdMap ?? []).Where(find =>
            subGroupFilter == null || find.Key.FindItemConfig()?.collectionSubGroup == subGroupFilter
        );

    public static CollectionItemsUI Build()
    {
        var menu = new CollectionItemsUI();
        menu.LayOut("CollectionItems", () => new CollectionItemsItem().Build());
        menu.sortButton.OnClick(menu.SortAsConfigured);
        menu.filterButton.OnClick(ToggleFilters);
        return menu;
    }

    public void Show(
        string? title,
        CollectionsItemGroupState group,
        string? subGroupFilter,
        PlayerState playerState,
        InteractableObject? interactableObject,
        Action? onBack,
        List<FilterData>? filters = null,
        IReadOnlyList<string>? sorting = null
    )
    {
        (collectionsItemGroup, this.subGroupFilter, this.playerState) = (group, subGroupFilter, playerState);
        (this.interactableObject, this.onBack, this.sorting) = (interactableObject, onBack, sorting);
        // A filter from an earlier showing must not survive, or the next Sort would apply it to
        // this collection.
        currentFilter = null;

        sortButton.GameObject.SetActive(sorting != null);
        filterButton.GameObject.SetActive(filters != null);
        if (filters != null)
        {
            // Finds reads the collection and the part set above, so those assignments must come
            // first. OfType also drops the nulls left by ids that have no config.
            var configs = Finds.Select(find => find.Key.FindItemConfig()).OfType<CollectableItemConfig>();
            GameUI.Instance.filterUI.InitFromFilter(filters, FilterBy, configs, filterButton, filterButtonImage);
        }

        HasBack = onBack != null;
        Show();
        SetTitle(title, group.GetIcon(subGroupFilter).Get());
        // With neither filter nor comparer the finds appear in stored order, even if the
        // collection has sort orders; those wait for the sort button or a filter.
        Refresh(null, null);
        // The attention marks are set while cells are filled, so this must come after Refresh. It
        // looks for a find whose present is still unclaimed.
        AutoSelect(cell => cell.Attention.ActiveSelf);
    }

    public void Sort(IEnumerable<string> sortOrders) =>
        Refresh(currentFilter, new ConfigBasedEntryComparer(sortOrders));

    /// <summary>A filtered list is always sorted, if the collection says how.</summary>
    public void Refresh(Func<ConfigID, bool>? filter, IComparer<Entry>? comparer)
    {
        var records = Finds
            .Where(find => filter == null || filter(find.Key))
            .Select(find => new Entry
            {
                itemConfigId = find.Key,
                foundTimestamp = find.Value.foundTimestamp,
                hasCollectedReward = find.Value.hasCollectedReward,
            });

        // A null filter leaves the remembered one in place. Lifting a filter therefore takes one
        // that accepts everything, which is what FilterBy makes from an empty tag set.
        currentFilter = filter ?? currentFilter;
        if (filter != null && sorting != null)
            comparer ??= new ConfigBasedEntryComparer(sorting);
        SetData([.. comparer == null ? records : records.Order(comparer)]);
    }

    public void OnClick(CollectionItemsItem elem, int tapCount) => ShowInfoPanel(elem.Data);

    public void OnDeselect(CollectionItemsItem elem) { }

    protected override InfoPanelUI GetInfoPanel() => GameUI.Instance.infoPanelCollection;

    protected override void OnShow() => CollectionsView.Frame(nameof(CollectionItemsUI));

    /// <summary>
    /// The attention mark stands for an unclaimed present, and Show relies on it to pick the
    /// starting cell.
    /// </summary>
    protected override void SetItemWithData(int index, CollectionItemsItem cell, Entry record) =>
        cell.Named(record.itemConfigId.Value)
            .Fill(record, SpriteDatabase.GetCollectableItemUISprite(record.itemConfigId), !record.hasCollectedReward);

    protected override void SetItemWithEmpty(int index, CollectionItemsItem cell) => cell.ShowEmpty();

    protected override InspectInfo? CreateInspectInfo(Entry record)
    {
        if (record.itemConfigId.FindItemConfig() is not { } config)
            return null;

        string date = TimeController.TimestampToHumanReadable(record.foundTimestamp);
        string description =
            $"{config.GetDescription()}\n\n{Tr._("collections/memento_line_found_when", Tr.P("date", date))}\n";
        var info = new InspectInfo(
            record.itemConfigId.Value,
            config.GetName(),
            description,
            config.tags.GetTagNames(),
            null,
            config.GetUIIconSprite()
        )
        {
            itemPreview = Item.NewCollectable(record.itemConfigId),
        };
        // The action is offered only while the present waits, so a card built after TakePresent
        // has set the flag no longer has it.
        if (!record.hasCollectedReward)
            info.actions.Add(
                new(
                    ScriptLocalization.UI_ItemActions.GetPresent,
                    () => TakePresent(record),
                    MenuInput.Actions.PrimaryUIAction
                )
            );
        return info;
    }

    protected override void OnHide()
    {
        (collectionsItemGroup, playerState) = (null, null);
        CollectionsView.Release();
    }

    /// <summary>
    /// OnHide leaves onBack alone, so it can still be run once the menu is hidden.
    /// </summary>
    protected override void OnBack()
    {
        Hide();
        onBack?.Invoke();
    }

    protected override void StartGamepadNavCapture()
    {
        List<string> hints = [];
        // Listeners from an earlier capture are removed first, or one press could sort twice, or
        // open the filters and close them again. After that, only a tool whose button is showing
        // gets a hint and a listener.
        StopListeningForTools();
        if (sortButton.IsActiveAndEnabled)
        {
            hints.Add(Hint("Sort", MenuInput.Actions.ItemSortBtn));
            Input.UISortItemPressed.AddListener(SortAsConfigured);
        }
        if (filterButton.IsActiveAndEnabled)
        {
            hints.Add(Hint("Filter", MenuInput.Actions.ItemFilterBtn));
            Input.UIFilterItemPressed.AddListener(filterButton.Press);
        }
        CaptureGamepad(
            new MenuToNavigateData(this, OnGamepadCancel)
            {
                extraHintTexts = string.Join(", ", hints),
                cancelIsBack = HasBack,
            }
        );
    }

    protected override void EndGamepadNavCapture()
    {
        StopListeningForTools();
        base.EndGamepadNavCapture();
    }

    static string Hint(string tool, InputAction action) =>
        Tr._($"UI/GamepadHints/{tool}", Tr.P($"{tool}Button", Input.GetTMPDisplayForGamepadAction(action))) ?? "";

    /// <summary>
    /// The events belong to the shared input controller and are cleared whole, so listeners that
    /// other code added to them go too.
    /// </summary>
    static void StopListeningForTools()
    {
        Input.UISortItemPressed.RemoveAllListeners();
        Input.UIFilterItemPressed.RemoveAllListeners();
    }

    static void ToggleFilters() => GameUI.Instance.filterUI.Toggle();

    void SortAsConfigured() => Sort(sorting ?? []);

    /// <summary>
    /// Only builds the action, which filters when it is run. An empty tag set lets everything
    /// through, as does a find whose config is missing; otherwise one matching tag is enough.
    /// </summary>
    Action FilterBy(TagSet tags) =>
        () => Refresh(id => tags.IsEmpty || id.FindItemConfig() is not { } config || config.tags.HasAny(tags), null);

    void TakePresent(Entry record)
    {
        // Both are null once the menu has hidden, so an action left over from its card gives
        // nothing.
        if (collectionsItemGroup == null || playerState == null)
            return;

        collectionsItemGroup.ReceiveRewards(playerState, interactableObject, record.itemConfigId, rewardVisually: true);
        // The entry holds a copy of the flag made by Refresh, so it has to be set here for the
        // redrawn cell, the next card and the search for the next present to see the change.
        record.hasCollectedReward = true;

        // The find may no longer be in the grid, for instance after filtering. The reward has been
        // given by then, and only the animation and the move of the ring are skipped.
        int index = items.FindIndex(cell => cell.Data?.itemConfigId == record.itemConfigId);
        if (index < 0)
            return;
        items[index].AnimateCollected();
        SetItemWithData(index, items[index], record);
        RingNextPresent(index);
    }

    /// <summary>
    /// The card goes with the present, and the keys and the pad have no way to call it back but to walk away and back,
    /// so the ring goes on to the next find whose present waits (or stays, when none does), with that find's card up.
    /// </summary>
    void RingNextPresent(int unwrapped)
    {
        // The search starts after the unwrapped cell and wraps round: with five cells and index 2
        // it goes 3, 4, 0, 1, 2. Empty cells have no data and are passed over. The unwrapped cell
        // is already marked as collected, so it is reached only through the fallback.
        var next =
            items
                .Skip(unwrapped + 1)
                .Concat(items.Take(unwrapped + 1))
                .FirstOrDefault(cell => cell.Data is { hasCollectedReward: false })
            ?? items[unwrapped];
        Ring(next);
    }

    public sealed class Entry
    {
        public double foundTimestamp;
        public bool hasCollectedReward;
        public ConfigID itemConfigId;
    }
}
