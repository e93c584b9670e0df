/*
 * Follows a chain of conversations by asking the event journal which steps have happened, so the
 * journal holds the progress and the goal keeps no count. RefreshCurrentStep finds the first open
 * step, which supplies the hint and the spirit in currentGoalID. A tick each second refreshes the
 * quest UI, and the final event alone decides completion. Flashback quests take the same path with
 * a different look.
 */
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>Have a word with some spirits. Each step is a special speech, which leaves an event in the journal.</summary>
public partial class QuestGoalChat : QuestGoal
{
    /// <summary>The spirit to talk to next; the last one, once all are done.</summary>
    public string currentGoalID = "";

    public Config config => (Config)Quest.quest.goal!;

    /// <summary>
    /// Looks at the final event only, so the goal can finish while an earlier step is still open.
    /// </summary>
    bool IsFinished => config.chatSteps.Count == 0 || HasHappened(config.finalEventJournalKey);

    public override void OnQuestStarted() => RefreshCurrentStep();

    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.SecondTick, UpdateQuestUI);
    }

    public override float CompletionPercent()
    {
        // Without steps the division below would be 0 by 0, which gives NaN for floats.
        if (config.chatSteps.Count == 0 || !config.showProgress)
            return IsFinished ? 1 : 0;

        // The cast comes before the division: 1 of 4 steps gives 0.25, where whole numbers would
        // give 0 until the last step.
        return (float)config.chatSteps.Count(static step => HasHappened(step.eventJournalKey)) / config.chatSteps.Count;
    }

    public override bool TryToCompleteGoal() => IsFinished;

    public override bool ShouldTryToCompleteOnQuestConfirm() => true;

    public override SpriteInfo GetQuestSprite()
    {
        if (config.isFlashback)
            return QuestIcons.Named(QuestIcons.Flashback);

        // The icon is set once and kept, as later calls find a valid sprite in the base class.
        if (!base.GetQuestSprite().IsValid)
            SetIcon(QuestIcons.OfItem(GetIconID(config.itemIDForIcon)));
        return base.GetQuestSprite();
    }

    public override void OnPostLoading()
    {
        // The icon is chosen when first asked for, which must come before the fallback takes its place.
        GetQuestSprite();
        base.OnPostLoading();
    }

    public override string GetGoalsAsText(bool onlyMissingGoals)
    {
        if (config.chatSteps.Count == 0)
            return "";
        // The second condition matters when the final event came with a step still open. With
        // showProgress off the percentage is 1 and the closing text shows; with it on, 2 of 3
        // steps give about 0.67, and the open step keeps its hint.
        if (RefreshCurrentStep() is not { } step || (IsFinished && CompletionPercent() >= 1))
            return ScriptLocalization.UI_Quests.DefaultChatCompleteHint(Quest.performer.questgiverName);

        return Quest.narrative.GetRandomTextWithID(step.hint)
            ?? ScriptLocalization.UI_Quests.DefaultChatHint(ConfigHelpers.GetWrittenName(step.spiritID));
    }

    public override void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        AddQuestTitleToPanel(panel, SpiritSaidTitle);
        AddRow(panel, GetQuestSprite(), GetQuestIconDescription(), GetGoalsAsText(false));
    }

    public override bool AlwaysShowsOptions() => config.isFlashback;

    public override bool OverridesAttentionSpeechBubble() => config.isFlashback;

    public override bool OverridesSpeechBubbleShape() => config.isFlashback;

    public override string? OverridesQuestStartText() => config.isFlashback ? "spirit/new_quest_flashback" : null;

    public override string? OverridesQuestStartAttentionOnButton() => config.isFlashback ? QuestIcons.Flashback : null;

    /// <summary>Lets a later quest play the same chain again.</summary>
    protected override void AfterQuestClosed() =>
        config.chatSteps.ForEach(step => GameState.Current.EventJournal.ClearEvent(step.eventJournalKey));

    static bool HasHappened(string? eventName) =>
        eventName != null && GameState.Current.EventJournal.HasHappenedTotal(eventName);

    /// <summary>The first step not yet done.</summary>
    ChatUtility? RefreshCurrentStep()
    {
        // Goes by the order in the config, not by the order of the talks: with steps 1 and 3 done,
        // step 2 comes next.
        var step = config.chatSteps.Find(step => !HasHappened(step.eventJournalKey));
        currentGoalID = step?.spiritID.Value ?? currentGoalID;
        return step;
    }
}
