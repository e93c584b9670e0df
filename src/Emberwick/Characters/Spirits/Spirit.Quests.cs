/*
 * Carries a spirit's quests from assignment through confirmation and completion to closing, and
 * refills island sites with new setpieces. Quest data lives in the SpiritState record; the methods
 * here pass calls on to it and then bring form, coloration, quest list and speech bubble into
 * line. OnFrame asks isReadyToCheckForNextQuest before it lets the record look for another story
 * quest. Closing a story quest caches the next story step, from which a later check can assign the
 * quest that follows.
 */
using Emberwick.Island;
using Emberwick.Sound;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

public partial class Spirit
{
    /// <summary>
    /// OnFrame passes this to the record, so a spirit that stays free is not tested again in each
    /// frame.
    /// </summary>
    const float NextQuestCheckDelay = 10;

    /// <summary>
    /// While false, OnQuestClosed only reports the closing and leaves the next story step uncached.
    /// </summary>
    bool justCompletedStoryQuest;

    /// <summary>
    /// The cheap relocation test comes first and short-circuits the rest. A talk, a profession at
    /// work or a change of form each hold the next quest back, since a new quest may switch the
    /// form.
    /// </summary>
    bool IsFreeForNextQuest =>
        !IsRelocating
        && state.NeedsToCheckForQuests()
        && !IsAvatarInteractingWithSpirit()
        && !IsTransformationBlockingInteract
        && !IsTransforming;

    public bool HasAssignedQuest() => state.HasAssignedQuest();

    public bool isReadyToCheckForNextQuest() => !IsQuestCompleteSequenceInProgress && IsFreeForNextQuest;

    /// <summary>
    /// Before SequencedInit has finished only the record is filled. The form is not touched then,
    /// because SequencedInit reads the quest's bearStartState itself when it builds the form state
    /// machine.
    /// </summary>
    public override void AssignQuest(QuestGoal goal, NarrativeQuestInstance questInstance)
    {
        Jot.Error("Old AssignQuest needs to be migrated from Spirit to SpiritState");
        state.InitQuestState(goal, questInstance);
        if (IsFullyInitialized)
            UpdateSpiritFormForNextQuestOnAnActiveBear(questInstance);
    }

    public void UpdateSpiritFormForNextQuestOnAnActiveBear(NarrativeQuestInstance questInstance)
    {
        // The form blackboard exists only once StartInForm has run; without it there is nothing to
        // switch.
        if (form == null)
        {
            Jot.Error("Need to fix sequencing issue: UpdateSpiritFormForQuest working without a ghostFormStateMachine");
            return;
        }

        SpiritForm startForm = questInstance.quest.bearStartState;
        Jot.Msg(
            QuestLog,
            $"UpdateSpiritFormForNextQuestOnAnActiveBear trying to switch spiritForm from {currentForm} to {startForm}"
        );
        // Leaving here also skips the coloration update, as the form it would follow has not
        // changed.
        if (startForm == currentForm)
        {
            Jot.Msg(
                QuestLog,
                "Potential sequencing issue where bear got a new quest to start in the same state they were already in if this was NOT intended"
            );
            return;
        }

        form.TransitionToState(startForm);
        // Behind a visible loading overlay the coloration jumps straight to its end value.
        // HasInstance is tested first so that Instance is not touched while there is no overlay.
        UpdateColoration(skipAnimation: LoadingOverlay.HasInstance && LoadingOverlay.Instance.isShowing);
    }

    public override void AddQuestGoals()
    {
        if (state == null)
            Jot.Error("In AddQuestGoals(), 'state' is null");
        else
            state.AddQuestGoals();
    }

    /// <summary>
    /// A goal that may complete on confirmation is tried at once and, on success, never reaches the
    /// quest list. If that try returns false, the goal takes the ordinary path: goals added, list
    /// entry made at the spirit's position, quest sprite put in the bubble.
    /// </summary>
    public override void ConfirmQuest()
    {
        if (state.currentGoal is not { } goal)
        {
            Jot.Error("Attempted to add a null quest");
        }
        else if (goal.ShouldTryToCompleteOnQuestConfirm() && goal.TryToCompleteGoal())
        {
            CompleteQuest();
        }
        else
        {
            AddQuestGoals();
            Hud.questList.AddQuest(goal, currentPosition);
            speechBubbleWithTemporaryHide.ChangeInfo(null, goal.GetQuestSprite());
        }
    }

