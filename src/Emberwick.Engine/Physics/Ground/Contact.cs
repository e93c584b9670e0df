namespace Emberwick.Engine;

/// <summary>Where something on the ground touches a collider. The normal points out of the collider.</summary>
public readonly record struct Contact(Collider2D Collider, Vector2 Point, Vector2 Normal);

/// <summary>Where a cast circle first touches a collider, and how far it had travelled by then.</summary>
public readonly record struct CastHit(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance);
