/*
 * Keeps the list of selected elements and the purpose they are chosen for. While
 * multiselectMenuDetails is null the menu selects plainly. AddToSelection and RemoveFromSelection
 * keep tint and list in step, and beginning or ending a multiselect empties the list.
 */
using Emberwick.Config;
using Emberwick.Possessions;

namespace Emberwick.UI;

/// <summary>A menu of item slots, of which one or, for some purpose, several can be selected.</summary>
public abstract class MultiselectInventoryMenuBase<TUIItemElement> : UIBehaviour
    where TUIItemElement : ItemElementBase<TUIItemElement>
{
    public MultiselectMenuDetails? multiselectMenuDetails { get; private set; }

    /// <summary>In the order of selection.</summary>
    public List<TUIItemElement> selectedItems { get; } = [];

    public bool isMultiselecting => multiselectMenuDetails != null;

    public virtual void ClearSelectedItems()
    {
        foreach (var element in selectedItems)
        {
            if (element != null)
                element.EndSelection();
        }
        selectedItems.Clear();
    }

    /// <summary>
    /// Adds to the current selection without clearing it, and tints even when no multiselect is
    /// running.
    /// </summary>
    public virtual void RestoreSelectedItems(IEnumerable<TUIItemElement?> priorSelections)
    {
        foreach (var element in priorSelections)
        {
            if (element == null)
                continue;

            selectedItems.Add(element);
            element.BeginSelection(isMultiselecting: true);
        }
    }

    /// <summary>
    /// The old selection is dropped first, so it cannot be used for the new purpose. Null returns
    /// the menu to plain selection.
    /// </summary>
    public virtual void BeginMultiselect(MultiselectMenuDetails? multiselectMenuDetails)
    {
        ClearSelectedItems();
        this.multiselectMenuDetails = multiselectMenuDetails;
    }

    public virtual void EndMultiselect()
    {
        // The hook runs before the clearing, so an override can still read the details and the
        // selection.
        if (isMultiselecting)
            OnEndMultiselect();
        ClearSelectedItems();
        multiselectMenuDetails = null;
    }

    protected virtual void OnEndMultiselect() { }

    protected void AddToSelection(TUIItemElement element, Color? color = null)
    {
        element.BeginSelection(isMultiselecting, color);
        selectedItems.Add(element);
    }

    protected void RemoveFromSelection(TUIItemElement element)
    {
        element.EndSelection();
        selectedItems.Remove(element);
    }

    /// <summary>Empty slots pass every filter, and every slot passes a filter without tags.</summary>
    protected static bool PassesFilter(InventoryState.Slot? slot, TagSet tags) =>
        slot == null || tags.IsEmpty || slot.item.Config.tags.HasAny(tags);

    /// <summary>Runs a callback that may well set the next one.</summary>
    protected static void RunOnce(ref Action? callback)
    {
        // Emptied before the call: a callback set during it survives, and a nested call does not
        // run the same one twice.
        var pending = callback;
        callback = null;
        pending?.Invoke();
    }

    protected void ApplyPlatformScale()
    {
        float scale = ConfigData.platformSpecific.itemGridScale;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
