/*
 * Reads every configured map and tests it as content. For each one CheckMaps reads the map,
 * compares it with its id, gives it that id and its style, asks whether it can be laid out, and
 * then passes it to Check, which goes through the cells and the details one by one.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Finds the faults in a map that would otherwise only show as odd behaviour on the island.</summary>
static class MapChecks
{
    [ContentCheck]
    internal static void CheckMaps() =>
        Validation.Each(
            ConfigData.terrainsConfig.terrainIDs,
            (config, id) =>
            {
                var path = TerrainManager.GenerateFilenameWithPath(config.filename);
                Require.Within(
                    $"{config.filename}: ",
                    () =>
                    {
                        Require.That(TerrainManager.TryRead(path, out var read, out var fault), fault);
                        var lack = TerrainManager.WhatTheIslandLacks(read, id);
                        Require.That(lack == null, $"not a map of {id}: {lack}");
                        read.terrainID = id;
                        // Needed before Check, which reads styleConfig; a map carries only the id
                        // of its style.
                        read.SetTerrainStyleConfig(read.styleConfigID);
                        var flaw = read.WhyItCannotBeLaidOut();
                        Require.That(flaw == null, $"it cannot be laid out: {flaw}");
                        Check(read);
                    }
                );
            }
        );

    static void Check(Terrain terrain)
    {
        var (style, raised) = (terrain.styleConfig, terrain.GetOffsettedGrid());
        foreach (var (position, cell) in terrain.cells)
        {
            var type = cell.GetTerrainType(style);
            Require.That(cell.height <= style.maxTerrainHeight, $"The cell {position} is too high for its style");
            Require.That(
                type == TerrainType.Water || style.terrainTypeDisplayData.ContainsKey(type),
                $"The style has no {type}, as at {position}"
            );
            Require.That(!cell.isRamp || terrain.CanBeRamp(position), $"The cell {position} cannot be a ramp");
            // Two cells can share a raised position, where raised keeps the one listed last.
            // Height 1 at (2, 2) and height 0 at (3, 3) both land on (3, 3); if the low one comes
            // last, raised holds 0 there and the check fails.
            Require.That(
                raised[cell.Raise(position)].height >= cell.height,
                $"The cell {position} must be listed after the lower one that it hides"
            );
        }

        foreach (var id in terrain.terrainDetails.Values.Select(detail => detail.id))
            Require.That(
                ConfigData.terrainsConfig.terrainDetailConfig.ContainsKey(id),
                $"Unknown terrain detail: {id}"
            );
    }
}
