/*
 * Runs the flights of a fountain's loot as coroutines, from the start point to each item's
 * landing. StartLoot staggers its items and reports each landing through a callback, while
 * StartBatchedLoot flies at once and turns a collectable into a doober at the end. Both share
 * Bounce for the movement. Each lowers its own counter when done and then calls DestroyIfIdle, so
 * the counter must already include the flight.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Island;

public sealed partial class LootFountain
{
    const float spawnDelay = 0.01f;
    const float height = 3.05f;
    const float heightVariance = 1.45f;
    const float speed = 1.2f;
    const float speedVariance = 0.4f;

    // Flights are only for show, so they leave the saved generator alone.
    static readonly RNG rng = new((uint)Time.RealSinceStart);

    IEnumerator StartLoot(
        CollectableItem collectable,
        int index,
        Vector3 start,
        float startHeight,
        Vector3 landing,
        Action onLanded
    )
    {
        // Item 0 starts without a stagger and item 5 after 0.05. The first one plays the sound for
        // the whole fountain, before any landing lowers numElements.
        yield return Yielders.Get(index * spawnDelay);
        if (index == 0)
            AudioEvents.PlayLootFountain(numElements, start);
        if (collectable != null)
            collectable.GameObject.SetActive(true);

        yield return Bounce(collectable!.Transform, start, startHeight, landing);
        onLanded();
        numElements--;
        DestroyIfIdle();
    }

    IEnumerator StartBatchedLoot(InteractableObject interactable, Vector3 start, float startHeight, Vector3 landing)
    {
        yield return Bounce(interactable.Transform, start, startHeight, landing);
        // Tested again after the flight, as the object may have gone away meanwhile. The counter
        // below drops either way.
        if (interactable is CollectableItem collectable && collectable != null)
        {
            collectable.isFlyingOut = false;
            collectable.MakeDooberIfNeeded(collectable.Transform.Position, forceToBeDoober: true);
        }
        numBatched--;
        DestroyIfIdle();
    }

    /// <summary>Three hops, each lower and quicker than the last.</summary>
    static IEnumerator Bounce(Transform flyer, Vector3 start, float startHeight, Vector3 landing)
    {
        // For a flight from 0 to 10 the hops touch down at 8, 9.5 and 10. An arc of 4 gives
        // heights of 4, 1.6 and 0.5.
        var first = Vector3.Lerp(start, landing, 0.8f);
        var second = Vector3.Lerp(start, landing, 0.95f);
        var arc = height + rng.Next01() * heightVariance;
        var pace = speed + rng.Next01() * speedVariance;

        // The flyer is checked before every hop, since it may vanish during one. The remaining
        // hops are then skipped and the caller carries on to its counter. Only the first hop
        // starts offset by startHeight.
        if (flyer != null)
            yield return ArcTrajectory.EasedArcFromHeight(
                flyer,
                pace,
                start with
                {
                    z = start.z - startHeight,
                },
                first,
                arc,
                EasingFunction.EaseOutCubic,
                EasingFunction.EaseInCubic
            );
        if (flyer != null)
            yield return ArcTrajectory.EasedArcFromHeight(
                flyer,
                pace * 2.25f,
                first,
                second,
                arc / 2.5f,
                EasingFunction.EaseOutQuad,
                EasingFunction.EaseInQuad
            );
        if (flyer != null)
            yield return ArcTrajectory.EasedArcFromHeight(
                flyer,
                pace * 5.12f,
                second,
                landing,
                arc * 0.125f,
                EasingFunction.EaseOutQuad,
                EasingFunction.EaseInQuad
            );
    }
}
