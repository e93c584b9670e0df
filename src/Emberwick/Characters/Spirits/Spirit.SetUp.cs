/*
 * Brings a spirit's body to life from its saved record. Init runs once: it ties body and record
 * together, sets up components and registrations, and sorts the spirit into one of four quest
 * scenarios. It then starts SequencedInit, which picks the starting form, builds the form and
 * movement state machines, takes up any quest and refreshes the display. IsFullyInitialized turns
 * true only at the end of that routine, and until then the per-frame work and interaction hold
 * off.
 */
using System.Collections;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

public partial class Spirit
{
    /// <summary>
    /// Chosen once in GetBearInitScenario. It decides whether Init assigns a quest, whether the
    /// form comes from the quest or from the record, and whether the goal goes on the quest list.
    /// </summary>
    public enum BearInitScenario
    {
        QuestLull,
        ReadyForNextQuest,
        QuestAssignedButNotStarted,
        QuestInProgress,
    }

    const string SetUpLog = "spirit-spawning_verbose";

    public void Init(RNG rng, InstanceID instanceID)
    {
        // A repeated call changes nothing, not even the instance ID.
        if (IsInitialized)
            return;
        if (!Main.Instance.narrativeController.hooksWereAded)
        {
            Jot.Error(
                "Narrative hooks have not been added by the time we're trying to initialize a spirit.  This might lead to unexpected results"
            );
        }

        IsInitialized = true;
        this.rng = rng;
        // Must precede the first use of state, which looks the record up by this ID.
        _instanceID = instanceID;
        tetherPosition = currentPosition;
        // Links the lasting speaker to this body. OnDestroy cuts the link only if it still points
        // here.
        state.narrativeSpirit.relatedData = this;
        InitComponents();
        TaggedObjects.Add(this);
        EnsureProfessionController(needsInit: false);
        RadarController.RegisterTargetable(this);
        FindAttachedShop();

        var scenario = GetBearInitScenario();
        // The quest is assigned before the routine starts, because the routine takes the starting
        // form from it. GetBearInitScenario has cached the quest ID used here.
        if (scenario == BearInitScenario.ReadyForNextQuest)
            GameState.Current.narrativeSystem.AssignSoloQuestToSpirit(state.tryToAssignQuestID!, state.narrativeSpirit);
        Jot.Msg(SetUpLog, $"{characterConfigID} InitScenario: {scenario}");
        StartRoutine(SequencedInit(scenario));
    }

    /// <summary>
    /// Makes a new state object for each call. Normal has no arm of its own and shares the fallback
    /// with any value not listed.
    /// </summary>
    public static SpiritFormStateBase GetSpiritFormStateBase(SpiritForm form) =>
        form switch
        {
            SpiritForm.Wisp => new SpiritFormStateWisp(),
            SpiritForm.Ghost => new SpiritFormStateGhost(),
            SpiritForm.Enlightened => new SpiritFormStateEnlightened(),
            SpiritForm.Shrine => new SpiritFormStateShrine(),
            SpiritForm.Revenant => new SpiritFormStateRevenant(),
            SpiritForm.Door => new SpiritFormStateDoor(),
            SpiritForm.AltBearGhost => new SpiritFormStateAltBearGhost(),
            SpiritForm.AltBearNormal => new SpiritFormStateAltBearNormal(),
            SpiritForm.Depressed => new SpiritFormStateDepressed(),
            _ => new SpiritFormStateNormal(),
        };

    void InitComponents()
    {
        speechBubbleWithTemporaryHide = new SpeechBubbleWithTemporaryHide(speechBubble);
        speechBubbleAnimator = speechBubble.GetComponentInChildren<StateAnimator>(includeInactive: true);
        // Inactive children are searched too, so a bar that starts hidden is still found.
        segmentedProgressBar = GetComponentInChildren<SegmentedProgressBar>(includeInactive: true);
        if (visuals == null)
            Jot.Error($"The template of {characterConfigID} has no reference to its visuals");
        else
            visuals.Init(rng, characterConfigID);
    }

    void FindAttachedShop()
    {
        // Null and an empty string both mean that no shop is attached.
        if (config.attachedShopItemID is not { Length: > 0 } itemID)
            return;

        var onGround = GameState.Current.ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(new ConfigID(itemID));
        // Any missing link, from the ground item to its Shop component, leaves attachedShop null
        // and leads to the error below.
        attachedShop = onGround?.item.CollectableItem.OrNull()?.GetComponent<Shop>();
        if (attachedShop != null)
            attachedShop.AttachShopToSpirit(this);
        else
            Jot.Error($"Spirit {characterConfigID} has an attached shop item {itemID} that is not in the world");
    }

