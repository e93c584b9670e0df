using System.Diagnostics.CodeAnalysis;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

// Putting things down, and throwing them.
public sealed partial class AvatarController
{
    public Template GetThrowPrefab() => thrownObjectPrefab;

    /// <summary>The middle of the nearest free cells that the item fits; the desired position if there are none.</summary>
    /// <param name="keepItsPictureOffOthers">Where the game chooses for her: somewhere it hides nothing, if it can.</param>
    public Vector3 GetNearestDropPosition(
        Vector3 desiredPosition,
        Item item,
        bool flipped,
        out bool foundSpot,
        bool keepItsPictureOffOthers = false
    )
    {
        var grid = Main.Instance.world.Grid;
        foundSpot = grid.QueryNearestValidItemGridRect(
            desiredPosition,
            item.GetFootprint(flipped),
            out var rect,
            item,
            keepItsPictureOffOthers
        );
        return foundSpot ? World.Instance.Grid.GetGridRectCenter(rect) : desiredPosition;
    }

    public bool IsThereSpaceForThisObject(Vector3 desiredPosition, Item item, bool flipped = false)
    {
        GetNearestDropPosition(desiredPosition, item, flipped, out var foundSpot);
        return foundSpot;
    }

    public InteractableObject? DropObject(
        Vector3 desiredPosition,
        Item item,
        bool removeItemFromInventory = true,
        int quantity = 1,
        bool isPlayerAction = false,
        bool flipped = false
    )
    {
        if (removeItemFromInventory && !inventory.HasItem(item))
        {
            // Taking from a stack gives the rest of it a new item, so the caller's may be out of date.
            if (inventory.FindSlotFromID(item.configID) is not { } slot)
                return null;
            item = slot.item;
        }

        var spot = GetNearestDropPosition(desiredPosition, item, flipped, out _);
        if (Materialize(item, quantity, spot, flipped) is not { } dropped)
            return null;

        Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxDropItem, new Audio.AudioEventContext(spot));
        InitDroppedObject(dropped, spot, isPlayerAction);
        if (removeItemFromInventory)
            inventory.RemoveItemFromSingleSlot(item, out _, quantity);
        return dropped;
    }

    /// <summary>
    /// Beside her feet, where its picture hides nothing that stands behind it if there is such room: the spot found is
    /// then the nearest free one to itself, so it goes down just there. Put down by her at the edge of a waiting
    /// pattern, the thing that fills its gap goes into the gap: she is kept off the pattern, so the gap is never the
    /// free cell nearest her feet, and by the keys or a pad it could not be filled.
    /// </summary>
    public InteractableObject? DropObjectIfTheresSpaceForIt(
        Item item,
        int quantity = 1,
        bool isPlayerAction = false,
        bool flipped = false
    )
    {
        if (isPlayerAction && CompleteThePattern.GapFilledFrom(item, Transform.Position, besideIt: true) is { } gap)
            return DropObject(gap, item, true, quantity, isPlayerAction, flipped);
        var spot = GetNearestDropPosition(
            Transform.Position,
            item,
            flipped,
            out var found,
            keepItsPictureOffOthers: true
        );
        return found ? DropObject(spot, item, true, quantity, isPlayerAction, flipped) : null;
    }

    /// <summary>Whether she can put the item down herself: beside her feet, or in the gap of a pattern at hand.</summary>
    public bool HasRoomToPutDown(Item item) =>
        CompleteThePattern.GapFilledFrom(item, Transform.Position, besideIt: true) != null
        || IsThereSpaceForThisObject(Transform.Position, item);

    public InteractableObject? DropActiveObjectIfTheresSpaceForIt() =>
        activeItem is { } held ? DropObjectIfTheresSpaceForIt(held) : null;

    /// <summary>Puts down what the backpack could not take; with no free ground, it goes to the lost-and-found.</summary>
    public InteractableObject? DropOverflowObject(Vector3 desiredPosition, Item item, int quantity)
    {
        var spot = GetNearestDropPosition(desiredPosition, item, false, out var foundSpot);
        if (!foundSpot)
        {
            LostAndFound.DeliverLostItemToPlayer(item, quantity);
            return null;
        }

        var dropped = Materialize(item, quantity, spot, flipped: false);
        if (dropped != null)
            InitDroppedObject(dropped, spot, isPlayerAction: false);
        return dropped;
    }

    /// <summary>Throws one of an item, or a fishing rod's bobber. False when the throw is too weak.</summary>
    /// <param name="blocking">Whether the avatar is tied to what it threw, and must wait for it.</param>
    public bool ThrowObject(
        Vector3 force,
        Item item,
        [NotNullWhen(true)] out ThrownObject? objectToThrow,
        Vector3? startPos,
        out bool blocking,
        bool ignoreMinForce = false
    )
    {
        (objectToThrow, blocking) = (null, false);
        if (!ignoreMinForce && force.Magnitude < ThrowUI.MIN_FORCE_THRESHOLD)
            return false;

        var config = item.collectableItemConfig;
        blocking = config?.IsTagMatch(ConfigData.fishing.fishingRodTag) == true;
        var thrown = blocking ? Item.NewCollectable(ThrownObject.BobberID) : item;
        objectToThrow = thrownObjectPrefab
            .Instantiate(activeObjectAttachment.Transform.Position, Quaternion.Identity)
            .RequireComponent<ThrownObject>();
        objectToThrow.ThrowWithForce(force, this, true, thrown, startPos, config?.isBouncingWhenThrown ?? true);
        AudioEvents.PlayThrowItem(item, force, Transform.Position);

        if (!blocking)
            FindPlayerInventoryOfItem(item)?.RemoveItemFromSingleSlot(item, out _);
        GameState.Current.EventJournal.TrackEventByActionItemAndTags("throw", thrown.configID);
        return true;
    }

    static void InitDroppedObject(InteractableObject dropped, Vector3 spot, bool isPlayerAction)
    {
        dropped.Transform.Position = spot + Magic.ZFightingOffset;
        dropped.GameObject.SetActive(true);
        Main.Instance.world.AddToWorld(dropped.GameObject, false, false, true);
        dropped.OnPutDown(null, isPlayerAction, false);
        GameEvents.ItemDropped.Invoke(dropped);
    }

    /// <summary>Makes an item's scene object, not yet part of the world.</summary>
    static InteractableObject? Materialize(Item item, int quantity, Vector3 spot, bool flipped)
    {
        if (item.isAnimal)
            return item.ConvertItemToAnimal(spot);

        item.amount = quantity;
        return CollectableItem.InstantiateCollectableItem(item, addToWorld: false, baggedForm: false, flipped: flipped);
    }
}
