using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Activities;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using static Emberwick.Activities.HiddenObjectUtility;

namespace Emberwick.Story;

/// <summary>The handing in and mending of sub-goals.</summary>
public static class QuestUtility
{
    static HiddenObjectGameController HiddenObjects => Main.Instance.hiddenObjectGameController;

    /// <summary>Takes all that is wanted, or nothing if anything is missing.</summary>
    public static bool TryToCompleteDeliverQuestGoal(
        List<SubGoal>? subGoals,
        NarrativeQuestInstance questInstance,
        bool consumeItems,
        Action? callback
    )
    {
        if (CheckIfSubGoalsIsNull(subGoals, questInstance))
            return false;

        UpdateSubGoalItemTotals(subGoals);
        if (subGoals.Exists(subGoal => subGoal.amountItHas < subGoal.amount))
            return false;

        // Stop listening first, or the quest log would show the progress falling as the items go.
        callback?.Invoke();
        if (consumeItems)
            TakeItems(subGoals, questInstance);
        return true;
    }

    public static void TakeItems(IEnumerable<SubGoal> subGoals, NarrativeQuestInstance questInstance)
    {
        var player = GameState.Current.Player;
        using var scope = ActionContext.Scope(ActionContext.quest, questInstance.questID, $"{questInstance.id}");

        // Named items first: a request by tags could otherwise take the very ones that they need.
        foreach (var subGoal in subGoals.OrderBy(subGoal => !subGoal.itemID.IsValid))
        {
            if (subGoal.itemID.IsValid)
                player.RemoveItemQuantity(subGoal.itemID, subGoal.amount, fromStorage: true);
            else if (subGoal.itemWithAllTags is { } filter)
                player.RemoveItemQuantityWithAllTags(filter.incl, filter.excl, subGoal.amount);
            else
                Jot.Error("Unknown way to remove items from a subgoal");
        }
    }

    /// <summary>Gives back the hidden items that the player found and has since lost for good.</summary>
    public static void FixDeliverQuestIfUnsolvable(List<SubGoal>? subGoals)
    {
        if (subGoals == null)
            return;

        UpdateSubGoalItemTotals(subGoals);
        foreach (
            var subGoal in subGoals.FindAll(subGoal => subGoal.itemID.IsValid && subGoal.amountItHas < subGoal.amount)
        )
        {
            if (CountLost(subGoal) is > 0 and var lost)
                Replace(subGoal.itemID, lost);
        }
    }

    /// <summary>Marks the hints of a hidden object as done, calling back for each.</summary>
    public static void UpdateSubGoalHints(List<SubGoal>? subGoals, InstanceID instanceID, Action? callback)
    {
        foreach (var hint in HiddenObjectHints(subGoals ?? []).Where(hint => hint.hiddenObjectInstanceID == instanceID))
        {
            hint.done = true;
            callback?.Invoke();
        }
    }

    public static bool CheckIfSubGoalsIsNull(
        [NotNullWhen(false)] List<SubGoal>? subGoals,
        NarrativeQuestInstance? questInstance
    )
    {
        if (subGoals == null)
            Jot.Error(
                $"subgoals is null for quest '{questInstance?.questID}' of spirit '{questInstance?.recipient?.characterID}'. How could that be?"
            );
        return subGoals == null;
    }

    public static bool NeedsToMigrate(int currentVersion, int configVersion, string key)
    {
        if (configVersion < currentVersion)
            Jot.Warn(
                $"Persisted quest version is newer than what we have in config. Are we trying to use an old build on a newer save? {key}: {currentVersion} {configVersion}"
            );
        else if (configVersion > currentVersion)
            Jot.Out($"Migrating quest to newer config {key}: {currentVersion} -> {configVersion}");
        return configVersion > currentVersion;
    }

    public static void RemoveHiddenObjects(List<SubGoal> subGoals)
    {
        foreach (var hint in HiddenObjectHints(subGoals))
            HiddenObjects.RemoveHiddenObjectForInstanceID(hint.hiddenObjectInstanceID);
    }

