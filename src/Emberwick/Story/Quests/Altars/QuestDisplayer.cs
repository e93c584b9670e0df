/*
 * Ties an altar in the world to its saved record and to the quest that asked for it. Init sets up
 * a new altar and SetupFromPersistedState one that is built again; both find or add the record
 * first and then show it. When something is placed, itemMatchesQuest judges it and sends a wrong
 * item back to the backpack. CompleteQuest then marks the altar as solved and starts either the
 * change to decoration, for an arrival quest, or the plain effects. The record is shared with
 * GameState, so changes to it are changes to the saved state.
 */
using Emberwick.Activities;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>An altar: a stand that a quest has set out, which keeps the offering it wants and spits out anything else.</summary>
public partial class QuestDisplayer : Displayer
{
    const string LogTag = "quest";
    internal const string animID = "altar";

    /// <summary>Shown once the altar is filled.</summary>
    public GameObject? successVFX;

    /// <summary>
    /// A blank until FindOrAddRecord swaps in the saved or new record, so Init or
    /// SetupFromPersistedState has to run before anything that reads it.
    /// </summary>
    QuestDisplayerPersistData data = new();

    static ObjectsByTerrain<InstanceID, QuestDisplayerPersistData> Records => GameState.Current.QuestDisplayersByID;

    /// <summary>
    /// Looked up on first use and then kept. A null result is not kept, so the next read searches
    /// again, and callers must allow for null.
    /// </summary>
    AnimationController? animationController =>
        field ??= AnimationController.GetAnimationControllerFor(GameObject, animID, GameState.Current.GameplayRNG);

    InstanceID InstanceID => Item.instanceID;

    /// <summary>Makes an altar of a stand that is being built.</summary>
    public static QuestDisplayer AddTo(GameObject stand)
    {
        var sparkle = new GameObject("Success");
        sparkle.Transform.SetParent(stand.Transform, false);
        // Switched off before the particles are added, so they stay hidden until the altar is
        // filled.
        sparkle.SetActive(false);
        ParticleRecipes.Sparkle.AddTo(sparkle);
        return stand.AddComponent<QuestDisplayer>(altar => altar.successVFX = sparkle);
    }

    /// <summary>Null, with an error, unless the altar stands on the shown terrain.</summary>
    public static QuestDisplayer? GetDisplayerByInstanceID(InstanceID instanceID)
    {
        var shown = GameState.Current.ItemsOnGroundData.current.GetDefault(instanceID)?.item.CollectableItem;
        // The var pattern matches null too, so the explicit test after it is what rules out an
        // item without this component.
        if (shown != null && shown.GetComponent<QuestDisplayer>() is var altar && altar != null)
            return altar;

        Jot.Error(
            $"The Displayer dictionary is trying to work with an InstanceID: {instanceID} that is NOT spawned in the current terrain"
        );
        return null;
    }

    /// <summary>The record of the very altar that was placed for a sub-goal; others of its kind may be about.</summary>
    public static QuestDisplayerPersistData? GetDisplayerDataForSubgoal(HiddenObjectUtility.SubGoal subgoal)
    {
        // Goes by the instance ID in the place hint and searches all terrains, so the altar need
        // not be spawned. Null without a hint or a record.
        if (
            subgoal.placeHint is not { } place
            || !Records.TryGetValueOnAnyTerrain(place.displayerInstanceID, out var record)
        )
        {
            Jot.Msg(
                "displayer",
                "QuestDisplayerPersistData did not find a matching displayer which is a surprise, please report"
            );
            return null;
        }

        // A record without a displayer ID gets the sub-goal's, so this lookup can change saved
        // state.
        if (string.IsNullOrEmpty(record.displayerID))
        {
            Jot.Msg("displayer", "QuestDisplayerPersistData has a persisted null displayerID so trying to update");
            record.displayerID = subgoal.displayerID.Value;
        }
        return record;
    }

    /// <summary>Tells a newly placed altar what it wants: an item, or else anything with some tags.</summary>
    public void Init(int questInstanceId, ConfigID itemID, int amount, TagSetFilterPair? tags)
    {
        // Whether a record was found is ignored: the altar counts as newly placed, so its intro is
        // not started from here but by PopAllAltarsForQuest or TriggerRevealAnimation.
        FindOrAddRecord();
        data.AskFor(questInstanceId, itemID, amount, tags);
        ShowRecord(isReloaded: false);
    }

    /// <summary>
    /// The argument is evaluated first, so the record is in place when ShowRecord reads it. Only an
    /// altar whose record already existed replays its intro.
    /// </summary>
    public void SetupFromPersistedState() => ShowRecord(isReloaded: FindOrAddRecord());

    /// <summary>Judges what has just been placed: true when it is the right thing and enough of it.</summary>
    public bool itemMatchesQuest()
    {
        // An empty altar is not a wrong offering: nothing is spat out and the recorded amount
        // stays.
        if (itemOnDisplay is not { } offering)
            return false;

        if (data.Wants(offering))
        {
            // The right item stays on the altar even if there is too little of it. If 3 are wanted
            // and 2 are placed, 2 is recorded and the result is false; 3 or more give true.
            data.correctlyPlacedAmount = itemOnDisplayCount;
            return itemOnDisplayCount >= data.questAmount;
        }

        data.correctlyPlacedAmount = 0;
        SpitOutWrongItem(offering);
        return false;
    }

