/*
 * Ties a quest to a GenericConditional, which answers both how far along the goal is and whether
 * it is met. The goal stores only an icon and a description, chosen when the quest starts. No
 * event here reports a change in the condition, so a tick each second refreshes the quest UI.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Met while a condition holds.</summary>
public class QuestGoalGenericConditional : QuestGoal
{
    public Config config => (Config)Quest.quest.goal!;

    public override void OnQuestStarted()
    {
        // Resolved once at the start, so a random choice of item does not change with each
        // refresh.
        SetIcon(QuestIcons.OfItem(new ConfigID(config.itemIDForIcon).ResolveRandomItem()));
        description = ChooseHint(config.hint, "UI/Quest/DefaultGenericConditionalHint");
    }

    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.SecondTick, UpdateQuestUI);
    }

    public override float CompletionPercent() => config.conditional.GetCompletionFactor(null);

    /// <summary>
    /// Goes by IsTrue and not by a completion factor of 1.
    /// </summary>
    public override bool TryToCompleteGoal() => config.conditional.IsTrue(null);

    public override string GetQuestIconDescription() => Percent(CompletionPercent());

    public override string GetGoalsAsText(bool onlyMissingGoals) => description ?? "";

    public class Config : QuestGoalsConfig
    {
        [DocRequired]
        public string itemIDForIcon = null!;

        [DocRequired]
        public GenericConditional conditional = null!;

        /// <summary>The id of a text.</summary>
        public string? hint;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalGenericConditional();

        public override void Validate()
        {
            Require.ItemKey(itemIDForIcon);
            conditional.Validate();
            RequireHint(hint);
        }
    }
}
