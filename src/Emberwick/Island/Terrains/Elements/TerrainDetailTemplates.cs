/*
 * Turns a path into a template only if every name between the bars is an existing sprite, and
 * builds the object when the template is used.
 */
namespace Emberwick.Island;

/// <summary>Makes scenery of plain sprites: "TerrainDetails/fern", or "TerrainDetails/fern|clover" for either.</summary>
static class TerrainDetailTemplates
{
    const string Folder = "TerrainDetails/";

    [TemplateSource]
    static Template? Find(string path)
    {
        if (!path.StartsWith(Folder, StringComparison.Ordinal))
            return null;
        var names = path[Folder.Length..].Split('|');
        return names.All(Sprites.Exists) ? new(path, () => Build([.. names.Select(Sprites.Get)])) : null;
    }

    static GameObject Build(List<Sprite> choices)
    {
        var detail = new GameObject();
        // Shows the first sprite until the randomizer, added only for two or more, picks one.
        detail.Add(new SpriteRenderer { Sprite = choices[0] });
        if (choices.Count > 1)
            detail.Add(new TerrainSpriteRandomizer { terrainSprites = choices });
        return detail;
    }
}
