namespace Emberwick.Config;

/// <summary>The shape of a piece's collider.</summary>
public enum WorldCollisionType
{
    Capsule,
}

/// <summary>Makes a piece of a paperdoll solid.</summary>
public sealed class WorldCollisionConfig
{
    public WorldCollisionType type;
    public bool isTrigger;

    /// <summary>As a share of the sprite's size.</summary>
    public float radiusFraction = 1;

    /// <summary>In world units.</summary>
    public Vector2 offset;

    public void Validate() => Require.That(radiusFraction > 0, "collision radius cannot be zero or negative");
}
