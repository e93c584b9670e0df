namespace Emberwick.Presentation;

/// <summary>A world sprite as gameplay reads it: its box, its outline and its texels.</summary>
public sealed class CustomSprite(Sprite sprite)
{
    Texture? texels;
    bool isShown;

    public Sprite Sprite => sprite;

    public Bounds bounds => new(sprite.LocalBounds.Center, sprite.LocalBounds.Size);

    public IReadOnlyList<Shape> shapes => field ??= [.. sprite.Outline.Select(loop => new Shape(loop))];

    /// <summary>The picture's texels, to read; made on the first ask, until <see cref="LetGoOfReadTexels"/>.</summary>
    public Texture FillTexOnDemand
    {
        get
        {
            if (texels is null)
            {
                texels = sprite.ToTexture();
                CustomSpriteDatabase.Read(this);
            }
            return texels;
        }
    }

    /// <summary>The texels as a picture that materials draw: these are kept.</summary>
    public Texture TexelsToShow
    {
        get
        {
            isShown = true;
            return FillTexOnDemand;
        }
    }

    internal bool HoldsTexels => texels is not null;

    /// <summary>What <see cref="TextureLoader"/> knows it by.</summary>
    public string fillPath => sprite.Name;

    /// <summary>Texels that were only read go; the next read makes them again. Those shown stay.</summary>
    internal void LetGoOfReadTexels()
    {
        if (isShown || texels is null)
            return;
        texels.Dispose();
        texels = null;
    }

    /// <summary>One closed loop of the outline, in world units around the pivot.</summary>
    public sealed record Shape(Vector2[] points);
}
