using Emberwick.Characters;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>The name of the item that the speaker's quest is about.</summary>
public class NarrativeCommandQuestItem() : NarrativeCommandBase("questItem")
{
    public override string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    )
    {
        if (gameSpirit == null)
            return parsed.fullMatch;
        if ((gameSpirit.state?.currentGoal as QuestGoalHasItemName)?.GetItemName() is { } name)
            return name;

        var complaint =
            $"You are trying to use {{{parsed.command}}} on a quest narrative that doesn't refer to a specific item";
        Jot.Error(complaint);
        return complaint;
    }
}

/// <summary>The hint of the speaker's quest.</summary>
public class NarrativeCommandQuestDescription() : NarrativeCommandBase("questDescription")
{
    public override string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    )
    {
        if (gameSpirit == null)
            return parsed.fullMatch;
        if (gameSpirit.state?.currentGoal?.GetQuestDescription() is { } description)
            return description;

        Jot.Error(
            gameSpirit.state == null ? "gameSpirit.state is null"
            : gameSpirit.state.currentGoal == null ? "gameSpirit.state.currentGoal is null"
            : "gameSpirit.state.currentGoal.GetQuestDescription() is null"
        );
        return "";
    }
}

/// <summary>What the speaker's quest still needs.</summary>
public class NarrativeCommandMissingQuestGoals(string keyword = "missingQuestGoals") : NarrativeCommandBase(keyword)
{
    /// <summary>While a hint is being worded, this answers for the one sub-goal that it is about.</summary>
    public static Func<bool, string>? OnReplaceOnKeywords;

    protected virtual bool onlyMissingGoals => true;

    public override string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    ) =>
        OnReplaceOnKeywords?.Invoke(onlyMissingGoals)
        ?? QuestOf(narrativeSpirit, gameSpirit) switch
        {
            ({ } goal, true) => InALine(goal.GetGoalsAsText(onlyMissingGoals)),
            (not null, false) => "SPIRIT HAS A GOAL BUT QUEST NOT YET STARTED",
            _ => "NO SPIRIT OR ACTIVE GOAL",
        };

    /// <summary>
    /// What a quest asks for, as words that a line goes on after. A goal that ends on a sentence of its own, as the
    /// stray's roundup ends on where to look ("... east of the camp."), lets go of its full stop, as the line that
    /// speaks it closes the sentence itself: "Still on my list: ... east of the camp.." read as a slip.
    /// </summary>
    public static string InALine(string goals) =>
        goals.EndsWith('.') && !goals.EndsWith("..", StringComparison.Ordinal) ? goals[..^1] : goals;

    /// <summary>
    /// The goal the speaker's quest is at, and whether the quest has started. A spirit keeps them in its state; a
    /// companion or a thing that asks for something keeps them with the quest it gives, so its lines name what it
    /// wants rather than the words for a speaker without a quest.
    /// </summary>
    static (QuestGoal? goal, bool started) QuestOf(NarrativeSpirit? speaker, Spirit? gameSpirit)
    {
        if (gameSpirit != null)
            return (gameSpirit.state?.currentGoal, gameSpirit.state?.startedQuest == true);
        return speaker?.LiveObject?.GetFirstProfessionQuestGiver()?.GetState() is { } giver
            ? (giver.currentGoal, giver.startedQuest)
            : (null, false);
    }
}

/// <summary>All that the speaker's quest asks for.</summary>
public class NarrativeCommandAllQuestGoals() : NarrativeCommandMissingQuestGoals("allQuestGoals=")
{
    protected override bool onlyMissingGoals => false;
}
