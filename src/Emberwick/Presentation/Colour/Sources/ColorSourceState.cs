using Emberwick.State;

namespace Emberwick.Presentation;

/// <summary>A colour source that outlasts its object, as a save keeps it.</summary>
public sealed class ColorSourceState
{
    public InstanceID sourceInstanceID;
    public Vector3 position;

    /// <summary>The radius, in world units.</summary>
    public float sourceSize;
}
