/*
 * Draws one item slot: the picture, the marks for glint, shell model and critter model, and a
 * greyed look. UpdateDisplay does a whole refresh: it stores the inventory, shows the slot, then
 * sets the marks and the greying, in an order where later steps override earlier ones. Being
 * disabled also stops dragging, whereas greying alone changes only the looks. While enabled, the
 * slot listens to SecondTick and wiggles a backpack item that needs attention.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One slot of the backpack, a storage or the hand-in menu.</summary>
public sealed class InventoryElement : ItemElementBase<InventoryElement>
{
    public const string TemplatePath = "UI/Slot";

    static readonly Tag CritterModel = Tag.Create("critter_model");

    /// <summary>Laid over the slot, under the picture, while the picture is greyed.</summary>
    static readonly Color DimmedPlate = Theme.Stone.WithAlpha(0.6f);

    GameObject activeIcon = null!;
    Image glintEffectImage = null!;
    Image shellModelImage = null!;
    Image critterModelImage = null!;
    GameObject dimmedPlate = null!;
    double lastAttentionWiggle;
    PlayerInventory? inventory;

    /// <summary>It cannot be chosen for the present purpose.</summary>
    public bool isDisabled { get; private set; }

    protected override bool HasSomethingToDrag => !isDisabled && slot != null;

    protected override Item? DraggedItem => slot?.item;

    /// <summary>
    /// Without the null test, a slot with no inventory would count as the backpack when there is no
    /// current game, since null equals null.
    /// </summary>
    bool IsInBackpack => inventory != null && inventory == GameState.CurrentOrNull?.Player.Inventory;

    CollectableItemConfig? ItemConfig => slot?.item.collectableItemConfig;

    /// <summary>
    /// Comparing with true makes an empty slot, whose config is null, answer false.
    /// </summary>
    public bool IsContainer() => ItemConfig?.isItemContainer == true;

    public bool IsMannequin() => ItemConfig?.isMannequin == true;

    public bool IsDisplayer() => ItemConfig?.isDisplayer == true;

    public void UpdateDisplay(
        InventoryState.Slot? slot,
        bool isDisabled,
        PlayerInventory? inventory,
        ItemContainerUI.IsSlotDisabledCallback? isSlotDisabledCallback = null,
        List<EquippedClothing>? mannequinsInInventory = null
    )
    {
        this.inventory = inventory;
        ShowSlot(slot);
        UpdateWearingIcon(mannequinsInInventory);
        UpdateContainerIcon();

        // A disabled slot is treated here as having no item, which turns all three marks off.
        var shown = isDisabled ? null : ItemConfig;
        glintEffectImage.Enabled = shown?.isShowingGlintEffect == true;
        shellModelImage.Enabled = shown?.isShowingShellModel == true;
        critterModelImage.Enabled = shown?.tags.Has(CritterModel) == true;

        SetDisabled(isDisabled);
        // This must follow SetDisabled, which would clear the greying again. It leaves isDisabled
        // alone, so an item that can't be dropped in this terrain can still be dragged.
        if (
            isSlotDisabledCallback == null
            && slot != null
            && IsInBackpack
            && !TerrainUtility.CanItemBeDroppedInThisTerrain(slot.item)
        )
            GrayOut(true);
        // Comes last so that a refresh in mid-drag does not bring the picture back; hiding it also
        // lifts the greying and isDisabled.
        if (isDragging)
            ShowIcon(false);
    }

    public void SetDisabled(bool disabled)
    {
        isDisabled = disabled;
        GrayOut(disabled);
        if (disabled)
            ShowGamepadButtonHint(false);
    }

    public override void ShowIcon(bool show)
    {
        base.ShowIcon(show);
        if (!show)
            SetDisabled(false);
    }

    /// <summary>Makes this the slot of what the avatar holds, for good.</summary>
    public void MarkAsActive()
    {
        activeIcon.SetActive(true);
        // The normal colour is replaced too, so that a later return to normal keeps the active
        // colour.
        SetSlotColor(normalSlotColor = activeItemSlotColor);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A slot that was filled before this ran keeps what it shows.
        if (slot == null)
            UpdateDisplay(null, false, inventory);
    }

    protected override void OnEnable()
    {
        GameEvents.SecondTick.AddListener(WiggleIfInNeed);
        ShowGamepadButtonHint(false);
    }

    protected override void OnDisable() => GameEvents.SecondTick.RemoveListener(WiggleIfInNeed);

    // A faded picture alone reads as a pale one on the light slot, so a carrot looked as choosable as ever: the slot
    // darkens with it, and what can't be chosen looks it whatever its colours.
    void GrayOut(bool grayOut)
    {
        icon.Alpha = grayOut ? 0.35f : 1;
        dimmedPlate.SetActive(grayOut);
    }

    void WiggleIfInNeed()
    {
        // With a timeout of 5, an elapsed 5 still waits. The time is stored even when nothing
        // wiggles, so an item that comes to need attention may have to wait for the next check.
        if (Time.Now - lastAttentionWiggle <= ConfigData.general.uiItemAttentionWiggleTimeout)
            return;

        lastAttentionWiggle = Time.Now;
        if (slot != null && IsInBackpack && IsIconVisible && slot.item.IsNeedingAttention(inventory))
            icon.Transform.PunchRotation(new Vector3(0, 0, 25), 1, vibrato: 5, elasticity: 0).BoundTo(GameObject);
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var element = new InventoryElement();
        var slot = element.BuildSlot(
            ItemSlot.Size,
            element.glintEffectImage = Icon("widget_glint", ItemSlot.Size - 8),
            element.shellModelImage = Icon("widget_shell_model", 22).At(Anchor.Bottom, 1),
            element.critterModelImage = Icon("widget_critter_model", 22).At(Anchor.Bottom, 1),
            element.activeIcon = Icon("widget_hand", 28).Straddling(Anchor.TopLeft).Nudged(6, -6).Hidden().GameObject,
            element.dimmedPlate = Shape(DimmedPlate, Theme.SlotRadius)
                .Named("Dimmed")
                .Fill()
                .Untouchable()
                .Hidden()
                .GameObject
        );
        // The plate is passed along with the overlays, so it is moved behind its siblings to lie
        // under the picture.
        element.dimmedPlate.Transform.SetAsFirstSibling();
        return slot;
    }
}
