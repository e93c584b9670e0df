using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;

namespace Emberwick.Avatar;

/// <summary>
/// Tells objects when the avatar comes and goes, and keeps one ready for the interact button, which its prompt marks:
/// what a hint or a quest marks first (unless the avatar has turned its back on it), then what the avatar faces,
/// then the nearest. A marked thing counts from a few steps away, and with nothing in reach even from behind. Which
/// way a thing lies is judged as the player sees it on the screen.
/// </summary>
public sealed class AvatarNearbyScanner : Behaviour
{
    /// <summary>Seconds between scans.</summary>
    public float ScanTimeout;

    [LayerMask]
    public int ScanLayers;

    /// <summary>Within this angle either side of the way the avatar last went, it faces a thing.</summary>
    const float FacingCosine = 0.5f;

    /// <summary>Beyond this angle either side, a thing is behind the avatar.</summary>
    const float BehindCosine = -0.5f;

    enum Preference
    {
        Marked,
        Faced,
        Near,
    }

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
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        TakeLeaveOfTheRest();
    }

    void GreetAndChoose(ReadOnlySpan<Collider2D> colliders)
    {
        bestInteractionTarget = null;
        foundThisScan.Clear();
        var bestSqrDistance = float.MaxValue;
        var bestPreference = Preference.Near;
        // The ground's depth shows at half its length: a thing that looks at the avatar's feet may be out of reach.
        // One that is marked is worth the few steps, before anything unmarked within reach; one behind the avatar
        // only when nothing at all is within reach.
        InteractableObject? markedAhead = null;
        InteractableObject? markedBehind = null;
        var aheadSqrDistance = float.MaxValue;
        var behindSqrDistance = float.MaxValue;
        foreach (var collider in colliders)
        {
            if (OwnerOf(collider) is not { } thing)
                continue;

            var reach = thing.GetAvatarNearbyRadius(avatarController) * ConfigData.general.objectNearbyRadiusMultiplier;
            var sqrDistance = thing.GetDistanceSqToInteractPoint(Transform.Position);
            if (!thing.IsValidInteractionTarget())
                continue;
            if (sqrDistance > reach * reach)
            {
                if (!thing.CanInteractDirectly() || !IsMarked(thing))
                    continue;
                if (PreferenceFor(thing) == Preference.Marked)
                {
                    if (sqrDistance < aheadSqrDistance)
                        (markedAhead, aheadSqrDistance) = (thing, sqrDistance);
                }
                else if (sqrDistance < behindSqrDistance)
                {
                    (markedBehind, behindSqrDistance) = (thing, sqrDistance);
                }
                continue;
            }

            foundThisScan.Add(collider);
            if (nearbyObjects.Add(collider))
                thing.OnAvatarNearbyEnter(avatarController);
            if (!thing.CanInteractDirectly())
                continue;

            var preference = PreferenceFor(thing);
            if (
                bestInteractionTarget == null
                || preference < bestPreference
                || (preference == bestPreference && sqrDistance < bestSqrDistance)
            )
                (bestInteractionTarget, bestSqrDistance, bestPreference) = (thing, sqrDistance, preference);
        }
        if (markedAhead != null && bestPreference != Preference.Marked)
            bestInteractionTarget = markedAhead;
        bestInteractionTarget ??= markedBehind;
    }

    /// <summary>
    /// What a hint points at; a lost thing that a quest sends the player for, which shines on the ground; or a spirit
    /// whose bubble shows that the player has what its quest asks for.
    /// </summary>
    static bool IsMarked(InteractableObject thing) =>
        thing is CollectableItem { config.isQuestItem: true } or Spirit { IsReadyForHandIn: true }
        || (Main.HasInstance && Main.Instance.tutorializationController?.IsMarking(thing.Transform) == true);

    /// <summary>A marked thing comes first, unless it lies behind the avatar, which has turned its back on it.</summary>
    Preference PreferenceFor(InteractableObject thing)
    {
        var towards = AsSeen((Vector2)(thing.Transform.Position - Transform.Position));
        var facing =
            towards.SqrMagnitude > 1e-6f
                ? Vector2.Dot(towards.Normalized, AsSeen(avatarController.FacingDirection).Normalized)
                : 1;
        if (facing >= BehindCosine && IsMarked(thing))
            return Preference.Marked;
        return facing >= FacingCosine ? Preference.Faced : Preference.Near;
    }

    /// <summary>A way across the ground as it shows on the screen, where its depth is drawn at half length.</summary>
    static Vector2 AsSeen(Vector2 onGround) => new(onGround.x, 0.5f * onGround.y);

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
