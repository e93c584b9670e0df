namespace Emberwick.Config;

/// <summary>The comics that the story can show.</summary>
[DocRequired]
public sealed class ComicsConfig
{
    [DocOptional]
    public Dictionary<string, ComicConfig>? comics;

    /// <summary>In seconds.</summary>
    public float fadeInDuration;
    public float fadeOutDuration;

    public void Validate()
    {
        foreach (var (id, comic) in comics ?? [])
            Validation.Check(comic, () => comic.Validate(id));
    }
}

/// <summary>A run of pictures, with optional captions.</summary>
public sealed class ComicConfig
{
    /// <summary>The folder of the panels.</summary>
    [DocRequired]
    public string path = null!;

    [DocRequired]
    public List<string> panels = [];
    public List<string>? texts;
    public Color? backgroundColor;
    public int? rollCreditsAfterComic;

    public IEnumerable<string> EnumPanelAssetPaths() => (panels ?? []).Select(panel => $"{path}/{panel}");

    public void Validate(string id)
    {
        foreach (var panel in EnumPanelAssetPaths())
            Require.That(Authored.SpriteAt(panel) != null, $"invalid comic {id} asset: {panel}");
    }
}
