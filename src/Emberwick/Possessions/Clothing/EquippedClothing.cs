using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>What a character wears, and what it is trying on. Worn items stay in their inventories.</summary>
[SavedType]
public abstract partial class EquippedClothing : ICurrentSkins
{
    protected const string LogTag = "clothing";
    const string WardrobeName = "ClothingStorage";

    [NotSaved]
    public ClothingData previewClothing = new();

    public ClothingData currentClothing = new();

    /// <summary>There is no body to put a top on: a mannequin that is only a head.</summary>
    public bool excludeTops;

    /// <summary>The skin of a mannequin's own body.</summary>
    public string? mannequinPath;

    public string eyeColor
    {
        get => PreviewedColor(ClothingSlot.eyes) ?? currentClothing.eyeColor;
        set => currentClothing.eyeColor = value;
    }

    public string fleshColor
    {
        get => PreviewedColor(ClothingSlot.flesh) ?? currentClothing.fleshColor;
        set => currentClothing.fleshColor = value;
    }

    public ClothesItemOrID? currentHair
    {
        get => IfValid(previewClothing.currentHair) ?? currentClothing.currentHair;
        set => currentClothing.currentHair = value;
    }

    public ClothesItemOrID? originalHair
    {
        get => IfValid(previewClothing.originalHair) ?? currentClothing.originalHair;
        set => currentClothing.originalHair = value;
    }

    public ProfileData profile
    {
        get => currentClothing.profileData;
        set => currentClothing.profileData = value;
    }

    /// <summary>The player's wardrobe.</summary>
    public PlayerInventory? defaultInventory => GameState.Current.Player.GetStorageWithName(WardrobeName);

    /// <summary>Starts to follow the inventories, so that what is sold or dropped comes off.</summary>
    public virtual void Init()
    {
        // A mannequin comes through here again each time its terrain is shown.
        GameEvents.ItemRemoved.RemoveListener(OnItemRemoved);
        GameEvents.ItemAdded.RemoveListener(OnItemAdded);
        GameEvents.ItemRemoved.AddListener(OnItemRemoved);
        GameEvents.ItemAdded.AddListener(OnItemAdded);
    }

    public abstract void WearClothingItem(Item item);

    public abstract void WearClothingItem(Item item, bool updateOnServer);

    public abstract void TakeOffClothingItem(Item item);

    public abstract void TakeOffClothingConfig(ConfigID id);

    /// <summary>Tells whatever draws this outfit that it has changed.</summary>
    public abstract void ApplyClothingItems();

    public void OnPostLoading()
    {
        Init();
        if (currentClothing.currentHair is { } hair && !hair.IsValid())
        {
            Jot.Error($"Removing Invalid hair item from Save: {hair.item?.configID ?? hair.id}");
            currentClothing.currentHair = null;
        }

        if (profile == null)
            EnsureProfile();
    }

    public ClothesItemOrID? GetHair() => previewClothing.currentHair ?? currentClothing.currentHair;

    public bool IsClothingSlotEquipped(ClothingSlot slot) => currentClothing.Contains(slot);

    public Item? GetItemInSlot(ClothingSlot slot) => currentClothing.TryGetSlotItem(slot);

    public bool IsItemEquipped(Item item) =>
        currentClothing.IterateItems().Any(worn => worn.instanceID == item.instanceID);

    public bool IsItemEquipped(ConfigID id) => currentClothing.IterateConfigs().Any(worn => worn.configID == id);

    /// <summary>Like <see cref="IsItemEquipped(Item)"/>, but hair, eyes and skin count when they are the same kind.</summary>
    public bool IsEquipped(Item item) =>
        item.collectableItemConfig switch
        {
            { clothingSlot: ClothingSlot.hair } hair when currentHair?.FindConfig()?.id == hair.id => true,
            { clothingSlot: ClothingSlot.eyes } eyes => eyes.lut == currentClothing.eyeColor,
            { clothingSlot: ClothingSlot.flesh } flesh => flesh.lut == currentClothing.fleshColor,
            _ => IsItemEquipped(item),
        };

    /// <summary>Fills a slot with no regard for conflicts, and tells no one.</summary>
    public void SetInSlot(ClothingSlot slot, Item item) => currentClothing.SetSlot(slot, item);

    /// <inheritdoc cref="SetInSlot(ClothingSlot, Item)"/>
    public void SetInSlot(ClothingSlot slot, ConfigID id) => currentClothing.SetSlot(slot, id);

    public void SetHair(ConfigID id) => currentHair = new ClothesItemOrID(id);

    public void SetHair(Item item) => currentHair = new ClothesItemOrID(item);

    public void SetAll(ClothingData clothing) => currentClothing = clothing;

    public void SetDefaultFleshEyeHairIfNeeded() => currentClothing.SetDefaultFleshEyeHairIfNeeded();

    public void TakeOffClothing(ClothesItemOrID worn)
    {
        if (worn.item != null)
            TakeOffClothingItem(worn.item);
        else
            TakeOffClothingConfig(worn.GetConfigID());
    }

    public void TakeOffByClothingSlot(ClothingSlot slot)
    {
        if (currentClothing.Contains(slot))
            TakeOffClothing(currentClothing.GetSlot(slot));
    }

    /// <summary>Empties a slot and tells no one.</summary>
    public void ForceOffViaClothingSlot(ClothingSlot slot) => currentClothing.Remove(slot);

    /// <summary>Where something taken off a mannequin can go: the wardrobe, the backpack or the storage.</summary>
    public PlayerInventory? GetFreeInventoryForMannequinItem()
    {
        PlayerState player = GameState.Current.Player;
        PlayerInventory?[] candidates = [defaultInventory, player.Inventory, player.Storage];
        return Array.Find(candidates, inventory => inventory is { NumEmptySlots: > 0 });
    }

    /// <summary>The worn outfit as friends receive it.</summary>
    public Ewk2Clothing ToNetwork()
    {
        var slots = new Dictionary<string, string>();
        foreach (CollectableItemConfig worn in currentClothing.IterateConfigs())
            slots[worn.clothingSlot.ToString()] = worn.id;

        return new Ewk2Clothing
        {
            slots = slots,
            currentHair = currentClothing.currentHair?.FindConfig()?.id,
            fleshColor = currentClothing.fleshColor,
            eyeColor = currentClothing.eyeColor,
            profile = profile.ToNetwork(),
        };
    }

    protected abstract void OnItemAdded(InventoryState inventory, Item item, int quantity);

    protected void EnsureProfile() => (profile ??= new ProfileData()).SetDefaultProfileIfNeeded();

    protected void TakeOffWhatConflictsWith(ClothingSlot slot, string logText)
    {
        foreach (ClothingSlot other in Clothing.GetAllPotentialConflictingSlots(slot, true))
        {
            if (!currentClothing.Contains(other))
                continue;

            Jot.Msg(LogTag, logText, other);
            TakeOffByClothingSlot(other);
        }
    }

    static ClothesItemOrID? IfValid(ClothesItemOrID? hair) => hair != null && hair.IsValid() ? hair : null;

    string? PreviewedColor(ClothingSlot slot) =>
        previewClothing.clothesAndWigs.GetValueOrDefault(slot)?.FindConfig()?.lut;

    void OnItemRemoved(InventoryState inventory, Item item, int quantity) => TakeOffClothingItem(item);
}
