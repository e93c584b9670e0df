namespace Emberwick.DevTools;

/// <summary>A developer's scratch list of objects to keep at hand.</summary>
public sealed class ObjectScribble
{
    public List<SceneObject> objects = [];
}
