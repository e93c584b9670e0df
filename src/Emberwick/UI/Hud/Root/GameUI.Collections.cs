/*
 * Opens the collection panels: the menu of item groups, a group's sub-groups, the items
 * themselves, and the characters' mementos. Entries are built from the config and the player's
 * progress, and their click handlers open the next panel with a callback that leads back to the
 * one before. Both item menus go through ShowCollectionItemsMenuUI, which also fades the HUD out;
 * collectionMenuHUDHidden remembers that, so that the HUD can be brought back whichever way the
 * player leaves.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    const float CollectionFadeSeconds = 1;

    /// <summary>
    /// True from the moment the HUD is faded out for an item menu until it is faded in again.
    /// SetHiddenForCollections is what changes it, so the flag and the fade stay in step.
    /// </summary>
    bool collectionMenuHUDHidden;

    static PlayerState Player => GameState.Current.Player;

    static CollectionsState Collections => GameState.Current.PlayerCollections;

    public void ShowCollectionItemsMenu() => ShowCollectionItemsMenu(closeAllOtherUI: true);

    public void ShowCollectionItemsMenu(bool closeAllOtherUI) => ShowCollectionItemsMenu(closeAllOtherUI, ringed: null);

    /// <summary>Back from a collection's page, the ring stands on that collection again.</summary>
    void ShowCollectionItemsMenu(bool closeAllOtherUI, string? ringed)
    {
        if (closeAllOtherUI)
            CloseAllFor(collectionItemsMenuUI);

        List<CollectionItemsMenuUI.Entry> entries = [];
        foreach (var (collectionId, config) in ConfigData.collections.itemGroups)
        {
            // A group with no condition is listed: null == false is not true, so a group is
            // skipped when its condition exists and does not hold.
            if (config.enableCondition?.IsTrue() == false)
                continue;

            var group = Collections.GetItemGroup(collectionId);
            // Going back from the group reopens this menu with the other UI closed, whatever this
            // call was given, and passes the group's id so that the ring returns to it.
            entries.Add(
                new()
                {
                    collectionId = group.configId,
                    text = group.GetName(),
                    current = group.ItemCount(null),
                    max = config.TotalItemCount(null),
                    icon = config.icon.Get(),
                    showAttention = group.HasAnyReward(null),
                    onClick = entry =>
                        ShowCollectionItemsGroup(
                            entry.collectionId,
                            () => ShowCollectionItemsMenu(closeAllOtherUI: true, entry.collectionId)
                        ),
                }
            );
        }
        ShowCollectionItemsMenuUI(
            Tr._f("collections/items_title"),
            ConfigData.collections.itemGroupsIcon.Get(),
            entries,
            null
        );
        // Runs after the menu has been shown with its new entries. The public overloads pass null,
        // which asks for no ring.
        if (ringed != null)
            collectionItemsMenuUI.RingCollection(ringed);
    }

    public void ShowCollectionItemsGroup(string collectionId, Action? onBack, bool closeAllOtherUI = true)
    {
        // A group without sub-groups goes straight to its items, where a null filter stands for
        // the whole group. Both ways hand on the caller's onBack and closeAllOtherUI unchanged.
        if (ConfigData.collections.itemGroups[collectionId].HasSubGroups)
            ShowCollectionItemSubGroups(collectionId, onBack, closeAllOtherUI);
        else
            ShowCollectionItems(collectionId, null, onBack, closeAllOtherUI);
    }

    public void ShowCollectionItemSubGroups(string collectionId, Action? onBack, bool closeAllOtherUI = true)
    {
        if (closeAllOtherUI)
            CloseAllFor(collectionItemsMenuUI);

        var group = Collections.GetItemGroup(collectionId);
        var config = ConfigData.collections.itemGroups[collectionId];
        List<CollectionItemsMenuUI.Entry> entries = [];
        // The key is a fresh variable in each turn of the loop, so a click handler keeps the key
        // of its own entry. With no sub-groups configured, the menu opens empty.
        foreach (var (key, _) in config.subGroups ?? [])
        {
            entries.Add(
                new()
                {
                    collectionId = collectionId,
                    subGroupFilter = key,
                    text = group.GetName(key),
                    current = group.ItemCount(key),
                    max = config.TotalItemCount(key),
                    icon = group.GetIcon(key).Get(),
                    showAttention = group.HasAnyReward(key),
                    onClick = entry => ShowCollectionItems(entry.collectionId, key, Return),
                }
            );
        }
        ShowCollectionItemsMenuUI(group.GetPanelTitle(null), group.GetIcon(null).Get(), entries, onBack);

        // Keeps the arguments of this call, so the way back unwinds a step at a time: from the
        // items to these sub-groups, and from there through onBack, for example to the menu with
        // this collection ringed.
        void Return() => ShowCollectionItemSubGroups(collectionId, onBack, closeAllOtherUI);
    }

    /// <summary>
    /// Shows one group's items, narrowed to a sub-group unless the filter is null. The HUD is not
    /// hidden here but where the item menus are shown.
    /// </summary>
    public void ShowCollectionItems(
        string collectionId,
        string? subGroupFilter,
        Action? onBack,
        bool closeAllOtherUI = true
    )
    {
        if (closeAllOtherUI)
            CloseAllFor(collectionItemsUI);

        var group = Collections.GetItemGroup(collectionId);
        var config = ConfigData.collections.itemGroups[collectionId];
        var filters = ConfigData.filterConfig.GetFilter(config.filter);
        collectionItemsUI.Show(
            group.GetPanelTitle(subGroupFilter),
            group,
            subGroupFilter,
            Player,
            null,
            onBack,
            filters,
            config.sorting
        );
    }

    public void ShowCollectionMementosMenu() => ShowCollectionMementosMenu(closeAllOtherUI: true);

    public void ShowCollectionMementosMenu(bool closeAllOtherUI)
    {
        if (closeAllOtherUI)
            CloseAllFor(collectionMementosMenuUI);

        var config = ConfigData.collections;
        List<CollectionMementosMenuUI.Entry> entries = [];
        foreach (var (characterId, _) in config.bears)
        {
            // A character with no memento group gets no entry, so the list can be shorter than the
            // configured one.
            if (Collections.GetMementoGroup(characterId) is not { } group)
                continue;

            entries.Add(
                new()
                {
                    characterId = group.characterId,
                    current = group.ItemCount(),
                    max = group.TotalItemCount(),
                    icon = SpriteDatabase.GetCharacterPortrait(new ConfigID(group.characterId)),
                    onClick = entry => ShowCollectionMementosCharacter(entry.characterId, ShowCollectionMementosMenu),
                }
            );
        }

        // Counts characters, not mementos: with 5 entries out of 12 configured characters, the
        // progress is made from 5 and 12. A character's own page counts that character's mementos
        // instead.
        string title = PanelTitle(
            Tr._f("collections/mementos_title"),
            entries.Count,
            config.bears.Count,
            "collections/collection_type_progress"
        );
        var icon = new SpriteInfo(SpriteDatabase.GetAnySprite(config.mementosHeaderIcon));
        collectionMementosMenuUI.Show(title, icon, entries, () => collectionMementosMenuUI.Hide(skipSound: false));
    }

    public void ShowCollectionMementosCharacter(string characterId, Action? onBack)
    {
        CloseAllFor(collectionMementosUI);
        if (Collections.GetMementoGroup(characterId) is not { } group)
            return;

        string name = ConfigData.characters[characterId].GetWrittenName();
        string title = PanelTitle(name, group.ItemCount(), group.TotalItemCount(), "collections/collection_progress");
        collectionMementosUI.Show(title, group, Player, null, onBack);
    }

    /// <summary>
    /// Puts the name and then the progress into the configured template. The term decides how the
    /// two numbers are worded, which lets the menu and a character's page share this method.
    /// </summary>
    static string PanelTitle(string name, int count, int total, string progressTerm) =>
        ConfigData
            .collections.panelTitle.Replace("__NAME__", name)
            .Replace("__PROGRESS__", CollectionsConfig.GetProgressText(count, total, progressTerm));

    void ShowCollectionItemsMenuUI(
        string title,
        SpriteInfo icon,
        List<CollectionItemsMenuUI.Entry> entries,
        Action? onBack
    )
    {
        SetHiddenForCollections(true);
        collectionItemsMenuUI.Show(
            title,
            icon,
            entries,
            () =>
            {
                // The HUD comes back before onBack runs, because onBack may open another item menu
                // that hides it again. The other way round, the HUD would end up showing over that
                // menu.
                SetHiddenForCollections(false);
                onBack?.Invoke();
            }
        );
    }

    /// <summary>The back button is not the only way out of the collections.</summary>
    void RestoreAfterCollectionMenu()
    {
        // Both panels have to be closed, since moving from the menu to a group's items leaves the
        // menu while the HUD should stay hidden. Sub-groups use the same menu panel and are
        // covered by its check. The flag keeps this from showing a HUD that was not hidden here.
        if (collectionMenuHUDHidden && !collectionItemsMenuUI.IsOpen && !collectionItemsUI.IsOpen)
            SetHiddenForCollections(false);
    }

    void SetHiddenForCollections(bool hidden)
    {
        // Moving from the groups to the sub-groups asks for hiding twice; the second call stops
        // here, so the one-second fade is not started again.
        if (collectionMenuHUDHidden == hidden)
            return;

        collectionMenuHUDHidden = hidden;
        SetHUDElementVisibility(!hidden, HideableHUDElements.All, CollectionFadeSeconds);
    }
}
