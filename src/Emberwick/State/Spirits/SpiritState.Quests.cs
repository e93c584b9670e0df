/*
 * Takes a spirit's story quest from waiting, through assigned and started, to failed or closed.
 * The current story step supplies a quest ID and conditions, which are cached in the tryToAssign
 * fields; both assigning methods pass them through IsReadyToAssignNextQuest before asking the
 * narrative to assign the quest. InitQuestState then stores the goal and ends the waiting, and
 * AddQuestGoals starts it. QuestFailed and QuestClosed drop the goal and undo what its setup left
 * in the world. The pair currentGoal and startedQuest tells the stages apart: a goal without the
 * flag is assigned but not yet started.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.State;

public partial class SpiritState
{
    const string QuestLog = "quest";

    /// <summary>The story quest that is waiting for its conditions.</summary>
    [NotSaved]
    public string? tryToAssignQuestID;

    /// <summary>True only while <see cref="TryToAssignStoryQuest"/> hands over a quest.</summary>
    [NotSaved]
    public bool settingUpQuest;

    /// <summary>
    /// Null counts as no conditions, so the quest may be assigned at once.
    /// </summary>
    List<NarrativeCondition>? tryToAssignQuestIDConditions;
    /// <summary>
    /// Compared with Time.Now by the timed check only; float.MinValue means that no test has been
    /// made since the values were cached.
    /// </summary>
    float tryToAssignQuestIDLastTestTime;

    /// <summary>Lets each started quest mend itself if it can no longer be finished.</summary>
    public static void FixUnsolvableQuests()
    {
        foreach (SpiritState spirit in GameState.Current.SpiritsByID.Values)
        {
            if (spirit.currentGoal != null && spirit.narrativeSpirit.HasStartedQuest())
                spirit.currentGoal.FixIfUnsolvable();
        }
    }

    /// <summary>
    /// The attribute lets callers use currentGoal without a null check once this has returned true.
    /// </summary>
    [MemberNotNullWhen(true, nameof(currentGoal))]
    public bool HasAssignedQuest() => currentGoal != null;

    /// <summary>
    /// Also false when the story step names no quest, because the cached ID is then null.
    /// </summary>
    public bool NeedsToCheckForQuests() => currentGoal == null && tryToAssignQuestID != null;

    public void CacheTryToAssignValuesForNextQuest(NarrativeText storyText) =>
        WaitForQuest(QuestNamedBy(storyText), storyText);

    /// <summary>
    /// Only tests and assigns nothing. The checks run in order and the first that fails leaves
    /// questID null, while the waiting ID stays cached so that a later call can try again. The flag
    /// silences just the two outcomes that repeated polling would keep reporting: a quest already
    /// held and conditions not met.
    /// </summary>
    public bool IsReadyToAssignNextQuest([NotNullWhen(true)] out string? questID, bool logSpecialFailures)
    {
        questID = null;
        if (tryToAssignQuestID == null)
        {
            Jot.Msg(
                QuestLog,
                characterID,
                "IsReadyToAssignNextQuest does not have a tryToAssignQuestID, which is intentional in some scenarios"
            );
        }
        else if (currentGoal != null)
        {
            if (logSpecialFailures)
                Jot.Msg(QuestLog, "Bear already has a quest, so doesn't need to be assigned a new one", characterID);
        }
        else if (!MeetsNarrativeConditionsOrTheresNoConditions(tryToAssignQuestIDConditions))
        {
            if (logSpecialFailures)
                Jot.Msg(QuestLog, "Conditions not met for a new quest assignment.", characterID);
        }
        else if (!ConfigData.narrativeConfigs.quests.TryGetValue(tryToAssignQuestID, out var quest))
        {
            Jot.Error($"I can't find quest id while trying to assign spirit story: {tryToAssignQuestID}");
        }
        else if (!quest.IsSetupDoable(this))
        {
            Jot.Msg(QuestLog, "Quest setup actions cannot be performed, delaying quest assignment for", characterID);
        }
        else
        {
            // Hands out the ID written in the quest's own config, not the cached one used to look
            // it up.
            questID = quest.quest;
        }

        return questID != null;
    }

    /// <summary>Assigns the quest that the story has come to, if its conditions hold.</summary>
    public bool TryToAssignStoryQuest(bool justFinishedQuest = false, Spirit.SpiritForm? currentSpiritForm = null)
    {
        // Only logs: the assignment goes on, and the comparison of forms at the end is skipped.
        if (justFinishedQuest && currentSpiritForm == null)
            Jot.Error($"TryToAssignStoryQuest should get a currentSpiritForm if justFinishedQuest {characterID}");

        if (currentGoal != null)
        {
            Jot.Msg(QuestLog, $"Can't assign quest because {characterID} already has one");
            return false;
        }

        if (storyController.GetCurrentStoryStepText() is not { } storyText)
        {
            Jot.Msg(QuestLog, $"Can't assign quest because {characterID}  has no currentStoryText");
            return false;
        }

        // Reads the step afresh, replacing whatever was waiting. This also resets the last test
        // time, so if the quest isn't ready now, the next timed check runs without waiting out its
        // age.
        CacheTryToAssignValuesForNextQuest(storyText);
        if (!IsReadyToAssignNextQuest(out string? questID, logSpecialFailures: true))
            return false;

        settingUpQuest = true;
        RunningNarrative.AssignSoloQuestToSpirit(questID, narrativeSpirit);
        settingUpQuest = false;

        // Runs after the assignment, so a mismatch is reported but the quest stays assigned.
        if (justFinishedQuest && currentSpiritForm is { } form)
            ExpectToStartIn(form, questID);
        return true;
    }

    /// <param name="age">Seconds that must have passed since the last test.</param>
    public bool TryAssignStoryQuestIfLastTestOlderThan(float age, bool logSpecialFailures)
    {
        // Works from the cached ID and conditions and does not read the story step again.
        if (!NeedsToCheckForQuests())
        {
            string reason =
                currentGoal != null
                    ? "is being ignored since already assigned"
                    : "is being ignored since tryToAssignQuestID is null";
            Jot.Msg(QuestLog, "TryAssignStoryQuestIfLastTestOlderThan for", characterID, reason);
            return false;
        }

        // The age must be exceeded, not just reached: with a last test at 100 and an age of 5, a
        // call at 105 returns false and one at 105.5 goes on.
        if (Time.Now <= tryToAssignQuestIDLastTestTime + age)
            return false;

        Jot.Msg(
            "quest_verbose",
            "TryAssignStoryQuestIfLastTestOlderThan",
            age,
            "will check quest conditions for",
            characterID
        );
        // Stamped before the test, so a failed test also has to wait out the age before the next
        // one.
        tryToAssignQuestIDLastTestTime = Time.Now;
        if (!IsReadyToAssignNextQuest(out string? questID, logSpecialFailures))
            return false;

        Jot.Msg(
            QuestLog,
            $"TryAssignNextQuestIfLastTestOlderThan for {characterID} is going to assign a new quest because the conditions have changed"
        );
        RunningNarrative.AssignSoloQuestToSpirit(questID, narrativeSpirit);
        return true;
    }

    /// <summary>Takes on a quest that the player has yet to hear of.</summary>
    public void InitQuestState(QuestGoal goal, NarrativeQuestInstance questInstance)
    {
        currentGoal = goal;
        goal.givenBy = characterID;
        startedQuest = false;
        completedQuest = false;
        narrativeSpirit.questInstance = questInstance;
        // Set before the update below, which reads this flag and the new goal to work out the
        // attention level.
        showAttentionBubbleUntilInteraction = true;
        UpdateAttentionLevelNow();
        // Ends the waiting: NeedsToCheckForQuests stays false, even after this goal is dropped,
        // until another story step is cached.
        tryToAssignQuestID = null;
        tryToAssignQuestIDConditions = null;
    }

    /// <summary>Starts the assigned quest, once.</summary>
    public void AddQuestGoals()
    {
        if (currentGoal is not { } goal)
        {
            Jot.Error("In AddQuestGoals(), 'currentGoal' is null");
            return;
        }

        if (startedQuest)
            return;

        // Set ahead of the goal's callbacks, so a nested call would return above instead of
        // starting the quest twice.
        startedQuest = true;
        goal.OnQuestStarted();
        goal.AddListeners();
        goal.previousCompletionPercent = 0;
        RefreshQuestRelevantItems();
    }

    /// <summary>
    /// Without a goal only the setup is undone. With one, the goal hears of the failure while it is
    /// still current, and the attention level is worked out after the drop so that the goal no
    /// longer counts towards it.
    /// </summary>
    public void QuestFailed(InstanceID spiritInstanceID)
    {
        if (currentGoal is { } goal)
        {
            goal.OnQuestFail();
            RefreshQuestRelevantItems();
            GameUI.Instance.questList.RemoveQuest(goal.key);
            DropGoal();
            UpdateAttentionLevelNow();
        }

        UndoQuestSetup(spiritInstanceID);
    }

    /// <summary>
    /// Tolerates a missing goal. The goal is told and the relevant items are refreshed before the
    /// drop, while currentGoal and startedQuest still describe the closing quest.
    /// </summary>
    public void QuestClosed(InstanceID spiritInstanceID)
    {
        currentGoal?.OnQuestClosed();
        RefreshQuestRelevantItems();
        Jot.Msg(
            QuestLog,
            "All logic checks for a bear's currentGoal and startedQuest better be complete, because those are about to be reset for the closing quest",
            characterID
        );
        DropGoal();
        UndoQuestSetup(spiritInstanceID);
    }

    /// <summary>
    /// A goal that is assigned but not started is passed over, since AddQuestGoals has yet to set
    /// it going.
    /// </summary>
    public void RefreshQuestGoalsPostLoadingAndTerrainInitialization()
    {
        if (startedQuest)
            currentGoal?.OnPostLoading();
    }

    /// <summary>
    /// Null means that the step names no quest; HasStoryStep relies on this to tell plain story
    /// from a quest.
    /// </summary>
    static string? QuestNamedBy(NarrativeText storyText) =>
        CharacterConfigData.GetQuestIDFromStoryText(storyText.say.singleText);

    static void RefreshQuestRelevantItems() => Main.Instance.relevantItemsForQuests.RepopulateRelevantItems();

    /// <summary>
    /// A null ID is stored as well, which clears an earlier wait and turns the timed checks off.
    /// </summary>
    void WaitForQuest(string? questID, NarrativeText storyText)
    {
        tryToAssignQuestID = questID;
        tryToAssignQuestIDConditions = storyText.conditions;
        tryToAssignQuestIDLastTestTime = float.MinValue;
    }

    void ExpectToStartIn(Spirit.SpiritForm form, string questID)
    {
        Jot.Msg(
            QuestLog,
            characterID,
            "When assigning a quest immediately after completing a quest, the spiritForms should be the same"
        );
        if (ConfigData.narrativeConfigs.quests[questID].bearStartState != form)
            Jot.Error(
                "Testing Corner Case, you immediately triggered a next quest with a mismatched exitState and enterState"
            );
    }

    /// <summary>
    /// Leaves completedQuest as it is; InitQuestState clears that for the next quest.
    /// </summary>
    void DropGoal()
    {
        currentGoal = null;
        startedQuest = false;
        showAttentionBubbleUntilInteraction = false;
    }

    /// <summary>
    /// Takes back hidden objects, extra locations and the tether override, whether or not a goal
    /// was held.
    /// </summary>
    void UndoQuestSetup(InstanceID spiritInstanceID)
    {
        Main.Instance.hiddenObjectGameController.RemoveHiddenObjectsForSpiritID(spiritInstanceID);
        PopAllExtraLocations(ConfigData.spiritSpawning.autoPopOnQuestCloseMovementMode);
        ResetTetherRadiusToConfig();
    }
}
