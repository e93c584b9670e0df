using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Activities;

// Where on the water a target floats, and keeping it there as the island grows.
public sealed partial class StoneSkippingTarget
{
    const int PlacementTries = 10;

    static FishManager? Water => Main.HasInstance ? Main.Instance.fishManager : null;

    public bool TryFindPosition(RNG rng, out Vector3 position)
    {
        position = default;
        if (!WaterIsReady(out var water) || targetConfig is not { } type)
            return false;

        for (int attempt = 0; attempt < PlacementTries; attempt++)
        {
            int depth = rng.Range(type.distanceMin, type.distanceMax);
            if (water.TryGetRandomWaterPositionAtDepth(depth, out var found) && !IsTooClose(found))
            {
                position = Jitter(found, rng);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The water cell at a drawn depth that lies nearest the anchor, such as a quest giver, among the cells that
    /// no other target floats too close to.
    /// </summary>
    /// <remarks>
    /// The floats the island spawns for fun drift near the shore too; were only the one nearest cell tried, a
    /// couple of them by the quest giver would leave nowhere to hide the quest's item, though open water lies a
    /// few cells further on.
    /// </remarks>
    public bool TryFindClosestPositionToPoint(Vector3 anchor, RNG rng, out Vector3 position)
    {
        position = default;
        if (!WaterIsReady(out var water) || targetConfig is not { } type)
            return false;

        var grid = World.Instance.Grid.terrain;
        for (int attempt = 0; attempt < PlacementTries; attempt++)
        {
            int depth = rng.Range(type.distanceMin, type.distanceMax);
            Vector3? nearest = null;
            float nearestDistance = float.MaxValue;
            foreach (var cell in water.TilesCellPositionsAtDepth(depth))
            {
                var centre = grid.GetCellCenterWorld(cell);
                float distance = (centre - anchor).SqrMagnitude;
                if (distance < nearestDistance && !IsTooClose(centre))
                    (nearest, nearestDistance) = (centre, distance);
            }
            if (nearest is { } found)
            {
                position = Jitter(found, rng);
                return true;
            }
        }
        return false;
    }

    public void SetPosition(Vector3 newPos)
    {
        Transform.Position = newPos with { z = 0 };
        if (monitor != null)
            monitor.NotifyPositionChange();
        FlipArt();
        if (persistedPrefab.state is { } state)
            state.position = Transform.Position;
    }

    /// <summary>Whether another target floats within the least distance of the point, started or made this frame.</summary>
    bool IsTooClose(Vector3 point)
    {
        foreach (var other in allTargets)
        {
            if (other == null)
            {
                Jot.Error("Stone skipping target is null when checking for distance separation.");
                continue;
            }
            if (IsWithinReach(other, point))
                return true;
        }
        foreach (var other in notStartedYet)
            if (other != null && IsWithinReach(other, point))
                return true;
        return false;
    }

    bool IsWithinReach(StoneSkippingTarget other, Vector3 point) =>
        other != this && (other.Transform.Position - point).SqrMagnitude < OVERLAP_DISTANCE * OVERLAP_DISTANCE;

    static Vector3 Jitter(Vector3 point, RNG rng)
    {
        var offset = rng.InsideCircle(RANDOM_JITTER);
        return new Vector3(point.x + offset.x, point.y + offset.y, 0);
    }

    static bool WaterIsReady([NotNullWhen(true)] out FishManager? water)
    {
        water = Water;
        if (water != null && !water.WaterTilesNotReady())
            return true;
        Jot.Error("Water tiles not ready for some strange reason.");
        return false;
    }

    void OnTerrainExpanded()
    {
        var rng = GameState.Current.GameplayRNG;
        if (TryFindPosition(rng, out var position))
        {
            SetPosition(position);
            TryUpdateHOClosestLandmark();
        }
        else
            Remove();
    }

    /// <summary>Art to the right of the island's middle looks back towards it.</summary>
    void FlipArt()
    {
        if (artAndCollider == null)
            return;
        var scale = artAndCollider.Transform.LocalScale;
        float width = MathF.Abs(scale.x);
        artAndCollider.Transform.LocalScale = scale with { x = Transform.Position.x > 0 ? -width : width };
    }

    void SetUpArt()
    {
        if (artAndCollider == null && targetConfig is { } type)
        {
            var template = ResourcesManager.LoadPrefab(type.prefab);
            if (template == null)
            {
                Jot.Error($"No art {type.prefab} for the stone skipping target {configID}");
                return;
            }
            artAndCollider = template.Instantiate(Transform);
            artAndCollider.Transform.LocalPosition = Vector3.Zero;
            foreach (var upright in artAndCollider.GetComponentsInChildren<FaceTowardsCamera>(includeInactive: true))
                upright.AddToWorld();
            monitor.OnBecomeVisible += ShowArt;
            monitor.OnBecomeInvisible += HideArt;
            if (!string.IsNullOrEmpty(type.skin) && Authored.SkeletonIn(artAndCollider) is { } skeleton)
            {
                skeleton.InitialSkin = type.skin;
                skeleton.Skeleton.SetSkin(type.skin);
                skeleton.Skeleton.ResetSlots();
                skeleton.Tracks.Advance(0);
            }
        }
        FlipArt();
    }

    void ShowArt() => artAndCollider?.SetActive(true);

    void HideArt()
    {
        if (!OffScreenObjectDisabler.IsVisibleOffScreen(Transform.Position))
            artAndCollider?.SetActive(false);
    }
}