    /// <summary>
    /// Does not judge the offering again, so call it only after itemMatchesQuest has returned true.
    /// </summary>
    public void CompleteQuest()
    {
        // Written to the component and to the record; ShowRecord copies it back from the record
        // when the altar is built again.
        solvedQuestTimestamp = data.completedTimestamp = TimeController.Timestamp;
        itemOnDisplay?.EnsureState().reserved = true;
        GameEvents.DisplayerSolved.Invoke(data.questInstanceId, Item.configID.Value);

        // Needs the quest to be active still. If it is not, isArrivalQuest logs an error and the
        // plain effects play.
        if (isArrivalQuest(out var decorID))
            StartRoutine(TransitionToDecor(decorID));
        else
            PlayTransitionEffects();
    }

    /// <summary>Frees the site of an altar that is being taken away.</summary>
    public void CleanUpStrandedDisplayerSite()
    {
        Jot.Msg(LogTag, "Cleaning up site for questDisplayer attached to id:", InstanceID);
        if (ReleaseSite() == null)
            Jot.Error("CleanUpDisplayerViaCheat could not find the site");
    }

    protected override void OnCreate()
    {
        // Set before the base call, so the flag is already there while the base class sets itself
        // up.
        isQuestDisplayer = true;

        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        // The altar may be destroyed in the middle of its transition, and the avatar would then
        // stay held.
        LetAvatarGo();
        if (spawnedLightSource)
            RemoveLightSource();
        base.OnDestroy();
    }

    /// <summary>True if there was one already.</summary>
    bool FindOrAddRecord()
    {
        // The search covers all terrains, but a new record is added to the current one.
        if (Records.TryGetValueOnAnyTerrain(InstanceID, out var saved))
        {
            Jot.Msg(LogTag, "Found QuestDisplayerPersistData for InstanceID", InstanceID);
            data = saved;
            return true;
        }

        Jot.Msg(LogTag, "Adding new QuestDisplayerPersistData for InstanceID", InstanceID);
        data = Records.current[InstanceID] = QuestDisplayerPersistData.For(InstanceID, Item.configID);
        // Carries over the time the displayer already has, because ShowRecord is about to
        // overwrite that field from the record.
        data.completedTimestamp = solvedQuestTimestamp;
        return false;
    }

    void ShowRecord(bool isReloaded)
    {
        solvedQuestTimestamp = data.completedTimestamp;
        GameObject.Name =
            $"QuestDisplayer_{data.questInstanceId}_{data.questItemID}_{(data.IsCompleted ? "completed" : "incomplete")}";
        if (data.IsCompleted)
            ShowSuccess();

        // Only arrival altars get the altar flag and the delayed intro; others are done once their
        // success is shown.
        if (!isArrivalQuest(out _))
            return;

        isAltar = true;
        if (isReloaded)
            StaggerSpawn();
    }

    /// <summary>
    /// False, with an error logged, if there is no active quest or its goal is of another kind;
    /// false without one for an ordinary display goal. The setpiece ID is filled in only when the
    /// result is true.
    /// </summary>
    bool isArrivalQuest(out SetpieceID decorID)
    {
        decorID = default;
        var goal = GameState.Current.narrativeSystem.GetActiveQuestFromId(data.questInstanceId)?.quest.goal;
        if (goal is not QuestGoalDisplayer.Config display)
        {
            Jot.Error(
                data.questInstanceId == QuestDisplayerPersistData.NoQuest
                    ? "Quest displayer needs a valid questInstanceID"
                : goal == null ? "Quest displayer needs a valid Active Quest"
                : "Quest displayer needs a valid display goal from the Active Quest"
            );
            return false;
        }

        if (display.isArrival)
            decorID = new SetpieceID(display.finalSetpieceID!);
        return display.isArrival;
    }

    /// <summary>
    /// Returns the site after clearing it, so that the caller can fill it again; null if no site
    /// holds this altar.
    /// </summary>
    SiteState? ReleaseSite()
    {
        var site = Site.lookups.GetUsedSiteByItemInstanceID(InstanceID);
        site?.SetClearedExternally(null);
        return site;
    }

    /// <summary>The item is back in the backpack at once; what flies out is only a likeness.</summary>
    void SpitOutWrongItem(Item offering)
    {
        EventJournal.AddEntry("altar_wrong_item");
        // Copied under a new instance ID, so the likeness and the real item don't share one. This
        // must happen while the offering is still on the altar.
        var likeness = CollectableItem.InstantiateSpecificItem(offering.CopyWithNewInstanceId(), false)!;
        likeness.Transform.Position = Transform.Position;
        likeness.GameObject.SetActive(false);
        // Moved before the animation starts, so the player gets the item back even if the
        // animation is cut short.
        if (!PlayerInventory.TransferToAnotherInventory(displayerStorage, 0, GameState.Current.Player.Inventory))
            Jot.Error("SpitOutWrongItem could not return item to backpack");

        // If the altar has no failure animation, the action runs at once and the likeness still
        // flies out.
        PlayWithCue(
            animationController?.config.altarFail,
            animationController?.config.altarSpitEvent,
            () =>
            {
                likeness.Transform.Position = (GetComponentInChildren<DisplayStage>()?.Transform ?? Transform).Position;
                likeness.GameObject.SetActive(true);
                ClearDisplayedItem();
                // The real item was moved above, so the pickup must not add the likeness to the
                // inventory as well.
                Main.Instance.avatarController.ChasePickupObject(
                    likeness.item,
                    likeness.Transform,
                    inventoryHandledSeparately: true
                );
            }
        );
    }
}
