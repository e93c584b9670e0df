/*
 * Decides what each contact does to a flying item. OnContactBegan first offers it to whoever was
 * hit, then breaks it if it is that kind, and otherwise passes on to CheckCollisions, which
 * OnContactStayed repeats while the touch lasts. From there ground contacts reach TouchGround,
 * which chooses between water, a push off a cliff and Land. The isFlying flag ties it together:
 * once the flight has ended, later contacts are ignored.
 */
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Avatar;

// What the flight ends on: someone who takes the item, a cliff, or the ground.
public sealed partial class ThrownObject
{
    const float HopHeight = 0.6f;

    /// <summary>A landing this near the predicted one counts as that, so the item goes where the preview showed.</summary>
    const float PredictionTolerance = 0.70710677f;

    /// <summary>
    /// A push of length 1.5, about (0, -1.06, 1.06): down the screen and towards the ground alike.
    /// </summary>
    static readonly Vector3 OffTheCliff = new Vector3(0, -1, 1).Normalized * 1.5f;

    static World World => Main.Instance.world;

    /// <summary>Goes through the colliders at a point until one is accepted.</summary>
    static Collider2D? FindAt(Vector3 point, int layerMask, string caller, Func<Collider2D, bool>? accepts = null)
    {
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapPoint(point, colliders, layerMask);
        // A full buffer may mean that further colliders were left out, so it is reported; the
        // search still goes on with those it has.
        if (count == colliders.Length)
            Jot.Error($"ThrownObject.{caller} Hit buffer cap!");

        // The test may act as well as answer, as OfferTo does. The search stops at the first
        // collider accepted, so those after it are not tried.
        var found = colliders.Take(count).FirstOrDefault(accepts ?? (_ => true));
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        return found;
    }

    void OnContactBegan(Impact impact)
    {
        if (!isFlying || avatarController == null || HitsSomeone(impact, avatarController))
            return;

        // Such an item breaks on whatever it touches, not just the ground, and raises no
        // ThrowCollision.
        if (config.destroyOnLand)
        {
            Finish(wasTaken: false, destroy: true);
            return;
        }

        CheckCollisions(impact, avatarController);
        // Raised even when CheckCollisions has just ended the flight, but not for a lasting
        // contact.
        GameEvents.ThrowCollision.Invoke(new ThrowCollisionData(Transform.Position, this, impact));
    }

    void OnContactStayed(Impact impact)
    {
        if (isFlying && avatarController != null)
            CheckCollisions(impact, avatarController);
    }

    /// <returns>Whether there is no more to this contact.</returns>
    bool HitsSomeone(Impact impact, AvatarController avatar)
    {
        using var marker = EngineProfile.Scope("pmk_Throw_Interact");
        var isAvatar = impact.Collider.GetComponentInParent<AvatarController>() != null;
        // The avatar's own throw passes through her: the contact is dropped and the flight goes
        // on.
        if (wasThrownByAvatar)
            return isAvatar || OfferTo(impact.Collider, impact, avatar);
        if (!config.hitsAvatar)
            return false;
        // For a throw that was not the avatar's, touching an Imp is dropped in the same way;
        // anything else goes on to the landing checks.
        if (!isAvatar)
            return impact.Collider.GetComponentInParent<Imp>() != null;

        MakeFlinch(avatar);
        Finish(wasTaken: true, destroy: true);
        return true;
    }

    static void MakeFlinch(AvatarController avatar)
    {
        var source = new InterruptionSourceContext
        {
            source = InterruptionSourceContext.InterruptionSource.hitBySnowball,
        };
        // The flinch may be refused, but the item is used up by the hit all the same.
        if (AvatarActionFlinch.CanQueue(source))
            avatar.StartModalAction(hideMainUI: false, [new AvatarActionFlinch(avatar, source)]).Complete(false);
    }

