namespace Emberwick.Presentation;

/// <summary>A <see cref="SpriteInfo"/> by its names, as a save keeps it.</summary>
public sealed class SpriteInfoState
{
    public string? spriteName;
    public string? lutName;

    public SpriteInfo ToSpriteInfo() => new(SpriteDatabase.GetAnySprite(spriteName), ResourcesManager.LoadLUT(lutName));
}
