using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

// Sending the avatar somewhere, and up to something.
public sealed partial class AvatarController
{
    const float InteractionMinDistance = 0.2f * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    const float RerollStep = 0.5f * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    const float StandBesideDistance = 1.6f * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    const float StandBesideItemOffset = -0.5f;
    const float ElbowRoom = 0.45f;
    const float DoorClearance = 0.2f;
    const int MaxRerolls = 50;
    const int RerollsPerStep = 10;

    /// <summary>A key that is still down this soon after a tap on an object does not call the tap off.</summary>
    const float SteeringPause = 0.2f;

    /// <summary>To be used on the next object that the avatar reaches.</summary>
    public Item? usingItem;

    /// <summary>Spares the open menus from the next walk.</summary>
    public bool keepUIOpenWhileWalking;

    float lastMoveAndInteractTime = float.NegativeInfinity;

    public static bool OverlapsDoor(Vector3 currentDesiredPos, float radius) =>
        Physics.FindAt(currentDesiredPos, LayerMasks.DoorFloor, radius) != null;

    /// <returns>Null when the avatar is not free to go.</returns>
    public AvatarActionWalk? WalkToPosition(
        Vector3 pos,
        bool run = false,
        bool showMarker = false,
        float minDist = 0,
        Func<Vector3>? track = null
    )
    {
        if (!actionsController.CanInterruptCurrentQueue() || GameUI.Instance.IsAnyModalUIOpen())
            return null;

        LeaveForWalk();
        if (actionsController.GetCurrent() is AvatarActionWalk walk && actionsController.HasOnlyOneAction())
        {
            walk.SetToPosition(pos, showMarker, minDist, run);
        }
        else
        {
            actionsController.CancelAll();
            actionsController.Add(walk = new AvatarActionWalk(this, pos, showMarker, minDist, run));
        }

        if (track != null)
            walk.Track(track);
        return walk;
    }

    /// <summary>Call it every frame while the stick is held, and once with zero to stop.</summary>
    public void WalkInDirection(Vector3 moveVector, bool run = false)
    {
        if (!actionsController.CanInterruptCurrentQueue())
        {
            // Nobody could stop a walk that has such an action waiting behind it.
            actionsController.ResetWalkDirection();
            return;
        }

        var steering = actionsController.GetCurrent() as AvatarActionWalkDirection;
        if (GameUI.Instance.IsAnyModalUIOpen())
        {
            if (moveVector == Vector3.Zero)
                steering?.SetMoveVector(moveVector, run);
            return;
        }
        if (Time.Now - lastMoveAndInteractTime < SteeringPause)
            return;

        LeaveForWalk();
        if (steering != null)
        {
            steering.SetMoveVector(moveVector, run);
            return;
        }
        actionsController.CancelAll();
        actionsController.Add(new AvatarActionWalkDirection(this, moveVector, run));
    }

    public void WarpToPosition(Vector3 pos)
    {
        pathAgent.Destination = pos;
        pathAgent.Teleport(pos);
    }

    public void WalkAndUseObjectOn(
        InteractableObject receiver,
        Item objectToGive,
        bool run = false,
        bool keepUIOpenWhileWalking = false
    )
    {
        this.keepUIOpenWhileWalking = keepUIOpenWhileWalking;
        Approach(receiver, run, null, objectToGive);
    }

    public void MoveAndInteractWithObject(
        InteractableObject? objectToInteract,
        bool run = false,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor = null
    ) => Approach(objectToInteract, run, interactableObjectsUnderCursor, null);

