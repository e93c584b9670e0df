/*
 * Holds the settings that steer the bot, with the purchases and loot that it is given under
 * conditions. The classes are plain data, and Validate in the other half of BotConfig checks their
 * IDs against the game data.
 */
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.DevTools;

/// <summary>How the autoplayer plays, and what it may cheat at.</summary>
[DocRequired]
public sealed partial class BotConfig
{
    public float timeScale;
    public bool teleportInsteadOfWalking;
    /// <summary>
    /// The null! creates no list, so the lists have to be filled before Validate loops over them.
    /// </summary>
    public List<string> questsBotCanCheatToComplete = null!;
    public List<ConfigID> itemsBotMustNotCheatToCraft = null!;
    public List<BotPurchase> itemsToBuy = null!;
    public List<BotLoot> forcedLootAtDayStart = null!;
    public bool buyAllForFree;
    public bool craftAllForFree;
    public bool donateAllItemsItCan;
    public bool forceInstantDeliveryOfBoughtAndCraftedItems;
    public int daysBeforeQuittingDueToUnsolvedQuest;
}

[DocRequired]
public sealed class BotPurchase
{
    public ConfigID item;
    public GenericConditional[] conditionals = null!;
}

[DocRequired]
public sealed class BotLoot
{
    public string lootTable = null!;
    public GenericConditional[] conditionals = null!;
}
