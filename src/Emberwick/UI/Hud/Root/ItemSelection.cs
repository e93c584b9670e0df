using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.UI;

/// <summary>What a tap in a grid is about: the selection, or with none, the element that is only being looked at.</summary>
sealed class ItemSelection
{
    /// <param name="countsTheRinged">
    /// Whether the thing that the keys' or the pad's ring only looks at is counted in with those chosen, as on the
    /// wares: so it is where the player is asked to choose things, as for a sale or a donation.
    /// </param>
    public ItemSelection(ItemContainerUI grid, InventoryElement tapped, bool countsTheRinged = false)
    {
        Grid = grid;
        Tapped = tapped;
        Slots = SlotsOf(grid.selectedItems);
        IsOnlyPreviewed = Slots.Count == 0 && tapped.isPreviewHovering;
        bool addsTheRinged =
            countsTheRinged
            && tapped.isPreviewHovering
            && tapped.slot?.item != null
            && !grid.selectedItems.Contains(tapped);
        Elements =
            IsOnlyPreviewed ? [tapped]
            : addsTheRinged ? [.. grid.selectedItems, tapped]
            : [.. grid.selectedItems];
        Slots = SlotsOf(Elements);
        IsSeveral = Elements.Count > 1;
    }

    public ItemContainerUI Grid { get; }
    public InventoryElement Tapped { get; }
    public List<InventoryElement> Elements { get; }
    public List<InventoryState.Slot> Slots { get; }
    public bool IsSeveral { get; }
    public bool IsOnlyPreviewed { get; }

    /// <summary>
    /// The element whose picture and words the card shows: the one tapped while it is among those picked, else the
    /// first of them, which its buttons act on. A tap that unpicks a thing leaves the card on what is still picked.
    /// </summary>
    public InventoryElement Shown =>
        Elements.Contains(Tapped)
            ? Tapped
            : Elements.Find(element => element != null && element.slot?.item != null) ?? Tapped;

    /// <summary>
    /// "12 sticks", or "12 sticks and 2 more" when there are other kinds too, the shown kind named first so that the
    /// title names what the card's picture is of.
    /// </summary>
    public string Summarize()
    {
        var shown = Shown.slot?.item?.configID;
        var kinds = Slots.GroupBy(slot => slot.item.configID).OrderByDescending(kind => kind.Key == shown).ToList();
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