    public override void QuestFailed() => state.QuestFailed(instanceID);

    public void CompleteQuest()
    {
        state.narrativeSpirit.CompleteQuest();
        speechBubble.ToggleWatermark(false);
    }

    public override void OnQuestClosed()
    {
        state.QuestClosed(instanceID);
        // The record has been told of the closing by now, whichever kind of quest it was; only the
        // caching below is reserved for story quests.
        if (!justCompletedStoryQuest)
            return;

        // Cleared before the story step is looked up, so a spirit with no further step does not
        // try again at the next closing.
        justCompletedStoryQuest = false;
        if (state.storyController.GetCurrentStoryStepText() is { } nextStep)
        {
            Jot.Msg(QuestLog, "OnQuestClosed is caching nextStoryText values for use in timer");
            state.CacheTryToAssignValuesForNextQuest(nextStep);
        }
        else
        {
            Jot.Msg(QuestLog, "OnQuestClosed Can't assign quest because bear has no nextStoryText");
        }
    }

    public void TryToCompleteQuestViaCheat()
    {
        // The null-conditional covers a missing record as well as a missing speaker. After that
        // the quest must be active, started and not under discussion; a quest that is started but
        // being talked about ends in the last branch too.
        if (state?.narrativeSpirit is not { } speaker)
            Jot.Error("Closest spirit is null for cheat");
        else if (!speaker.HasActiveQuest())
            Jot.Error($"Closest spirit ({characterConfigID}) doesn't have an active quest for cheat");
        else if (state.startedQuest && !IsAvatarInteractingWithSpirit())
            CompleteQuest();
        else
            Jot.Msg(
                QuestLog,
                "TryToCompleteQuestViaCheat asked to complete a quest that has not been started, so doing nothing"
            );
    }

    /// <summary>Fills a site afresh, unless it holds one of the given setpieces already.</summary>
    public void RerollNextSetpiece(SiteID conditionalQuestSite, IEnumerable<SetpieceID>? ignoreIfAlreadyThis)
    {
        Jot.Msg(QuestLog, "Starting to reroll a new setpiece");
        if (!conditionalQuestSite.IsValid)
        {
            Jot.Error("Sequencing issue: Spirit trying to reroll a setpiece with no conditionalQuestSite");
            return;
        }

        // Copied into a list because both the first match and the number of matches are needed.
        List<SiteState> sites = [.. Site.lookups.GetAllUsedByIDAnywhere(conditionalQuestSite)];
        if (sites is not [var site, ..])
        {
            Jot.Error($"Did not find any sites with id: {conditionalQuestSite}");
            return;
        }
        // An empty site is filled whatever the ignore list says. With a null list the comparison
        // yields false, so an occupied site is rerolled as well.
        if (!site.isEmpty && ignoreIfAlreadyThis?.Any(id => id.Value == site.spawnedContentConfigID.Value) == true)
            return;

        RerollNextSetpiece(site);
        // Several matches do not stop the reroll: with three sites the first is refilled, the
        // other two stay as they are, and the error is logged.
        if (sites.Count > 1)
            Jot.Error("Spirit is trying to reroll a setpiece but has more than one possible site to choose from");
    }

    public void RerollNextSetpiece(SiteState site)
    {
        Jot.Msg(QuestLog, $"Starting to reroll site {site.instanceID}");
        // Only a site on the shown terrain gets an arrival animation, which starts from this
        // spirit; elsewhere the content is spawned with none.
        SetpieceAnimation? arrival =
            site.terrainID == TerrainManager.currentTerrainID ? new(site) { animateFrom = currentPosition } : null;
        site.TrySpawnContent(clearIfOccupied: true, animationData: arrival, forced: true);
        AudioEvents.PlayBeareaUpgrade(currentPosition);
    }
}
