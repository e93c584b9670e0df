/*
 * Takes a completed quest from the spirit's thanks through affection, form change, rewards and
 * celebration to the next quest. OnQuestCompleted updates the quest and story state at once, then
 * starts QuestCompleteSequence, which plays the steps in the order of QuestCompleteStep. A save
 * hold covers the sequence and is taken again with a limit to suit the stage. Its callback,
 * FinishQuestCompleteAtOnce, reads the step reached from the shared questComplete run and does
 * only what is left, so a lasting effect added to the sequence needs its counterpart there.
 */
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
    /// <summary>
    /// Limits the wait on IsTransforming, so that a form change that never finishes cannot stall
    /// the sequence.
    /// </summary>
    const float FormChangeTimeout = 30;
    const float ThanksSaveTimeout = 120;
    const float RewardsSaveTimeout = 15;

    readonly SaveHold questCompleteSaveHold = new(SaveBlockSource.SpiritQuestComplete);

    public bool IsQuestCompleteSequenceInProgress { get; private set; }

    /// <summary>The quest-complete sequence under way, and how far it has got.</summary>
    QuestCompleteRun? questComplete;

    /// <summary>
    /// The order counts: FinishQuestCompleteAtOnce compares steps with &lt; and &lt;=, so a new one
    /// must stand where it runs.
    /// </summary>
    enum QuestCompleteStep
    {
        Thanks,
        Affection,
        Form,
        Rewards,
        Celebration,
    }

    sealed class QuestCompleteRun(NarrativeEventContext? context, bool needsToTransition, SpiritForm newState)
    {
        public readonly NarrativeEventContext? context = context;
        public readonly bool needsToTransition = needsToTransition;
        public readonly SpiritForm newState = newState;
        /// <summary>
        /// Moved on just before a step's actions run, with no yield between them. Seen from outside
        /// the routine, a step from Affection on therefore means that its opening actions have been
        /// run.
        /// </summary>
        public QuestCompleteStep step;
        public Routine? routine;
    }

    public override void OnQuestCompleted(NarrativeQuestInstance questInstance)
    {
        // The story moves on now, but the rewards exist only in this sequence: a save in between would lose them.
        questCompleteSaveHold.Take(ThanksSaveTimeout, FinishQuestCompleteAtOnce);
        Jot.Msg(QuestLog, "Starting OnQuestCompleted with a react animation");
        visuals.QueueSpecialAnimation(SpiritClips.React);
        if (state.currentGoal is { } goal)
            Hud.questList.CompleteQuest(goal.key);

        NarrativeEventContext? context = state.narrativeSpirit.InteractForQuestComplete();
        state.completedQuest = true;
        // If the goal, its quest instance or the quest is missing, the spirit keeps its current
        // form, and needsToTransition becomes false.
        SpiritForm exitForm = IsBearExitStateAvailable() ? questInstance.quest.bearExitState : currentForm;
        // Has to come before the story advances, because it looks at the current story step to
        // decide whether a story quest was completed.
        CountCompletion(questInstance);
        if (!questInstance.quest.isDailyQuest)
            AdvanceStoryPastQuest();

        // Stored before the routine starts, so the save hold's callback can find the run from its
        // first moment.
        var run = questComplete = new QuestCompleteRun(context, exitForm != currentForm, exitForm);
        run.routine = StartRoutine(QuestCompleteSequence(run, HoldAvatar()));
    }

    /// <summary>
    /// Checks the chain from the goal inwards and logs just the first missing link, since those
    /// behind it cannot be read.
    /// </summary>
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

    /// <summary>
    /// Advances only if the current story text names a quest; otherwise the story would skip a step
    /// that this quest had no part in.
    /// </summary>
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

    IEnumerator QuestCompleteSequence(QuestCompleteRun run, AvatarActionModal? modalAction)
    {
        IsQuestCompleteSequenceInProgress = true;
        ClearOverhead();
        yield return WaitForThanks();
        run.step = QuestCompleteStep.Affection;
        RunUnsequencedActions(run.context);
        yield return QuestCompleteAffectionStep();
        run.step = QuestCompleteStep.Form;
        if (run.needsToTransition)
            yield return QuestCompleteBearStateStep(run.newState);

        // The avatar is free during the rewards and held again for the celebration. The variable
        // takes the new hold, so the final release applies to that one.
        ReleaseAvatar(modalAction);
        // The shorter limit applies from here; QuestCompleteRewardStep extends it only while
        // rewards are still pending.
        questCompleteSaveHold.Take(RewardsSaveTimeout, FinishQuestCompleteAtOnce);
        Jot.Msg(QuestLog, "Started QuestCompleteRewardStep");
        run.step = QuestCompleteStep.Rewards;
        // The argument is evaluated first, so the give-player actions have already run when the
        // step begins; the step itself only waits for their rewards to arrive. The celebration
        // gets its setpiece transitions in the same way.
        yield return QuestCompleteRewardStep(RunCompletedActions<NarrativeActionGivePlayer>(run.context));
        questCompleteSaveHold.Release();

        // Held to the end as well: a window closed while the spirit celebrates must still find the rest to finish.
        modalAction = HoldAvatar();
        questCompleteSaveHold.Take(ThanksSaveTimeout, FinishQuestCompleteAtOnce);
        Jot.Msg(QuestLog, "Started QuestCompleteCelebrationStep");
        run.step = QuestCompleteStep.Celebration;
        yield return QuestCompleteCelebrationStep(RunCompletedActions<NarrativeActionSetpieceTransition>(run.context));
        // Asked only after the celebration, so that a new quest does not begin in the middle of
        // the old one's show.
        if (IsFreeForNextQuest)
            state.TryAssignStoryQuestIfLastTestOlderThan(0, logSpecialFailures: true);
        yield return null;

        state.TryToMoveImmediately();
        ReleaseAvatar(modalAction);
        yield return null;

        questCompleteSaveHold.Release();
        IsQuestCompleteSequenceInProgress = false;
        questComplete = null;
        Jot.Msg(QuestLog, "Finished QuestCompleteSequence");
    }

    /// <summary>
    /// As the window closes: what the sequence has still to give and change is given and changed at once, without
    /// its show, so that the game is kept with the hand-over whole. A choice that the thanks still wait on keeps the
    /// sequence, and saving with it, held.
    /// </summary>
    void FinishQuestCompleteAtOnce()
    {
        if (questComplete is not { } run)
            return;
        // The order of the conditions matters: PassOverToTheEnd acts on the dialog, so it is
        // called only during the thanks and only if the dialog is with this spirit. When it fails,
        // the routine is left running.
        if (run.step == QuestCompleteStep.Thanks && Hud.InDialogWithSpirit(this) && !Hud.GetDialog().PassOverToTheEnd())
        {
            Jot.Msg("persist", "The thanks wait on the player: the quest-complete sequence cannot end at once");
            questCompleteSaveHold.Take(ThanksSaveTimeout, FinishQuestCompleteAtOnce);
            return;
        }

        Jot.Msg(
            "persist",
            $"Closing during {characterConfigID}'s quest-complete sequence, at its {run.step} step: the rest is done at once"
        );
        // Stopped before anything is settled, or the routine could do the same work again.
        // Clearing questComplete makes a second call return at once.
        StopRoutine(run.routine);
        questComplete = null;
        // Stopped at Form, for example, this skips the unsequenced actions and affection, changes
        // the form if still needed, gives the rewards and runs the setpiece transitions. Stopped
        // at Rewards, it does not run the give-player actions again, but still delivers what they
        // left pending.
        if (run.step < QuestCompleteStep.Affection)
            RunUnsequencedActions(run.context);
        if (run.step <= QuestCompleteStep.Affection)
            SettleAffectionAtOnce();
        // Goes by the form itself and not by the step, because the change may already have
        // happened when the window closes.
        if (run.needsToTransition && currentForm != run.newState)
            TransitionToQuestExitState(run.newState);
        if (run.step < QuestCompleteStep.Rewards)
            RunCompletedActions<NarrativeActionGivePlayer>(run.context);
        // Runs whatever the step, and after the give-player actions, so that rewards they have
        // just added are delivered too.
        SettleRewardsAtOnce();
        if (run.step < QuestCompleteStep.Celebration)
            RunCompletedActions<NarrativeActionSetpieceTransition>(run.context);
        // The running animation is stopped first, and the coloration is then brought up to date
        // without one.
        StopColorationSequence();
        UpdateColoration(skipAnimation: true);

        // The stopped routine can no longer reach its own ReleaseAvatar calls, so the holds are
        // ended here.
        holds.EndAll();
        questCompleteSaveHold.Release();
        IsQuestCompleteSequenceInProgress = false;
        if (IsFreeForNextQuest)
            state.TryAssignStoryQuestIfLastTestOlderThan(0, logSpecialFailures: true);
        Jot.Msg(QuestLog, "Finished QuestCompleteSequence at once");
    }

    /// <summary>Whatever is on its way to the player lands in the backpack now.</summary>
    void SettleRewardsAtOnce()
    {
        if (RunningGame.Avatar is not { } avatar)
            return;
        if (pendingRewards.Count > 0)
        {
            // The action gets its own copy of the list, so clearing pendingRewards on the next
            // line does not empty it. It is cancelled without ever being queued.
            new AvatarActionGetReward(avatar, pendingRewards.ToList(), this).Cancel();
            pendingRewards.Clear();
            avatar.ignoreInputInteractions = false;
        }
        // Cancels the avatar's actions only if a reward is the current one; otherwise its queue is
        // left alone.
        if (avatar.actionsController.GetCurrent() is AvatarActionGetReward)
            avatar.actionsController.CancelAll();
    }

    void ClearOverhead()
    {
        segmentedProgressBar.OrNull()?.Hide();
        // An attention sign stays up, while other bubbles make way for the sequence.
        if (!speechBubbleWithTemporaryHide.isShowingAttention)
            speechBubbleWithTemporaryHide.Hide();
        UpdateAttentionLevel(doImmediately: true);
    }

    IEnumerator WaitForThanks()
    {
        while (IsAvatarInteractingWithSpirit())
        {
            // Renewed every frame, so a player who reads slowly does not run the hold into its
            // time limit.
            questCompleteSaveHold.KeepAlive();
            yield return null;
        }
    }

    /// <summary>
    /// Does nothing without a context or cached actions, so a quest that has none passes straight
    /// on to its affection step.
    /// </summary>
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

    /// <summary>
    /// Picks one kind of action by type, which lets gifts and setpiece transitions run in separate
    /// steps. With no cached actions it returns false, and the step that follows has nothing to
    /// wait for.
    /// </summary>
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

    /// <summary>
    /// True only if a form change was started. An unchanged form, a missing form component or a
    /// refused transition gives false, and the sequence goes on without waiting.
    /// </summary>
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

    /// <param name="gives">Whether the quest's give-player actions, run just before, gave anything.</param>
    IEnumerator QuestCompleteRewardStep(bool gives)
    {
        if (gives)
        {
            yield return null;
            while (IsAwaitingGivingRewards())
            {
                // Once the list is empty the hold is no longer renewed, so a reward that is taken
                // up but never finishes cannot block saving beyond the limit.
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

    /// <param name="rerolled">Whether the quest's setpiece transitions, run just before, changed anything.</param>
    IEnumerator QuestCompleteCelebrationStep(bool rerolled)
    {
        if (rerolled)
            yield return null;
        else
            Jot.Msg(QuestLog, "QuestComplete has no reroll step");

        Jot.Msg(ColorationLog, $"Bear coloration step {state.IsColorationActive()}");
        // The result tells whether a coloration was started; only then is there an animation to
        // wait for.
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
