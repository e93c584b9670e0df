using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>A group of things to gather, as a grid menu shows it.</summary>
public abstract class GroupEntry<TSelf>
    where TSelf : GroupEntry<TSelf>
{
    public int current;
    public int max;
    public SpriteInfo icon;
    public bool showAttention;
    public Action<TSelf>? onClick;

    public float progress => max < 1 ? 0 : (float)current / max;
}
