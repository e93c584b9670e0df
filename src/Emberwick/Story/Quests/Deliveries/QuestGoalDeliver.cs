using System.Collections;
using Emberwick.Core;
using Emberwick.DevTools;
using static Emberwick.Activities.HiddenObjectUtility;

namespace Emberwick.Story;

/// <summary>Bring the giver one to four kinds of item. The kinds of delivery differ in where those come from.</summary>
public abstract class QuestGoalDeliver : SubGoalQuestGoal
{
    /// <summary>That of the configuration from which the sub-goals were made.</summary>
    public int version;

    public QuestDeliverConfig config => (QuestDeliverConfig)Quest.quest.goal!;

    protected override string NotStartedText => "- IT SEEMS QUEST IS NOT INITIALIZED -";

    public override void OnQuestStarted()
    {
        description = Tr._f("UI/Quests/CheckQuestLog");
        SetupQuestFromConfig();
    }

    // If nothing could be asked for, there is nothing left to bring.
    public override float CompletionPercent() => subGoals is [] ? 1 : GetSubGoalCompletionPercent(subGoals);

    public override bool TryToCompleteGoal() =>
        QuestUtility.TryToCompleteDeliverQuestGoal(subGoals, Quest, consumeItems, RemoveListeners);

    public override bool ShouldLetPlayerSelect() => subGoals is { Count: > 0 } && consumeItems;

    public override bool SupportsFixing() => true;

    public override void FixIfUnsolvable() => QuestUtility.FixDeliverQuestIfUnsolvable(subGoals);

    public override void OnSpiritInit() => MigrateIfNecessary();

    public override IEnumerator SolveWithBot(Bot bot) =>
        QuestUtility.SolveDeliverQuestWithBot(bot, subGoals ?? [], Quest);

    protected virtual TagSetFilterPair? FilterFor(ConfigElement element) => element.itemWithAllTags;

    protected virtual void OnSubGoalCreated(SubGoal subGoal) { }

    void SetupQuestFromConfig()
    {
        var extraInfo = $"Deliver quest {Quest.questID}";
        subGoals = [];
        foreach (var element in config.elements)
        {
            if (
                CreateSubGoal(
                    element,
                    element.hiddenObjectScenario ?? config.DefaultScenario,
                    FilterFor(element),
                    extraInfo
                )
                is not { } subGoal
            )
                continue;

            OnSubGoalCreated(subGoal);
            subGoals.Add(subGoal);
        }

        consumeItems = config.consumeItems;
        version = config.version;
        SetIcon(
            QuestIcons.OfItem(
                GetIconID(config.itemIDForIcon ?? subGoals.FirstOrDefault()?.itemIDForIcon.Value, extraInfo)
            )
        );
        Recount();
    }

    /// <summary>Starts over if the quest has been rewritten since this game was saved.</summary>
    void MigrateIfNecessary()
    {
        // A goal that has not started will be made from the new version anyway.
        if (
            subGoals == null
            || questInstance?.quest.goal is not QuestDeliverConfig current
            || !QuestUtility.NeedsToMigrate(version, current.version, key)
        )
            return;

        QuestUtility.RemoveHiddenObjects(subGoals);
        SetupQuestFromConfig();
        ResumeInQuestLog();
    }
}
