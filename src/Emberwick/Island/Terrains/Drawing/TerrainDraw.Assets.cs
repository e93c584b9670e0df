/*
 * Turns tile names into cache keys and hands out the templates, sprites and materials that the
 * drawing code asks for. Lookups of all three go through Cached, which fills dictionaries held by
 * TerrainManager, so whatever is loaded for one terrain is found again by the next. PreloadAssets
 * sends the style's names through these same lookups, so that drawing later finds the keys filled.
 * ValidateTilePrefab stands apart from this path: it checks a template against the rules that
 * sorting and navigation rely on, and reports by exception.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Key = Emberwick.Island.TerrainManager.CachedResourceKey;

namespace Emberwick.Island;

// Tiles are generated from their keys, so nothing here has to wait for a load.
public sealed partial class TerrainDraw
{
    /// <summary>Splits "0101_rt" into its code and its suffix.</summary>
    public static Key ParseAssetPath(string prefix, string name) =>
        name.Length switch
        {
            0 => new(prefix),
            TerrainCode.Corners => new(prefix, new TerrainCode(name)),
            _ => new(prefix, new TerrainCode(name), name[TerrainCode.Corners..]),
        };

    /// <summary>Throws for the first rule that a tile's template breaks.</summary>
    public static void ValidateTilePrefab(Template template)
    {
        try
        {
            foreach (var collider in template.Prototype.GetComponentsInChildren<Collider2D>(includeInactive: true))
                ValidateTileCollider(collider);
            foreach (var renderer in template.Prototype.GetComponentsInChildren<Renderer>(includeInactive: true))
                Require.That(
                    renderer.SortingLayer == SortingLayer.Floor || renderer.SortingLayer == SortingLayer.Water,
                    "A tile's renderers must be in the sorting layer Floor or Water"
                );
        }
        catch (ConfigException fault)
        {
            // Other kinds of exception pass through unchanged. The inner stack trace goes into the
            // message, so that a log of the message alone still leads to the broken rule.
            throw new ConfigException($"{template}: {fault.Message}\n{fault.StackTrace}", fault);
        }
    }

    /// <summary>Fills the caches with all that this terrain's style can ask for.</summary>
    public IEnumerator PreloadAssets()
    {
        foreach (var data in Style.terrainTypeDisplayData.Values)
        {
            // A name such as "0101_rt" becomes the prefix, the code 0101 and the suffix "_rt",
            // which is the form of key that the tile methods build when they draw.
            Preload(data.prefabPath, data.TileNames);
            foreach (var name in TerrainStyleConfig.blendmasksToValidate)
                GetCachedSprite(ParseAssetPath(data.blendmasksPath, name));
            GetMaterial(data.materialName);
        }
        Preload(Style.cliffsPrefabsPath, TerrainStyleConfig.cliffsTovalidate);
        Preload(Style.waterPrefabsPath, TerrainStyleConfig.waterTovalidate);
        GetMaterial(Style.cliffsMaterial);
        // No step is handed out before this point, so the whole preload runs in the caller's first
        // advance of the iterator.
        yield break;
    }

    /// <summary>Null, with an error, if there is no such template.</summary>
    public Template? GetCachedPrefab(Key key)
    {
        var template = Cached(TerrainManager.cachedPrefabs, key, Templates.Find);
        if (template == null)
            Log.Error($"Error loading prefab at: {key}");
        return template;
    }

    public GameObject? InstantiateCachedPrefab(Key key) => GetCachedPrefab(key)?.Instantiate();

    static TileSprite? GetCachedSprite(Key key) => Cached(TerrainManager.cachedSprites, key, TileCatalogue.FindSprite);

    static Material? GetMaterial(string path) => Cached(TerrainManager.cachedMaterials, path, GroundLooks.NewMaterial);

    /// <summary>
    /// A failed load is not stored, so a missing asset is looked up again on the next request, and
    /// GetCachedPrefab logs its error again. The key's text form serves as the load path, so two
    /// keys with the same text load the same asset.
    /// </summary>
    static T? Cached<TKey, T>(Dictionary<TKey, T> cache, TKey key, Func<string, T?> load)
        where TKey : notnull
        where T : class => cache.GetValueOrDefault(key) ?? (load($"{key}") is { } loaded ? cache[key] = loaded : null);

    static void ValidateTileCollider(Collider2D collider)
    {
        Require.That(collider.GetComponent<Renderer>() == null, "A collider's object must not have a renderer");
        Require.Not(collider.IsTrigger, "A tile's collider must not be a trigger");
        // The surface is needed by all the checks below, so its absence ends the validation here.
        var surface =
            collider.GetComponent<NavSurface>() ?? throw new ConfigException("A collider's object needs a NavSurface");
        var layer = collider.GameObject.Layer;
        Require.That(
            !surface.IsWalkable || layer == Layer.IslandArea,
            "Walkable ground must be on the layer IslandArea"
        );
        // Together with the check above, this ties the layer to walkability: walkable means
        // IslandArea, not walkable means Default.
        Require.That(surface.IsWalkable || layer == Layer.Default, "An obstacle must be on the layer Default");
        Require.Not(surface.IsDynamic, "A tile's NavSurface must not be dynamic");
    }

    Material? GetMaterial(TerrainType terrainType)
    {
        if (Style.terrainTypeDisplayData.TryGetValue(terrainType, out var data))
            return GetMaterial(data.materialName);
        Log.Error($"Cannot find terrainType {terrainType} in style config");
        return null;
    }

    void Preload(string prefix, IEnumerable<string> names)
    {
        foreach (var name in names)
            GetCachedPrefab(ParseAssetPath(prefix, name));
    }
}
