/*
 * Runs an altar quest from its start to the handing in. OnQuestStarted turns the configured
 * elements into sub-goals and sets up their altars, Recount then brings the totals up to date, and
 * CompletionPercent weighs them. A valid displayerID marks a sub-goal that is filled at an altar;
 * without one the giver takes the items, and the counting, the handing in and the repair all go by
 * that id. OnDisplayerSolved records which sub-goals are done when an altar reports in.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using static Emberwick.Activities.HiddenObjectUtility;

namespace Emberwick.Story;

/// <summary>Put items on the altars that the quest sets out. Holding an item is half of the work, and placing it the rest.</summary>
public partial class QuestGoalDisplayer : SubGoalQuestGoal
{
    public bool hasSolvedQuest;

    public Config config => (Config)Quest.quest.goal!;

    protected override string NotStartedText => "- IT SEEMS DISPLAYER QUEST IS NOT INITIALIZED -";

    public override void OnQuestStarted()
    {
        var extraInfo = $"Displayer quest {Quest.questID}";
        subGoals = [];
        foreach (var element in config.elements)
        {
            // The sub-goal has to exist before its altar, which is set up from the sub-goal's
            // item, amount and tags. An element that fails at either step is left out, so the list
            // can be shorter than the configuration.
            if (
                CreateSubGoal(element, element.hiddenObjectScenario, element.itemWithAllTags, extraInfo) is { } subGoal
                && TryPlaceAltar(element, subGoal, extraInfo)
            )
                subGoals.Add(subGoal);
        }

        // Comes after the loop because the fallback icon is that of the first sub-goal that was
        // kept.
        SetIcon(
            Authored.HasSprite(QuestIcons.Altar)
                ? QuestIcons.Named(QuestIcons.Altar)
                : QuestIcons.OfItem(subGoals.FirstOrDefault()?.itemIDForIcon ?? ConfigID.Invalid)
        );
        description = Tr._f("UI/Quests/CheckQuestLog");
        Recount();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.DisplayerSolved, OnDisplayerSolved);
    }

    /// <summary>
    /// Gives 0 before the quest has started. Each wanted unit is worth two steps, one for holding
    /// and one for placing. An empty list has 0 of 0 steps, which is not less, so it counts as
    /// complete. Reaching the total also changes the description, but only the first time, as
    /// hasSolvedQuest remembers it.
    /// </summary>
    public override float CompletionPercent()
    {
        if (subGoals == null)
            return 0;

        var (done, total) = (0, 0);
        foreach (var subGoal in subGoals)
        {
            done += HalfSteps(subGoal);
            total += 2 * subGoal.amount;
        }
        if (done < total)
            return (float)done / total;

        if (!hasSolvedQuest)
            description = Tr._f("UI/Quest/DefaultDisplayerSuccess");
        hasSolvedQuest = true;
        return 1;
    }

    public override bool TryToCompleteGoal()
    {
        if (subGoals == null || !CompleteIfFull())
            return false;

        // Only sub-goals without an altar still owe their items to the giver; taking for the
        // others as well would charge the player for what belongs on the altars.
        QuestUtility.TakeItems(subGoals.Where(subGoal => !subGoal.displayerID.IsValid), Quest);
        return true;
    }

    public override void FixIfUnsolvable()
    {
        if (subGoals == null || !config.isArrival)
            return;

        // Sub-goals that are done or have no altar are passed over, since the repair deals with an
        // arrival's unfilled altars.
        foreach (var subGoal in subGoals.Where(subGoal => !subGoal.taskComplete && subGoal.displayerID.IsValid))
            new ArrivalAltarRepair(this, subGoal, Quest).Run();
    }

    protected override void Recount()
    {
        base.Recount();
        if (subGoals != null)
            UpdateSubGoalPlacedTotals(subGoals);
    }

    /// <summary>Spares count for nothing, or they would make up for another altar that is still empty.</summary>
    static int HalfSteps(SubGoal subGoal)
    {
        if (!subGoal.displayerID.IsValid)
            return 2 * subGoal.amountItHas;

        // Capping the placed units first keeps the remainder from going below zero. With 3 wanted,
        // 1 placed and 5 held, this gives 2 * 1 + min(5, 2) = 4 of 6 steps.
        var placed = Math.Min(subGoal.amountPlacedCorrectly, subGoal.amount);
        return 2 * placed + Math.Min(subGoal.amountItHas, subGoal.amount - placed);
    }

    /// <summary>False if the element names an altar that does not exist. Where one finds no room, the giver takes the items by hand.</summary>
    bool TryPlaceAltar(ConfigElement element, SubGoal subGoal, string extraInfo)
    {
        if (element.displayerId == null)
            return true;

        var altarID = TryToGetItemAndRetryIfTheyAreAllLocked(element.displayerId, Quest.narrative.rng, extraInfo);
        if (!altarID.IsValid)
            return false;

        Jot.Msg(
            LogTag,
            $"Spawning {(subGoal.itemID.IsValid ? "item" : "tag")} based quest displayer using {element.displayerScenario}"
        );
        GenerateDisplayerForElement(
            Quest,
            QuestSource(),
            altarID,
            element.displayerScenario,
            out var placeHint,
            subGoal.itemID,
            subGoal.amount,
            subGoal.itemWithAllTags
        );
        // Set only when an altar really stands. Otherwise displayerID stays unset, and the
        // sub-goal is counted and handed in like a plain delivery.
        if (placeHint is { displayerInstanceID.IsValid: true })
            (subGoal.displayerID, subGoal.placeHint) = (altarID, placeHint);
        return true;
    }

    // The event names only the kind of altar, and a quest may have two of a kind: each sub-goal asks its own.
    void OnDisplayerSolved(int questInstanceID, string displayerID)
    {
        if (questInstanceID != Quest.id)
            return;

        foreach (
            var subGoal in subGoals?.Where(subGoal => !subGoal.taskComplete && subGoal.displayerID.Value == displayerID)
                ?? []
        )
            subGoal.taskComplete = QuestDisplayer.GetDisplayerDataForSubgoal(subGoal) is { IsCompleted: true };
        RecountAndShow();
    }
}
