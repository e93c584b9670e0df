using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>One layer of a draw cell, and the objects that show it.</summary>
public sealed class TerrainCellDrawPart
{
    public GameObject? top;
    public TerrainCode? topCode;
    public string? topCodeSuffix;
    public TerrainType topTerrainType;
    public GameObject? wall;
    public GameObject? water;
    public GameObject? river;

    /// <summary>The other kinds of ground that lie over the top.</summary>
    public readonly Dictionary<TerrainType, GameObject> terrainOverrideMask = [];

    /// <summary>The corners that reach this layer.</summary>
    public TerrainCode drawLayerCode;

    public bool IsRamp => topCode is { IsRamp: true } && topCodeSuffix != null;

    /// <summary>At once, so that no query meets an old tile's colliders beside its successor's.</summary>
    public static void Remove(ref GameObject? tile)
    {
        Objects.DestroyImmediate(tile);
        tile = null;
    }

    public void RemoveOverrideMasks()
    {
        foreach (var mask in terrainOverrideMask.Values)
            Objects.DestroyImmediate(mask);
        terrainOverrideMask.Clear();
    }

    public void RemoveRivers() => Remove(ref river);

    /// <summary>The top, and all that lies on it.</summary>
    public void RemoveSurface()
    {
        Remove(ref top);
        RemoveOverrideMasks();
        RemoveRivers();
        topCodeSuffix = null;
    }

    public void DestroyObjects()
    {
        RemoveSurface();
        Remove(ref wall);
        Remove(ref water);
        drawLayerCode = TerrainCode.EMPTY_CODE;
    }
}
