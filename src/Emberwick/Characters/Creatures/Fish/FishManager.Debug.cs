using Emberwick.Game;
using Emberwick.Island;
using Velmora.Common;

namespace Emberwick.Characters;

// What the console's creature overlay draws of the sea: the live fish and where they head, the cells they keep to,
// the drift's centre and every cell's distance from the coast. Only the cells round the avatar are drawn, so that the
// overlay stays cheap on a big sea.
public sealed partial class FishManager
{
    /// <summary>Long enough to outlive the frame's end, so that a picture taken between frames shows them too.</summary>
    public const float DebugLineSeconds = 0.001f;

    /// <summary>How long a drifting or wandering fish's line to its target stays.</summary>
    public const float DebugTargetSeconds = 5f;

    const int DebugCellReach = 14;
    const float DebugHeadingLength = 3f;
    const float DebugModeRadius = 2f;

    static readonly Color DebugFishColour = new(1f, 0f, 1f, 0.8f);
    static readonly Color DebugWaterColour = new(0f, 0f, 1f, 0.8f);
    static readonly Color DebugDriftCentreColour = new(1f, 0f, 0f, 0.2f);

    static readonly Color[] CoastDistanceColours =
    [
        Color.Magenta,
        Color.Green,
        Color.Blue,
        Color.Cyan,
        new(1f, 0.92156863f, 0.015686275f),
        Color.Red,
        new(0.5f, 0.5f, 0.5f),
    ];

    public bool AnyDebugDrawing => DrawDebugFish || DrawDebugDeepWater || DrawDebugCoastDistance;

    /// <summary>A line from a fish to where it is off to, for a while, when the fish are drawn.</summary>
    public void DrawDebugTarget(Vector3 from, Vector3 to, Color color)
    {
        if (DrawDebugFish)
            DebugLines.Draw(from, to, color, DebugTargetSeconds);
    }

    void DrawDebug()
    {
        if (!AnyDebugDrawing || !DebugLines.Visible || World.Instance?.Grid is not { } grid || !Main.HasInstance)
            return;

        if (DrawDebugFish)
            foreach (var fish in spawnedFish)
                DrawDebugFishOf(fish);

        var terrain = grid.terrain;
        var centre = terrain.WorldToCell(Main.Instance.avatarController.Transform.Position);
        if (DrawDebugDeepWater)
            foreach (var cell in fishWaterTiles)
                if (IsNear(cell, centre))
                    DebugPlus.DrawCircle(
                        terrain.GetCellCenterWorld(cell),
                        adjustedCellRadius,
                        DebugWaterColour,
                        time: DebugLineSeconds
                    );

        DebugPlus.DrawCircle(driftCenterWorldSpace, 0.2f, DebugDriftCentreColour, time: DebugLineSeconds);

        if (DrawDebugCoastDistance && fishGrid is { } water)
            for (var x = centre.x - DebugCellReach; x <= centre.x + DebugCellReach; x++)
            for (var y = centre.y - DebugCellReach; y <= centre.y + DebugCellReach; y++)
            {
                var cell = new Vector3Int(x, y, 0);
                if (!IsWater(x, y) || IsOnExpansionTease(cell) || !water.TryGetDepth(cell, out var depth))
                    continue;
                var colour =
                    depth >= 0 && depth < CoastDistanceColours.Length ? CoastDistanceColours[depth] : Color.Black;
                var radius = 1.3f - Math.Clamp(depth / 10f, 0f, 1f);
                DebugPlus.DrawCircle(terrain.GetCellCenterWorld(cell), radius, colour, time: DebugLineSeconds);
            }
    }

    /// <summary>The fish, the way it points, and a ring that is green while its animation runs on out of view.</summary>
    static void DrawDebugFishOf(Fish fish)
    {
        if (!fish.IsAlive())
            return;
        var at = fish.Transform.Position;
        DebugPlus.DrawCircle(at, 1f, DebugFishColour, time: DebugLineSeconds);
        DebugLines.Draw(at, at + fish.Transform.Up * DebugHeadingLength, Color.Green, DebugLineSeconds);
        var runsOn = fish.animationController?.UpdateModeWhenInvisible is not (null or OffScreenUpdate.Nothing);
        DebugPlus.DrawCircle(at, DebugModeRadius, runsOn ? Color.Green : Color.Red, time: DebugLineSeconds);
    }

    static bool IsNear(Vector3Int cell, Vector3Int centre) =>
        Math.Abs(cell.x - centre.x) <= DebugCellReach && Math.Abs(cell.y - centre.y) <= DebugCellReach;
}
