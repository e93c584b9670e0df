/*
 * Opens either the camp's storage in the storage screen or a named extra storage in the shop
 * screen. ExtraStorage makes that choice afresh at each use, and null stands for the camp's
 * storage. In the shop screen OnShowInspectInfo builds the panel for the picked item, and for
 * clothing its buttons lead to TakeOff, PutOn and Pack. isUiOpen is set on opening and cleared by
 * OnHide, which is passed to both screens, and in between the profession reports that it controls
 * the character.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>A way into the camp's storage, or into one of the player's extra storages.</summary>
public sealed class ProfessionStorageConfig : ProfessionConfig
{
    /// <summary>The term of the menu entry, which is given the number of free slots as "empty".</summary>
    public string? openStringKey;
    public string? specificStorageName;
    public string? filters;
    public string? headerIconName;
    public bool signalOwnedQuestItems;

    internal override string ListedID => ProfessionStorage.ID;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        Require.That(
            openStringKey == null || Authored.HasTranslation(openStringKey),
            $"{openStringKey} not found on Storage profession"
        );
        RequireHeader(headerIconName, "header for storage doesn't exist: ");
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionStorage(data, this);
}

/// <summary>Opens the camp's storage as a grid, or an extra one, such as the wardrobe, as a rack to choose from.</summary>
public sealed class ProfessionStorage(ProfessionData data, ProfessionStorageConfig config)
    : Profession<ProfessionStorageConfig>(data, config)
{
    public const string ID = "storage";
    const string WardrobeName = "ClothingStorage";

    bool isUiOpen;

    /// <summary>
    /// Null when the feature is off, when no extra storages are configured, or when the name is
    /// absent or unknown. GetOptions and OpenStorage then fall back to the camp's storage, while
    /// Pack does nothing.
    /// </summary>
    PlayerInventory? ExtraStorage =>
        ConfigData.general is { enableClothingStorage: true, SpecificStorages: { } known }
        && config.specificStorageName is { } name
        && known.ContainsKey(name)
            ? Player.GetStorageWithName(name)
            : null;

    public override ProfessionOption[] GetOptions()
    {
        // Counted in the storage that OpenStorage would open: a rack with 3 free slots passes 3 as
        // "empty" even if the camp's storage is full.
        int empty = (ExtraStorage ?? Player.Storage).NumEmptySlots;
        string text = Tr._(config.openStringKey ?? "UI/Storage/WantsToOpen", Tr.P("empty", empty)) ?? "";
        return [new ProfessionOption(ProfessionOptionIDs.storage_open, text, OpenStorage)];
    }

    // Asked many times a second: its entry's text would be spelled for nothing.
    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    public override bool IsProfessionControllingCharacter() => isUiOpen;

    public IComparer<Slot?>? GetComparer() => config.specificStorageName == WardrobeName ? new ClothesComparer() : null;

    public void OpenStorage()
    {
        isUiOpen = true;
        if (ExtraStorage is not { } storage)
        {
            Hud.storageUI.Open(new(onHide: OnHide, filters: ConfigData.filterConfig.GetFilter("storage")));
            return;
        }

        storage.signalOwnedQuestItems = config.signalOwnedQuestItems;
        Hud.shopUI.Show(
            Tr._f(storage.displayNameKey!),
            data.ObjectID,
            storage,
            OnShowInspectInfo,
            onHide: OnHide,
            sortComparer: GetComparer(),
            filters: ConfigData.filterConfig.GetFilter(config.filters)
        );
        Hud.shopUI.ShowHeaderIcon(config.headerIconName);
    }

    public InspectInfo? OnShowInspectInfo(List<Slot> slots, Action? successCallback, Action? failCallback)
    {
        // The list must not be empty, as its last slot stands for the whole pick.
        Item item = slots[^1].item;
        InspectInfo? info = item.CreateInspectInfo("");
        if (info == null || !item.Config.isAvatarClothing)
            return info;

        // Read once for this panel: it picks the button and is passed on to Pack. TakeOff and
        // PutOn show the info again afterwards, since the old button no longer fits.
        bool isWorn = Player.AvatarClothing.IsItemEquipped(item);
        info.actions.Add(
            isWorn
                ? ServiceScreens.PrimaryAction(Tr._f("UI/ItemActions/TakeOff"), () => TakeOff(item))
                : ServiceScreens.PrimaryAction(Tr._f("UI/ItemActions/Wear"), () => PutOn(item))
        );
        // With the backpack full it looks out of reach, and a press says why rather than doing nothing.
        info.actions.Add(
            new(
                Tr._f("UI/ItemActions/PutInBackpack"),
                () => Pack(item, isWorn, successCallback, failCallback),
                ServiceScreens.Controls.UI.SecondaryUIAction
            )
            {
                looksUnavailable = Player.Inventory.CountStackableAmount(item) < 1,
            }
        );
        return info;
    }

    static void TakeOff(Item item)
    {
        Player.AvatarClothing.TakeOffClothingItem(item);
        AudioEvents.PlayUITakeOffClothing();
        Hud.shopUI.UpdateButtons();
        // The item has just come off, so its preview is cleared too, and the info returns with
        // tryOn false so as not to ask for a new one.
        Player.AvatarClothing.ClearPreviewClothing();
        Hud.shopUI.ShowRingedInfoAgain(tryOn: false);
    }

    static void PutOn(Item item)
    {
        Player.AvatarClothing.WearClothingItem(item);
        AudioEvents.PlayUIPutOnClothing();
        Hud.shopUI.UpdateButtons();
        Hud.shopUI.ShowRingedInfoAgain();
    }

    void Pack(Item item, bool isWorn, Action? successCallback, Action? failCallback)
    {
        if (ExtraStorage is not { } storage)
            return;

        // The transfer wants a position, which is looked up at the press because the slots may
        // have shifted since the panel was built. The first slot with the same configID is taken:
        // for B in [A, empty, B, B] that is 2. Without a match nothing moves and neither callback
        // runs.
        int position = Array.FindIndex(storage.SlotDisplayOrder, slot => slot?.item.configID == item.configID);
        if (position < 0)
            return;

        if (!PlayerInventory.TransferToAnotherInventory(storage, position, Player.Inventory))
        {
            // failCallback goes along with the spoken line; the clothing and the shop event are
            // left alone when the transfer fails.
            data.Say("UI/Merchant/InventoryFull", failCallback);
            return;
        }
        if (isWorn)
            Player.AvatarClothing.WearClothingItem(item);
        successCallback?.Invoke();
        GameEvents.ShopInventoryUpdated.Invoke(data.ObjectID);
    }

    void OnHide() => isUiOpen = false;
}
