/*
 * Draws one inventory slot: the item's picture with its amount, and small marks in the corners.
 * BuildSlot creates the pieces and has to come first, since the other methods switch those pieces
 * on and off. ShowSlot binds a slot and draws the picture and dye; the amount, the marks of
 * wearing and the filled mark are separate, and read the bound slot when SetCounter,
 * UpdateWearingIcon and UpdateContainerIcon are called. Menus tint the slot through BeginSelection
 * and EndSelection.
 */
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A slot that shows an item with its amount, and whether it is dyed, worn or holds other things.</summary>
public abstract class ItemElementBase<TUIItemElement> : UIListElementWithDragNDrop<TUIItemElement>
    where TUIItemElement : ItemElementBase<TUIItemElement>
{
    protected Color normalSlotColor = Theme.Sand;
    protected Color selectedSlotColor = Theme.Grass;
    protected Color activeItemSlotColor = Theme.Glow;
    protected Color dropTargetSlotColor = Color.Rgb(0xa8dcd2);

    /// <summary>
    /// All of these are null until BuildSlot assigns them.
    /// </summary>
    GameObject counter = null!;
    Label counterText = null!;
    GameObject wearingIcon = null!;
    Image dyedIcon = null!;
    GameObject activeMannequinIcon = null!;
    GameObject otherMannequinIcon = null!;
    GameObject containerFilledIcon = null!;
    GamepadButtonHintUI gamepadButtonHint = null!;

    /// <summary>None for an empty slot.</summary>
    public InventoryState.Slot? slot { get; set; }

    /// <summary>The info panel shows this item, although it is not selected.</summary>
    public bool isPreviewHovering { get; set; }

    /// <summary>
    /// A plain single selection gets no tint unless a colour is given: BeginSelection(false)
    /// changes nothing, while BeginSelection(false, color) tints the slot.
    /// </summary>
    public void BeginSelection(bool isMultiselecting, Color? overrideColor = null)
    {
        if (isMultiselecting || overrideColor != null)
            SetSlotColor(overrideColor ?? selectedSlotColor);
    }

    public void EndSelection() => SetSlotColor(normalSlotColor);

    public override void SetIsDropTarget(bool isDropTarget) =>
        SetSlotColor(isDropTarget ? dropTargetSlotColor : normalSlotColor);

    /// <summary>
    /// Hiding passes 0, which switches the counter off; showing reads the amount from the slot
    /// again. The marks of wearing are only put out here, so UpdateWearingIcon has to be called to
    /// bring them back.
    /// </summary>
    public override void ShowIcon(bool show)
    {
        base.ShowIcon(show);
        SetCounter(show ? slot?.amount ?? 0 : 0);
        if (!show)
            HideWearingIcons();
    }

    public void ShowGamepadButtonHint(bool show, InputAction? gamepadInputAction = null)
    {
        // Without an action the hint keeps the button and place it had. The place is set again
        // with each action, because ShowKeyHint moves the same widget to another corner.
        if (show && gamepadInputAction != null)
        {
            gamepadButtonHint.SetGamepadButtonHintForInput(gamepadInputAction);
            gamepadButtonHint.StandOnEdge(Anchor.Right, inside: false);
        }
        gamepadButtonHint.GameObject.SetActive(show);
    }

    public bool ShowsButtonHint => gamepadButtonHint.GameObject.ActiveSelf;

    public void ShowKeyHint(bool show, InputAction keyAction)
    {
        if (show)
        {
            gamepadButtonHint.SetKeyHintForInput(keyAction);
            // The top corner over the count: a thing that takes aim is never worn, so no mark of wearing is there.
            gamepadButtonHint.StandOnEdge(Anchor.TopRight, inside: true);
        }
        gamepadButtonHint.GameObject.SetActive(show);
    }

    public void SetDyedIcon(string uiSpriteName, string lut) =>
        SetDyedIcon(SpriteDatabase.GetUISprite(uiSpriteName), lut);

    public void SetDyedIcon(Sprite? sprite, string lut) =>
        SetDyedIcon(new SpriteInfo(sprite, LUTController.GetLUTInfo(lut)));

    /// <summary>
    /// Switches the mark on as well as drawing it, so a caller with no dye to show must not come
    /// here.
    /// </summary>
    public void SetDyedIcon(SpriteInfo info)
    {
        dyedIcon.GameObject.SetActive(true);
        dyedIcon.SetFromSpriteInfo(info);
    }

    /// <summary>A grid that redraws all its slots looks the carried mannequins up once, and passes them in.</summary>
    public void UpdateWearingIcon(List<EquippedClothing>? mannequinsInInventory = null)
    {
        // All marks go out first, so that the early return for an empty slot or an item that is no
        // clothing leaves none from the last item.
        HideWearingIcons();
        if (slot?.item is not { } item || !Clothing.IsClothesItem(item))
            return;

        // Worn by the player comes before any mannequin, and ends the search.
        if (GameState.Current.Player.AvatarClothing.IsEquipped(item))
        {
            wearingIcon.SetActive(true);
            return;
        }

        // Of the placed mannequins only the first that wears the item counts; one without clothing
        // data is passed over.
        var wearer = Mannequin
            .GetAllMannequinsAlreadyOnGround()
            .FirstOrDefault(placed => placed.clothing?.IsEquipped(item) == true);
        if (wearer != null)
            (wearer.isActiveMannequin ? activeMannequinIcon : otherMannequinIcon).SetActive(true);
        // Carried mannequins are checked even when a placed one was found, so both mannequin marks
        // can be lit. Without a list they are looked up here, once for each call.
        if ((mannequinsInInventory ?? Mannequin.GetAllMannequinsInInventory()).Any(outfit => outfit.IsEquipped(item)))
            otherMannequinIcon.SetActive(true);
    }

    /// <summary>
    /// An empty slot or an item without a config switches the mark off. Instanced loot lights it
    /// for any kind of item; otherwise the item must be a container, mannequin or displayer that is
    /// not empty.
    /// </summary>
    public void UpdateContainerIcon() =>
        containerFilledIcon.SetActive(
            slot?.item is { collectableItemConfig: { } config } item
                && (
                    item.state?.HasInstancedLoot() == true
                    || (
                        (config.isItemContainer || config.isMannequin || config.isDisplayer)
                        && !item.IsNotContainerOrIsEmptyContainer()
                    )
                )
        );

    /// <summary>
    /// A single item shows no number: 1 hides the counter, 2 shows "2".
    /// </summary>
    protected void SetCounter(int count)
    {
        counter.SetActive(count > 1);
        counterText.Text = count.ToString();
    }

    /// <summary>Binds the slot, and draws its item and the dye on it.</summary>
    protected void ShowSlot(InventoryState.Slot? shown)
    {
        slot = shown;
        icon.GameObject.Name = shown?.item.configID.Value ?? "Icon";
        // Off before the dye is checked, since SetDyedIcon only switches it on; a missing or empty
        // dye then leaves no mark from the slot's last item.
        dyedIcon.GameObject.SetActive(false);
        SetIcon(shown?.item.GetEffectiveSpriteInfo());
        if (shown?.item.state?.overrideLut is { Length: > 0 } dye)
            SetDyedIcon(dyedIcon.Sprite, dye);
    }

    /// <summary>Builds this element's slot, with marks of its own over the picture.</summary>
    protected GameObject BuildSlot(float size, params SceneObject?[] marks)
    {
        dragPrefab = Templates.Get(ItemSlot.DragTemplate);
        // The caller's marks come straight after the picture and before the shared ones. The
        // picture is 12 smaller than the slot, so a slot of 64 gets one of 52, the size of the
        // dragged picture in ItemSlot.
        var button = Slot<HighlightButton>([
            icon = Icon(size: size - 12).Untouchable(),
            .. marks,
            dyedIcon = ItemSlot.Mark("widget_dye", Anchor.BottomLeft),
            containerFilledIcon = ItemSlot.Mark("widget_filled", Anchor.TopLeft).GameObject,
            wearingIcon = ItemSlot.Mark("widget_worn", Anchor.TopRight).GameObject,
            otherMannequinIcon = ItemSlot.Mark("widget_mannequin_other", Anchor.TopRight).GameObject,
            activeMannequinIcon = ItemSlot.Mark("widget_mannequin", Anchor.TopRight).GameObject,
            counter = ItemSlot.Counter(counterText = Label()).Hidden(),
            highlight = Highlight(),
            gamepadButtonHint = GamepadButtonHintUI.Build().Straddling(Anchor.Right).Hidden(),
        ]);

        // The highlight is the focus ring here.
        button.FocusColor = Color.Clear;
        // This element is attached last, when its fields already point at the finished pieces.
        return button.Size(size).With(new HighlightButtonAudio()).With(this).GameObject;
    }

    void HideWearingIcons()
    {
        wearingIcon.SetActive(false);
        activeMannequinIcon.SetActive(false);
        otherMannequinIcon.SetActive(false);
    }
}
