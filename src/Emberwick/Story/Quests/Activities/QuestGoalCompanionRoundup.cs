/*
 * Runs a quest goal that is met when the player owns a certain kind of companion. OnQuestStarted
 * picks a companion that already exists or creates one at a random landmark, and keeps its id.
 * CompletionPercent then checks who owns it and notes the answer in hasSolvedQuest, which
 * TryToCompleteGoal relies on, so progress has to be asked for before the goal can complete. The
 * id is saved but the record is not; after loading, the record is looked up again by id.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>Befriend a stray companion.</summary>
public partial class QuestGoalCompanionRoundup : QuestGoal
{
    const string HintTerm = "UI/Quest/DefaultCompanionRoundupHint";

    public InstanceID wildCompanionID;

    /// <summary>Where it was let loose; empty if it was about already.</summary>
    public string landmarkName = "";

    /// <summary>
    /// Written only by CompletionPercent, and set back to false if the companion is no longer the
    /// player's.
    /// </summary>
    [NotSaved]
    bool hasSolvedQuest;

    [NotSaved]
    CompanionPersistedState? companionStateToTrack;

    /// <summary>
    /// Keeps OnClosed from being subscribed twice. It is not saved, since the subscription does not
    /// outlive a load either.
    /// </summary>
    [NotSaved]
    bool hearsClosing;

    public Config config => (Config)Quest.quest.goal!;

    static Narrative? narrative => GameState.CurrentOrNull?.narrativeSystem;

    public override void OnQuestStarted()
    {
        SetIcon(SpriteDatabase.GetCompanionUISprite(config.companionID));
        // The first companion of the right kind on any terrain will do, whoever owns it. If the
        // player already does, the goal counts as met at the next check. No landmark is named in
        // this case.
        foreach (var (id, record) in GameState.Current.companionStates.IterateAllTerrains())
        {
            if (record.configId != config.companionID)
                continue;

            (companionStateToTrack, wildCompanionID) = (record, id);
            HearClosing();
            return;
        }

        if (Landmark.FindRandomLandmark() is not { } landmark)
        {
            Jot.Error("No landmark to spawn near found..");
            return;
        }

        landmarkName = landmark.config.GetLandmarkName();
        if (
            Main.Instance.companionController.CreateNewCompanion(config.companionID, landmark.Transform.Position)
            is not { } companion
        )
        {
            Jot.Error($"Cannot spawn companion with the id {config.companionID}");
            return;
        }

        (companionStateToTrack, wildCompanionID) = (companion.persistedState, companion.instanceID);
        HearClosing();
    }

    public override void OnPostLoading()
    {
        base.OnPostLoading();
        // Subscribes again after a load, when OnQuestStarted does not run.
        if (questInstance != null)
            HearClosing();
    }

    void HearClosing()
    {
        // Without a narrative the flag stays false, so a later call can still subscribe.
        if (narrative is not { } story || hearsClosing)
            return;

        story.OnQuestClosed += OnClosed;
        hearsClosing = true;
    }

    void OnClosed(NarrativeQuestInstance closed)
    {
        // The event tells of other quests closing too; only this goal's own quest may end its
        // listening.
        if (closed == questInstance)
            RemoveListeners();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // Nothing here is told when the companion is befriended, so the quest display is refreshed
        // on a timer instead.
        Listen(GameEvents.SecondTick, UpdateQuestUI);
    }

    public override float CompletionPercent()
    {
        // After a load only the id is known. The lookup is repeated on each call until it finds
        // the record, which is then kept.
        if (
            companionStateToTrack == null
            && GameState.CurrentOrNull?.companionStates.TryGetValueOnAnyTerrain(wildCompanionID, out var found) == true
        )
            companionStateToTrack = found;
        if (companionStateToTrack is not { isPlayerOwned: true })
        {
            hasSolvedQuest = false;
            return 0;
        }

        hasSolvedQuest = true;
        description = Tr._f("UI/Quest/DefaultDisplayerSuccess");
        return 1;
    }

    public override bool TryToCompleteGoal()
    {
        if (!hasSolvedQuest)
            return false;

        // The handover needs a living companion that is present in the world and a config that
        // asks for it. Otherwise the goal completes all the same and the companion's owner is left
        // as it is.
        if (
            companionStateToTrack is { companion: { } live } record
            && live.IsAlive()
            && config.assignToSpiritOnComplete
        )
        {
            var spirit = SpiritState.GetSpiritInstanceIDByCharacterID(questInstance!.performer.characterID);
            record.SetNonPlayerOwner(spirit);
            record.FollowOwner();
        }
        RemoveListeners();
        return true;
    }

    /// <summary>
    /// The wording is the same whether or not only missing goals are asked for.
    /// </summary>
    public override string GetGoalsAsText(bool onlyMissingGoals) => Tr._f(HintTerm, Tr.P("objectName", landmarkName));

    public override void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        // The hint's own term needs the landmark, which a title is not given: the title says who asked, as others do.
        AddQuestTitleToPanel(panel, "UI/Quests/SpiritSaid");
        AddRow(panel, GetQuestSprite(), Percent(CompletionPercent()), GetGoalsAsText(false));
    }

    public partial class Config : QuestGoalsConfig
    {
        [DocRequired]
        public ConfigID companionID;

        /// <summary>The companion goes to live with the quest's spirit.</summary>
        public bool assignToSpiritOnComplete;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalCompanionRoundup();
    }
}
