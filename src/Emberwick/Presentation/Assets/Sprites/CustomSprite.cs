namespace Emberwick.Presentation;

/// <summary>A world sprite as gameplay reads it: its box, its outline and its texels.</summary>
public sealed class CustomSprite(Sprite sprite)
{
    public Sprite Sprite => sprite;

    public Bounds bounds => new(sprite.LocalBounds.Center, sprite.LocalBounds.Size);

    public IReadOnlyList<Shape> shapes => field ??= [.. sprite.Outline.Select(loop => new Shape(loop))];

    public Texture FillTexOnDemand => field ??= sprite.ToTexture();

    /// <summary>What <see cref="TextureLoader"/> knows it by.</summary>
    public string fillPath => sprite.Name;

    /// <summary>One closed loop of the outline, in world units around the pivot.</summary>
    public sealed record Shape(Vector2[] points);
}
