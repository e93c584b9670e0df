namespace Emberwick.Engine;

/// <summary>Makes the renderers on and below its object sort as one, and take colour and light as one.</summary>
public sealed class SortingGroup : Sortable, IVisual
{
    /// <summary>Rises whenever a group comes or goes.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Filled and emptied again within one sorting.</summary>
    internal List<DrawOrder.Entry> Members { get; } = [];

    public void CopyVisualTo(GameObject copy) =>
        copy.Add(
            new SortingGroup
            {
                SortingLayer = SortingLayer,
                SortingOrder = SortingOrder,
                Enabled = Enabled,
            }
        );

    protected override void OnEnable() => Generation++;

    protected override void OnDisable() => Generation++;
}
