namespace Emberwick.Engine;

/// <summary>A picture among words. A glyph is drawn white and takes the colour of the text around it.</summary>
public sealed record InlineSprite(Sprite Sprite)
{
    public bool IsGlyph => InlineSprites.IsGlyph(Sprite);
}

/// <summary>
/// The sprite sheet of rich text, for <c>&lt;sprite name="leaf"&gt;</c> and <c>&lt;sprite=3&gt;</c>. The name "leaf"
/// stands for the sprite "icon_leaf", else "glyph_leaf", else "leaf".
/// </summary>
public static class InlineSprites
{
    const string GlyphPrefix = "glyph_";

    static readonly List<string> Numbered = [];
    static readonly Dictionary<int, string> ByCharacter = [];

    public static InlineSprite? Find(string name) =>
        (Sprites.Find("icon_" + name) ?? Sprites.Find(GlyphPrefix + name) ?? Sprites.Find(name)) is { } sprite
            ? new(sprite)
            : null;

    public static bool IsGlyph(Sprite sprite) => sprite.Name.StartsWith(GlyphPrefix, StringComparison.Ordinal);

    /// <summary>The number to write in a sprite tag, or -1 when there is no such picture.</summary>
    public static int IndexOf(string name)
    {
        if (!Numbered.Contains(name) && Find(name) != null)
            Numbered.Add(name);
        return Numbered.IndexOf(name);
    }

    /// <summary>Has labels show a picture wherever this private-use character stands.</summary>
    public static void DrawCharacterAs(char character, string name) => ByCharacter[character] = name;

    internal static InlineSprite? For(int codePoint) =>
        ByCharacter.TryGetValue(codePoint, out var name) ? Find(name) : null;

    /// <summary>The picture that <c>&lt;sprite=N&gt;</c> stands for.</summary>
    public static InlineSprite? At(int index) => index >= 0 && index < Numbered.Count ? Find(Numbered[index]) : null;
}
