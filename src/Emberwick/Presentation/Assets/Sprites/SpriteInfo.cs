namespace Emberwick.Presentation;

/// <summary>A picture, and the colour table to show it through. The default value holds neither.</summary>
public readonly record struct SpriteInfo(Sprite? sprite, ColorTable? lutInfo = null)
{
    public static SpriteInfo Invalid => default;

    public bool IsValid => sprite != null;

    public static implicit operator SpriteInfo(Sprite? sprite) => new(sprite);

    public SpriteInfoState ToSpriteInfoState() => new() { spriteName = sprite?.Name, lutName = lutInfo?.Name };
}
