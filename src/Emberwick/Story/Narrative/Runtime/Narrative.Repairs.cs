/*
 * Repairs saved story state that no longer agrees with the documents or with itself. Quests are
 * taken out through Drop, which removes them from activeQuests and releases their participants but
 * raises no closing hook, so any other holder of the quest has to be cleared separately. The daily
 * repair first drops finished story quests, then picks one keeper per spirit and drops that
 * spirit's other open quests. Memento repair is separate: it walks each character's collection
 * backwards and records the gaps.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using static Emberwick.Possessions.CollectionMementoRecorder;

namespace Emberwick.Story;

public partial class Narrative
{
    /// <summary>For a save made when the documents had quests that they have since lost.</summary>
    public static void ClearQuestsThatNoLongerExist(GameState gameState)
    {
        var narrative = gameState.narrativeSystem;
        // Compares ids only, because reading the quest property of such an instance would throw.
        // FindAll gives a copy, so Drop can shorten activeQuests inside the loop.
        foreach (
            var gone in narrative.activeQuests.FindAll(instance =>
                !ConfigData.narrativeConfigs.quests.ContainsKey(instance.questID)
            )
        )
        {
            Jot.Error($"Quest ID no longer exists!!! {gone.questID}");
            foreach (var spirit in narrative.spirits.Where(spirit => spirit.questInstance == gone))
            {
                Jot.Error($"Remove Quest ID goal {gone.questID} from narrative spirit  {spirit.questgiverName}");
                spirit.RemoveQuest(gone);
            }

            // The goal in the saved spirit state is a second reference to the instance, which Drop
            // does not reach.
            foreach (
                var (id, state) in gameState.SpiritsByID.Where(entry => entry.Value.currentGoal?.questInstance == gone)
            )
            {
                Jot.Error($"Remove Quest ID goal {gone.questID} from spirit  {id}");
                state.currentGoal = null;
                state.startedQuest = false;
            }
            narrative.Drop(gone);
        }
    }

    public void RemoveUnstartedQuestsFromDepartingSpirits()
    {
        foreach (var (characterID, live) in Spirit.activeSpirits)
        {
            // Passes over live characters that have no narrative spirit, are staying, or hold no
            // unstarted quest.
            if (
                GetSpirit(characterID) is not { } spirit
                || !IsAboutToBeOrAlreadyWasReplaced(spirit)
                || !spirit.HasQuestAssignedButNotStartedYet()
            )
                continue;

            Jot.Msg(LogTag, "Removing unstarted quest from departing spirit", spirit.ShortName);
            RemoveSpiritQuests(spirit);
            // The quests were dropped without a hook, so the live spirit is told directly.
            live.QuestFailed();
        }
    }

    /// <summary>Leaves each spirit with at most one story quest, and none that it has finished before.</summary>
    public void FixDanglingDuplicateStoryQuests()
    {
        // Must come before the choice of keepers. If quest 9 is finished and quest 7 is open, 9
        // would otherwise be kept for its higher id and 7 dropped.
        DropFinishedStoryQuests();

        var keepers = ChooseOneStoryQuestPerSpirit();
        foreach (var instance in GetActiveQuests().ToArray())
        {
            // A spirit without a keeper falls back to the instance itself, so its quests stay.
            // Where there is a keeper, the spirit's other open quests go, timed ones included.
            if (keepers.GetValueOrDefault(instance.performer.characterID, instance) == instance)
                continue;

            Jot.Error(
                $"Dangling quest: Found old/duplicate story quest littering the active quests list: {instance.questID}. Trying to fix."
            );
            Drop(instance);
        }

        foreach (var (characterID, instance) in keepers)
        {
            // Only reports the mismatch and changes nothing. A started quest is one whose phase is
            // neither empty nor "start".
            if (instance.performer.SavedState is { currentGoal: null } && instance.PlayerPhaseSignalsQuestStarted())
                Jot.Error(
                    $"Dangling quest: Spirit {characterID} has no current goal, but should have {instance.questID} as that quest is started? "
                        + "So the quest is going but doesn't even show up in the quest log. This needs a code fix!"
                );
        }
    }

    /// <summary>Records the mementos that the player must have passed, as a later one is complete or the story is over.</summary>
    public void GiveMakeupMementos()
    {
        foreach (var spirit in GameState.Current.SpiritsByID.Values)
        {
            if (
                GameState.Current.PlayerCollections.GetMementoGroup(spirit.characterID.Value) is
                { mementos.Count: > 0 } entry
            )
                GiveMakeupMementos(entry, spirit.storyController.IsStoryFinished());
        }
    }

    /// <summary>
    /// Relies on the mementos being listed in the order in which they are passed. With A, B and C,
    /// where C is complete, B is held but incomplete and A is missing, C marks the earlier ones as
    /// past, B is only logged and A is recorded. A finished story makes even the last one past from
    /// the outset.
    /// </summary>
    static void GiveMakeupMementos(BearGroupState.Entry entry, bool isPast)
    {
        // Yields the mementos in reverse without reordering the config's own list.
        foreach (var config in Enumerable.Reverse(entry.collectionConfig.mementos))
        {
            if (entry.mementos.TryGetValue(config.mementoId, out var held))
            {
                if (isPast && !held.IsComplete)
                    Jot.Msg(LogTag, $"Found Missed Memento Type A: {entry.characterId} - {config.mementoId}");
                isPast |= held.IsComplete;
            }
            else if (isPast)
            {
                Jot.Msg(LogTag, $"Found Missed Memento Type B: {entry.characterId} - {config.mementoId}");
                RecordMemento(entry.characterId, config);
            }
        }
    }

    static void RecordMemento(string characterID, CollectionBearMementoConfig config)
    {
        // The choice of type below is safe to make in two ways only because other types return
        // here, with nothing recorded.
        if (config.type is not (BearGroupState.BearMementoType.STORY or BearGroupState.BearMementoType.COMIC))
        {
            Jot.Warn($"Unhandled memento type: {config.type}");
            return;
        }

        GameState.Current.PlayerCollections.TryToAddMemory(
            new StoryMemento
            {
                type =
                    config.type == BearGroupState.BearMementoType.STORY
                        ? StoryMementoType.STORY
                        : StoryMementoType.COMIC,
                mementoId = config.mementoId,
                timestamp = TimeController.Timestamp,
                characterIds = [characterID],
            }
        );
    }

    /// <summary>
    /// Counts a quest as a story quest if it has no end day, without consulting its type property.
    /// </summary>
    void DropFinishedStoryQuests()
    {
        var journal = GameState.Current.EventJournal;
        // The array is needed because Drop changes the list that the lazy filter reads.
        foreach (var instance in GetActiveQuests().Where(instance => instance.IsEternalQuest()).ToArray())
        {
            if (!journal.TryGetLastTimestamp($"quest_complete_{instance.questID}", out _))
                continue;

            Jot.Error(
                "Dangling quest: Story quest is marked as having been completed in journal, "
                    + $"but it's still in the active quests list? {instance.questID} Fixing."
            );
            Drop(instance);
        }
    }

    // Of one quest handed out twice the older has the player's progress; of two quests the newer is where the story is.
    Dictionary<ConfigID, NarrativeQuestInstance> ChooseOneStoryQuestPerSpirit()
    {
        Dictionary<ConfigID, NarrativeQuestInstance> keepers = [];
        foreach (var instance in GetActiveQuests().Where(instance => instance.IsEternalQuest()))
        {
            var kept = keepers.GetValueOrDefault(instance.performer.characterID);
            // Say a spirit holds quest A as ids 4 and 9, then quest B as id 12. Id 9 does not
            // replace 4, since for the same quest the lower id wins; 12 does, since for a
            // different quest the higher id wins.
            if (kept?.questID == instance.questID ? instance.id < kept.id : instance.id > (kept?.id ?? 0))
                keepers[instance.performer.characterID] = instance;
        }
        return keepers;
    }
}
