/*
 * Sums what the goals of running quests ask for, per item and per tag filter, and tells whether
 * the player is still short of an item. RepopulateRelevantItems rebuilds both tallies from the
 * game state. IsRelevant only reads them, so wants are as old as the last rebuild, while the
 * player's holdings are counted at each call.
 */
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>What the spirits' running quests ask for, so that shops can mark it.</summary>
public class QuestRelevantItems
{
    readonly Dictionary<ConfigID, int> relevantItemIDsInQuests = [];
    readonly Dictionary<TagSetFilterPair, int> relevantAllTags = [];

    public void RepopulateRelevantItems()
    {
        relevantItemIDsInQuests.Clear();
        relevantAllTags.Clear();
        foreach (var spirit in GameState.Current.SpiritsByID.Values)
        {
            if (
                spirit is
                { currentGoal: { questInstance.isActive: true } goal, startedQuest: true, completedQuest: false }
            )
                TrackRelevantItemIDs(goal);
        }
    }

    /// <summary>
    /// Adds to the tallies without clearing them: goals wanting 2 and 3 of one item leave 5, and
    /// tracking the same goal twice counts it twice.
    /// </summary>
    public void TrackRelevantItemIDs(QuestGoalBase goal)
    {
        foreach (var (itemID, amount) in goal.GetRelevantItemIDs() ?? [])
            relevantItemIDsInQuests[itemID] = relevantItemIDsInQuests.GetValueOrDefault(itemID) + amount;
        foreach (var (filter, amount) in goal.GetRelevantAllTags() ?? [])
            relevantAllTags[filter] = relevantAllTags.GetValueOrDefault(filter) + amount;
    }

    /// <param name="signalOwnedQuestItems">Also marks what the player already has enough of.</param>
    public bool IsRelevant(ConfigID itemID, bool signalOwnedQuestItems)
    {
        var player = GameState.Current.Player;
        if (relevantItemIDsInQuests.TryGetValue(itemID, out var wanted) && IsShort(player.CountForItem(itemID), wanted))
            return true;

        if (itemID.FindItemConfig() is not { } item)
            return false;

        foreach (var (filter, amount) in relevantAllTags)
        {
            if (item.tags.HasAll(filter) && IsShort(player.CountWithTags(filter.incl, filter.excl), amount))
                return true;
        }
        return false;

        // Counting the owned as 0 makes any positive need a shortage, so items the player has
        // enough of are marked too.
        bool IsShort(int owned, int needed) => (signalOwnedQuestItems ? 0 : owned) < needed;
    }
}
