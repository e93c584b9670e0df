/*
 * Decides where things can stand and walk, and keeps path cuts matched to colliders.
 * AddCollidersToNavmesh gives each blocking collider a NavMeshFeatureHelper child and turns it on;
 * DisableInWorld turns these off but leaves them attached, to be used again when the object
 * returns. The position searches draw random candidates and accept the first that IsOnIsland
 * allows, giving null when the attempts run out.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class World
{
    const float FootRadius = 0.1f;
    /// <summary>
    /// A squared distance, so the limit is 0.1 units: a point 0.08 away gives 0.0064 and counts as
    /// on the mesh, one 0.12 away gives 0.0144 and does not.
    /// </summary>
    const float OnNavmeshDistanceSq = 0.01f;

    /// <summary>Activates an object and makes paths go round its solid colliders.</summary>
    public void AddCollidersToNavmesh(GameObject? target, bool perturbPolygonColliderPoints = true)
    {
        if (target == null)
            return;

        // Comes first because the searches below do not ask for inactive objects.
        target.SetActive(true);
        // Looked up on target itself, not on each collider. Init then doubles the height of
        // perturbed polygon points: (1, 3) becomes about (1, 6), give or take 0.05 on each axis.
        var isBillboard = target.GetComponent<FaceTowardsCamera>() != null;
        foreach (var collider in target.GetComponentsInChildren<Collider2D>().Where(BlocksPaths))
        {
            if (collider.GetComponent<NavSurface>() == null && !HasCut(collider))
                AddCut(collider).Init(collider, perturbPolygonColliderPoints, isBillboard);
            // Runs for colliders that already had a cut as well, since DisableInWorld may have
            // left it off.
            foreach (var cut in collider.GetComponentsInChildren<NavMeshFeatureHelper>())
                cut.Enable();
        }
    }

    public void DisableInWorld(GameObject target)
    {
        // Must precede the deactivation, as DisableCuts does not ask for inactive objects.
        DisableCuts(target);
        target.SetActive(false);
    }

    static void DisableCuts(GameObject target)
    {
        using var cuts = ScratchList<NavMeshFeatureHelper>.Take();
        foreach (var cut in target.GetComponentsInChildren(cuts.Items))
            cut.Disable();
    }

    public bool IsOnIsland(Vector3 position) => !HasIsland || Physics.FindAt(position, LayerMasks.IslandArea) != null;

    public bool IsValidPlacementPoint(Vector3 position) => IsOnIsland(position);

    public bool IsWalkable(Vector3 position) =>
        Physics.FindAt(position, LayerMasks.WalkableButNotDoor, FootRadius) != null
        && Physics.FindAt(position, LayerMasks.Default, FootRadius) == null
        && IsOnIsland(position);

    public bool IsPointOnNavmesh(Vector3 position) =>
        TryGetClosestPointOnNavMesh(position, out var closest)
        && (closest - position).SqrMagnitude < OnNavmeshDistanceSq;

    public bool TryGetClosestPointOnNavMesh(Vector3 position, out Vector3 closestPosition)
    {
        // Gives the caller its own position back, with false, when there is no pathfinder.
        closestPosition = position;
        return astarPath != null && astarPath.TryGetNearestWalkable(position, out closestPosition);
    }

    /// <summary>
    /// Judged by grid cell, so two positions within one item cell get the same answer.
    /// </summary>
    public bool IsValidPlaceForItem(Vector3 position, IGameObjectOccupant? ignore = null) =>
        !Grid.IsCellOccupied(Grid.GetItemGridCellForPosition(position), ignore);

    /// <summary>Tries the position itself, then ever further from it.</summary>
    public Vector3? FindValidPositionNearby(Vector3 position, float maxScanRadius, int attempts, RNG rng)
    {
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            // The first factor is 0, which tests the position itself. With a radius of 4 and 4
            // attempts the factors are 0, 1, 2 and 3, so the full radius is never reached.
            var candidate = position + rng.NextNonZeroXYDirection() * (attempt * maxScanRadius / attempts);
            if (IsOnIsland(candidate))
                return candidate;
        }
        return null;
    }

    public Vector3? FindValidAvatarPositionNearby(
        Vector3 position,
        float? radiusMultiplier = null,
        int? attempts = null
    ) =>
        FindValidPositionNearby(
            position,
            ConfigData.general.avatarTeleportScanRadius * (radiusMultiplier ?? 1f),
            attempts ?? ConfigData.general.avatarTeleportScanAttempts,
            GameState.Current.GameplayRNG
        );

    public Vector3? FindValidPositionInCircle(
        Vector3 posCircleCenter,
        float objectRadius,
        float circleRadius,
        int attempts,
        RNG rng
    )
    {
        // Bad radii are logged and give null before anything is drawn from rng.
        if (objectRadius < 0f || circleRadius <= 0f)
        {
            Log.Error(objectRadius < 0f ? "Object has a negative radius." : "Circle has a non-positive radius.");
            return null;
        }

        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var distance = rng.Next01() * circleRadius;
            var candidate = posCircleCenter + rng.NextNonZeroXYDirection() * distance;
            if (IsOnIsland(candidate))
                return candidate;
        }
        return null;
    }

    static bool HasCut(Collider2D collider) => collider.GetComponentInChildren<NavCut>() != null;

    static NavMeshFeatureHelper AddCut(Collider2D collider)
    {
        var template = Templates.Get(NavMeshFeatureHelper.TemplatePath);
        var cut = InstantiateHelper(template, PrefabPoolsConf.IS_NAVMESHCUT_POOLED, collider.Transform).Transform;
        (cut.LocalPosition, cut.LocalRotation, cut.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        return cut.RequireComponent<NavMeshFeatureHelper>();
    }

    bool BlocksPaths(Collider2D collider)
    {
        var layer = collider.GameObject.Layer;
        // Triggers never block. Colliders on the IslandArea layer block only with an island
        // present and the config switch on, and a NotNavMeshFeatureCut on the object or above it
        // exempts either layer.
        return !collider.IsTrigger
            && (
                layer == Layer.Default
                || (layer == Layer.IslandArea && HasIsland && ConfigData.general.navUseIslandArea)
            )
            && collider.GetComponentInParent<NotNavMeshFeatureCut>() == null;
    }
}
