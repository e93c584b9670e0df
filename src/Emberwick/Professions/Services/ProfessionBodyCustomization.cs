/*
 * Lets the player change the avatar's skin and eye colour through the shop panel, using a stock of
 * body parts built for the purpose. TriggerOpenBodyChangeUI is the way in, from the menu option or
 * a direct call: it readies the stock through EnsureInventory and hands the panel
 * OnShowBuyItemInfo, whose action leads to OnPromptBuy. What is on show and whether this is a
 * first pick are stored on opening, because those later callbacks and the stock filter read them.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>A mirror, or character creation.</summary>
public sealed class ProfessionBodyCustomizationConfig : ProfessionConfig
{
    public string shopName = "";
    public string optionName = "";
    public string? headerIconName;
    public AudioConfig.AudioEventName? audioBodyShowUI;

    internal override string ListedID => ProfessionBodyCustomization.ID;
    internal override string TitleTerm => shopName;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        RequireSounds(audioBodyShowUI);
        RequireHeader(headerIconName);
        RequireTranslations(shopName, optionName);
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionBodyCustomization(data, this);
}

/// <summary>Changes the colour of the avatar's skin and eyes, for nothing.</summary>
public sealed class ProfessionBodyCustomization(ProfessionData data, ProfessionBodyCustomizationConfig config)
    : Profession<ProfessionBodyCustomizationConfig>(data, config)
{
    public const string ID = "bodyCustomization";

    InventoryState inventory = new();
    /// <summary>
    /// These two record what the present inventory was built for, and EnsureInventory compares new
    /// requests with them.
    /// </summary>
    bool showingEyes;
    bool showingFlesh;
    bool firstTimePicking;
    /// <summary>
    /// Stays true from opening until the panel calls onHide, and is what holds the character
    /// meanwhile.
    /// </summary>
    bool isUiOpen;

    public override ProfessionOption[] GetOptions() =>
        [
            ProfessionOption.For(
                ProfessionOptionIDs.body_customization_open,
                config.optionName,
                () => TriggerOpenBodyChangeUI(showEyes: true, showFlesh: true, isFirstTimePicking: false)
            ),
        ];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    public override bool IsProfessionControllingCharacter() => isUiOpen;

    public void TriggerOpenBodyChangeUI(bool showEyes, bool showFlesh, bool isFirstTimePicking)
    {
        // Set before the panel opens, since OnShowBuyItemInfo reads it to choose between the
        // "Select" and "Change" wording.
        firstTimePicking = isFirstTimePicking;
        // Has to come before Show, because it may replace the inventory object that the panel is
        // given.
        EnsureInventory(showEyes, showFlesh);
        Play(config.audioBodyShowUI);
        isUiOpen = true;
        Hud.shopUI.SetDefaultSelectFirstOwned(true);
        Hud.shopUI.Show(
            Tr._f(config.shopName),
            data.ObjectID,
            inventory,
            OnShowBuyItemInfo,
            updateOwned: !isFirstTimePicking,
            onHide: () => isUiOpen = false,
            isCharacterCreator: isFirstTimePicking
        );
        Hud.shopUI.ShowHeaderIcon(config.headerIconName);
    }

    public void EnsureInventory(bool requestShowEyes, bool requestShowFlesh)
    {
        // The stock is rebuilt only when the pair changes: asking for (true, true) twice keeps the
        // same inventory, while (true, false) after it starts a new one.
        if ((requestShowEyes, requestShowFlesh) == (showingEyes, showingFlesh))
            return;

        (showingEyes, showingFlesh) = (requestShowEyes, requestShowFlesh);
        inventory = new InventoryState();
        var parts = ConfigData.collectableItemsTagIndex.EnumWithTag(Tag.Create(CollectableItemConfig.TAG_BODY_PART));
        // IsOnShow reads the two flags, so they must already hold the new request when this loop
        // filters the parts.
        foreach (CollectableItemConfig part in parts.Where(IsOnShow))
            inventory.AddItem(Item.NewCollectable(part.configID.ResolveRandomItem()));
    }

    public InspectInfo? OnShowBuyItemInfo(List<Slot> slots, Action? successCallback, Action? failCallback)
    {
        // Needs at least one slot; only the first is looked at.
        Item item = slots[0].item;
        InspectInfo? info = item.CreateInspectInfo(firstTimePicking ? "" : "\n\n" + Tr._("UI/InfoPanel/Free") + "\n");

        // A look is chosen here, not owned: a count of "0" beside the hair being tried on would only puzzle.
        info?.ownAmount = null;
        string action = Tr._f(firstTimePicking ? "UI/ItemActions/Select" : "UI/ItemActions/Change");
        info?.actions.Add(ServiceScreens.PrimaryAction(action, () => OnPromptBuy(item, successCallback)));
        return info;
    }

    public void OnPromptBuy(Item item, Action? successCallback)
    {
        // Only a skin or eye part that has a lut changes the body. Anything else skips the block
        // and still reaches the success callback.
        if (item.Config is { clothingSlot: ClothingSlot.flesh or ClothingSlot.eyes, lut: { } colors } part)
        {
            EquippedClothing body = Player.AvatarClothing;
            if (part.clothingSlot == ClothingSlot.flesh)
                body.fleshColor = colors;
            else
                body.eyeColor = colors;
            // Comes after the colour is stored, so that the clothing is applied with the new
            // value; the panel is then shown again with the same stock.
            body.ApplyClothingItems();
            Hud.shopUI.ShowWithItems(inventory);
        }
        successCallback?.Invoke();
    }

    /// <summary>
    /// The flags restrict only eyes and flesh. With eyes requested and flesh not, eye parts stay,
    /// flesh parts drop out and parts of other slots pass.
    /// </summary>
    bool IsOnShow(CollectableItemConfig part) =>
        part.clothingSlot switch
        {
            ClothingSlot.eyes => showingEyes,
            ClothingSlot.flesh => showingFlesh,
            _ => true,
        };
}