    /// <summary>
    /// An assigned quest outranks the story: started gives QuestInProgress, otherwise
    /// QuestAssignedButNotStarted. Without one, a setup under way, a missing story step or a failed
    /// readiness test each give QuestLull. Besides choosing, this caches the next quest's values in
    /// the record.
    /// </summary>
    BearInitScenario GetBearInitScenario()
    {
        if (state.HasAssignedQuest())
            return state.startedQuest ? BearInitScenario.QuestInProgress : BearInitScenario.QuestAssignedButNotStarted;
        if (state.settingUpQuest || state.storyController.GetCurrentStoryStepText() is not { } storyText)
            return BearInitScenario.QuestLull;

        // Cached before the readiness test and kept afterwards, even when the answer is a lull, so
        // that later checks can use the values.
        state.CacheTryToAssignValuesForNextQuest(storyText);
        if (!state.IsReadyToAssignNextQuest(out string? questID, logSpecialFailures: true))
            return BearInitScenario.QuestLull;

        Jot.Msg(QuestLog, $"BearInit assigning next questIDFromStoryText: {questID} spirit: {characterConfigID}");
        return BearInitScenario.ReadyForNextQuest;
    }

    IEnumerator SequencedInit(BearInitScenario scenario)
    {
        // Lets one frame pass between the assignment in Init and the reading of the quest below.
        // The other scenarios run through without a pause.
        if (scenario == BearInitScenario.ReadyForNextQuest)
            yield return null;

        // The form comes first: coloration and attention below depend on the current form, which
        // reads as Normal until its state machine exists.
        StartInForm(GetCurrentSpiritFormDuringInit(scenario));
        moveStateMachine = new(new SpiritMoveBlackboard(this), new SpiritMoveStateWait());
        if (scenario != BearInitScenario.QuestLull)
            ResumeQuest(isInProgress: scenario == BearInitScenario.QuestInProgress);

        InitAffection();
        UpdateAttentionLevel(doImmediately: true);
        UpdateProgressBar(skipAnimation: true);
        UpdateColoration(skipAnimation: true);
        visuals.RegisterOcclusion();
        Jot.Msg(SetUpLog, $"SequencedInit complete for {characterConfigID}");
        // Set last, since OnFrame and Interact take this as leave to use both state machines.
        IsFullyInitialized = true;
    }

    void StartInForm(SpiritForm startingForm)
    {
        // Saved so that a later load during a quest lull can resume in this form.
        state.persistedBearState = startingForm;
        Jot.Msg(SetUpLog, $"Setting {characterConfigID} to {startingForm}");
        ghostFormStateMachine = new(
            new SpiritFormBlackboard(this) { stateEnum = startingForm },
            GetSpiritFormStateBase(startingForm)
        );
    }

    /// <summary>
    /// Runs for each scenario but the lull. A quest not yet started is only told that its spirit is
    /// here; it joins the quest list when ConfirmQuest runs.
    /// </summary>
    void ResumeQuest(bool isInProgress)
    {
        if (state.currentGoal is not { } goal)
        {
            Jot.Error("Sequencing issue: SequencedInit working without a state.currentGoal");
            return;
        }

        goal.OnSpiritInit();
        if (isInProgress)
            Hud.questList.AddQuest(goal);
    }

    SpiritForm GetCurrentSpiritFormDuringInit(BearInitScenario scenario)
    {
        // Travelling characters stay in Normal form whatever their quest says;
        // TransitionToSpiritForm refuses them as well.
        if (config.travellingNPC)
            return SpiritForm.Normal;
        if (scenario == BearInitScenario.QuestLull)
        {
            Jot.Msg(SetUpLog, "Bear in a quest lull, using last known persistedBearState");
            return state.persistedBearState;
        }

        // Covers all three scenarios with a quest, including one in progress, which therefore
        // restarts in the quest's start form and not in the persisted one.
        if (state.narrativeSpirit?.questInstance?.quest is { } quest)
            return quest.bearStartState;

        // Names the first broken link of the chain, tested from the outside in, to make the log
        // entry useful.
        string missing =
            state.narrativeSpirit == null ? "narrativeSpirit"
            : state.narrativeSpirit.questInstance == null ? "questInstance"
            : "quest";
        Jot.Error(
            $"Need to fix sequencing in Spirit.GetCurrentSpiritForm since {missing} isn't ready yet. Fallback to Ghost form"
        );
        return SpiritForm.Ghost;
    }
}
