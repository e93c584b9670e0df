/*
 * Builds the objects for a part's top, wall, river, blend masks and water, and stores them in the
 * part that owns them. Tiles made from templates follow one path: a key, the cached template, an
 * inactive instance, then its orders or materials where needed, and activation. Blend masks are
 * put together from a sprite instead. When a template is missing, the old top, wall or river stays
 * in place, because it is removed after the lookup has succeeded. Sorting orders are derived from
 * the height, and FixNavmesh compares them later.
 */
using Emberwick.Config;
using Key = Emberwick.Island.TerrainManager.CachedResourceKey;

namespace Emberwick.Island;

// Makes the tile objects. Each layer takes two sorting orders: its top, then what lies on it and the wall above.
public sealed partial class TerrainDraw
{
    public static readonly TerrainCode DEFAULT_WATER_CODE = TerrainCode.COMPLETELY_SURROUNDED_CODE;

    public void CreateTopTile(TerrainCellDrawPart part, TerrainType terrainType, int height, GameObject tileParent)
    {
        if (!Style.terrainTypeDisplayData.TryGetValue(terrainType, out var data))
        {
            Log.Error("Cannot find the data for the terrain height");
            return;
        }
        // ChooseTop or DrawTease must have set the code beforehand; it picks the shape, while the
        // terrain type picks the folder and material.
        if (part.topCode == null)
        {
            Log.Error("No top part code set");
            return;
        }

        var key = new Key(data.prefabPath, part.topCode, part.topCodeSuffix);
        if (GetCachedPrefab(key) is not { } template)
            return;
        TerrainCellDrawPart.Remove(ref part.top);
        part.topTerrainType = terrainType;
        part.top = InstantiateTilePart(template, tileParent, $"top_{height}_{key}", height);
        // At height 2 the wall gets order 3, the top 4 and blend masks 5. The shoals pass height
        // -1 and get -2, which puts them behind the land of layer 0.
        Dress(part.top, 2 * height, GetMaterial(terrainType));
        part.top.SetActive(true);
    }

    public void CreateWallTile(TerrainCellDrawPart part, TerrainCode code, int height, GameObject tileParent)
    {
        var key = new Key(Style.cliffsPrefabsPath, code, "_b");
        if (GetCachedPrefab(key) is not { } template)
            return;
        TerrainCellDrawPart.Remove(ref part.wall);
        part.wall = InstantiateTilePart(template, tileParent, $"wall_{height}_{key}", height);
        // The formula would give -1 at height 0, behind that layer's top at 0, so 1 is used
        // instead.
        Dress(part.wall, height == 0 ? 1 : 2 * height - 1, GetMaterial(Style.cliffsMaterial));

        // The steps lie on the wall, and bring banisters of their own.
        if (part.IsRamp)
            foreach (var blocker in part.wall.GetComponentsInChildren<NavSurface>(includeInactive: true))
                blocker.GameObject.SetActive(false);
        // During a full pass the wall stays inactive until ForceActivateTopAndWallGameObjects
        // runs; tops do not wait for it.
        part.wall.SetActive(!forceDeactivateTopAndWallGameObjects);
    }

    public void CreateRiverTile(TerrainCellDrawPart part, TerrainCode code, int height, GameObject tileParent)
    {
        if (!Style.terrainTypeDisplayData.TryGetValue(TerrainType.River, out var data))
        {
            Log.Error("Cannot find river style data");
            return;
        }

        var key = new Key(data.prefabPath, code);
        if (GetCachedPrefab(key) is not { } template)
            return;
        part.RemoveRivers();
        part.river = InstantiateTilePart(template, tileParent, $"river_{height}_{key}", height);
        part.river.SetActive(true);

        var renderers = part.river.GetComponentsInChildren<Renderer>(includeInactive: true);
        // The cast to a nullable makes Min return null rather than throw when the tile has no
        // renderers.
        var lowest = renderers.Min(renderer => (int?)renderer.SortingOrder) ?? 0;
        // Shifts the renderers together, so that the lowest lands on 2 * height + 2 and their
        // spacing is kept. At height 1, orders 5 and 7 become 4 and 6. Materials stay as the
        // template has them.
        foreach (var renderer in renderers)
            renderer.SortingOrder += 2 - lowest + 2 * height;
    }

    public void CreateBlendmaskTile(
        TerrainCellDrawPart part,
        TerrainType terrainType,
        TerrainCode maskCode,
        int height,
        GameObject tileParent
    )
    {
        if (!Style.terrainTypeDisplayData.TryGetValue(terrainType, out var data))
        {
            Log.Error($"Cannot find terrain type in style: {terrainType}");
            return;
        }

        var key = new Key(data.blendmasksPath, maskCode, "_m");
        var sprite = GetCachedSprite(key);
        if (sprite == null)
            Log.Error($"Cannot find sprite: {key}");

        var mask = tileParent.AddChild($"blend_{height}_{terrainType}_{key}_m");
        mask.Transform.LocalPosition = Lift(height);
        mask.Transform.LocalEulerAngles = new(0f, 0f, -BlendMaskSprite.TurnDegrees);
        mask.Add(new TileRenderer(sprite) { SortingLayer = SortingLayer.Floor });
        // One above the layer's own top, and below the top of the next layer at 2 * height + 2.
        Dress(mask, 2 * height + 1, GetMaterial(terrainType));

        // A part holds one mask for each terrain type, so the earlier one is destroyed before its
        // entry is overwritten.
        Objects.DestroyImmediate(part.terrainOverrideMask.GetValueOrDefault(terrainType));
        part.terrainOverrideMask[terrainType] = mask;
    }

    public void CreateWaterTileIfNeeded(TerrainCellDraw cell, TerrainCellDrawPart part, TerrainCode? waterCode = null)
    {
        if (!Style.automaticallyAddWater)
            return;

        var code = waterCode ?? DEFAULT_WATER_CODE;
        // Unlike the other tiles, the old water goes before the lookup, so a missing template
        // leaves the part without water.
        TerrainCellDrawPart.Remove(ref part.water);
        if (GetCachedPrefab(new(Style.waterPrefabsPath, code, "_w")) is not { } template)
            return;
        part.water = InstantiateTilePart(template, cell.container, $"water_{code}_w", height: 0);
        part.water.SetActive(true);
    }

    /// <summary>
    /// A null material leaves each renderer with its own, so a failed material lookup does not
    /// strip the tile.
    /// </summary>
    static void Dress(GameObject tile, int sortingOrder, Material? material)
    {
        foreach (var renderer in tile.GetComponentsInChildren<Renderer>(includeInactive: true))
            (renderer.SortingOrder, renderer.SharedMaterial) = (sortingOrder, material ?? renderer.SharedMaterial);
    }

    /// <summary>The tile starts inactive: it shapes its colliders to its place when it wakes.</summary>
    GameObject InstantiateTilePart(Template template, GameObject parent, string name, int height) =>
        template.Instantiate(
            parent.Transform,
            tile =>
            {
                tile.SetActive(false);
                (tile.Name, tile.Transform.LocalPosition, tile.Transform.LocalScale) = (
                    name,
                    Lift(height),
                    Vector3.One
                );
            }
        );

    /// <summary>
    /// One cell height for each layer: with a cellSize.y of 0.5, height 2 is raised by 1. Negative
    /// heights stay at sea level, so the shoals differ in sorting order and not in position.
    /// </summary>
    Vector3 Lift(int height) => Vector3.Up * (terrainGrid.cellSize.y * Math.Max(height, 0));
}
