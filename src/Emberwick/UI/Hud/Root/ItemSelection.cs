using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.UI;

/// <summary>What a tap in a grid is about: the selection, or with none, the element that is only being looked at.</summary>
sealed class ItemSelection
{
    public ItemSelection(ItemContainerUI grid, InventoryElement tapped)
    {
        Grid = grid;
        Tapped = tapped;
        IsSeveral = grid.selectedItems.Count > 1;
        Slots = SlotsOf(grid.selectedItems);
        IsOnlyPreviewed = Slots.Count == 0 && tapped.isPreviewHovering;
        Elements = IsOnlyPreviewed ? [tapped] : [.. grid.selectedItems];
        if (IsOnlyPreviewed)
            Slots = SlotsOf(Elements);
    }

    public ItemContainerUI Grid { get; }
    public InventoryElement Tapped { get; }
    public List<InventoryElement> Elements { get; }
    public List<InventoryState.Slot> Slots { get; }
    public bool IsSeveral { get; }
    public bool IsOnlyPreviewed { get; }

    /// <summary>"12 sticks", or "12 sticks and 2 more" when there are other kinds too.</summary>
    public string Summarize()
    {
        var kinds = Slots.GroupBy(slot => slot.item.configID).ToList();
        string first = kinds[0].Key.GetItemName(kinds[0].Sum(slot => slot.amount));
        return kinds.Count == 1
            ? first
            : Tr._f(
                TrKey.UI_Selection_MultipleSelected,
                Tr.P("firstitem", first),
                Tr.P("count", $"{kinds.Count - 1:0}")
            );
    }

    static List<InventoryState.Slot> SlotsOf(List<InventoryElement> elements) =>
        [.. elements.Where(element => element != null && element.slot?.item != null).Select(element => element.slot!)];
}
