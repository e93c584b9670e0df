/*
 * Answers questions about quests, story chats and the quest panel. Active quests are searched
 * through AnyActiveQuest with a small test, finished ones are found by an event name in the
 * journal, and story progress is read from the spirit that SpiritNamed finds. A spirit or
 * interface that is not there makes the answer false instead of failing. Validate checks the
 * configured quest, character and chat names against the known ones.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Rules;

// Quests and the spirits' stories.

public sealed class GenericConditionalIsQuestActive : LeafConditional
{
    [DocRequired]
    public string isQuestActive = null!;

    /// <summary>
    /// The ID is handed to AnyActiveQuest as an argument so the test can be static and need not
    /// capture this object. The other quest searches follow the same pattern.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AnyActiveQuest(isQuestActive, static (quest, id) => quest.questID == id);

    public override void Validate() => RequireQuest(isQuestActive, "isQuestActive points to an unknown quest: ");
}

public sealed class GenericConditionalIsQuestStarted : LeafConditional
{
    [DocRequired]
    public string isQuestStarted = null!;

    /// <summary>
    /// Stricter than isQuestActive: a quest still in its "start" phase is active but not yet
    /// started. Only active quests are searched.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AnyActiveQuest(isQuestStarted, static (quest, id) => quest.questID == id && quest.GetPlayerPhase() != "start");

    public override void Validate() => RequireQuest(isQuestStarted, "isQuestStarted points to an unknown quest: ");
}

public sealed class GenericConditionalIsQuestComplete : LeafConditional
{
    [DocRequired]
    public string isQuestComplete = null!;

    /// <summary>
    /// Reads the journal, not the active quests, so the answer does not depend on the quest still
    /// being listed.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => Journal.HasHappenedTotal(EventName);

    /// <summary>
    /// Kept after the first read, so isQuestComplete must be set by then. The prefix is the one
    /// daysSinceQuestComplete uses, which makes both conditions look at the same event.
    /// </summary>
    string EventName => field ??= Magic.EVENT_PREFIX_QUEST_COMPLETE + isQuestComplete;

    public override void Validate() => RequireQuest(isQuestComplete, "isQuestComplete points to an unknown quest: ");
}

public sealed class GenericConditionalDaysSinceQuestComplete : LeafConditional
{
    [DocRequired]
    public DaysSinceQuestComplete daysSinceQuestComplete = null!;

    /// <summary>
    /// When there is no day count for the event, the answer is false without asking the comparator;
    /// "fewer than 5 days" does not hold for a quest that was never completed. With a count of 3,
    /// "at least 2" passes.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        GameDaysSince(EventName) is { } days && daysSinceQuestComplete.gameDays.IsMatch(days);

    string EventName => field ??= Magic.EVENT_PREFIX_QUEST_COMPLETE + daysSinceQuestComplete.questID;

    [DocRequired]
    public sealed class DaysSinceQuestComplete
    {
        public string questID = null!;
        public ConfigComparator<int> gameDays = null!;
    }

    public override void Validate() =>
        RequireQuest(daysSinceQuestComplete.questID, "isQuestCompleteAfterDays points to an unknown quest: ");
}

public sealed class GenericConditionalHasQuest : LeafConditional
{
    /// <summary>
    /// The ID of a character, not of a quest, in spite of the name; Validate checks it as such.
    /// </summary>
    [DocRequired]
    public string hasQuest = null!;

    /// <summary>
    /// Either the spirit or its narrativeSpirit may be missing; comparing with true turns that null
    /// into false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SpiritNamed(hasQuest)?.narrativeSpirit?.HasQuestAssigned() == true;

    public override void Validate() =>
        RequireCharacter(hasQuest, $"hasQuest points to an unknown character: {hasQuest}");
}

public sealed class GenericConditionalIsQuestGoalTypeActive : LeafConditional
{
    [DocRequired]
    public string isQuestGoalTypeActive = null!;

    /// <summary>
    /// The goal must match and the quest must be in its "reminder" phase, so a quest in "start"
    /// does not count even with the right goal. A quest without a goal yields null and does not
    /// match a configured type.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AnyActiveQuest(
            isQuestGoalTypeActive,
            static (quest, type) => quest.quest.goal?.GetQuestGoalType() == type && quest.GetPlayerPhase() == "reminder"
        );
}

public sealed class GenericConditionalNumNewStoryQuestsAvailableToday : LeafConditional
{
    [DocRequired]
    public ConfigComparator<int> numNewStoryQuestsAvailableToday = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        numNewStoryQuestsAvailableToday.IsMatch(GameState.Current.narrativeSystem.NumNewStoryQuestsAvailableToday());
}

public sealed class GenericConditionalIsStoryChatComplete : LeafConditional
{
    [DocRequired]
    public IsStoryChatCompleteConditional isStoryChatComplete = null!;

    /// <summary>
    /// The same bearID is used twice: to find the spirit and to tell its story controller whose
    /// chat is meant. An absent spirit gives null, which is not true.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SpiritNamed(isStoryChatComplete.bearID)
            ?.storyController.IsStoryChatComplete(new ConfigID(isStoryChatComplete.bearID), isStoryChatComplete.chatID)
        == true;

    public override void Validate()
    {
        var (bearID, chatID) = (isStoryChatComplete.bearID, isStoryChatComplete.chatID);
        // Comes before the chat check so that an unknown character, or one without a story, is
        // reported as that and not as a missing chat.
        RequireStory(
            bearID,
            "isStoryChatComplete points to an unknown character: ",
            "isStoryChatComplete points to a character that has no story: "
        );
        // A negative index means that the character's story has no chat of this name; index 0 is a
        // valid first chat.
        Require.That(
            NarrativeController.GetStoryChatIndex(new ConfigID(bearID), chatID) >= 0,
            $"Bear {bearID} does not have a chat named {chatID}"
        );
    }
}

public sealed class GenericConditionalIsStoryComplete : LeafConditional
{
    [DocRequired]
    public string isStoryComplete = null!;

    /// <summary>
    /// Needs the spirit in the current game: if SpiritNamed finds none, the story counts as not
    /// complete.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SpiritNamed(isStoryComplete)?.storyController.IsStoryFinished() == true;

    public override void Validate() =>
        RequireStory(
            isStoryComplete,
            "isStoryComplete points to an unknown character: ",
            "isStoryComplete points to a character that has no story: "
        );
}

public sealed class GenericConditionalQuestInfoShowing : LeafConditional
{
    [DocRequired]
    public string questInfoShowing = null!;

    /// <summary>
    /// HasInstance must be tested first, since conditions can be asked before the interface exists.
    /// Without one, no quest info is showing.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        GameUI.HasInstance && GameUI.Instance.questList.IsQuestInfoShowing(questInfoShowing);

    public override void Validate() =>
        RequireQuest(questInfoShowing, "Quest in conditional questInfoShowing not found: ");
}
