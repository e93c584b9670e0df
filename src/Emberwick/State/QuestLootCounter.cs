/*
 * Sums how many rewards with one tag the player can still expect from quests. Count takes each
 * active quest from the phase the player has reached, and for quests not listed as long it also
 * walks every spirit's story ahead through CountStoryAhead. CountRewards does the counting for
 * both and applies the short and long filters.
 */
using Emberwick.Config;
using Emberwick.Story;

namespace Emberwick.State;

/// <summary>Adds up the tagged rewards of the active quests, and of the story quests that follow on at once.</summary>
sealed class QuestLootCounter(GameState gameState, Tag tag, bool includeShortQuests, bool includeLongQuests)
{
    const string FirstPhase = "start";

    static readonly Tag Totem = Tag.Create("Totem");

    readonly Narrative narrative = gameState.narrativeSystem;

    public int Count()
    {
        int count = 0;
        foreach (NarrativeQuestInstance active in narrative.GetActiveQuests(true))
        {
            // A null or empty phase means none has been reached, so counting begins at the first.
            string phase = active.GetPlayerPhase() is { Length: > 0 } reached ? reached : FirstPhase;
            count += CountRewards(active.questID, active.quest, active.performer, phase);
            if (!IsLong(active.questID))
                count += gameState.SpiritsByID.Values.Sum(spirit => CountStoryAhead(spirit, active.performer));
        }

        return count;
    }

    static bool IsLong(string questID) => ConfigData.narrativeConfigs.general.longQuests.Contains(questID);

    int CountRewards(string questID, NarrativeQuestConfig quest, NarrativeSpirit performer, string phase)
    {
        // The filter applies to each quest by itself, so a long quest met while walking a story
        // ahead is judged by includeLongQuests.
        bool included = IsLong(questID) ? includeLongQuests : includeShortQuests;
        if (!included || (quest.isDailyQuest && tag.Equals(Totem)))
            return 0;

        return quest
            .GetNarrativeActions(narrative.rng, phase, true)
            .Sum(action => action.CountRewardTags(gameState, performer, tag));
    }

    int CountStoryAhead(SpiritState spirit, NarrativeSpirit performer)
    {
        if (spirit.storyController is not { } story || !story.HasAStory())
            return 0;

        // The conditions of the coming steps are tested against the quest the spirit holds now, if
        // it has one.
        var context = new NarrativeEventContext(narrative);
        if (spirit.narrativeSpirit?.questInstance is { } current)
            context.SetQuestInstance(current);

        int count = 0;
        NarrativeText? text = story.GetStoryStepText(story.storyStep);
        // With storyStep 4, the text of step 4 decides whether step 5 is read; the quest of step 5
        // is then counted, and its text decides about step 6. The walk also ends at a step that
        // names no known quest.
        for (int step = story.storyStep + 1; LeadsStraightOn(text, context, performer); step++)
        {
            text = story.GetStoryStepText(step);
            string? questID = CharacterConfigData.GetQuestIDFromStoryText(text?.say.singleText);
            if (questID == null || !ConfigData.narrativeConfigs.quests.TryGetValue(questID, out var quest))
                break;

            count += CountRewards(questID, quest, performer, FirstPhase);
        }

        return count;
    }

    /// <summary>
    /// A missing text, a wait of one day or more, or a single applicable condition stops the walk.
    /// </summary>
    static bool LeadsStraightOn(NarrativeText? text, NarrativeEventContext context, NarrativeSpirit performer) =>
        text is { daysBeforeNextStep: <= 0 }
        && !(text.conditions?.Any(condition => condition.IsApplicable(context, performer)) ?? false);
}
