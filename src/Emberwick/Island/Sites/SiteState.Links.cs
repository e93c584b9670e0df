/*
 * Holds a site's content in place while quests or other instances depend on it, and warns them
 * when it has to go. Links are kept in two saved sets, one of quest ids and one of instance ids,
 * and each change is passed on to the parent setpiece. ShouldDespawn lets content go once no link
 * remains here or above and the clear delay has run out. Clearing then has two stages:
 * MarkAllLinkedForFixing flags the dependents, and TryFixPreviouslyLinkedStuff later repairs those
 * flagged.
 */
using Emberwick.Activities;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

// Quests and clean-ups link themselves to the content that they need, and so to every site around it.
public sealed partial class SiteState
{
    /// <summary>
    /// Decides by text alone which linked ids can be repaired. An id without this prefix blocks an
    /// unforced clearing.
    /// </summary>
    const string CleanupIDPrefix = "pwrwash";

    public void LinkQuest(NarrativeQuestInstance? quest)
    {
        if (quest == null)
            return;

        linkedQuestIDs.Add(quest.id);
        ListenForClosedQuests(true);
        parentSetpiece?.LinkQuest(quest);
    }

    public void UnlinkQuest(NarrativeQuestInstance quest) => UnlinkQuest(quest.id);

    /// <summary>
    /// Unlike FinishedQuest, this leaves daySpawned alone, so content whose delay has already
    /// passed may go as soon as its last link is dropped.
    /// </summary>
    public void UnlinkQuest(int questInstanceID)
    {
        linkedQuestIDs.Remove(questInstanceID);
        ListenForClosedQuests(linkedQuestIDs.Count > 0);
        parentSetpiece?.UnlinkQuest(questInstanceID);
    }

    public void LinkID(InstanceID id)
    {
        linkedIDs.Add(id);
        parentSetpiece?.LinkID(id);
    }

    public void UnlinkID(InstanceID id)
    {
        linkedIDs.Remove(id);
        parentSetpiece?.UnlinkID(id);
    }

    /// <summary>The clear delay starts again when the last linked quest closes. Enclosing sites hear of it themselves.</summary>
    public void FinishedQuest(NarrativeQuestInstance quest)
    {
        // The event also reports quests that this site never linked; Remove returns false for
        // those, and the delay stays untouched.
        if (!linkedQuestIDs.Remove(quest.id) || linkedQuestIDs.Count > 0)
            return;

        ListenForClosedQuests(false);
        // With a clearDelay of 1, content that came on day 3 and whose last quest closes on day 7
        // stays until day 8.
        daySpawned = TimeController.GameDay;
    }

    public bool ShouldntDespawn() =>
        linkedIDs.Count > 0 || linkedQuestIDs.Count > 0 || parentSetpiece?.ShouldntDespawn() == true;

    public bool ShouldDespawn() => !isEmpty && !ShouldntDespawn() && TimeController.GameDay >= daySpawned + clearDelay;

    /// <summary>Warns all that is linked that the content is about to go. True means that it must not.</summary>
    public bool MarkAllLinkedForFixing(bool forced)
    {
        // Both refusal checks come before any marking, so a refused clearing leaves no flags
        // behind. A forced one logs each obstacle and carries on.
        foreach (var id in linkedIDs.Where(id => !SupportsFixing(id)))
        {
            Jot.Error(
                $"Trying to clear site {siteConfigID} that has a linked id {id} which doesn't support clearing. This is likely a bug. Forced: {forced}"
            );
            if (!forced)
                return true;
        }
        foreach (var quest in linkedQuestIDs.Where(quest => !SupportsFixing(quest)))
        {
            Jot.Error(
                $"Trying to clear site {siteConfigID} that has a linked quest id {quest} which doesn't support clearing. This is likely a bug. Forced: {forced}. IGNORE if cheating."
            );
            if (!forced)
                return true;
        }

        foreach (var id in linkedIDs.Where(SupportsFixing))
            MarkForFixing(id);
        foreach (var quest in linkedQuestIDs.Where(SupportsFixing))
            MarkForFixing(quest);
        return false;
    }

    /// <summary>Lets the clean-ups and quests that have lost their content mend themselves.</summary>
    public static void TryFixPreviouslyLinkedStuff()
    {
        var game = GameState.Current;
        // The copied list lets a repair add or remove clean-ups without breaking the loop.
        foreach (var (_, _, cleanup) in game.powerwashStates.IterateAll().ToList())
        {
            if (!cleanup.mayNeedFixing)
                continue;

            PowerwashActivityController.TryToFix(cleanup);
            cleanup.mayNeedFixing = false;
        }
        foreach (var spirit in game.SpiritsByID.Values)
        {
            if (spirit.currentGoal is not { mayNeedFixing: true } goal)
                continue;

            goal.FixIfUnsolvable();
            goal.mayNeedFixing = false;
        }
    }

    static bool SupportsFixing(InstanceID id) => id.Value.StartsWith(CleanupIDPrefix, StringComparison.Ordinal);

    /// <summary>
    /// A quest with no started goal does not block clearing; MarkForFixing then merely logs it.
    /// </summary>
    static bool SupportsFixing(int questInstanceID) => FindStartedGoal(questInstanceID)?.SupportsFixing() ?? true;

    static void MarkForFixing(InstanceID id)
    {
        if (GameState.Current.powerwashStates.TryGetValueOnAnyTerrain(id, out var cleanup))
            cleanup.mayNeedFixing = true;
        else
            Jot.Error($"Trying to mark unsupported instance id for site fixing {id}");
    }

    static void MarkForFixing(int questInstanceID)
    {
        if (FindStartedGoal(questInstanceID) is { } goal)
            goal.mayNeedFixing = true;
        else
            Jot.Error($"Trying to mark unsupported quest id for site fixing {questInstanceID}");
    }

    static QuestGoal? FindStartedGoal(int questInstanceID) =>
        GameState
            .Current.SpiritsByID.Values.FirstOrDefault(spirit =>
                spirit.startedQuest && spirit.currentGoal?.questInstance?.id == questInstanceID
            )
            ?.currentGoal;

    void ListenForClosedQuests(bool listen)
    {
        if (GameState.CurrentOrNull?.narrativeSystem is not { } narrative)
            return;

        // Removing first keeps a single subscription however many quests are linked; removing an
        // absent handler does nothing.
        narrative.OnQuestClosed -= FinishedQuest;
        if (listen)
            narrative.OnQuestClosed += FinishedQuest;
    }
}
