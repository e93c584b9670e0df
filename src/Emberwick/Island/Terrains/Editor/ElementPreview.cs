using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>
/// What a setpiece or a site will look like on the island, built for the editor, which has no game: the scenery as
/// the island builds it, and the items and animals as the art of their objects, on the same cells. A site shows one
/// of the things that it may hold. Nothing of it is remembered, and no two opens of a map draw it differently.
/// </summary>
public static class ElementPreview
{
    /// <summary>Sites hold setpieces that hold sites; the content never nests deeper than this.</summary>
    const int MaxDepth = 4;

    /// <summary>The look of a placed element, or null for one that shows nothing of its own.</summary>
    public static Setpiece? Build(Terrain.Element element, Vector3Int lowestItemCell, Transform parent)
    {
        var flipped = element.GetFootprintTransform() != GridFootprintTransform.None;
        var rng = new RNG(SeedOf(element.GetId(), lowestItemCell));
        return element switch
        {
            Terrain.SetPieceElement => OfSetpiece(
                new SetpieceID(element.GetId()),
                lowestItemCell,
                flipped,
                parent,
                rng,
                0
            ),
            Terrain.SiteElement => OfSite(element.GetId(), lowestItemCell, flipped, parent, rng, 0),
            _ => null,
        };
    }

    static uint SeedOf(string id, Vector3Int cell) =>
        unchecked((uint)(StableHash.Of(id) * 31 + cell.x * 7919 + cell.y));

    static Setpiece? OfSetpiece(SetpieceID id, Vector3Int worldCell, bool flipped, Transform parent, RNG rng, int depth)
    {
        if (depth > MaxDepth || !ConfigData.setpieceDataConfig.TryGetValue(id, out var config))
            return null;
        var setpiece = Setpiece.InstantiateStart(config, worldCell, state: null, parent, flipped);
        foreach (var record in config.rootCellData)
            AddThing(setpiece, record, rng, flipped, depth);
        foreach (var record in config.offGridCellData)
            if (record.type is SetpieceObjectType.Paperdoll or SetpieceObjectType.ArbitraryPrefab)
                setpiece.AddOffGrid(
                    record.position.SwappedIf(flipped),
                    record.type,
                    record.id,
                    rng,
                    record.flipped != flipped
                );
        // The camp's fire keeps its flame hidden until a game tells it how it burns.
        foreach (var fire in setpiece.GameObject.GetComponentsInChildren<Characters.Fire>(includeInactive: true))
            fire.skeletonAnimation.GameObject.SetActive(true);
        return setpiece;
    }

    static void AddThing(Setpiece setpiece, SetpieceCellData record, RNG rng, bool flipped, int depth)
    {
        if (!record.isFootprintStart || string.IsNullOrEmpty(record.id))
            return;
        var cell = record.position.SwappedIf(flipped);
        var mirrored = record.flipped != flipped;
        switch (record.type)
        {
            // Scenery and blockers are the island's own, and need nothing of a game.
            case SetpieceObjectType.Paperdoll:
            case SetpieceObjectType.DecorationBlocker:
                setpiece.AddToCell(cell, record.type, record.id, rng, mirrored, null, record.spawnDetached);
                break;
            case SetpieceObjectType.CollectableItem:
            case SetpieceObjectType.Animal:
                AddItemArt(setpiece, cell, record.id, mirrored);
                break;
            case SetpieceObjectType.Site:
                OfSite(
                    record.id,
                    setpiece.worldCellPosition + (Vector3Int)cell,
                    mirrored,
                    setpiece.Transform,
                    rng,
                    depth + 1
                );
                break;
            // A spirit, a teleporter, an imp: each comes with a game, and its site or marker stands for it.
        }
    }

    /// <summary>The object that the item's kind is drawn with, standing on the item's cells as the island stands it.</summary>
    static void AddItemArt(Setpiece setpiece, Vector2Int cell, string itemID, bool mirrored)
    {
        if (ConfigData.collectableItems.GetValueOrDefault(itemID) is not { } item)
            return;
        var footprint = item.GetFootprint(isBroken: false).SwappedIf(mirrored);
        if (
            !setpiece.FitsHere(cell, footprint, null)
            || ResourcesManager.LoadCollectableItemPrefab(item) is not { } template
        )
            return;

        var art = template.Instantiate(setpiece.Transform);
        art.Name = itemID;
        art.Transform.LocalScale *= item.prefabScale;
        if (mirrored)
            art.Transform.LocalScale = art.Transform.LocalScale with { x = -art.Transform.LocalScale.x };
        World.Instance.AddToWorld(art);
        setpiece.AddToCellData(cell, footprint, art, mirrored, SetpieceObjectType.CollectableItem, null, false);
        setpiece.AdjustTransform(cell, footprint, SetpieceObjectType.CollectableItem, art);
    }

    /// <summary>One of the things that the site may hold, as it is first filled; nothing for a site kept for a spirit or a scene.</summary>
    static Setpiece? OfSite(string siteID, Vector3Int worldCell, bool flipped, Transform parent, RNG rng, int depth)
    {
        if (depth > MaxDepth || ConfigData.siteConfig.GetValueOrDefault(siteID) is not { obsolete: false } site)
            return null;
        var footprint = site.footprint.SwappedIf(flipped);
        var (ids, tags, _) = site.GetNextSpawn(rng);
        switch (site.type)
        {
            case SiteType.Setpiece:
                // As a site is filled: its own way round first, and turned if nothing fits so, unless drawn for one way.
                var setpieceIDs = ids?.Select(id => new SetpieceID(id)).ToList();
                bool[] ways = site.silhouette.IsValid ? [flipped] : [flipped, !flipped];
                foreach (var mirrored in ways)
                    if (Setpiece.lookups.GetOne(footprint.SwappedIf(mirrored), setpieceIDs, tags, rng) is { } chosen)
                        return OfSetpiece(chosen.id, worldCell, mirrored, parent, rng, depth);
                return null;
            case SiteType.LoneCollectableItem:
                // A lone item stands unturned. One asked for by tags is drawn only once a game has its items.
                if (ids?.ToList() is not [_, ..] items)
                    return null;
                var holder = Setpiece.InstantiateEmpty(worldCell, siteID);
                holder.Transform.SetParent(parent);
                holder.Resize(footprint);
                AddItemArt(holder, Vector2Int.Zero, items.GetRandomElement(rng), mirrored: false);
                return holder;
            default:
                return null;
        }
    }
}
