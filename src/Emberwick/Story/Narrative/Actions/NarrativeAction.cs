using Emberwick.State;

namespace Emberwick.Story;

/// <summary>One thing that a narrative does. Its node has a single key, which names its kind.</summary>
public abstract class NarrativeAction
{
    static readonly KindTable<NarrativeAction> FromDocMatcher = new KindTable<NarrativeAction>("narrative action")
        .With<NarrativeActionDoNothing>("doNothing")
        .With<NarrativeActionActions>("actions")
        .With<NarrativeActionSpeakerSays>("speakerSays")
        .With<NarrativeActionSpeakerLearns>("speakerLearns")
        .With<NarrativeActionSetPlayerPhase>("setPlayerPhase")
        .With<NarrativeActionGivePlayer>("givePlayer")
        .With<NarrativeActionUnlockAction>("unlockAction")
        .With<NarrativeActionSetpieceTransition>("rerollcfvSiteID")
        .With<NarrativeActionSpawnHiddenObject>("spawnHiddenObject")
        .With<QuestSetupActionSpiritLocationMove>("spiritLocationMove")
        .With<QuestSetupActionSpiritLocationPush>("spiritLocationPush")
        .With<QuestSetupActionSpiritLocationPop>("spiritLocationPop")
        .With<NarrativeActionFriendRequest>("friendRequest")
        .With<NarrativeActionFriendGift>("giveFriendGift")
        .With<NarrativeActionTrackEventJournal>("eventJournal");

    public static NarrativeAction FromDoc(NarrativeAction? existing, DocNode doc) => FromDocMatcher.ReadWhole(doc);

    public virtual void Validate() { }

    public abstract void Perform(NarrativeSpirit speaker, NarrativeEventContext context);

    /// <summary>A narrative only plays, and a quest is only handed out, while all of its actions can be done.</summary>
    public virtual bool IsDoable() => true;

    /// <summary>How many items with a tag this is sure to give the player.</summary>
    public virtual int CountRewardTags(GameState gameState, NarrativeSpirit spirit, Tag tag) => 0;

    public virtual NarrativeMemory? GetMemory(NarrativeConfigs configs) => null;

    /// <summary>Whether this makes its narrative likelier to be drawn.</summary>
    public virtual bool AddsWeight() => false;
}
