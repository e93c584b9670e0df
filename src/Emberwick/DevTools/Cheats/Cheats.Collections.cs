/*
 * Marks collection items as found, wipes that progress, and opens the collection menus and comics.
 * Donations go into the current game state with the time controller's timestamp. Collection and
 * comic ids are looked up in the config before the UI is called, so an unknown one ends in a
 * logged error.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Donations to the collections, their menus, and comics.
public static partial class Cheats
{
    /// <summary>
    /// Read afresh at each use, so it follows whichever game state is current.
    /// </summary>
    static CollectionsState Collections => GameState.Current.PlayerCollections;

    [ConsoleMethod("collection_item_donate", "donate a object by id")]
    public static void CheatCollectionItemDonate(string itemConfigId)
    {
        if (Known(ResolveRandomWithTags(itemConfigId)) is { } id)
            Collections.MarkFound(id, TimeController.Timestamp);
    }

    /// <summary>
    /// Empties the progress of all groups at once, not just what the donate commands added.
    /// </summary>
    [ConsoleMethod("collection_item_donate_clear", "clears all item progress")]
    public static void CheatCollectionItemClear() => Collections.itemGroups.Clear();

    [ConsoleMethod("collection_item_donate_random", "donate a lot of random objects")]
    public static void CheatCollectionItemDonateRandom()
    {
        foreach (var group in ConfigData.collections.itemGroups.Values)
        {
            int total = group.TotalItemCount();
            var candidates = ConfigData.collectableItems.Values.Where(item => item.tags.HasAll(group.tags)).ToList();
            // Dice.Range leaves out its upper bound, as the index below relies on: a group of 10
            // gets 0 to 9 draws, and an empty group none.
            int count = total > 0 ? Dice.Range(0, total) : 0;
            // Items are drawn with replacement, so 9 draws may mark fewer than 9 different items.
            // The second condition covers a group whose tags no item carries, where there is
            // nothing to index.
            for (int i = 0; i < count && candidates.Count > 0; i++)
                Collections.MarkFound(candidates[Dice.Range(0, candidates.Count)].configID, TimeController.Timestamp);
        }
    }

    [ConsoleMethod("collection_item_show", "show item collection with id")]
    public static void CheatCollectionItemsShow(string collectionId)
    {
        if (KnownCollection(collectionId))
            GameUI.Instance.ShowCollectionItems(collectionId, null, null, closeAllOtherUI: true);
    }

    [ConsoleMethod("collection_item_show_subgroup", "show item collection with id and subgroupfilter")]
    public static void CheatCollectionItemsShow(string collectionId, string subGroupFilter)
    {
        // Differs from the command above only in passing a subgroup filter, where that one passes
        // null.
        if (KnownCollection(collectionId))
            GameUI.Instance.ShowCollectionItems(collectionId, subGroupFilter, null, closeAllOtherUI: true);
    }

    [ConsoleMethod("collection_item_show_menu", "show item collection menu")]
    public static void CheatCollectionItemsShowMenu() => GameUI.Instance.ShowCollectionItemsMenu();

    [ConsoleMethod("collection_memento_show_menu", "show memento collection menu")]
    public static void CheatCollectionMementosShowMenu() => GameUI.Instance.ShowCollectionMementosMenu();

    [ConsoleMethod("test_comic", "show a comic by comic id")]
    public static void CheatShowComic(string comicId)
    {
        // One pattern catches both a config without comics and an id that is not among them.
        if (ConfigData.comics.comics?.GetValueOrDefault(comicId) is not { } comic)
        {
            Log.Error("Unknown comic id: " + comicId);
            return;
        }
        // A scene may bring a viewer of its own for trying comics; otherwise the HUD's shows it.
        var viewer =
            Objects.Find("CheatTestComic")?.GetComponent<ComicViewer>()
            ?? Objects.Find<ComicViewer>(includeInactive: true);
        viewer?.Show(comic);
    }

    /// <summary>
    /// Logs the error itself, so callers need only stop when it returns false.
    /// </summary>
    static bool KnownCollection(string collectionId)
    {
        if (ConfigData.collections.itemGroups.ContainsKey(collectionId))
            return true;
        Log.Error("Unknown collection id: " + collectionId);
        return false;
    }
}
