using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Island;

namespace Emberwick.Avatar;

/// <summary>Tells objects when the avatar comes and goes, and keeps the nearest one ready for the interact button.</summary>
public sealed class AvatarNearbyScanner : Behaviour
{
    /// <summary>Seconds between scans.</summary>
    public float ScanTimeout;

    [LayerMask]
    public int ScanLayers;

    readonly HashSet<Collider2D> nearbyObjects = [];
    readonly HashSet<Collider2D> foundThisScan = [];
    readonly List<Collider2D> removeMe = [];
    AvatarController avatarController = null!;
    float lastScannedTime;

    public InteractableObject? bestInteractionTarget { get; private set; }

    public InteractableObjectsUnderCursor GetNearbyInteractables()
    {
        var nearby = new InteractableObjectsUnderCursor();
        foreach (var collider in nearbyObjects)
        {
            if (
                OwnerOf(collider) is { } thing
                && thing.CanInteractDirectly()
                && nearby.allObjects?.Contains(thing) != true
            )
                nearby.Add(thing);
        }

        if (bestInteractionTarget != null)
            nearby.SetClosestAndSortByPriority(bestInteractionTarget);
        return nearby;
    }

    protected override void OnCreate() => avatarController = RequireComponent<AvatarController>();

    protected override void OnFrame()
    {
        if (Time.Now - lastScannedTime > ScanTimeout)
            Scan();
    }

    static InteractableObject? OwnerOf(Collider2D collider) =>
        collider != null ? collider.GetComponentInParent<InteractableObject>() : null;

    void Scan()
    {
        lastScannedTime = Time.Now;
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapCircle(
            Transform.Position,
            ConfigData.general.avatarScanRadius,
            colliders,
            ScanLayers
        );
        if (count == colliders.Length)
            Jot.Error("AvatarNearbyScanner.Scan() Hit buffer cap!");

        GreetAndChoose(colliders.AsSpan(0, count));
        HighFrequencyVars.collider2DArray.Return(colliders);
        TakeLeaveOfTheRest();
    }

    void GreetAndChoose(ReadOnlySpan<Collider2D> colliders)
    {
        bestInteractionTarget = null;
        foundThisScan.Clear();
        var bestSqrDistance = float.MaxValue;
        foreach (var collider in colliders)
        {
            if (OwnerOf(collider) is not { } thing)
                continue;

            var reach = thing.GetAvatarNearbyRadius(avatarController) * ConfigData.general.objectNearbyRadiusMultiplier;
            var sqrDistance = thing.GetDistanceSqToInteractPoint(Transform.Position);
            if (sqrDistance > reach * reach || !thing.IsValidInteractionTarget())
                continue;

            foundThisScan.Add(collider);
            if (nearbyObjects.Add(collider))
                thing.OnAvatarNearbyEnter(avatarController);
            if (sqrDistance < bestSqrDistance && thing.CanInteractDirectly())
                (bestInteractionTarget, bestSqrDistance) = (thing, sqrDistance);
        }
    }

    void TakeLeaveOfTheRest()
    {
        foreach (var collider in nearbyObjects)
        {
            if (!foundThisScan.Contains(collider))
                removeMe.Add(collider);
        }

        foreach (var collider in removeMe)
        {
            nearbyObjects.Remove(collider);
            try
            {
                OwnerOf(collider)?.OnAvatarNearbyExit(avatarController);
            }
            catch (Exception)
            {
                // It may be halfway through leaving the world, and then has nothing left to undo.
            }
        }
        removeMe.Clear();
    }
}
