using Emberwick.Possessions;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A row of item pictures with their amounts, to look at and not to touch.</summary>
public sealed class SlotListUI : UIListContent<InventoryState.Slot>
{
    const string ItemTemplate = "UI/SlotListItem";

    List<InventoryState.Slot>? lastSlots;

    public static SlotListUI Build()
    {
        var row = Row(6).Named("Slots").Centered();
        return row.Add(
            new SlotListUI { ContentRect = row.RectTransform, ContentTemplate = Templates.Get(ItemTemplate) }
        );
    }

    /// <summary>The caller may refill one list and hand it over again.</summary>
    public void Set(List<InventoryState.Slot> slots)
    {
        list.Value = ReferenceEquals(slots, lastSlots) ? [.. slots] : slots;
        lastSlots = slots;
    }

    protected override void SetContent(int idx, InventoryState.Slot entry, GameObject contentEntry)
    {
        var shown = contentEntry.RequireComponent<SlotListUIItem>();
        (shown.Slot, shown.Item, shown.Amount) = (entry, entry.item, entry.amount);

        var parts = contentEntry.RequireComponent<UIRoot>();
        parts.Show("amount_icon", entry.amount > 1);
        parts.SetText("amount", entry.amount.ToString());
        parts.SetSprite("icon", SpriteDatabase.GetCollectableItemUISprite(entry.item.configID, entry.item.isBroken));
    }

    protected override bool IsContentEntryEqual(InventoryState.Slot a, InventoryState.Slot b) =>
        a.item == b.item && a.amount == b.amount && contentEntries.Exists(entry => Shows(entry, b));

    // The old list may be the caller's own, refilled since: only the elements know what is on show.
    static bool Shows(GameObject entry, InventoryState.Slot slot) =>
        entry.RequireComponent<SlotListUIItem>() is var shown && shown.Item == slot.item && shown.Amount == slot.amount;

    [Template(ItemTemplate)]
    static GameObject BuildItem() =>
        Box(
                52,
                52,
                Shape(Theme.Sand, 12).Fill().Untouchable(),
                Icon(size: 44).Part("icon"),
                ItemSlot.Counter(Label().Part("amount")).Part("amount_icon")
            )
            .With(new UIRoot())
            .With(new SlotListUIItem());
}

/// <summary>Which slot an element of a <see cref="SlotListUI"/> shows.</summary>
public sealed class SlotListUIItem : Component
{
    public InventoryState.Slot? Slot;

    internal Item? Item;
    internal int Amount;
}
