/*
 * Plays the bending clip and takes the object at the moment the clip reports "pick up". From then
 * until "let go" a proxy icon is carried in the hand, while the real object has already gone to
 * the avatar through PickUpObject. Cancelling before that event leaves the object in the world;
 * cancelling after it only removes the proxy.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.DevTools;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>Bends down and takes something. Until the hand closes on it, it still lies where it lay.</summary>
public sealed class AvatarActionPickUp(AvatarController avatarController, InteractableObject objectToPickUp)
    : AvatarAction
{
    GameObject? pickupItemInHand;

    public override bool CanShowHeldObject => true;
    public override bool CanShowLantern => true;
    public override bool CanStartOver => false;

    public override bool IsGettingItem(ConfigID configID) =>
        objectToPickUp != null && objectToPickUp.item?.configID == configID;

    public override IEnumerator Steps()
    {
        if (objectToPickUp == null || !InteractableObject.ItemCanBePickedUp(objectToPickUp, true))
            yield break;
        if (objectToPickUp is Animal animal)
            yield return animal.DoPickupAnimation();

        // With the cheat no clip plays, so no event would trigger the taking: it happens here,
        // without a proxy.
        if (Cheats.executingHarvestingCheat)
        {
            TryTake();
            yield break;
        }

        yield return avatarController.animationController.Perform(AvatarClips.PickUp, OnClipEvent);
        // Covers a clip that ends without "let go"; after that event the hand is already empty and
        // this does nothing.
        EmptyHand();
    }

    public override void Cancel() => EmptyHand();

    void OnClipEvent(string name)
    {
        if (name == "pick up" && TryTake())
        {
            pickupItemInHand = AvatarController.MakeProxy(objectToPickUp.item);
            avatarController.Carry(
                pickupItemInHand,
                AvatarSlots.InHand,
                AvatarSlots.Item,
                avatarController.activeObjectAttachment.Transform
            );
        }
        else if (name == "let go")
        {
            if (pickupItemInHand == null)
                Jot.Warn("Object disappears while picking up (in hand)");
            EmptyHand();
        }
    }

    bool TryTake()
    {
        // Steps checked the object before the clip, but it can vanish or be switched off before
        // the hand reaches it, so it is checked again here.
        if (objectToPickUp == null || !objectToPickUp.GameObject.ActiveSelf)
        {
            Jot.Warn("Object disappears while picking up");
            return false;
        }
        if (!InteractableObject.ItemCanBePickedUp(objectToPickUp, true))
            return false;

        if (objectToPickUp is Animal animal)
            animal.state.isPlacedOnground = false;
        else if (objectToPickUp is CollectableItem thing)
            thing.RemoveFromGround();
        // The check was made above, before the object's ground state was changed, so it is not
        // repeated here.
        avatarController.PickUpObject(objectToPickUp, ignoreCanBePickedUp: true);
        return true;
    }

    /// <summary>A pick-up that needed no proxy in the hand has nothing to put away.</summary>
    void EmptyHand()
    {
        if (pickupItemInHand != null)
            pickupItemInHand.DestroyProperly();
        pickupItemInHand = null;
    }
}