    public void MoveToInteractionPosition(InteractableObject? interactableObject, bool run = false)
    {
        if (interactableObject == null)
        {
            Jot.Error("MoveToInteractionPosition() called with null interactableObject");
            return;
        }

        var lastSeen = interactableObject.Transform.Position;
        var spot = FindInteractionPositionWithFallback(interactableObject);
        AskAnimalToStop(interactableObject);
        WalkToPosition(spot, run, false, InteractionMinDistance, interactableObject.CanTrackPosition ? Follow : null);

        Vector3 Follow()
        {
            if (!IsPresent(interactableObject))
                return spot;

            AskAnimalToStop(interactableObject);
            if (interactableObject.Transform.Position != lastSeen)
            {
                lastSeen = interactableObject.Transform.Position;
                spot = FindInteractionPositionWithFallback(interactableObject);
            }
            return spot;
        }
    }

    public void InteractWithObject(
        InteractableObject? objectToInteract,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor = null
    )
    {
        var offered = usingItem;
        usingItem = null;
        if (!IsPresent(objectToInteract))
            return;

        if (!objectToInteract.CanBePickedUp || objectToInteract is Imp)
            mouseController.ClearAdditionalMoveAndInteractWithObjects();
        animationController.SetFacingDirection((objectToInteract.Transform.Position - Transform.Position).Normalized);

        if (offered != null)
            UseItemOn(objectToInteract, offered);
        else if (objectToInteract is CollectableItem thing)
            thing.InteractFull(this, null, interactableObjectsUnderCursor);
        else if (objectToInteract is Animal animal)
            animal.InteractFull(this, null, interactableObjectsUnderCursor);
        else if (objectToInteract is Imp imp)
            imp.InteractFull(this, null, interactableObjectsUnderCursor);
        else if (objectToInteract is Teleporter teleporter)
            teleporter.InteractFull(this, null, interactableObjectsUnderCursor);
        else
            objectToInteract.Interact(this, null);
    }

    /// <summary>The place that an object has marked for the avatar to stand in, if it has one.</summary>
    public bool FindInteractionPosition(InteractableObject interactableObject, out Vector3 position)
    {
        var mark = interactableObject.GetComponentInChildren<InteractionPosition>();
        position =
            mark == null
                ? Vector3.Zero
                : FindWalkableSpot(true, mark.Transform.Position, mark.Transform.Position, RerollStep);
        if (mark != null && interactableObject is Companion pet)
            position = pet.OnGroundToMeet(position);
        return mark != null;
    }

    public Vector3 FindInteractionPositionWithFallback(InteractableObject interactableObject)
    {
        if (FindInteractionPosition(interactableObject, out var marked))
            return interactableObject is CollectableItem ? OffTheSpirits(interactableObject, marked) : marked;

        var target = interactableObject.Transform.Position;
        var isItem = interactableObject.GetComponentInChildren<CollectableItem>() != null;
        var side =
            isItem ? OffsetBesideItem(interactableObject)
            : target.x < Transform.Position.x ? StandBesideDistance
            : -StandBesideDistance;
        var desired = target + Vector3.Right * side + FaceTowardsCamera.Forward * 0.05f;
        var spot = FindWalkableSpot(true, target, desired, isItem ? 0 : StandBesideDistance);
        return isItem ? OffTheSpirits(interactableObject, spot) : spot;
    }

    /// <summary>World units: a spirit whose feet are this near a spot, across and in depth, stands in it.</summary>
    const float SpiritsRoomAcross = 1.1f;
    const float SpiritsRoomDeep = 0.6f;

    /// <summary>
    /// A spirit who stands where she would stand by a thing, as Zivuva often does by the mailbox, had her walk up into
    /// the spirit's picture and stand there: she goes to the thing's other side instead, where that is free.
    /// </summary>
    static Vector3 OffTheSpirits(InteractableObject thing, Vector3 spot)
    {
        if (!IsASpiritIn(spot))
            return spot;
        var target = thing.Transform.Position;
        var other = spot with { x = 2 * target.x - spot.x };
        return !OverlapsDoor(other, DoorClearance) && !IsASpiritIn(other) ? other : spot;
    }

