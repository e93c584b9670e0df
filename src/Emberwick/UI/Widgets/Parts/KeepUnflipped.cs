namespace Emberwick.UI;

/// <summary>Keeps its object the right way round when those above it are mirrored.</summary>
public sealed class KeepUnflipped : Behaviour
{
    protected override void OnFrame()
    {
        if (Transform.WorldScale.x < 0)
            Transform.LocalScale = Transform.LocalScale with { x = -Transform.LocalScale.x };
    }
}
