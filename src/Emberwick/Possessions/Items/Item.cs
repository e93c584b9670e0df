using System.Diagnostics.CodeAnalysis;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Possessions;

public enum ItemType
{
    COLLECTABLE_ITEM = 0,
}

/// <summary>One owned or placed thing. Two items are the same only when they are the same object.</summary>
public partial class Item
{
    const string IdPrefix = "item";

    public ConfigID configID;
    public ItemType type;

    /// <summary>What sets this one apart from a fresh item, or null.</summary>
    public ItemState? state;

    [Saved]
    bool acquired;

    CollectableItemConfig? _collectableItemConfig;

    public InstanceID instanceID;

    /// <summary>The units this record stands for outside an inventory; inside one, the slot counts.</summary>
    public int amount = 1;

    public Item(
        ItemType type,
        ConfigID configID,
        ItemState? state = null,
        InstanceID? instanceId = null,
        bool acquired = false
    )
    {
        this.type = type;
        this.configID = configID;
        this.state = state;
        this.acquired = acquired;
        instanceID = instanceId ?? InstanceID.New(IdPrefix);
    }

    /// <summary>The definition, or null when the id names none.</summary>
    public CollectableItemConfig? collectableItemConfig
    {
        get
        {
            // Save repairs and random letter attachments rewrite the id of an existing item.
            if (_collectableItemConfig == null || _collectableItemConfig.configID != configID)
                _collectableItemConfig = isCollectableItem ? configID.FindItemConfig() : null;
            return _collectableItemConfig;
        }
    }

    /// <summary>The definition of an item known to have one, as every item in play does.</summary>
    public CollectableItemConfig Config =>
        collectableItemConfig ?? throw new InvalidOperationException($"No item definition is named '{configID}'");

    public bool isCollectableItem => type == ItemType.COLLECTABLE_ITEM;
    public bool isAcquired => acquired;
    public bool isAnimal => collectableItemConfig is { isAnimal: true };
    public bool isCat => collectableItemConfig is { isCat: true };
    public bool isTool => collectableItemConfig is { isTool: true };
    public bool isWallDecoration => collectableItemConfig is { isWallDecoration: true };
    public bool isDecomposable => collectableItemConfig is { isDecomposable: true };
    public bool isCompanionHouse => collectableItemConfig?.IsTypeMatch(CollectableItemType.companionHouse) ?? false;
    public bool isBroken => HasValidConfig() && Tools.IsBroken(this);

    public int maxStackSize => collectableItemConfig?.GetMaxStackSize() ?? ConfigData.general.defaultStackSize;

    public int maxChargeSize =>
        collectableItemConfig is { maxCharges: > 0 } config ? config.maxCharges : ConfigData.general.defaultChargeSize;

    /// <summary>An item with a state of its own takes a slot alone.</summary>
    public bool isStackable => state is null or { reserved: true } && maxStackSize != 1;

    /// <summary>The most units of this item that one slot takes.</summary>
    public int StackSize => isStackable ? maxStackSize : 1;

    /// <summary>Seeds the look of the item's scene object; the same on every run.</summary>
    public uint stableSeed =>
        unchecked((uint)(StableHash.Of(configID.Value) + (isStackable ? 0 : StableHash.Of(instanceID.Value))));

    public static Item NewCollectable(ConfigID configID, ItemState? state = null, InstanceID? instanceId = null) =>
        new(ItemType.COLLECTABLE_ITEM, configID, state, instanceId);

    public static bool IsValidCollectableConfigID(ConfigID configID) => configID.FindItemConfig() != null;

    public bool HasValidConfig() => collectableItemConfig != null;

    /// <summary>A single unit like this one, with a state and an identity of its own.</summary>
    public Item CopyWithNewInstanceId() => new(type, configID, state?.Copy(), null, acquired);

    /// <summary>
    /// The same item, field for field, for a save to write while this one goes on changing. It stays as it is made, so
    /// that a later save may write it again while the item is as it was (<see cref="IsCopyOf"/>).
    /// </summary>
    internal Item CopyForSave()
    {
        var copy = (Item)MemberwiseClone();
        copy.lastSaved = null;
        return lastSaved = copy;
    }

    /// <summary>The copy that the last save wrote of this item, unless it held a state.</summary>
    Item? lastSaved;

    /// <summary>Whether this is the last copy that a save made of the item, and the item still the same as it.</summary>
    internal bool IsCopyOf(Item original) =>
        ReferenceEquals(original.lastSaved, this)
        && original.state is null
        && state is null
        && configID.Equals(original.configID)
        && type == original.type
        && acquired == original.acquired
        && instanceID == original.instanceID
        && amount == original.amount;

    internal static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);

    /// <summary>Gives up an id that something else holds too.</summary>
    public void DrawNewInstanceId() => instanceID = InstanceID.New(IdPrefix);

    [MemberNotNull(nameof(state))]
    public ItemState EnsureState() => state ??= new ItemState();

    public bool StacksWith(Item other) => configID == other.configID && isStackable && other.isStackable;

    public bool IsTaggedItem(Tag tagToCheck) => collectableItemConfig?.IsTagMatch(tagToCheck, false) ?? false;

    public bool IsTaggedItem(TagSet tagSetToCheck) => collectableItemConfig?.IsTagMatch(tagSetToCheck, false) ?? false;

    public bool CanBeDecomposedAt(DecompositionLocation requiredLocation) =>
        collectableItemConfig?.CanBeDecomposedAt(requiredLocation) ?? false;

    /// <summary>Journals the first time that the player receives this item.</summary>
    public void MarkAcquired(int quantity)
    {
        if (acquired)
            return;

        if (quantity > 0 && isCollectableItem)
            GameState.CurrentOrNull?.EventJournal.TrackEventByActionItemAndTags("acquired", configID, quantity);
        acquired = true;
    }

    public override string ToString() => $"Item[type={type} configID={configID} instanceId={instanceID} state={state}]";
}
