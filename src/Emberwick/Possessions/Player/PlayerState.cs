using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>Everything the player owns, wherever it lies.</summary>
public partial class PlayerState
{
    /// <summary>The backpack. Its position 0 is the avatar's hand.</summary>
    public PlayerInventory Inventory;

    /// <summary>The home camp's storage.</summary>
    public PlayerInventory Storage = new(0);

    public EquippedClothing AvatarClothing = new EquippedPlayerClothing();
    public PlayerWallet Wallet = new();

    /// <summary>The hidden object whose hint the player has bought and not yet followed up.</summary>
    public InstanceID hiddenObjectHint = InstanceID.Invalid;

    public List<PlayerInventory> ExtraStorageCategories;

    /// <summary>What chests, displayers, mannequins and companions hold, by their instance ids.</summary>
    public Dictionary<InstanceID, PlayerInventory> ContainedItemsByContainerID = [];

    public Dictionary<InstanceID, EquippedClothing> ClothingByMannequinID = [];

    public PlayerState(int backpackInventoryMaxSize)
    {
        Inventory = new PlayerInventory(backpackInventoryMaxSize, QuickBarSize, defaultSkipDedicatedZeroSlot: true);
        InitExtraStorage();
    }

    static int QuickBarSize => ConfigData.platformSpecific.itemGridRows;

    /// <summary>Every inventory, in the order in which counts, searches and payments look.</summary>
    public IEnumerable<PlayerInventory> GetAllInventories()
    {
        yield return Inventory;
        yield return Storage;

        // The migration looks through old saves before their extra storages are made.
        foreach (PlayerInventory storage in ExtraStorageCategories ?? [])
            yield return storage;

        foreach (PlayerInventory contents in ContainedItemsByContainerID.Values)
            yield return contents;
    }

    public IEnumerable<EquippedClothing> GetAllMannequins() => ClothingByMannequinID.Values;

    public PlayerInventory? GetStorageWithName(string name) =>
        ExtraStorageCategories?.Find(storage => storage.inventoryName == name);

    public PlayerInventory? GetStorageByAllowedTag(Tag tag) =>
        ExtraStorageCategories?.Find(storage => storage.allowedTags?.Has(tag) ?? false);

    /// <summary>Makes the extra storages if there are none, and gives each its tags, title and size.</summary>
    [MemberNotNull(nameof(ExtraStorageCategories))]
    public void InitExtraStorage()
    {
        Dictionary<string, StorageConfig> configs = ConfigData.general.SpecificStorages ?? [];
        ExtraStorageCategories ??=
        [
            .. configs.Keys.Select(name => new PlayerInventory(SizeOf(name)) { inventoryName = name }),
        ];

        foreach (PlayerInventory storage in ExtraStorageCategories)
        {
            if (storage.inventoryName is { } name && configs.TryGetValue(name, out var config))
                storage.InitSpecificStorage(config.allowedTags, config.displayNameKey, SizeOf(storage.inventoryName));
            else
                Jot.Error("Serialized extra Storage found not defined in configs.");
        }

        static int SizeOf(string name) => ConfigData.progression.GetSpecificStorageMaxSizeCurrently(name);
    }

    /// <summary>
    /// One extra storage saved under a name that the game lacks, while the one storage of the game that the save lacks
    /// is missing, is that storage with its name damaged: it takes the name back, with what it holds.
    /// </summary>
    void MendStorageName()
    {
        if (ExtraStorageCategories is not { } storages || ConfigData.general.SpecificStorages is not { } configs)
            return;
        var strays = storages.FindAll(storage => storage.inventoryName is not { } name || !configs.ContainsKey(name));
        var missing = configs.Keys.Where(name => !storages.Exists(storage => storage.inventoryName == name)).ToList();
        if (strays is not [var stray] || missing is not [var lost])
            return;
        SaveRepair.Note($"the extra storage '{stray.inventoryName}' is the game's '{lost}'");
        stray.inventoryName = lost;
    }

    /// <summary>Makes the records that an older save lacks. Loading runs no constructor here.</summary>
    public void CreateMissingRecords()
    {
        Inventory ??= new PlayerInventory(0);
        Storage ??= new PlayerInventory(0);
        AvatarClothing ??= new EquippedPlayerClothing();
        Wallet ??= new PlayerWallet();
        ContainedItemsByContainerID ??= [];
        ClothingByMannequinID ??= [];
    }

    public void OnPostLoading()
    {
        CreateMissingRecords();
        Wallet.RepairSavedBalances();

        Inventory.OnPostLoading();
        Inventory.addFirstToStartingIndex = QuickBarSize;
        Inventory.skipDedicatedZeroSlot = true;
        Storage.OnPostLoading();

        MendStorageName();
        InitExtraStorage();
        foreach (PlayerInventory inventory in ExtraStorageCategories.Concat(ContainedItemsByContainerID.Values))
            inventory.OnPostLoading();

        foreach (EquippedClothing outfit in GetAllMannequins().Prepend(AvatarClothing))
            outfit.OnPostLoading();

        Inventory.GrowInventoryUpTo(ConfigData.progression.GetBackpackMaxSizeCurrently());
    }
}
