/*
 * Tests points against the physics layers and uses the answer to move a stranded avatar. The
 * periodic check asks IsValidSpot about the current position and, when it fails, has
 * FindValidSpotCloseTo search rings around it and moves the transform there. The start position
 * takes another path, through the world's own search around a spawn site. The only state kept here
 * is the time of the latest check.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Avatar;

// Where the avatar starts, and keeping it on ground that can be walked on.
public sealed partial class AvatarController
{
    const float GroundCheckInterval = 0.5f;
    const float FootRadius = 0.1f;
    const float RescueRingSpacing = 0.5f;
    const float RescueRadius = 20;
    const int RescueSpotsPerRing = 16;

    float latestCheckValidSpot;

    /// <summary>
    /// Ground is looked for within FootRadius, obstacles at the point itself. Missing ground is
    /// reported first, and error is null exactly when the result is true.
    /// </summary>
    public static bool IsValidSpot(
        Vector3 pos,
        bool avoidObstacles,
        bool allowDoors,
        [NotNullWhen(false)] out string? error
    )
    {
        var ground = allowDoors ? LayerMasks.Walkable : LayerMasks.WalkableButNotDoor;
        error =
            Physics.FindAt(pos, ground, FootRadius) == null ? "Avatar not over a walkable area!"
            : avoidObstacles && Physics.FindAt(pos, LayerMasks.Default) != null ? "Avatar colliding something!"
            : null;
        return error == null;
    }

    /// <summary>Searches outward for open ground, and failing that for any ground.</summary>
    public static bool FindValidSpotCloseTo(Vector3 pos, out Vector3 validPos)
    {
        // The first pass covers the full range before obstacles are tolerated, so a clear spot 19
        // units away wins over an obstructed one at 0.5. On failure validPos is pos unchanged, so
        // check the result before using it.
        var found = SearchRings(pos, avoidObstacles: true) ?? SearchRings(pos, avoidObstacles: false);
        validPos = found ?? pos;
        return found != null;
    }

    public Vector3 FindAvatarStartPosition()
    {
        var world = Main.Instance.world;
        var terrainID = TerrainManager.currentTerrainID;
        var site = Site.lookups.GetOne(
            terrainID,
            SiteType.SpawnPoint,
            Vector2Int.One,
            new TagSetFilterPair(TagSet.Create("avatar"), null),
            null,
            new RNG(0)
        );

        if (site == null)
        {
            Jot.Error(
                "Cannot find avatar spawn location. The map should contain a site of type SpawnPoint with tags "
                    + $"spawnTag avatar. Terrain: {terrainID}"
            );
        }
        else if (world.FindValidAvatarPositionNearby(site.worldPos, 2, 20) is { } free)
        {
            return free;
        }
        else
        {
            Jot.Error(
                $"Cannot find free position near avatar spawn location: {site.siteConfigID}. Terrain: {terrainID}"
            );
        }
        // Reached with no site or no room near it; the origin is returned even if nothing valid
        // was found around it.
        return world.FindValidAvatarPositionNearby(Vector3.Zero, 3, 30) ?? Vector3.Zero;
    }

    static Vector3? SearchRings(Vector3 center, bool avoidObstacles)
    {
        // Radii run from 0.5 to 19.5, which makes 39 rings of 16 spots, or 624 tests at most per
        // pass. The center itself is not tested.
        for (var radius = RescueRingSpacing; radius < RescueRadius; radius += RescueRingSpacing)
        {
            for (var i = 0; i < RescueSpotsPerRing; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / RescueSpotsPerRing);
                var spot = center + new Vector3(cos, sin) * radius;
                if (IsValidSpot(spot, avoidObstacles, allowDoors: false, out _))
                    return spot;
            }
        }
        return null;
    }

    void PreventAvatarFromGoingOutsideIsolaterArea()
    {
        var isGroundChanging =
            TerrainManager.isExpandingTerrain || Main.isSwitchingTerrain || FlashbackController.isInFlashback;
        if (isGroundChanging || Time.Now <= latestCheckValidSpot + GroundCheckInterval)
            return;

        // Stamped before the test, so a failed rescue also waits out the interval instead of
        // searching and logging on every call.
        latestCheckValidSpot = Time.Now;
        // Doors count as ground here but not in the search: the avatar may stand in one, yet is
        // not moved into one.
        if (IsValidSpot(Transform.Position, avoidObstacles: false, allowDoors: true, out var reason))
            return;

        if (FindValidSpotCloseTo(Transform.Position, out var spot))
        {
            Transform.Position = spot;
            return;
        }
        Jot.Error(
            $"Tried to move avatar because: '{reason}' BUT COULDN'T FIND A VALID SPOT. "
                + $"Terrain: {TerrainManager.currentTerrainID}"
        );
    }
}
