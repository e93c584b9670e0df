namespace Emberwick.UI;

/// <summary>Keeps its object the right way round when those above it are mirrored.</summary>
public sealed class KeepUnflipped : Behaviour
{
    // Its world scale changes only when its own placement or one above it turns or is scaled, so the check waits for
    // that.
    bool isDue = true;

    protected override void OnTransformChanged() => isDue = true;

    protected override void OnTransformMoved() { }

    protected override void OnFrame()
    {
        if (!isDue)
            return;

        isDue = false;
        if (Transform.WorldScale.x < 0)
            Transform.LocalScale = Transform.LocalScale with { x = -Transform.LocalScale.x };
    }
}
