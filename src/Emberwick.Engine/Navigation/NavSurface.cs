namespace Emberwick.Engine;

/// <summary>Marks the collider on its object as ground to walk on, or as an obstacle, for the next scan.</summary>
public sealed class NavSurface : Behaviour
{
    internal static HashSet<NavSurface> All { get; } = [];

    /// <summary>Negative for an obstacle, which wins over any ground under it.</summary>
    public int Area { get; set; }

    /// <summary>The surface may move, so scans leave it out. Moving obstacles take a <see cref="NavCut"/>.</summary>
    public bool IsDynamic { get; set; }

    public bool IsWalkable => Area >= 0;

    public Collider2D? Collider => GameObject.GetComponent<Collider2D>();

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);
}