    /// <returns>Whether the flight is over: the item was taken, or sent back.</returns>
    bool OfferTo(Component collider, Impact impact, AvatarController avatar)
    {
        var receiver = collider.GetComponentInParent<InteractableObject>();
        // When a taker is set, everyone else is passed over without being asked.
        if (onlyTaker != null && receiver != onlyTaker)
            return false;
        if (receiver != null && receiver.ThrowInteract(avatar, item, this, impact).shouldDestroyCollectable)
            Finish(wasTaken: true, destroy: true);
        // Asks the flag and not the result, since ThrowInteract is given this object and may end
        // the flight itself without the item being taken.
        return !isFlying;
    }

    /// <summary>
    /// The offer itself is the test for FindAt, so the things under the point are asked in turn
    /// until one ends the flight.
    /// </summary>
    bool CheckInteractableCollision(Impact impact, AvatarController avatar) =>
        FindAt(
            impact.Point,
            LayerMasks.ItemBlocking,
            "CheckInteractableCollision():1",
            under => OfferTo(under, impact, avatar)
        )
            is not null;

    void CheckCollisions(Impact impact, AvatarController avatar)
    {
        using var marker = EngineProfile.Scope("pmk_Throw_Check");
        if (wasThrownByAvatar && CheckInteractableCollision(impact, avatar))
            return;

        var isGround = impact.Collider.GameObject.Layer == Layer.GroundPlane;
        // The bobber hears of every contact and is told whether it was ground; other items ignore
        // all but the ground.
        if (item.configID == BobberID)
            CheckBobberCollision(impact.Point, isGround, avatar);
        else if (isGround)
            TouchGround(impact.Point, avatar);
    }

    void TouchGround(Vector3 point, AvatarController avatar)
    {
        // Water is asked first, so a water cell wins over any blocker at the same point. After a
        // cliff's push the item is still flying, and a later contact settles it.
        if (IsWaterCell(point))
            TouchWater(null, avatar);
        else if (FindAt(point, LayerMasks.ThrowBlocking, "CheckCollisions():4") is not { } blocker)
            Land(point, avatar);
        else if (blocker.GameObject.Layer == Layer.Cliff)
            rb.AddImpulse(OffTheCliff);
        else
            TouchWater(blocker, avatar);
    }

    void Land(Vector3 point, AvatarController avatar)
    {
        // Comes first because the hop below takes time, and contacts during it would otherwise
        // land the item again.
        StopFlying();
        // A landing 0.3 from the predicted spot is moved onto it; one 0.9 away stays where it is.
        if (Vector3.Distance(point, throwEndPosition) <= PredictionTolerance)
            point = throwEndPosition;

        // Read now and kept, as the preview may have been flipped again by the time the hop ends.
        var flipped = WorldObjectPreviewer.isFlipped;
        // With no free cell to be found, the item goes back to the avatar instead of being lost.
        if (FindValidGridPositionInThrowDirection(point) is not { } cell)
            avatar.ChasePickupObject(item, Transform, removeFromWorld: true);
        else if (bounceToDestination && Vector3.Distance(point, cell) >= minBounceDistance)
            StartRoutine(
                ArcTrajectory.ArcFromHeight(Transform, cell, HopHeight, () => DropObjectInWorld(cell, flipped, avatar))
            );
        else
            DropObjectInWorld(cell, flipped, avatar);
    }

    Vector3? FindValidGridPositionInThrowDirection(Vector3 point)
    {
        // A bouncing item looks one unit further along its path: thrown from (0, 0) and down at
        // (3, 4), it searches from (3.6, 4.8).
        var onward = bounceToDestination ? ((point - throwStartPosition) with { z = 0 }).Normalized : Vector3.Zero;
        var cell = World.Grid.GetNearestValidItemPosition(point + onward, out var found);
        return found ? World.Grid.CenterOfItemCell(cell) : null;
    }

    void DropObjectInWorld(Vector3 position, bool flipped, AvatarController avatar)
    {
        if (
            avatar.DropObject(position, item, removeItemFromInventory: false, 1, isPlayerAction: true, flipped) is
            { } landed
        )
            GameEvents.ThrowLanded.Invoke(landed);
        // Runs whether or not the drop succeeded, so the thrown object goes in either case; only
        // ThrowLanded depends on it.
        Finish(wasTaken: false, destroy: true);
    }
}
