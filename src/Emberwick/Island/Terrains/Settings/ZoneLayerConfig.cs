/*
 * Maps each layer's zone indices to editor colours. GetZoneColor searches one layer for an index,
 * and Validate keeps indices and colours distinct within a layer so that the search has one
 * answer.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Names the zone indices that a map's cells carry, layer by layer.</summary>
public class ZoneLayerConfig
{
    const float OverlayAlpha = 0.6f;

    [DocRequired]
    public Dictionary<Terrain.ZoneLayerType, Dictionary<string, ZoneData>> zonesPerType = [];

    [DocRequired]
    public class ZoneData
    {
        public int zoneIndex;

        /// <summary>How the editor tints the zone; without "#".</summary>
        public string zoneColorHex = null!;
    }

    public Color GetZoneColor(Terrain.ZoneLayerType layer, int zoneIndex)
    {
        // A negative index is looked up as zone 0.
        zoneIndex = Math.Max(zoneIndex, 0);
        // A layer that is not configured counts as one with no zones, and so ends in the error and
        // magenta below.
        foreach (var (_, zone) in zonesPerType.GetValueOrDefault(layer) ?? [])
            if (zone.zoneIndex == zoneIndex && Color.TryParse("#" + zone.zoneColorHex, out var color))
                return color.WithAlpha(OverlayAlpha);

        Log.Error($"Cannot find zone data to make color Layer {layer} Index {zoneIndex}");
        return Color.Magenta;
    }

    public void Validate()
    {
        foreach (var (layer, zones) in zonesPerType)
        {
            // The sets start afresh for each layer, so index 1 may stand in two layers but not
            // twice in one.
            HashSet<int> indices = [];
            HashSet<string> colors = [];
            foreach (var (id, zone) in zones)
            {
                var (color, place) = ("#" + zone.zoneColorHex, $"on zone `{id}` in layer `{layer}`");
                Require.That(indices.Add(zone.zoneIndex), $"Repeated zoneIndex {zone.zoneIndex} {place}");
                Require.That(Color.TryParse(color, out _), $"Invalid hex color code {color} {place}");
                Require.That(colors.Add(color), $"Repeated color {color} {place}");
            }
        }
    }
}
