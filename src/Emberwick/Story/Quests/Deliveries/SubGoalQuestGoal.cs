using Emberwick.Activities;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.UI;
using static Emberwick.Activities.HiddenObjectUtility;

namespace Emberwick.Story;

/// <summary>A goal made of things to bring.</summary>
public interface IHasDeliverySubGoals
{
    /// <summary>Null until the quest starts.</summary>
    List<SubGoal>? subGoals { get; }
}

/// <summary>What deliveries and altar quests share: wanted items, some hidden on the island, each with a hint.</summary>
public abstract class SubGoalQuestGoal : QuestGoal, IHasDeliverySubGoals, QuestGoalHasItemName
{
    public List<SubGoal>? subGoals { get; protected set; }

    protected abstract string NotStartedText { get; }

    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.ItemPickedUp, picked => MarkFound(picked.item.instanceID));
        Listen(GameEvents.ItemReturned, item => MarkFound(item.instanceID));
        Listen(GameEvents.InventoryUpdated, _ => RecountAndShow());
        Listen(GameEvents.RelocatedObject, OnRelocated);
    }

    public override void OnPostLoading()
    {
        // First, or the items that the player has held all along would come as news.
        Recount();
        base.OnPostLoading();
    }

    public override List<(ConfigID itemID, int amount)>? GetRelevantItemIDs() => GetHORelevantItemIDs(subGoals ?? []);

    public override List<(TagSetFilterPair filter, int amount)>? GetRelevantAllTags() =>
        GetHORelevantAllTags(subGoals ?? []);

    public string? GetItemName() => subGoals?.Find(subGoal => subGoal.itemID.IsValid)?.itemID.GetItemName();

    public override string GetGoalsAsText(bool onlyMissingGoals)
    {
        if (QuestUtility.CheckIfSubGoalsIsNull(subGoals, questInstance))
            return NotStartedText;

        Recount();
        return GetHOGoalsAsText(subGoals, onlyMissingGoals);
    }

    public override void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        Recount();
        AddQuestTitleToPanel(panel, SpiritNeedsTitle);
        panel.AddInfoFromSubgoals(subGoals ?? [], Quest.performer);
    }

    /// <summary>Counts again what the player has towards each sub-goal.</summary>
    protected virtual void Recount()
    {
        if (subGoals != null)
            UpdateSubGoalItemTotals(subGoals);
    }

    protected void RecountAndShow()
    {
        Recount();
        UpdateQuestUI();
    }

    protected void MarkFound(InstanceID instanceID) => QuestUtility.UpdateSubGoalHints(subGoals, instanceID, ShowHint);

    /// <summary>Settles what an element asks for, and hides it if there is a scenario. Null if no item fits.</summary>
    /// <param name="filter">Stands in for the element's own tags.</param>
    protected SubGoal? CreateSubGoal(
        ConfigElement element,
        string? scenario,
        TagSetFilterPair? filter,
        string extraInfo
    )
    {
        var subGoal = new SubGoal { amount = element.amount, describeItem = element.describeItem };
        if (element.item != null)
        {
            subGoal.itemID = TryToGetItemAndRetryIfTheyAreAllLocked(element.item, Quest.narrative.rng, extraInfo);
            if (!subGoal.itemID.IsValid)
                return null;

            subGoal.itemIDForIcon =
                element.itemIDForIcon != null
                    ? GetIconID(element.itemIDForIcon, $"{extraInfo} element")
                    : subGoal.itemID;
        }
        else
        {
            subGoal.itemWithAllTags = filter;
            subGoal.itemIDForIcon = GetIconID(element.itemIDForIcon, $"{extraInfo} itemWithAllTags");
        }

        subGoal.hints = [.. Hide(subGoal, scenario, element.hint ?? GetCustomQuestHintTextId())];
        return subGoal;
    }

    /// <summary>What things are hidden around. Goals start, and start over, only while their giver is in the scene.</summary>
    protected HiddenObjectQuestSource QuestSource() =>
        (
            Quest.performer.LiveObject ?? throw new InvalidOperationException($"The giver of '{key}' is not here")
        ).AsHiddenObjectSource();

    List<Hint> Hide(SubGoal subGoal, string? scenario, string? hintTextID)
    {
        List<Hint> hints = [];
        if (scenario != null && subGoal.itemWithAllTags is { } filter)
            GenerateHiddenObjectsForElement(scenario, filter, subGoal.amount, hints, QuestSource(), Quest, hintTextID);
        else if (scenario != null)
            GenerateHiddenObjectsForElement(
                scenario,
                subGoal.itemID,
                subGoal.amount,
                hints,
                QuestSource(),
                Quest,
                hintTextID
            );

        if (hints.Count == 0 && !string.IsNullOrEmpty(hintTextID))
            hints.Add(Hint.CreateHint([], InstanceID.Invalid, hintTextID, false));
        return hints;
    }

    void OnRelocated(InstanceID oldID, InstanceID newID, List<string> hintKeys)
    {
        if (subGoals != null && UpdateHintForRelocatedObject(oldID, newID, hintKeys, subGoals))
            ShowHint();
    }

    void ShowHint()
    {
        if (GameUI.HasInstance)
            GameUI.Instance.ShowUpdatedHint(this);
    }
}
