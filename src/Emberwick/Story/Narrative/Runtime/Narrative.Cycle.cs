/*
 * Carries the story from one day to the next. The day's end closes quests that are out of time,
 * then updates the spirits' memories; the day's start repairs the quest list before handing out
 * daily quests. For that, one list of free spirits is shuffled and walked once per quest to give,
 * and a spirit that gets one leaves the list, so it draws at most one per round. New quests land
 * in activeQuests, which the test for exclusive quests reads during the same round.
 */
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Story;

public partial class Narrative
{
    const int UnlimitedQuota = -1;

    public void OnCycleEnd()
    {
        QuestsCycleEnd();
        foreach (var spirit in spirits)
            spirit.UpdateMemoriesAndMood();
    }

    /// <summary>Expects <see cref="currentDay"/> to be the new day already.</summary>
    public void OnCycleBegin()
    {
        Jot.Msg(LogTag, "\n-- New Day -- \n");
        foreach (var spirit in spirits)
            spirit.LogMemories();

        // Comes before the assignment, which normally passes over a spirit that still holds a
        // quest.
        FixDanglingDuplicateStoryQuests();
        AssignQuests();
        GiveMakeupMementos();
    }

    public void QuestsCycleEnd()
    {
        // Walk a copy: closing a quest can hand out the next one.
        foreach (var instance in activeQuests.ToArray())
        {
            // A one-day quest given on day 5 has endDay 6, so it ends here while currentDay is
            // still 5. An earlier close in this loop may already have closed an instance of the
            // copy, hence the isActive test.
            if (instance.isActive && instance.IsQuestFinishedByTime(isDayEnd: true))
                instance.CheckIfFailedAndClose();
        }
        ClearActiveQuests();
    }

    public void AssignQuests()
    {
        // FindAll makes a new list, so taking spirits off it leaves the saved one whole.
        var available = spirits.FindAll(spirit =>
            !(spirit.TryGetSpiritForm(out var form) && form == Spirit.SpiritForm.Shrine)
        );
        if (Main.HasInstance && Main.Instance.BlockStoryQuests)
        {
            foreach (var spirit in available)
                spirit.questInstance?.Close();
            // Closed quests stay listed until cleared, and would still keep exclusive ones out of
            // the draw below.
            ClearActiveQuests();
        }
        else
        {
            available.RemoveAll(spirit => spirit.questInstance != null || IsAboutToBeOrAlreadyWasReplaced(spirit));
            Jot.Msg(
                LogTag,
                "Possible random quest issuers:",
                string.Join(", ", available.Select(spirit => spirit.ShortName))
            );
            OnBeforeAssigningQuestsOnDayStart?.Invoke(available);
        }
        AssignSoloQuestsToSpirits(available);
    }

    public void AssignSoloQuestsToSpirits(List<NarrativeSpirit> openSpirits)
    {
        openSpirits.Shuffle(rng);
        foreach (var (questType, amount) in configs.general.questQuotas)
        {
            var quota = amount.GetValueIntRound(rng);
            // Without a limit the loop still ends, as each success shortens the list. A quota of 2
            // with three willing spirits leaves one for the next type.
            var left = quota == UnlimitedQuota ? int.MaxValue : quota;
            while (left > 0 && AssignSoloQuest(openSpirits, questType))
                left--;
        }
    }

    /// <summary>Gives a quest of this type to the first spirit that can take one, and takes that spirit off the list.</summary>
    public bool AssignSoloQuest(List<NarrativeSpirit> openSpirits, string questType)
    {
        foreach (var spirit in openSpirits)
        {
            // The type travels only as a tag. ChooseQuest does not compare it, so filtering by
            // type is left to the quests' conditions.
            var context = new NarrativeEventContext(this, [questType]) { performer = spirit };
            if (ChooseQuest(spirit, configs.quests.Values, context) is not { } quest)
                continue;

            // Changing the list inside its own foreach works only because the method returns
            // before the next step.
            openSpirits.Remove(spirit);
            AssignSoloQuestToSpirit(quest.quest, spirit);
            return true;
        }
        return false;
    }

    public NarrativeQuestConfig? ChooseQuest(
        NarrativeSpirit performer,
        IEnumerable<NarrativeQuestConfig> quests,
        NarrativeEventContext context
    )
    {
        var state = performer.SavedState;
        var weights = quests.Where(CanBeOffered).ToDictionary(quest => quest, quest => quest.GetWeight());
        Jot.Msg(
            LogTag,
            $"Day {NarrativeCommandCampaignDay.Today} available daily quests for '{performer.characterID}':",
            string.Join(", ", weights.Keys.Select(quest => quest.quest))
        );
        return weights.Count > 0 ? weights.PickWeighted(rng) : null;

        // Priority does not rank quests here: a negative one shuts a quest out, and the rest
        // compete by weight alone.
        bool CanBeOffered(NarrativeQuestConfig quest) =>
            !(quest.isExclusive && IsActiveQuest(quest.quest))
            && quest.priority >= 0
            && quest.IsSetupDoable(state)
            && IsEventApplicable(quest.conditions, context, performer);
    }

    /// <summary>Whether the spirit's story is over and another character is to take its place.</summary>
    public bool IsAboutToBeOrAlreadyWasReplaced(NarrativeSpirit spirit)
    {
        var id = spirit.characterID;
        // Names the first obstacle found; null means there is none. A spirit without saved state
        // counts as unfinished.
        var whyNot =
            SpiritController.GetSpiritSpawnConfig(id) is not { replaceWith.Count: > 0 } ? "no replacement specified"
            : NPCs.GetSpirit(spirit) == null ? "no Spirit object"
            : spirit.SavedState?.storyController.IsStoryFinished() != true ? "story unfinished"
            : null;
        Jot.Msg(
            LogTag,
            id,
            whyNot == null ? "is about to be or already was replaced" : $"not about to be replaced--{whyNot}"
        );
        return whyNot == null;
    }
}
