using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>The goal of a quest. It is saved with its owner; its configuration is looked up again through the quest.</summary>
[SavedType]
public abstract class QuestGoal : QuestGoalBase
{
    protected NarrativeQuestInstance Quest =>
        questInstance ?? throw new InvalidOperationException($"The goal '{key}' has no quest");

    public override void AddListeners()
    {
        base.AddListeners();
        if (questInstance == null)
            return;

        // This one outlasts RemoveListeners, which a hand-in calls before the quest closes.
        questInstance.narrative.OnQuestClosed -= OnAnyQuestClosed;
        questInstance.narrative.OnQuestClosed += OnAnyQuestClosed;
    }

    /// <summary>The item that an id, or a request for a random item, comes to. Prefers what the player can get now.</summary>
    protected static ConfigID TryToGetItemAndRetryIfTheyAreAllLocked(string theItem, RNG rng, string extraInfo)
    {
        var request = new ConfigID(theItem.Trim());
        if (
            CollectableItem.ProcessItemIDWithTagsAndSchedules(request, rng, false, false, false) is
            { IsValid: true } available
        )
            return available;

        var any = CollectableItem.ProcessItemIDWithTagsAndSchedules(request, rng, true, true, true);
        if (any.IsValid)
            Jot.Warn(
                $"!!! {extraInfo}: I could not find a valid item for: {request} (probably locked, or wrong schedule, or an unlearned craftable). "
                    + $"I used {any} despite is either locked, wrong schedule, or an unlearned craftable"
            );
        else
            Jot.Error(
                $"!!!**** {extraInfo}: I could not find *ANY* valid item for: {request}. "
                    + "Which should be impossible because they should be validated at config validation time"
            );
        return any;
    }

    protected static ConfigID GetIconID(string? itemID, string extraInfo = "") =>
        string.IsNullOrEmpty(itemID)
            ? ConfigID.Invalid
            : TryToGetItemAndRetryIfTheyAreAllLocked(
                itemID,
                GameState.Current.narrativeSystem.rng,
                $"Can't resolve icon for: {extraInfo}"
            );

    protected string? GetCustomQuestHintTextId() => Quest.quest.customHint;

    /// <summary>The quest author's own hint; null when there is none.</summary>
    protected string? GetCustomQuestHint() =>
        Quest.narrative.GetRandomTextWithID(GetCustomQuestHintTextId()) is { Length: > 0 } hint ? hint : null;

    /// <summary>The quest's custom hint, else the goal's own text, else the usual words for its kind.</summary>
    protected string ChooseHint(string? textID, string defaultTerm, params LocParam[] parameters) =>
        GetCustomQuestHint()
        ?? Quest.narrative.GetRandomTextWithID(textID, Quest.performer)
        ?? Tr._f(defaultTerm, parameters);

    /// <summary>The quest is over, however it ended, and the goal has stopped listening.</summary>
    protected virtual void AfterQuestClosed() { }

    void OnAnyQuestClosed(NarrativeQuestInstance closed)
    {
        if (closed != questInstance)
            return;

        closed.narrative.OnQuestClosed -= OnAnyQuestClosed;
        RemoveListeners();
        AfterQuestClosed();
    }
}

/// <summary>A goal that is about one item, which dialogue can name with <c>{questItem}</c>.</summary>
public interface QuestGoalHasItemName
{
    string? GetItemName();
}
