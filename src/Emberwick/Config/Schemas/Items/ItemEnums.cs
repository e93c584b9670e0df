namespace Emberwick.Config;

// The item cache stores these by number: add new values at the end.

/// <summary>A behaviour of an item's world object.</summary>
public enum CollectableItemType
{
    undefined,
    destroyable,
    lost,
    coverable,
    harvestable,
    decomposable,
    clothes,
    consumable,
    decoy,
    itemContainer,
    mannequin,
    displayer,
    basicAnimation,
    companionHouse,
    appliance,
    shop,
}

/// <summary>Where a piece of clothing is worn.</summary>
public enum ClothingSlot
{
    undefined,
    top,
    shoes,
    bottom,
    hair,
    scarf,
    mouthmask,
    glasses,
    fullfacemask,
    hat,
    hood,
    eyes,
    flesh,
    companionhat,
    aura,
}

/// <summary>How long an order takes; the minutes are in <see cref="GeneralConfig.deliveryTimes"/>.</summary>
public enum DeliveryTimeType
{
    Default,
    VeryFast,
    Fast,
    ModerateFast,
    Moderate,
    ModerateLong,
    Long,
    VeryLong,
    NextDay,
}

/// <summary>The glow of an item that lies about as a reward.</summary>
public enum DooberObjectEffectType
{
    NONE,
    UNCOMMON,
    RARE,
    LEGENDARY,
    UNIQUE,
}

/// <summary>The flourish with which a hidden item is found.</summary>
public enum HiddenObjectFindEffectType
{
    COMMON,
    RARE,
    LEGENDARY,
    UNIQUE,
}

/// <summary>Where an item may be when it decomposes.</summary>
public enum DecompositionLocation
{
    GROUND,
    INVENTORY,
    MAIL_ATTACHMENT,
}
