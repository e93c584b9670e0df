/*
 * Builds each mask once from the numbers in Layer, by way of Of, which sets one bit per layer. The
 * fields are filled in the order they are written, which matters where one mask is made from
 * another.
 */
namespace Emberwick.Core;

/// <summary>The sets of layers that the game's queries ask about.</summary>
public static class LayerMasks
{
    public static readonly int Default = Of(Layer.Default);
    public static readonly int IslandArea = Of(Layer.IslandArea);
    public static readonly int IslandAboveWater = Of(Layer.IslandArea, Layer.Default, Layer.Cliff);
    public static readonly int UI = Of(Layer.UI);
    public static readonly int Ground = Of(Layer.GroundPlane);
    public static readonly int ItemBlocking = Of(Layer.Default, Layer.ItemBlocker, Layer.Water, Layer.DoorFloor);
    public static readonly int ThrowBlocking = Of(Layer.Water, Layer.NotSeaWater, Layer.Cliff);
    public static readonly int Interactables = Of(Layer.Default, Layer.UI);
    public static readonly int Water = Of(Layer.Water, Layer.NotSeaWater);
    public static readonly int Occlusion = Of(Layer.Occlusion);
    public static readonly int DoorFloor = Of(Layer.DoorFloor);
    public static readonly int Walkable = Of(Layer.IslandArea, Layer.DoorFloor);
    /// <summary>
    /// Reads the IslandArea mask, so it must stay below that field, which would still be 0
    /// otherwise.
    /// </summary>
    public static readonly int WalkableButNotDoor = IslandArea.WithOut(Layer.DoorFloor);
    public static readonly int NonFishingArea = Of(Layer.Default, Layer.IslandArea, Layer.DoorFloor, Layer.Cliff);

    public static int Of(params ReadOnlySpan<int> layers)
    {
        // Layers 2 and 4 give 4 + 16 = 20. A repeated layer changes nothing, and no layers give 0.
        int mask = 0;
        foreach (int layer in layers)
            mask |= 1 << layer;
        return mask;
    }
}

/// <summary>Says that an integer field holds a layer mask.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerMaskAttribute : Attribute;
