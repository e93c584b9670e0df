using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Core;

using Prices = System.Collections.Generic.Dictionary<string, int>;

// The named shapes of the hub's events. Prices map an item or currency id to an amount.

public class FTUEIntroSequenceEvent : GameEvent<Main.FirstTimeIntroSequenceStep>;

public class PlayerWalletEvent : GameEvent<PlayerWallet>;

public class PlayerInventoryEvent : GameEvent<PlayerInventory>;

public class InstanceIDEvent : GameEvent<InstanceID>;

public class TagSetEvent : GameEvent<TagSet>;

public class InventoryStateEvent : GameEvent<InventoryState>;

/// <summary>The inventory, the item and its quantity.</summary>
public class InventoryStateItemEvent : GameEvent<InventoryState, Item, int>;

public class PlayerInventoryItemEvent : GameEvent<CollectableItemConfig>;

public class PlayerInventoryItemsEvent : GameEvent<Dictionary<CollectableItemConfig, int>>;

public class BadgeEvent : GameEvent<BadgeConfig>;

public class MessageEvent : GameEvent<InboxMessage>;

public class ProgressionEvent : GameEvent<ProgressionStateChange>;

public class StringEvent : GameEvent<string>;

public class QuestProgressEvent : GameEvent<NarrativeQuestConfig>;

public class ClothingEvent : GameEvent;

public class GamepadRumbleEvent : GameEvent<GamepadRumbleData>;

public class ThrowCollisionEvent : GameEvent<ThrowCollisionData>;

public class InteractableObjectEvent : GameEvent<InteractableObject>;

/// <summary>The old id, the new id and the terms of the new hints.</summary>
public class RelocatedObjectEvent : GameEvent<InstanceID, InstanceID, List<string>>;

public class ItemEvent : GameEvent<Item>;

public class DayChangeEvent : GameEvent;

/// <summary>The id of the terrain being entered.</summary>
public class TerrainSwitchStartEvent : GameEvent<string>;

/// <summary>The id of the terrain entered.</summary>
public class TerrainSwitchEndEvent : GameEvent<string>;

/// <summary>The schedules that started, and those that ended.</summary>
public class ScheduleEvent : GameEvent<List<string>, List<string>>;

public class ItemsTransactedEvent : GameEvent<List<InventoryState.Slot>, Prices?>;

public class ItemRepairedEvent : GameEvent<Item, Prices>;

/// <summary>The item, what it cost and how many were made.</summary>
public class ItemCraftedEvent : GameEvent<Item, Prices, int>;

/// <summary>What it was for, and what changed hands.</summary>
public class PlayerTransactedEvent : GameEvent<string, Prices>;

/// <summary>Where the loot came from, and the loot.</summary>
public class LootRewardedEvent : GameEvent<string, List<LootReward>>;

/// <summary>What was upgraded, to which level, and what it cost.</summary>
public class ProfessionUpgradedEvent : GameEvent<ProfessionUpgradableTypes, int, Prices>;

public class TutorialEvent : GameEvent<string, TriggerTutorializerConfig>;
