/*
 * Treats an integer as a set of layers, where layer 4 is the bit of value 16; changes return a new
 * mask.
 */
namespace Emberwick.Core;

/// <summary>Reads and changes masks, which have one bit per layer.</summary>
public static class LayerMaskExtensions
{
    public static bool Contains(this int mask, int layer) => (mask & (1 << layer)) != 0;

    public static int With(this int mask, params ReadOnlySpan<int> layers) => mask | LayerMasks.Of(layers);

    /// <summary>
    /// Taking out a layer that the mask lacks changes nothing.
    /// </summary>
    public static int WithOut(this int mask, params ReadOnlySpan<int> layers) => mask & ~LayerMasks.Of(layers);

    /// <summary>
    /// Lists layers in rising order, up to PhysicsLayers.Count.
    /// </summary>
    public static int[] GetLayers(this int mask) =>
        [.. Enumerable.Range(0, PhysicsLayers.Count).Where(layer => mask.Contains(layer))];

    public static string[] GetLayerNames(this int mask) => Array.ConvertAll(mask.GetLayers(), PhysicsLayers.NameOf);

    public static string LayersToString(this int mask) => string.Join(", ", mask.GetLayerNames());
}
