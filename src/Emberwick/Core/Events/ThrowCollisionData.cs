using Emberwick.Avatar;

namespace Emberwick.Core;

/// <summary>A thrown object touching something.</summary>
public record struct ThrowCollisionData(Vector3 ThrownObjectPosition, ThrownObject ThrownObject, Impact Collision);
