namespace Emberwick.Engine;

/// <summary>Something with a place in the draw order: by layer, then by order, then from far to near.</summary>
public abstract class Sortable : Behaviour
{
    SortingGroup? group;
    int groupsSeen = -1;

    public SortingLayer SortingLayer { get; set; } = SortingLayer.Default;
    public int SortingOrder { get; set; }

    /// <summary>
    /// Something drawn on the face of another thing, whose own place lies behind that thing's foot (a crust high up a
    /// boat), sorts just in front of it in place of where it stands. Null, or gone, sorts by its own place.
    /// </summary>
    public Sortable? SortsInFrontOf { get; set; }

    /// <summary>An unknown name is logged and changes nothing.</summary>
    public string SortingLayerName
    {
        get => SortingLayer.Name;
        set
        {
            if (SortingLayer.Find(value) is { } layer)
                SortingLayer = layer;
            else
                Log.Error($"There is no sorting layer named {value}.");
        }
    }

    /// <summary>The nearest working group that this is sorted within.</summary>
    internal SortingGroup? Group
    {
        get
        {
            if (groupsSeen != SortingGroup.Generation)
                (groupsSeen, group) = (SortingGroup.Generation, FindGroup());
            return group;
        }
    }

    internal Sortable Outermost => Group?.Outermost ?? this;

    protected internal override void OnParentChanged() => groupsSeen = -1;

    /// <summary>Whether it sorts by its own layer and order, whatever group it is in.</summary>
    protected virtual bool StandsApart => false;

    SortingGroup? FindGroup()
    {
        if (StandsApart)
            return null;

        for (var node = this is SortingGroup ? Transform.Parent : Transform; node is not null; node = node.Parent)
            if (node.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } found)
                return found;
        return null;
    }
}
