/*
 * Moves things from the world into the backpack along two paths. PickUpObject takes an object at
 * once, whereas ChasePickupObject starts a routine that flies it to the avatar and credits it only
 * on landing, with saving blocked in between. Both paths ignore an inactive game object, which is
 * how a thing already taken is kept from being credited again. Flights share
 * latestChaseFinishTime, which spaces out their landings, and Stow shares showingPickup, so that a
 * new pickup replaces the icon swap still running.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

// Taking things from the world into the backpack.
public sealed partial class AvatarController
{
    const float ShowPickupSeconds = 1.15f;
    const float ChaseSaveBlockSeconds = 15;

    static readonly Vector3 chaseOffsetAdd = new(0, 0.2f, 0);

    /// <summary>
    /// In Time.Now terms, the landing time of the flight booked last; it may lie in the future.
    /// </summary>
    float latestChaseFinishTime;
    Routine? showingPickup;

    public void AddPickUpObjectAction(InteractableObject objectToPickup) =>
        actionsController.Add(new AvatarActionPickUp(this, objectToPickup));

    public bool CanPickupIntoInventory(Item item, int remainingItemsToAdd = 1) =>
        inventory.IsEnoughSpace(item, remainingItemsToAdd, out _);

    /// <summary>
    /// With ignoreCanBePickedUp only the ItemCanBePickedUp test is skipped: an inactive object, or
    /// one without an item, is still refused.
    /// </summary>
    public void PickUpObject(InteractableObject objectToPickup, bool ignoreCanBePickedUp = false)
    {
        if (!objectToPickup.GameObject.ActiveSelf || objectToPickup.item is not { } item)
            return;
        if (!ignoreCanBePickedUp && !InteractableObject.ItemCanBePickedUp(objectToPickup, true))
            return;

        GameUI.Instance.CloseGroundInspect();
        Main.Instance.world.RemoveFromWorld(objectToPickup.GameObject, unparent: true);
        Main.Instance.hiddenObjectGameController.NoLongerAHiddenObject(objectToPickup.instanceID, out _);
        objectToPickup.OnPickup();
        AudioEvents.PlayAvatarPickup(objectToPickup.Transform.Position, item);

        if (inventory.CanPickUpItem(item))
            Stow(item);
        else
            GameState.Current.Player.AddToInventoryAndHandleOverflowProperly(item, 1);
        // Raised before the object is destroyed, so listeners are still handed a live one.
        GameEvents.ItemPickedUp.Invoke(objectToPickup);
        objectToPickup.GameObject.DestroyProperly();
    }

    public void AddItem(Item item)
    {
        AudioEvents.PlayAvatarPickup(Transform.Position, item);
        Stow(item);
    }

    /// <summary>Flies a world object into the avatar, and credits its item when it arrives.</summary>
    public void ChasePickupObject(
        Item item,
        Transform worldItem,
        bool forceToBeDoober = false,
        bool inventoryHandledSeparately = false,
        bool removeFromWorld = true
    )
    {
        if (!worldItem.GameObject.ActiveSelf)
            return;

        if (worldItem.TryGetComponent(out ThrownObject? thrown))
            thrown.EndFlightToReturn();
        if (worldItem.GetComponentInChildren<ColorFillEffect>() is { } colors)
        {
            colors.AffectedByColorBlending = false;
            colors.Refresh();
        }

        var isDoober = forceToBeDoober || item.collectableItemConfig is { isDoober: true };
        StartRoutine(Chase(item, worldItem, isDoober, inventoryHandledSeparately, removeFromWorld));
    }

    /// <summary>How long the next flight takes, so that things chased together land one after another.</summary>
    internal float BookArrival(bool isDoober)
    {
        // The later of the normal flight time and the last landing plus chaseDelay. With 0.5 s
        // flights and a 0.1 s delay, three booked at time 10 take 0.5, 0.6 and 0.7 s. Once the
        // last landing is long past, the second term is negative and the normal time stands. Each
        // call books a landing, so call it once per flight.
        var settings = ConfigData.general;
        var duration = isDoober ? settings.chaseSecondsDoober : settings.chaseSeconds;
        duration = MathF.Max(duration, latestChaseFinishTime + settings.chaseDelay - Time.Now);
        latestChaseFinishTime = Time.Now + duration;
        return duration;
    }

    void Stow(Item item)
    {
        if (inventory.AddItem(item, 1, tryStack: true) == null)
            return;

        // Stopped first, or the older swap would end in the middle of the new one and put the
        // active item's icon back too soon.
        Main.Instance.StopRoutine(showingPickup);
        showingPickup = Main.Instance.StartRoutine(PickupObjectSwapper());
    }

    IEnumerator PickupObjectSwapper()
    {
        SetHeldItemIcon(inventory.lastAddedItem, true);
        yield return Yielders.Get(ShowPickupSeconds);
        // The routine runs on Main, not on this avatar, so the avatar may be gone by the time the
        // wait ends.
        if (this != null)
            SetHeldItemIcon(activeItem, false);
    }

    IEnumerator Chase(Item item, Transform worldItem, bool isDoober, bool isCreditedElsewhere, bool removeFromWorld)
    {
        var saving = SavePersistenceManager.Instance;
        // Closing the window in mid-flight lands the thing in the backpack at once.
        var block = saving.BlockSaving(
            SaveBlockSource.Chase,
            ChaseSaveBlockSeconds,
            endNow: () => Arrive(item, worldItem, isDoober, isCreditedElsewhere, removeFromWorld)
        );
        yield return FlyToAvatar(worldItem, isDoober);
        // The endNow callback has already run Arrive, so there is nothing left to credit here.
        if (block.IsEndedEarly)
            yield break;

        // Must come before Arrive, which deactivates the object; the test matches Arrive's own, so
        // no sound plays for a thing that will not be credited.
        if (worldItem != null && worldItem.GameObject.ActiveSelf)
            Greet(item, isDoober);
        Arrive(item, worldItem, isDoober, isCreditedElsewhere, removeFromWorld);
        saving.UnBlockSaving(block);
    }

    /// <summary>
    /// Reached from the end of the flight or from the save block's endNow. Whichever comes first
    /// deactivates the object, which makes a later call return without crediting twice.
    /// </summary>
    void Arrive(Item item, Transform? worldItem, bool isDoober, bool isCreditedElsewhere, bool removeFromWorld)
    {
        if (worldItem == null || !worldItem.GameObject.ActiveSelf)
            return;

        worldItem.GetComponent<CollectableItem>()?.RemoveFromGround();
        if (!isCreditedElsewhere)
            Credit(item, worldItem, isDoober);
        if (removeFromWorld)
            Main.Instance.world.TryToRemoveFromWorld(worldItem.GameObject, unparent: true);

        // It lasts until the end of the frame, and a hand that is reaching for it must not take it again.
        worldItem.GameObject.SetActive(false);
        worldItem.GameObject.DestroyProperly();
    }

    IEnumerator FlyToAvatar(Transform worldItem, bool isDoober)
    {
        var height = Magic.LEGACY_PPU_WORLDSPACE_UPSCALE * (isDoober ? 0.5f : 1);
        // The second argument is a rate, the inverse of the booked seconds: a 0.5 s flight gives
        // 2.
        return ArcTrajectory.EasedArcFromHeight(
            worldItem,
            1 / BookArrival(isDoober),
            worldItem.Position,
            Transform,
            chaseOffsetAdd + FaceTowardsCamera.Up * height,
            isDoober ? 0.2f : 3.5f,
            isDoober ? EasingFunction.Linear : EasingFunction.EaseOutCubic,
            isDoober ? EasingFunction.Linear : EasingFunction.EaseInCubic
        );
    }

    void Greet(Item item, bool isDoober)
    {
        if (!isDoober)
        {
            AudioEvents.PlayAvatarPickup(Transform.Position, item);
            return;
        }
        AudioEvents.PlayDooberGet(Transform.Position, item);
        cashParticles.Play();
    }

    void Credit(Item item, Transform worldItem, bool isDoober)
    {
        // Checked on landing rather than at take-off, since the backpack may have filled during
        // the flight. This branch returns before either event below is raised.
        if (!inventory.CanPickUpItem(item))
        {
            GameState.Current.Player.AddToInventoryAndHandleOverflowProperly(item.CopyWithNewInstanceId(), item.amount);
            return;
        }

        if (isDoober)
            inventory.AddDooberItem(item);
        else
            inventory.AddItem(item, 1, tryStack: true);

        // ItemPickedUp needs an InteractableObject to hand on; a world object without one is
        // reported by its item alone, through ItemReturned.
        if (worldItem.TryGetComponent(out InteractableObject? thing))
            GameEvents.ItemPickedUp.Invoke(thing);
        else
            GameEvents.ItemReturned.Invoke(item);
    }
}
