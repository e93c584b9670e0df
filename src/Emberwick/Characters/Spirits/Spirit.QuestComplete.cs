using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Characters;

public partial class Spirit
{
    const float delayAfterAffection = 0.5f;
    const float delayAfterBearstateTransition = 0.1f;
    const float delayAfterRewards = 0;
    const float delayAfterCelebration = 0;
    const float FormChangeTimeout = 30;
    const float ThanksSaveTimeout = 120;
    const float RewardsSaveTimeout = 15;

    readonly SaveHold questCompleteSaveHold = new(SaveBlockSource.SpiritQuestComplete);

    public bool IsQuestCompleteSequenceInProgress { get; private set; }

    public override void OnQuestCompleted(NarrativeQuestInstance questInstance)
    {
        // The story moves on now, but the rewards exist only in this sequence: a save in between would lose them.
        questCompleteSaveHold.Take(ThanksSaveTimeout);
        Jot.Msg(QuestLog, "Starting OnQuestCompleted with a react animation");
        visuals.QueueSpecialAnimation(SpiritClips.React);
        if (state.currentGoal is { } goal)
            Hud.questList.CompleteQuest(goal.key);

        NarrativeEventContext? context = state.narrativeSpirit.InteractForQuestComplete();
        state.completedQuest = true;
        SpiritForm exitForm = IsBearExitStateAvailable() ? questInstance.quest.bearExitState : currentForm;
        CountCompletion(questInstance);
        if (!questInstance.quest.isDailyQuest)
            AdvanceStoryPastQuest();

        StartRoutine(QuestCompleteSequence(context, exitForm != currentForm, exitForm, HoldAvatar()));
    }

    bool IsBearExitStateAvailable()
    {
        SpiritState.DetailedDebugOfSpiritState(state);
        string? missing =
            state.currentGoal == null ? "CurrentGoal"
            : state.currentGoal.questInstance == null ? "QuestInstance"
            : state.currentGoal.questInstance.quest == null ? "Quest"
            : null;
        if (missing != null)
            Jot.Error($"Sequencing issue: {missing} got wiped before it could be used by TransitionToNextQuestState");
        return missing == null;
    }

    void CountCompletion(NarrativeQuestInstance questInstance)
    {
        if (state.storyController.GetCurrentStoryStepText() != null)
            Journal.TrackEvent("quest_complete_story");
        Journal.TrackEvent($"quest_complete_{questInstance.questID}");
        Journal.TrackEvent("quest_complete_any");
    }

    void AdvanceStoryPastQuest()
    {
        string? storyText = state.storyController.GetCurrentStoryStepText()?.say.singleText;
        if (CharacterConfigData.GetQuestIDFromStoryText(storyText) == null)
        {
            Jot.Msg(QuestLog, "OnQuestComplete did NOT advance the story step, probably because it was a daily quest");
            return;
        }

        Jot.Msg(QuestLog, "story quest completed!");
        state.storyController.IncrementStoryStep();
        justCompletedStoryQuest = true;
    }

    IEnumerator QuestCompleteSequence(
        NarrativeEventContext? context,
        bool needsToTransition,
        SpiritForm newState,
        AvatarActionModal? modalAction
    )
    {
        IsQuestCompleteSequenceInProgress = true;
        ClearOverhead();
        yield return WaitForThanks();
        RunUnsequencedActions(context);
        yield return QuestCompleteAffectionStep();
        if (needsToTransition)
            yield return QuestCompleteBearStateStep(newState);

        ReleaseAvatar(modalAction);
        questCompleteSaveHold.Take(RewardsSaveTimeout);
        yield return QuestCompleteRewardStep(context);
        questCompleteSaveHold.Release();

        modalAction = HoldAvatar();
        yield return QuestCompleteCelebrationStep(context);
        if (IsFreeForNextQuest)
            state.TryAssignStoryQuestIfLastTestOlderThan(0, logSpecialFailures: true);
        yield return null;

        state.TryToMoveImmediately();
        ReleaseAvatar(modalAction);
        yield return null;

        IsQuestCompleteSequenceInProgress = false;
        Jot.Msg(QuestLog, "Finished QuestCompleteSequence");
    }

