namespace Emberwick.Engine;

/// <summary>Puts the renderers of a view in order, from back to front.</summary>
sealed class DrawOrder
{
    // Depths are rounded, so that rounding errors cannot shuffle things that stand at the same depth.
    const float LooseDepthSteps = 2048f;
    const float GroupedDepthSteps = 256f;

    readonly List<Entry> top = [];
    Vector3 forward;

    /// <summary>Each renderer with the layer that it ends up in.</summary>
    public List<(Renderer Renderer, SortingLayer Layer)> Sorted { get; } = [];

    public void Sort(List<Renderer> renderers, Vector3 viewForward)
    {
        forward = viewForward;
        Sorted.Clear();
        foreach (var renderer in renderers)
            Enter(renderer, LayerOf(renderer));
        Flatten(top, outerLayer: null);
    }

    /// <summary>The ground is greyed all at once, so whatever on it must keep its colour is drawn just after.</summary>
    static SortingLayer LayerOf(Renderer renderer) =>
        renderer is { SortingLayer.Kind: SortingLayerKind.Ground, SharedMaterial.TakesColorField: false, Group: null }
            ? SortingLayer.Markers
            : renderer.SortingLayer;

    void Enter(Sortable element, SortingLayer layer)
    {
        // One step nearer than what it is drawn on, so that it comes just after it.
        var (position, nearer) = element.SortsInFrontOf.OrNull() is { } behind
            ? (behind.Outermost.Transform.Position, 1f)
            : (element.Transform.Position, 0f);
        if (element.Group is not { } group)
        {
            top.Add(new(element, layer, MathF.Round(Vector3.Dot(position, forward) * LooseDepthSteps) - nearer));
            return;
        }

        if (group.Members.Count == 0)
            Enter(group, group.SortingLayer);
        var depth = Vector3.Dot(position - group.Transform.Position, forward);
        group.Members.Add(new(element, layer, MathF.Round(depth * GroupedDepthSteps) - nearer));
    }

    void Flatten(List<Entry> entries, SortingLayer? outerLayer)
    {
        entries.Sort();
        foreach (var (element, layer, _) in entries)
            if (element is SortingGroup group)
                Flatten(group.Members, outerLayer ?? layer);
            else
                Sorted.Add(((Renderer)element, outerLayer ?? layer));
        entries.Clear();
    }

    internal readonly record struct Entry(Sortable Element, SortingLayer Layer, float Depth) : IComparable<Entry>
    {
        public int CompareTo(Entry other) =>
            Layer != other.Layer ? Layer.Rank - other.Layer.Rank
            : Element.SortingOrder != other.Element.SortingOrder
                ? Element.SortingOrder.CompareTo(other.Element.SortingOrder)
            : Depth != other.Depth ? other.Depth.CompareTo(Depth)
            : Element.ObjectNumber.CompareTo(other.Element.ObjectNumber);
    }
}
