using Emberwick.Characters;
using Emberwick.Core;

namespace Emberwick.Island;

public abstract partial class InteractableObject
{
    const float NeighbourhoodRadius = 20;

    readonly HashSet<InteractableObject> tempInteractables = [];

    /// <summary>Adds every object with a collider in the circle to <paramref name="result"/>.</summary>
    public static void QueryNearbyInteractables(
        Vector3 queryPosition,
        float queryRadius,
        HashSet<InteractableObject> result
    )
    {
        if (!TryCollectWithin(queryPosition, queryRadius, result))
            Jot.Error("InteractableObject.QueryNearbyInteractables() Hit buffer cap!");
    }

    /// <summary>False when there were more colliders than could be looked at.</summary>
    internal static bool TryCollectWithin(Vector3 center, float radius, HashSet<InteractableObject> result)
    {
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapCircle(center, radius, colliders, LayerMasks.Interactables);
        foreach (var collider in colliders.AsSpan(0, count))
        {
            if (collider.GetComponentInParent<InteractableObject>() is { } found)
                result.Add(found);
        }
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        return count < colliders.Length;
    }

    /// <summary>
    /// The others round this object, in a set that its next query overwrites. Once gone through it is emptied with
    /// <see cref="ForgetNearby"/>: kept full, it held whatever was picked up or destroyed since, whole.
    /// </summary>
    public HashSet<InteractableObject> QueryNearbyInteractables()
    {
        tempInteractables.Clear();
        QueryNearbyInteractables(Transform.Position, NeighbourhoodRadius, tempInteractables);
        tempInteractables.Remove(this);
        return tempInteractables;
    }

    public void ForgetNearby() => tempInteractables.Clear();

    public virtual void OnPickup()
    {
        StopWobble(now: true);
        foreach (var neighbour in QueryNearbyInteractables())
        {
            if (neighbour.TryGetComponent<Happiness>(out var happiness))
                happiness.OnNearbyInteractablePickedUp(this);
        }
        ForgetNearby();
    }

    public virtual void OnPutDown(
        Vector3? position = null,
        bool isPlayerAction = false,
        bool skipLandingAnimation = false
    )
    {
        GameEvents.ItemPutDown.Invoke(this);
        MarkSafeToHighlight();
        foreach (var neighbour in QueryNearbyInteractables())
        {
            if (neighbour.TryGetComponent<IInteractablePlacement>(out var placement))
                placement.OnNearbyInteractablePutDown(this);
        }
        ForgetNearby();

        foreach (var duckling in Duckling.GetAllOnscreenDucklings())
            duckling.OnNearbyInteractablePutDown(this);
    }
}
