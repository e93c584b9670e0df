namespace Emberwick.Presentation;

/// <summary>Chooses the faces for characters that the game's own type lacks.</summary>
public static class FontAssetLoader
{
    static readonly string[] OtherScripts = ["ar", "th", "ru", "ko", "ja", "zh"];

    /// <param name="loadAll">Also serves other languages' scripts, as a list of languages needs.</param>
    public static void SetFallbacks(bool loadAll = false) =>
        Fonts.PreferLanguages([.. loadAll ? OtherScripts : [], Terms.CurrentLanguageCode]);
}
