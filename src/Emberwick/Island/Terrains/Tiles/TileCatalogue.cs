using System.Text.RegularExpressions;
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>Makes every tile from its key: "Tiles/", a set, "/", a four-digit code and a suffix.</summary>
public static class TileCatalogue
{
    static readonly Regex KeyPattern = new(@"^Tiles/(?<set>\w+)/(?<code>[012]{4})(?<suffix>_[a-z]+)?$");

    /// <summary>Null for a key that names no tile.</summary>
    public static TileSprite? FindSprite(string key)
    {
        if (KeyPattern.Match(key) is not { Success: true, Groups: var parts })
            return null;

        var code = new TerrainCode(parts["code"].Value);
        return (parts["set"].Value, parts["suffix"].Value) switch
        {
            ("Ground", "" or "_cb") => new LandSprite(code),
            ("Ground", ['_', 'r', ..] and var run) when code.IsRamp => new StairsSprite(code, run),
            ("DefaultBlendmasks", "_m") => new BlendMaskSprite(code),
            ("Cliffs", "_b") => new CliffSprite(code),
            ("Shore", "_w") => new ShoreSprite(code),
            ("Pond", "") => new PondSprite(code),
            ("Sunken", "") => new GroundSprite(code),
            ("Room", "") => new RoomSprite(code),
            _ => null,
        };
    }

    [TemplateSource]
    static Template? FindTemplate(string key) => FindSprite(key) is { } sprite ? new(key, () => Build(sprite)) : null;

    static GameObject Build(TileSprite sprite)
    {
        var tile = new GameObject();
        var art = tile.AddChild("Art").Add(new TileRenderer(sprite) { SortingLayer = SortingLayer.Floor });
        switch (sprite)
        {
            case CliffSprite:
                // A wall shares its order with the blend masks at its foot. Along the line of sight it can come
                // in front of them without seeming to move.
                art.Transform.LocalPosition = Camera.Tilt * Vector3.Back * (4f * TileRegion.Span);
                break;
            case ShoreSprite:
                (art.SortingLayer, art.SharedMaterial) = (SortingLayer.Water, ScheduleBasedGlobalBaseLUT.WaterMaterial);
                break;
            case GroundSprite and not (LandSprite or PondSprite):
                art.SortingLayer = SortingLayer.Water;
                break;
        }
        TileColliders.AddTo(tile, sprite);
        return tile;
    }
}
