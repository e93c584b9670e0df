using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Emberwick.Engine;

/// <summary>A picture placed on a slot's bone, by its pivot.</summary>
public sealed class SkinAttachment(string name, string? spriteName, Placement placement, Color tint)
{
    Sprite? sprite;

    public string Name { get; } = name;

    /// <summary>Null for an attachment that hides its slot.</summary>
    public string? SpriteName { get; } = spriteName;

    public Sprite? Sprite => SpriteName == null ? null : sprite ??= Sprites.Get(SpriteName);

    public Color Tint { get; } = tint;

    internal Matrix3x2 Matrix { get; } = placement.ToMatrix();

    internal DocPosition Origin { get; init; }

    /// <summary>The same placement with another picture.</summary>
    public SkinAttachment WithSprite(Sprite other) => new(Name, other.Name, placement, Tint) { sprite = other };
}
