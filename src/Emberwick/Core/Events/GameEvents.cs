/*
 * Holds one shared event object for each kind of news, so that the code raising it and the code
 * listening need not know each other. A listener is added to a field and runs inside Invoke, on
 * the raiser's thread, before Invoke returns. The fields are readonly and live as long as the
 * program, so listeners pile up across play sessions unless they are removed. Reset does that in
 * bulk: it finds the public fields by reflection and empties those that appEvents does not list.
 */
using System.Reflection;
using Emberwick.Online;

namespace Emberwick.Core;

/// <summary>The hub through which the game's areas hear of each other.</summary>
public static class GameEvents
{
    // Start-up and the application.
    public static readonly GameEvent ConfigsLoaded = new();
    public static readonly GameEvent MainInitialized = new();
    public static readonly GameEvent CurrentTerrainHasExpanded = new();
    public static readonly GameEvent LanguageChanged = new();

    /// <summary>Whether it was resolved.</summary>
    public static readonly GameEvent<bool> SaveCorruptionResolved = new();

    /// <summary>The action that failed, and its error code.</summary>
    public static readonly GameEvent<string, int> CloudSaveError = new();
    public static readonly GameEvent SecondTick = new();
    public static readonly GameEvent NewGameStarted = new();
    public static readonly GameEvent FTUEIntroStart = new();
    public static readonly FTUEIntroSequenceEvent FTUEIntroSequenceStepComplete = new();
    public static readonly GameEvent FTUEIntroComplete = new();

    // Possessions.
    public static readonly PlayerWalletEvent WalletUpdated = new();
    /// <summary>
    /// Carries the PlayerInventory, whereas InventoryStateUpdated carries an InventoryState, so a
    /// handler written for one cannot be attached to the other.
    /// </summary>
    public static readonly PlayerInventoryEvent InventoryUpdated = new();

    /// <summary>The shop whose stock changed.</summary>
    public static readonly InstanceIDEvent ShopInventoryUpdated = new();
    public static readonly InstanceIDEvent ShopPurchaseCancelled = new();

    /// <summary>The tags of the stock that changed.</summary>
    public static readonly TagSetEvent ShopDynamicInventoryChanged = new();
    public static readonly InventoryStateEvent InventoryStateUpdated = new();
    /// <summary>
    /// The inventory is an argument because the event is not bound to a particular one. A listener
    /// that cares about a single inventory must compare it first.
    /// </summary>
    public static readonly InventoryStateItemEvent ItemAdded = new();
    public static readonly InventoryStateItemEvent ItemRemoved = new();
    public static readonly PlayerInventoryItemEvent PlayerInventoryItemAdded = new();
    /// <summary>
    /// Carries item configs with their counts, where PlayerInventoryItemAdded carries one config
    /// and no count. Listeners all receive the same dictionary, so one that changes it changes what
    /// the next one sees.
    /// </summary>
    public static readonly PlayerInventoryItemsEvent PlayerInventoryRecentItemsAdded = new();

    // Badges, letters, photos and puzzles.
    public static readonly GameEvent BadgesUpdated = new();
    public static readonly BadgeEvent BadgeUnlocked = new();
    public static readonly MessageEvent MessageReceived = new();
    public static readonly GameEvent NewPhotoShown = new();
    public static readonly GameEvent PhotoSaved = new();
    public static readonly GameEvent PhotoDeleted = new();

    /// <summary>The spirit's id.</summary>
    public static readonly GameEvent<string> PatternSolved = new();

    /// <summary>The quest's number and the displayer's id.</summary>
    public static readonly GameEvent<int, string> DisplayerSolved = new();

    // Progression and quests.
    public static readonly ProgressionEvent ProgressionChangePrepared = new();
    /// <summary>
    /// The four progression events share one type, so the compiler does not notice a listener
    /// attached to the wrong one.
    /// </summary>
    public static readonly ProgressionEvent ProgressionUpdated = new();
    public static readonly ProgressionEvent ProgressionLevelUpSafeZone = new();
    public static readonly ProgressionEvent ProgressionInteractionComplete = new();
    public static readonly StringEvent UnlockIDUnlocked = new();
    public static readonly QuestProgressEvent QuestStarted = new();
    public static readonly QuestProgressEvent QuestCompleted = new();

    /// <summary>The campfire's new level.</summary>
    public static readonly GameEvent<int> DuzizaUpgraded = new();

    // Clothing and menus.
    public static readonly ClothingEvent MannequinChanged = new();
    /// <summary>
    /// Has no argument, so a listener must look up the present clothing for itself.
    /// </summary>
    public static readonly ClothingEvent PlayerClothingChanged = new();
    public static readonly GameEvent ShopUIClosed = new();
    public static readonly GameEvent InventoryUIClosed = new();
    public static readonly GameEvent InboxUIClosed = new();
    public static readonly GameEvent UsingUI = new();
    public static readonly GameEvent LoadingSectionComplete = new();
    public static readonly GameEvent CurrentDialogIsDone = new();

    /// <summary>The loading step's code.</summary>
    public static readonly GameEvent<string> LoadingProgressUpdated = new();

