using System.Collections;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>Finds templates, colour tables and textures by name. Folders in front of a name do not matter.</summary>
public static class ResourcesManager
{
    public static Template AvatarPrefab => Templates.Get("animatedAvatar");
    public static Template AstralProjectionPrefab => Templates.Get("AstralProjection");
    public static Template DecorationsProxy => Templates.Get("decoration_proxy");
    public static Template RoundShadowPrefab => Templates.Get(Magic.ROUND_SHADOW_PREFAB);

    /// <summary>Null for an empty path, and null with an error for an unknown one.</summary>
    public static Template? LoadPrefab(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;

        var template = FindPrefab(path);
        if (template == null)
            Jot.Error($"Failed to find the prefab matching {path}. Run ./dev validate to see what names it.");
        return template;
    }

    /// <summary>The template of that name or file name, or null, saying nothing.</summary>
    public static Template? FindPrefab(string path) => Templates.Find(path) ?? Templates.Find(FileName(path));

    public static Template? LoadCollectableItemPrefab(CollectableItemConfig config, bool broken = false) =>
        LoadPrefab(config.GetEffectivePrefabName(broken));

    public static ColorTable? LoadLUT(string? name) =>
        string.IsNullOrEmpty(name) ? null : ColorTables.Find(FileName(name));

    /// <summary>The sprite of that name as texels, for materials that show them; they are kept.</summary>
    public static Texture? LoadTexture(string? name) =>
        string.IsNullOrEmpty(name) ? null : CustomSpriteDatabase.Get(FileName(name))?.TexelsToShow;

    /// <summary>A new material that shows the colour table of that name.</summary>
    public static Material? LoadMaterial(string? name) =>
        LoadLUT(name) is { } table ? new Material { Name = table.Name, Table = table } : null;

    /// <summary>Reads the rigs, a few in each frame, so that nobody's first appearance stutters.</summary>
    public static IEnumerator PreloadAllAssetsAsync(bool forceReload, uint filesPerChunk)
    {
        if (forceReload)
            SpriteCache.Clear();

        foreach (var chunk in Rigs.Names.Chunk((int)Math.Clamp(filesPerChunk, 1, 1000)))
        {
            foreach (var rig in chunk)
                Guard.Run(() => Rigs.Find(rig));
            yield return null;
        }
    }

    /// <summary>Lets go of what only the last terrain needed. The sprite cache keeps to its budget by itself.</summary>
    public static void UnloadUnusedAssets() => PrefabPoolManager.Drain();

    internal static string FileName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