    /// <summary>The stock of one of a spirit's services; null, with an error, if it has no such service yet.</summary>
    public static InventoryStateWithDelivery? GetInventory(ConfigID spiritID, string professionID)
    {
        if (
            NPCs.GetSpiritProfessionState(spiritID, professionID)?.GetInventoryState()
            is InventoryStateWithDelivery stock
        )
            return stock;

        Jot.Error($"Trying to access a nonexistent profession state/spirit for a NarrativeAction action: {spiritID}");
        return null;
    }

    public static IEnumerator SolveDeliverQuestWithBot(
        Bot bot,
        List<SubGoal> subGoals,
        NarrativeQuestInstance questInstance
    )
    {
        UpdateSubGoalItemTotals(subGoals);
        foreach (var subGoal in subGoals.Where(subGoal => subGoal.amountItHas < subGoal.amount))
        {
            if (subGoal.hints.Length == 0)
                yield return GetNonHiddenObject(bot, subGoal, questInstance);

            foreach (var hint in subGoal.hints.Where(hint => !hint.done))
                yield return hint.isHiddenObject
                    ? Fetch(subGoal, hint)
                    : GetNonHiddenObject(bot, subGoal, questInstance);
        }

        IEnumerator Fetch(SubGoal subGoal, Hint hint)
        {
            var before = subGoal.amountItHas;
            yield return bot.CoroGetHiddenObject(hint.hiddenObjectInstanceID);

            UpdateSubGoalItemTotals(subGoals);
            if (subGoal.amountItHas <= before && subGoal.amountItHas < subGoal.amount)
                throw new InvalidOperationException(
                    $"Deliver SolveWithBot {questInstance.questID}: couldn't get the hidden object for some reason. "
                        + $"Object: {subGoal.itemID} Instance ID {hint.hiddenObjectInstanceID} Hint: {hint.GetText(questInstance.performer)}"
                );
        }
    }

    static IEnumerable<Hint> HiddenObjectHints(IEnumerable<SubGoal> subGoals) =>
        subGoals.SelectMany(subGoal => subGoal.hints).Where(hint => hint.isHiddenObject);

    /// <summary>The units that were hidden, and are now neither hidden, held, in the mail nor lying about.</summary>
    static int CountLost(SubGoal subGoal)
    {
        var game = GameState.Current;
        var found = HiddenObjectHints([subGoal])
            .Count(hint => HiddenObjects.GetHiddenObjectStateForInstanceID(hint.hiddenObjectInstanceID) == null);
        var missing = found - subGoal.amountItHas - game.PlayerInbox.NumItemsWithIDInAttachments(subGoal.itemID);
        if (missing < 1)
            return 0;
        // A companion takes its request up again as the game starts, before any island's ground is laid out: what
        // lies there cannot be counted yet, and what it would give back might be lying about. It gives nothing then.
        if (TerrainManager.currentTerrainID == null)
            return 0;
        var lyingAbout = game.ItemsOnGroundData.current.Count(entry =>
            entry.Value.item.configID == subGoal.itemID && !HiddenObjects.IsAHiddenObject(entry.Key)
        );
        return missing - lyingAbout;
    }

    static void Replace(ConfigID itemID, int count)
    {
        var game = GameState.Current;
        var item = Item.NewCollectable(itemID);
        if (Inbox.IsMainMailboxUnlocked() || !game.Player.Inventory.CanPickUpItems(item, true, count))
        {
            LostAndFound.DeliverLostItemToPlayer(item, count);
            game.EventJournal.TrackEvent($"failsafe_deliver_lost_item_{itemID}");
        }
        else
        {
            game.Player.Inventory.AddItem(item, count, tryStack: true);
            game.EventJournal.TrackEvent($"failsafe_put_item_in_inventory_{itemID}");
        }
    }
}
