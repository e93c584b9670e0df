using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>What the editor's lists show of a thing that can be placed: the art of it, or of its largest part.</summary>
public static class ElementPictures
{
    /// <summary>For the things that are only a place kept for something else.</summary>
    public static string SiteIcon(SiteType type) =>
        type switch
        {
            SiteType.SpawnPoint => "pin",
            SiteType.LoneCollectableItem => "backpack",
            SiteType.Utility => "gear",
            _ => "leaf",
        };

    public static Sprite? Of(Terrain.ElementType category, string id, TerrainStyleConfig? style) =>
        category switch
        {
            Terrain.ElementType.RepeatableSetPiece or Terrain.ElementType.UniqueSetPiece => OfSetpiece(id),
            Terrain.ElementType.Site => ConfigData.siteConfig.GetValueOrDefault(id) is { } site
                ? SpriteDatabase.GetUISprite(SiteIcon(site.type))
                : null,
            Terrain.ElementType.Teleporter => OfTeleporter(id, style),
            _ => OfTemplate(id),
        };

    /// <summary>Its landmark if it has one, else the largest thing in it that shows.</summary>
    public static Sprite? OfSetpiece(string id)
    {
        if (!ConfigData.setpieceDataConfig.TryGetValue(new SetpieceID(id), out var setpiece))
            return null;
        (Sprite? sprite, int rank) best = (null, 0);
        foreach (var cell in setpiece.rootCellData)
            if (cell.isFootprintStart && Rank(cell) > best.rank && OfThing(cell) is { } sprite)
                best = (sprite, Rank(cell));
        return best.sprite;

        static int Rank(SetpieceCellData cell) =>
            cell.footprint.x * cell.footprint.y
            + (ConfigData.paperdolls.GetValueOrDefault(cell.id) is { landmark: not null } ? 1000 : 0);
    }

    /// <summary>The art of one thing of a setpiece, if it shows any.</summary>
    static Sprite? OfThing(SetpieceCellData cell) =>
        cell.type switch
        {
            SetpieceObjectType.CollectableItem or SetpieceObjectType.Animal => ConfigData
                .collectableItems.GetValueOrDefault(cell.id)
                ?.GetUIIconSprite()
                .sprite,
            SetpieceObjectType.Paperdoll => OfPaperdoll(cell.id),
            _ => null,
        };

    static Sprite? OfPaperdoll(string id, int depth = 0)
    {
        // A paperdoll may be made of paperdolls; none goes deeper than a few.
        if (depth > 4 || ConfigData.paperdolls.GetValueOrDefault(id) is not { } paperdoll)
            return null;
        if (SpriteDatabase.GetAnySprite(paperdoll.landmark) is { } landmark)
            return landmark;
        foreach (var step in paperdoll.spawn)
        {
            if (First(step.texture) is { } texture && SpriteDatabase.GetAnySprite(texture) is { } sprite)
                return sprite;
            if (First(step.paperdoll) is { } inner && OfPaperdoll(inner, depth + 1) is { } innerSprite)
                return innerSprite;
            if (First(step.prefabOnNewSortingGroup ?? step.prefabOnSameSortingGroup) is { } template)
                if ((SpriteDatabase.GetAnySprite(template) ?? OfTemplate(template)) is { } templateSprite)
                    return templateSprite;
        }
        return null;
    }

    static Sprite? OfTeleporter(string id, TerrainStyleConfig? style)
    {
        foreach (var terrain in ConfigData.terrainsConfig.terrainIDs.Values)
            if (terrain.teleporters.GetValueOrDefault(id) is { prefabName: { Length: > 0 } prefab })
                return SpriteDatabase.GetAnySprite(prefab) ?? OfTemplate(prefab);
        return style is null ? null : OfTemplate(id);
    }

    /// <summary>The first sprite that the template draws.</summary>
    public static Sprite? OfTemplate(string path) =>
        Templates.Find(path)?.Prototype.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite;

    /// <summary>A detail's art; of "a|b", the first.</summary>
    public static Sprite? OfDetail(TerrainDetailConfig detail) =>
        OfTemplate(detail.prefabPath.Split('|')[0]) ?? OfTemplate(detail.prefabPath);

    static T? First<T, Q>(ConfigFlexibleValue<T, Q>? value)
        where T : class
        where Q : class
    {
        T? first = null;
        value?.IterateAll(found => first ??= found, null);
        return first;
    }
}
