namespace Emberwick.Engine;

/// <summary>How the colour field, the light and the grading treat a layer.</summary>
public enum SortingLayerKind
{
    /// <summary>Lies flat, and is treated pixel by pixel.</summary>
    Ground,

    /// <summary>Each thing is treated as a whole, by where it stands.</summary>
    Upright,

    /// <summary>Left as it is drawn.</summary>
    Overlay,
}

/// <summary>A band of the draw order. They are declared from back to front.</summary>
public sealed class SortingLayer
{
    static readonly List<SortingLayer> layers = [];

    SortingLayer(string name, SortingLayerKind kind)
    {
        (Name, Kind, Rank) = (name, kind, layers.Count);
        layers.Add(this);
    }

    public static SortingLayer Background { get; } = new("Background", SortingLayerKind.Ground);
    public static SortingLayer Water { get; } = new("Water", SortingLayerKind.Ground);
    public static SortingLayer Floor { get; } = new("Floor", SortingLayerKind.Ground);
    public static SortingLayer Floor2 { get; } = new("Floor_2", SortingLayerKind.Ground);
    public static SortingLayer FloorObjects { get; } = new("FloorObjects", SortingLayerKind.Ground);
    public static SortingLayer Shadow { get; } = new("Shadow", SortingLayerKind.Ground);
    public static SortingLayer Shadow2 { get; } = new("Shadow_2", SortingLayerKind.Ground);

    /// <summary>On the ground but not part of it: rings, previews, footprints.</summary>
    public static SortingLayer Markers { get; } = new("Markers", SortingLayerKind.Upright);
    public static SortingLayer Default { get; } = new("Default", SortingLayerKind.Upright);
    public static SortingLayer Default2 { get; } = new("Default_2", SortingLayerKind.Upright);
    public static SortingLayer Effects { get; } = new("Effects", SortingLayerKind.Upright);
    public static SortingLayer Weather { get; } = new("Weather", SortingLayerKind.Upright);
    public static SortingLayer UI { get; } = new("UI", SortingLayerKind.Overlay);
    public static SortingLayer FadeToBlack { get; } = new("FadeToBlack", SortingLayerKind.Overlay);
    public static SortingLayer AboveFade { get; } = new("AboveFade", SortingLayerKind.Overlay);

    public static IReadOnlyList<SortingLayer> All => layers;

    public string Name { get; }
    public SortingLayerKind Kind { get; }

    /// <summary>0 for <see cref="Default"/>, negative behind it and positive in front.</summary>
    public int Id => Rank - Default.Rank;

    internal int Rank { get; }

    /// <summary>Null when there is no such layer.</summary>
    public static SortingLayer? Find(string? name)
    {
        foreach (var layer in layers)
            if (layer.Name == name)
                return layer;
        return null;
    }

    public override string ToString() => Name;
}