    internal static bool IsASpiritIn(Vector3 spot)
    {
        foreach (var spirit in Spirit.activeSpirits.Values)
        {
            if (spirit == null || !spirit.GameObject.ActiveInHierarchy)
                continue;
            var feet = spirit.currentPosition;
            if (MathF.Abs(feet.x - spot.x) < SpiritsRoomAcross && MathF.Abs(feet.y - spot.y) < SpiritsRoomDeep)
                return true;
        }
        return false;
    }

    /// <summary>Moves a spot off any doorway, by trying others round the target in widening circles.</summary>
    public Vector3 FindWalkableSpot(
        bool excludeDoors,
        Vector3 targetPos,
        Vector3 currentDesiredPos,
        float desiredDistanceFromTargetPos
    )
    {
        for (var rerolls = 0; rerolls < MaxRerolls; rerolls++)
        {
            if (!excludeDoors || !OverlapsDoor(currentDesiredPos, DoorClearance))
                return currentDesiredPos;

            var distance = desiredDistanceFromTargetPos + rerolls / RerollsPerStep * RerollStep;
            currentDesiredPos = targetPos + Quaternion.Euler(0, 0, rng.Range(0f, 360f)) * Vector3.Left * distance;
        }
        return targetPos;
    }

    /// <summary>Beside whatever is solid, so that the avatar does not hide the thing that the player is looking at.</summary>
    static float OffsetBesideItem(InteractableObject item) =>
        item.GetComponentInChildren<PolygonCollider>() is { IsTrigger: false } solid
            ? MathF.Min(StandBesideItemOffset, -solid.Bounds.extents.x - ElbowRoom)
            : StandBesideItemOffset;

    static bool IsPresent([NotNullWhen(true)] InteractableObject? thing) =>
        thing != null && thing.GameObject.ActiveInHierarchy;

    static void AskAnimalToStop(InteractableObject target)
    {
        if (target is Animal animal && target.item is { isAnimal: true })
            animal.RequestStop();
    }

    void Approach(InteractableObject? target, bool run, InteractableObjectsUnderCursor? candidates, Item? offered)
    {
        lastMoveAndInteractTime = Time.Now;

        // Set on every approach, or an offer that was walked away from would be made to the next thing tapped.
        usingItem = offered;
        if (target == null)
        {
            Jot.Warn("Trying to interact with null object");
            return;
        }

        // Not one in the ceremony of a new rank, as a stray's welcome to its first: a tap then took it back to
        // idling, and its card opened again, still wild, on "Offer a hand". Nor one going for its food: called off
        // it, a stray was free to run from her again as she came up.
        if (
            candidates?.closest is Companion { ReturnsToDefaultWhenInteracted: true } companion
            && companion.currentState is not (CompanionStateExperienceLevelUp or CompanionStateEat)
        )
            companion.ReturnToDefaultIdle(false);
        MoveToInteractionPosition(target, run);

        var camera = Main.Instance.cameraController;
        camera.SetDesiredCameraOffset(
            target.GetInteractionCameraOffset(),
            camera.config.secondsToInterpolatePositionWhileWalkingTowardsInteraction
        );
        camera.keepCameraOffset = true;
        actionsController.Add(new AvatarActionInteract(this, target, candidates));
    }

    void LeaveForWalk()
    {
        Main.Instance.cameraController.keepCameraOffset = false;
        if (!keepUIOpenWhileWalking)
            GameUI.Instance.CloseAll();
        keepUIOpenWhileWalking = false;
    }

    void UseItemOn(InteractableObject receiver, Item item)
    {
        if (inventory.FindItemSlot(item.instanceID) is not { } slot)
            return;

        var result = receiver.ThrowInteract(this, item, null, null);
        if (!result.shouldDestroyCollectable)
            return;

        inventory.RemoveItemFromSingleSlot(slot.item, out _);
        if (result.shouldDestroyItemState && item.isAnimal)
            GameState.Current.AnimalsByID.RemoveFromOneTerrain(TerrainManager.currentTerrainID, item.instanceID);
    }
}