    // The avatar and things in the world.
    public static readonly GamepadRumbleEvent GamepadRumbleRequest = new();
    public static readonly ThrowCollisionEvent ThrowCollision = new();
    public static readonly InteractableObjectEvent ThrowLanded = new();
    public static readonly InteractableObjectEvent ItemDropped = new();
    public static readonly InteractableObjectEvent ItemPickedUp = new();
    public static readonly InteractableObjectEvent ItemDestroyed = new();
    public static readonly InteractableObjectEvent ItemPutDown = new();
    /// <summary>
    /// The first two arguments are both InstanceIDs, the old one and then the new one, so swapping
    /// them compiles unnoticed.
    /// </summary>
    public static readonly RelocatedObjectEvent RelocatedObject = new();
    public static readonly ItemEvent ItemReturned = new();
    public static readonly InstanceIDEvent CritterCaught = new();
    public static readonly InstanceIDEvent StoneSkippingTargetHit = new();

    // Time and place.
    public static readonly DayChangeEvent DayChangeStep0 = new();
    /// <summary>
    /// The day-change events are separate objects with no built-in sequence. Their order is the
    /// order in which the raiser invokes them, and within one event listeners run in the order they
    /// were added.
    /// </summary>
    public static readonly DayChangeEvent DayChangeStep0Plus = new();
    public static readonly DayChangeEvent DayChangeStep1 = new();
    public static readonly DayChangeEvent DayChangeStep2 = new();
    public static readonly TerrainSwitchStartEvent TerrainSwitchStart = new();
    public static readonly TerrainSwitchEndEvent TerrainSwitchEnd = new();
    public static readonly ScheduleEvent SchedulesUpdated = new();

    // The window and the scenes.
    public static readonly GameEvent Quit = new();
    public static readonly GameEvent GainFocus = new();
    public static readonly GameEvent LoseFocus = new();

    /// <summary>Raised on the loader's thread.</summary>
    public static readonly GameEvent HotloadedConfigs = new();
    /// <summary>
    /// The four scene events are listed in appEvents, so their listeners outlast a Reset. Those of
    /// Quit, GainFocus and LoseFocus do not, and have to be added again after one.
    /// </summary>
    public static readonly GameEvent SceneSplash = new();
    public static readonly GameEvent SceneSplashVelmora = new();
    public static readonly GameEvent SceneTitle = new();
    public static readonly GameEvent SceneGame = new();

    // Friends.
    public static readonly GameEvent FetchedFriends = new();
    public static readonly GameEvent<PlayerId> FetchedFriendClothes = new();

    // Trade and rewards, for analytics.
    public static readonly ItemsTransactedEvent ItemsPurchasedFromMerchant = new();
    /// <summary>
    /// Shares its type with purchases and mail. The prices may be null, so a listener must check
    /// them before reading.
    /// </summary>
    public static readonly ItemsTransactedEvent ItemsSoldToMerchant = new();
    public static readonly ItemRepairedEvent ItemRepaired = new();
    public static readonly ItemCraftedEvent ItemCrafted = new();
    public static readonly PlayerTransactedEvent RewardsCollectedFromCollection = new();
    public static readonly PlayerTransactedEvent HintPurchased = new();
    public static readonly PlayerTransactedEvent HomebaseUpgraded = new();
    public static readonly LootRewardedEvent LootRewardsCollectedFromHarvest = new();
    public static readonly LootRewardedEvent LootRewardsCollectedFromQuest = new();
    public static readonly LootRewardedEvent LootRewardsCollectedFromCollection = new();
    public static readonly ProfessionUpgradedEvent ProfessionUpgraded = new();
    public static readonly ItemsTransactedEvent ReceivedItemsFromMail = new();
    public static readonly TutorialEvent TutorialStartedEvent = new();
    public static readonly TutorialEvent TutorialCompletedEvent = new();

    /// <summary>
    /// Must stay below the event fields: static initialisers run from top to bottom, so above them
    /// this array would be filled with nulls and Reset would spare nothing. Code that listens to
    /// one of these events should add its listener once, not on every return to the title, because
    /// AddListener keeps duplicates and the listener would then run twice.
    /// </summary>
    static readonly IGameEvent[] appEvents =
    [
        NewGameStarted,
        LanguageChanged,
        SaveCorruptionResolved,
        CloudSaveError,
        SceneSplash,
        SceneSplashVelmora,
        SceneTitle,
        SceneGame,
    ];

    /// <summary>Reports one finished loading step by its code.</summary>
    public static void UpdateLoadingProgress(string ID)
    {
        // Both events are raised for each step, the one without the code first. If one of its
        // listeners throws, the code is not reported.
        LoadingSectionComplete.Invoke();
        LoadingProgressUpdated.Invoke(ID);
    }

    /// <summary>For the return to the title screen: only the application's own events keep their listeners.</summary>
    public static void Reset()
    {
        // A new public event is picked up here without further work, and is emptied unless it is
        // added to appEvents. The private appEvents array is not among the fields found.
        foreach (var field in typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // The fields are static, so no instance is passed. A public field that is not an event
            // is logged by name and left as it is, and the loop goes on. Emptying an event that is
            // just being raised does not cut that raise short, since it keeps the array it started
            // with.
            if (field.GetValue(null) is not IGameEvent gameEvent)
                Log.Error($"GameEvents field {field.Name} might need new code to reset state");
            else if (!appEvents.Contains(gameEvent))
                gameEvent.RemoveAllListeners();
        }
    }
}
