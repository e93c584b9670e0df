/*
 * Ties a player's work on an object to the visitor linked with it, and gives visitors their part
 * in celebrations and gift throws. When a linked item is worked, the stored record is found by the
 * item's link, its friend is messaged, the scene object moves to its reward state, and the link is
 * cut. The reward overrides serve a gift hand-over: the throw clip's events set flags on the
 * avatar's ongoing action, which is how that action learns that the gift has left the hand and
 * that the clip is over.
 */
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Online;

// The harvest that ends a visit, the hand-over of rewards, and joining in a celebration.
public sealed partial class AstralProjection
{
    const string HarvestJournalEvent = "astral_projection_harvest";

    /// <summary>
    /// Runs as the avatar starts to work an object. A visitor linked to it joins in and thanks a friend for it; an
    /// unlinked resource tells a random friend what the player has done.
    /// </summary>
    public static void TryGiveAstralProjectionMessagesAndRewards(CollectableItem collectableItem)
    {
        // The object's tags decide the activity. Invalid means that no message tells of this work,
        // though a linked visitor still pays out.
        var activity = AstralProjectionActivityMapping.TagToActivityLookup(collectableItem.GetObjectTags());
        var game = GameState.Current;
        var manager = MultiplayerManager.mainInstance;
        if (collectableItem.item.state is { linkedAstralProjection: { IsValid: true } linked })
        {
            // The search covers all terrains, not just the shown one. If no record is found,
            // nothing is sent or paid and the item keeps its link.
            if (!game.AstralProjectionsByID.TryGetValueOnAnyTerrain(linked, out var record))
            {
                Jot.Error(
                    $"Trying to give reward for linked astral projection {linked}, but it's not present in the game state"
                );
                return;
            }

            // A bot has no valid friend ID, so it skips the messages but still gives its reward
            // below.
            if (record.friendID.IsValid && activity != AstralProjectionActivity.Invalid && manager != null)
            {
                manager.QueueSendAstralAction(AstralActionForSending.Make(activity), record.friendID);
                manager.QueueSendAstralAction(
                    AstralActionForSending.Make(AstralProjectionActivity.HarvestThanks),
                    record.friendID
                );
            }

            // The reward comes before the unlinking. A record without a scene object gives no
            // reward, yet the link is still cleared on both the item and the record, so the same
            // visit can't pay twice.
            game.EventJournal?.TrackEvent(HarvestJournalEvent);
            record.instancedGameObject?.GiveLinkedHarvestReward(collectableItem);
            record.UnlinkItem(collectableItem.item);
            return;
        }

        if (activity != AstralProjectionActivity.Invalid)
            manager?.TrySendAstralActionRandomly(activity);
    }

    /// <summary>The visitors of the shown terrain that stand within a radius of the avatar, given squared.</summary>
    public static IEnumerable<ICelebrator> AllOnScreenProjections(float sqrMagOfRadius)
    {
        // As an iterator, this body runs only once the caller starts to enumerate, so the avatar's
        // position is read then. Without an avatar, distances are measured from the world origin.
        var center = RunningGame.Avatar?.Avatar.Transform.Position ?? Vector3.Zero;
        // NaN asks for the configured off-screen distance. Left as it is, it would make every
        // comparison below false and yield nobody.
        if (float.IsNaN(sqrMagOfRadius))
            sqrMagOfRadius = ConfigData.general.definitelyOffscreenSqrMag;

        foreach (var record in GameState.Current.AstralProjectionsByID.current.Values)
        {
            // Both sides are squared, so a radius of 5 is passed as 25. A visitor offset by (3, 4)
            // gives exactly 25 and is left out, as the test is strict.
            if (record.instancedGameObject != null && (record.position - center).SqrMagnitude < sqrMagOfRadius)
                yield return record.instancedGameObject;
        }
    }

    public void QueueCelebrateAnim(string? lootTable)
    {
        // The clip plays even when there is no loot, and the loot below doesn't wait for it to
        // end.
        animationController.PlaySpecialAnimation(
            ProjectionClips.Celebrate,
            onComplete: null,
            onEvent: null,
            loop: false,
            ignoreInterruptedError: false,
            timeScale: 1
        );
        if (string.IsNullOrEmpty(lootTable))
            return;

        var rewards = LootFountain.SpawnAndStart(Transform.Position, lootTable, alwaysDoober: true, targetOffset: null);
        // The event is raised only when the fountain returned rewards; its source string carries
        // the instance ID, which tells visitors apart.
        if (rewards != null)
            GameEvents.LootRewardsCollectedFromCollection.Invoke($"celebrate_astral_projection_{instanceID}", rewards);
    }

    public float DistanceToPlayer() =>
        Vector3.Distance(RunningGame.Avatar?.Avatar.Transform.Position ?? Vector3.Zero, Transform.Position);

    public override bool RewardCanAnimate() => true;

    public override Vector3 RewardGetPos() => Transform.Position;

    /// <summary>Holds the gift up at "appear" and lets it fly at "let go"; a cut-short clip lets go at once.</summary>
    public override void RewardThrowAnimation(
        AvatarActionGetReward ongoingAction,
        List<GameObject> iconProxies,
        List<InteractableObject> rewardObjects
    )
    {
        // Both callbacks write to the ongoing action, so it must be the one waiting for this very
        // throw.
        animationController.PlaySpecialAnimation(ProjectionClips.GiveItem, OnComplete, OnEvent, loop: false, false, 1);

        void OnEvent(TrackEntry entry, string name)
        {
            if (name == ProjectionClips.ItemAppearsEvent)
            {
                // Each icon is switched on and fixed to the gift slot, so it follows the hand
                // until RewardDetachIfNeeded takes it off.
                foreach (var icon in iconProxies)
                {
                    icon.SetActive(true);
                    animationController.AttachObjectToAnimationSlot(
                        icon,
                        ProjectionClips.GiftSlot,
                        ProjectionClips.GiftSlotFallback,
                        Transform
                    );
                }
            }
            else if (name == ProjectionClips.ItemLetGoEvent)
            {
                ongoingAction.objectLaunched = true;
                AudioEvents.PlayLootReward(rewardObjects.Count, Transform.Position);
            }
        }

        // This runs for a finished and an interrupted clip alike. Setting objectLaunched here too
        // matters when the clip stops before its let-go event, which would otherwise leave the
        // flag unset; the loot sound is then not played.
        void OnComplete(bool wasInterrupted) => ongoingAction.objectLaunched = ongoingAction.animComplete = true;
    }

    public override void RewardDetachIfNeeded(GameObject iconProxy, Transform world) =>
        animationController.DetachObjectFromAnimationSlot(iconProxy, world);

    public override PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.AstralProjection;

    /// <summary>
    /// The bot type wins over the dummy config. A decoration from CreateDummy carries both and
    /// reports its type, a friend preview reports the preview config, and a visiting friend with
    /// neither gives null.
    /// </summary>
    public override string? GetPhotoSubjectId() =>
        state.botConfigID.IsValid ? state.botConfigID.Value
        : state.dummyConfigID.IsValid ? state.dummyConfigID.Value
        : null;

    public override InstanceID GetOurInstanceId() => instanceID;
}
