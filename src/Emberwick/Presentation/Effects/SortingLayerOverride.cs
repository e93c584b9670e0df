/*
 * Copies the sorting layer and order of another object's sortable part onto its own, once per
 * call, with an offset added to the order.
 */
namespace Emberwick.Presentation;

/// <summary>Lets an object borrow its place in the draw order from another.</summary>
public sealed class SortingLayerOverride : Component
{
    public void SetSortingRelativeTo(GameObject other, int offset)
    {
        var model = other.GetComponentInChildren<Sortable>(includeInactive: true);
        if (model == null)
        {
            Jot.Warn($"{other.NameAndPath()} has no renderer to sort against");
            return;
        }

        // An order of 5 with an offset of 1 becomes 6; without a sortable part of its own, nothing
        // changes.
        var own = GetComponentInChildren<Sortable>(includeInactive: true);
        if (own != null)
            (own.SortingLayer, own.SortingOrder) = (model.SortingLayer, model.SortingOrder + offset);
    }
}
