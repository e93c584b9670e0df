/*
 * Switches debug lines for fish, water, coast distance and imp chases, one part per command or all
 * off together. Three switches live on the island's fish manager and the fourth is static on
 * ImpStateChased. After the switch statement has changed them, the shared visibility of DebugLines
 * is worked out anew from all four and the grid switches, and the resulting state is logged.
 */
using Emberwick.Characters;
using Emberwick.Game;

namespace Emberwick.DevTools;

// The creatures' debug overlay: lines over the picture for the fish, the sea they keep to and the imps' chases.
public static partial class Cheats
{
    const string CreatureOverlayParts = "fish, water, coast, chase or off";

    [ConsoleMethod(
        "creature_overlay; cro",
        "toggles creature debug lines: fish (each fish, its heading and its targets), water (the cells fish keep to),"
            + " coast (each sea cell's distance from the coast), chase (an imp's chase and its collision queries), or off"
    )]
    public static void CheatCreatureOverlay(string part)
    {
        // The fish manager holds most of the switches, so without one every part is refused, "off"
        // included.
        if (!Main.HasInstance || Main.Instance.fishManager is not { } fishes)
        {
            Log.Warning("the creature overlay needs an island");
            return;
        }

        // Trimmed and lowercased, so " Fish" selects the same part as "fish".
        switch (part.Trim().ToLowerInvariant())
        {
            case "fish":
                fishes.DrawDebugFish = !fishes.DrawDebugFish;
                break;
            case "water":
                fishes.DrawDebugDeepWater = !fishes.DrawDebugDeepWater;
                break;
            case "coast":
                fishes.DrawDebugCoastDistance = !fishes.DrawDebugCoastDistance;
                break;
            case "chase":
                ImpStateChased.enableDebugDraw = !ImpStateChased.enableDebugDraw;
                break;
            case "off":
                (fishes.DrawDebugFish, fishes.DrawDebugDeepWater, fishes.DrawDebugCoastDistance) = (
                    false,
                    false,
                    false
                );
                ImpStateChased.enableDebugDraw = false;
                break;
            default:
                Log.Error($"creature_overlay draws {CreatureOverlayParts}, not \"{part}\"");
                // Leaves before the visibility is recomputed, as nothing was switched.
                return;
        }

        // Must follow the switch statement: turning fish off while chase is still on has to keep
        // the lines visible.
        var anyOn = fishes.AnyDebugDrawing || ImpStateChased.enableDebugDraw;
        // The grids' switchboard keeps the lines shown while any of its own are on.
        DebugLines.Visible = anyOn || Objects.Find<DebugDraw>() is { AnySwitchOn: true };
        Log.Info(
            $"creature overlay: fish {fishes.DrawDebugFish}, water {fishes.DrawDebugDeepWater}, "
                + $"coast {fishes.DrawDebugCoastDistance}, chase {ImpStateChased.enableDebugDraw}"
        );
    }
}
