using Emberwick.Possessions;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One of the goods in a shop, or an empty place on its shelf.</summary>
public sealed class ShopItem : ItemElementBase<ShopItem>
{
    public const string TemplatePath = "UI/ShopItem";
    public const float Size = 84;

    /// <summary>The mark of goods of which a copy stands on the island; their card's placed count wears it too.</summary>
    public const string PlacedMark = "widget_planted";

    ProgressBar progressBar = null!;
    GameObject alreadyOwnedIcon = null!;
    GameObject alreadyPlantedIcon = null!;
    GameObject attentionIcon = null!;

    public void UpdateDisplay(
        InventoryState.Slot? slot,
        bool showOwnedIcon = false,
        bool showPlantedIcon = false,
        bool showAttentionIcon = false,
        Func<Item, float>? progressFillPercent = null,
        List<EquippedClothing>? mannequinsInInventory = null
    )
    {
        ShowSlot(slot);
        GameObject.Name = slot?.item.configID.Value ?? "Empty";
        // Keys and pads pass over an empty place on the shelf: there is nothing in it to look at. Nor does a click ring
        // it: the ring goes when another ware is chosen, and an empty place is never chosen, so its ring stayed beside
        // the next one's.
        GetComponent<Selectable>()!.IsNavigable = slot != null;
        if (TryGetComponent<HighlightButton>(out var ringed))
        {
            ringed.Highlight = slot != null ? highlight : null;
            if (slot == null)
                highlight.SetActive(false);
        }
        SetSlotColor(normalSlotColor = slot == null ? Theme.Parchment : Theme.Sand);
        UpdateOwnedIcon(showOwnedIcon);
        UpdatePlantedIcon(showPlantedIcon);
        UpdateAttentionIcon(showAttentionIcon);
        UpdateWearingIcon(mannequinsInInventory);

        Func<float>? progress =
            slot == null || progressFillPercent == null ? null : () => progressFillPercent(slot.item);
        progressBar.GameObject.SetActive(progress != null);
        progressBar.UpdateDisplay(progress);
    }

    public void UpdateProgress() => progressBar.UpdateProgress();

    public void UpdateAttentionIcon(bool show) => attentionIcon.SetActive(show);

    public void UpdateOwnedIcon(bool show) => alreadyOwnedIcon.SetActive(show);

    public void UpdatePlantedIcon(bool show) => alreadyPlantedIcon.SetActive(show);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (slot == null)
            UpdateDisplay(null);
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var item = new ShopItem { isDragAndDropEnabled = false };
        var slot = item.BuildSlot(
            Size,
            item.progressBar = ProgressBar.Build().Size(Size - 20, 8).At(Anchor.Bottom, 5).Colored(Theme.Paper),
            item.alreadyOwnedIcon = ItemSlot.Mark("widget_owned", Anchor.TopLeft, 24).GameObject,
            item.alreadyPlantedIcon = ItemSlot.Mark(PlacedMark, Anchor.TopLeft, 24).GameObject,
            item.attentionIcon = Icon("attention", 24).Straddling(Anchor.TopRight).Nudged(-8, -8).Hidden().GameObject
        );
        // The mark of what a quest wants sits astride the corner, where the ring of the ware chosen runs: drawn under
        // the ring, it was crossed by the ring whenever that ware was chosen.
        item.attentionIcon.Transform.SetAsLastSibling();
        return slot;
    }
}