    void ClearOverhead()
    {
        segmentedProgressBar.OrNull()?.Hide();
        if (!speechBubbleWithTemporaryHide.isShowingAttention)
            speechBubbleWithTemporaryHide.Hide();
        UpdateAttentionLevel(doImmediately: true);
    }

    IEnumerator WaitForThanks()
    {
        while (IsAvatarInteractingWithSpirit())
        {
            questCompleteSaveHold.KeepAlive();
            yield return null;
        }
    }

    void RunUnsequencedActions(NarrativeEventContext? context)
    {
        NarrativeSpirit speaker = state.narrativeSpirit;
        if (context == null || speaker.cachedCompletedActions is not { } actions)
            return;

        Jot.Msg(
            QuestLog,
            $"Started QuestCompleteSequence after waiting for dialogue to end, found {actions.Count} completedActions"
        );
        if (speaker.cachedUnsequencedCompletedActions is { Count: > 0 } unsequenced)
            speaker.SetAndExecuteFilteredActions(context, unsequenced);
    }

    bool RunCompletedActions<T>(NarrativeEventContext? context)
        where T : NarrativeAction =>
        state?.narrativeSpirit is { cachedCompletedActions: { } actions } speaker
        && speaker.AssignAllGenericActionsForQuestComplete<T>(context, actions);

    IEnumerator QuestCompleteAffectionStep()
    {
        Jot.Msg(QuestLog, "Started QuestCompleteAffectionStep");
        UpdateProgressBar(skipAnimation: false);
        visuals.QueueSpecialAnimation(SpiritClips.Reflect);
        yield return null;

        while (IsAwaitingShowingProgress())
            yield return null;
        yield return Yielders.Get(delayAfterAffection);
    }

    IEnumerator QuestCompleteBearStateStep(SpiritForm newState)
    {
        Jot.Msg(QuestLog, "Started QuestCompleteBearStateStep");
        if (TransitionToQuestExitState(newState))
        {
            float giveUpTime = Time.Now + FormChangeTimeout;
            while (IsTransforming && Time.Now <= giveUpTime)
                yield return null;
            yield return Yielders.Get(delayAfterBearstateTransition);
        }
        else
        {
            Jot.Msg(QuestLog, "QuestComplete has no bearState transition to do");
        }
        yield return null;
    }

    bool TransitionToQuestExitState(SpiritForm newState)
    {
        if (newState == currentForm)
        {
            Jot.Msg(QuestLog, "Quest Complete, immediately starting next quest without a spiritForm change");
            return false;
        }

        Jot.Msg(QuestLog, $"Quest Complete, changing bear from {currentForm} to {newState}");
        return form != null && form.TransitionToState(newState);
    }

    IEnumerator QuestCompleteRewardStep(NarrativeEventContext? context)
    {
        Jot.Msg(QuestLog, "Started QuestCompleteRewardStep");
        if (RunCompletedActions<NarrativeActionGivePlayer>(context))
        {
            yield return null;
            while (IsAwaitingGivingRewards())
            {
                if (pendingRewards.Count > 0)
                    questCompleteSaveHold.KeepAlive();
                yield return null;
            }
            yield return Yielders.Get(delayAfterRewards);
        }
        else
        {
            Jot.Msg(QuestLog, "QuestComplete has no rewards to give");
        }
        yield return null;
    }

    IEnumerator QuestCompleteCelebrationStep(NarrativeEventContext? context)
    {
        Jot.Msg(QuestLog, "Started QuestCompleteCelebrationStep");
        if (RunCompletedActions<NarrativeActionSetpieceTransition>(context))
            yield return null;
        else
            Jot.Msg(QuestLog, "QuestComplete has no reroll step");

        Jot.Msg(ColorationLog, $"Bear coloration step {state.IsColorationActive()}");
        if (UpdateColoration(skipAnimation: false))
        {
            while (IsColorationInProgress)
                yield return null;
            Jot.Msg(QuestLog, "QuestCompleteCelebrationStep has finished coloration");
        }
        else
        {
            Jot.Msg(QuestLog, "QuestComplete has no coloration step");
        }
        yield return Yielders.Get(delayAfterCelebration);
    }
}
