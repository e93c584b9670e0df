/*
 * Moves the camera close, strokes the creature for the length of the avatar's clip, then queues a
 * walk to an interaction position. If the creature is an animal, Gladden also gives any first-time
 * reward and records the time. The steps end through Cancel, which restores the camera, and only
 * then invoke the callback; Cancel by itself does not invoke it.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>An animal or a companion that likes to be stroked.</summary>
public interface IPetable
{
    /// <param name="duration">How long the avatar will be at it, in seconds.</param>
    void ReceivePet(AvatarController avatarController, float duration);

    InteractableObject GetInteractableObject();
}

/// <summary>Strokes a creature in close-up, then steps back.</summary>
public sealed class AvatarActionPet(
    AvatarController avatarController,
    IPetable petable,
    bool isRunning,
    Action? callback = null
) : AvatarAction
{
    const float CloseUpSeconds = 0.8f;

    bool isCloseUp;

    public override bool CanStartOver => false;

    public override IEnumerator Steps()
    {
        isCloseUp = true;
        Main.Instance.cameraController.SetDesiredCameraSettings(ConfigData.general.camera.animalPettingCameraSettings);
        // The current frame's time is taken off at the start. With frames of 0.25 seconds, left
        // runs 0.55, 0.3, 0.05, which makes three waits.
        for (var left = CloseUpSeconds - Time.Delta; left > 0; left -= Time.Delta)
            yield return null;

        var figure = avatarController.animationController;
        // The creature is told just before the clip starts and is given its length, so that both
        // can last equally long.
        petable.ReceivePet(avatarController, figure.GetAnimationDuration(AvatarClips.Pet));
        yield return figure.Perform(AvatarClips.Pet);

        // The creature may have gone while the clip played, so it is tested again here and before
        // the walk.
        if (petable is Animal animal && animal != null)
            Gladden(animal);
        if (
            petable.IsAlive() && avatarController.FindInteractionPosition(petable.GetInteractableObject(), out var spot)
        )
            avatarController.actionsController.Add(
                new AvatarActionWalk(avatarController, spot, false, 0.05f, isRunning)
            );
        Cancel();
        callback?.Invoke();
    }

    public override void Cancel()
    {
        avatarController.IsFeedingAnimal = false;
        // The camera is reset only if these steps moved it, and only once.
        if (OneShot.Take(ref isCloseUp))
            Main.Instance.cameraController.ResetCameraToDefault();
    }

    static void Gladden(Animal animal)
    {
        var animals = GameState.Current.AnimalsByID;
        // Without an animal config, or a saved state on the current terrain, there is neither a
        // reward nor a record.
        if (
            animal.config.animal is not { } kind
            || !animals.TryGetValueOnATerrain(TerrainManager.currentTerrainID, animal.item.instanceID, out var state)
        )
            return;

        // A timestamp of 0 means not petted yet. It has to be tested before it is overwritten
        // below, or the first-time loot would not be given.
        if (state.lastPettedTimestamp == 0 && !string.IsNullOrEmpty(kind.firstTimePettingLootTable))
        {
            var rewards = LootFountain.SpawnAndStart(
                animal.Transform.Position,
                kind.firstTimePettingLootTable,
                alwaysDoober: false
            );
            GameEvents.LootRewardsCollectedFromHarvest.Invoke(
                $"pet_{animal.item.configID.GetItemName()}",
                rewards ?? []
            );
        }

        state.lastPettedTimestamp = TimeController.Timestamp;
        if (kind.happiness != null && animal.TryGetComponent(out Happiness? happiness))
            happiness.RecalculatePettedHappiness(kind.animalHappinessHeartsForRecentPetting, true);
    }
}
