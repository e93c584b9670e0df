using System.Diagnostics.CodeAnalysis;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.State;

/// <summary>
/// The root of one played game: everything saved hangs from it. Loading runs no constructor and no initialiser here, so
/// a member added later also needs a line in <see cref="CreateMissingRecords"/>.
/// </summary>
public partial class GameState : IHasFreshRecord
{
    /// <summary>Saves of this version or lower are refused.</summary>
    public const int UNSUPPORTED_VERSION = 3;

    public const int CURRENT_VERSION = 13;

    public const string MainIslandID = nameof(TerrainsConfig.EXPECTED_TERRAIN_IDS.MainIsland);

    public ItemsOnGroundAll ItemsOnGroundData = new();
    public Fire.FireState FireState = new();
    public Dictionary<InstanceID, SpiritState> SpiritsByID = [];
    public ObjectsByTerrain<InstanceID, AstralProjectionState> AstralProjectionsByID = new();
    public ObjectsByTerrain<InstanceID, AnimalState> AnimalsByID = new();
    public ObjectsByTerrain<InstanceID, ImpState> ImpsByID = new();
    public ObjectsByTerrain<InstanceID, CritterState> CrittersByID = new();
    public ObjectsByTerrain<InstanceID, PersistedPrefabState> PersistedPrefabsByID = new();
    public ObjectsByTerrain<InstanceID, QuestDisplayerPersistData> QuestDisplayersByID = new();
    public ObjectsByTerrain<(Vector3Int, SetpieceID), SetpieceState> setpieceStates = new();
    public ObjectsByTerrain<(Vector3Int, SiteID), SiteState> siteState = new();
    public ObjectsByTerrain<InstanceID, PowerwashState> powerwashStates = new();
    public ObjectsByTerrain<InstanceID, CompanionPersistedState> companionStates = new();
    public ObjectsByTerrain<InstanceID, ColorSourceState> permanentColorSourceStates = new();
    public Dictionary<InstanceID, WorldSpawnerState> WorldSpawnerStates = [];

    /// <summary>Absent until world spawning first starts.</summary>
    public WorldSpawnerGlobalState? WorldSpawnerGlobalState;

    public List<DecayInfo> DecayInfos = [];
    public Dictionary<string, TerrainState> terrains = [];

    public bool savedWhenOffline;

    /// <summary>The world seed, from which the three generators derive.</summary>
    public uint seed;

    public string buildFirstPlayedOn = "";
    public string buildAtSaveCopyOrUpload = "";
    public string buildAtMostRecentLaunch = "";
    public int IslandExpansionStateIndex;
    public int StoryIslandExpansionStateIndex;

    /// <summary>Starts afresh at every load, so that terrains are dressed the same way each time.</summary>
    public RNG WorldGenerationRNG;

    public RNG GameplayRNG;
    public RNG NarrativeRNG;

    /// <summary>The number of loads whose save had inconsistent timing.</summary>
    public int TimeWarpsDetected;

    public ulong InstanceIDIndex;
    public TimeState Time = new();

    /// <summary>Made by <see cref="Init"/>.</summary>
    public PlayerState Player = null!;

    public EventJournal EventJournal = new();
    public ProgressionState Progression = new();
    public UnlockState UnlockState = new();
    public Dictionary<InstanceID, HappinessState> HappinessByID = [];

    /// <summary>Made by the game root, right after <see cref="Init"/>.</summary>
    public Narrative narrativeSystem = null!;

    /// <summary>The mailbox has stood in the world; until then no mail is announced.</summary>
    public bool isMailboxSpawned;

    public Inbox PlayerInbox = new(InboxLocation.mailbox);
    public Inbox CookingInbox = new(InboxLocation.cooking);
    public Inbox CraftingInbox = new(InboxLocation.crafting);

    // The dyeing station's. The key is misspelt in existing saves.
    public Inbox DyingInbox = new(InboxLocation.dying);

    public CollectionsState PlayerCollections = new();
    public BadgesState Badges = new();
    public ProfileItemsState ProfileItems = new();

    /// <summary>The wares that the player has looked at; others are shown as new.</summary>
    public HashSet<ConfigID> checkedCraftIDs = [];

    public List<HiddenObjectGameController.HiddenObjectPersistedState> hiddenObjects = [];
    public ConfigID pinnedCraftingRecipeCharacterID = ConfigID.Invalid;
    public ConfigID pinnedCraftingRecipeItemID = ConfigID.Invalid;
    public string? pinnedBadgeID;
    public int numDaysHeldDanceParty;
    public PhotoStateManager photoState = new();
    public LootRepeatChecker lootRepeatChecker = new();
    public MultiplayerState multiplayerState = new();
    public Dictionary<ConfigID, HoseState> powerwashHosesState = [];

    /// <summary>The feature flags that this game cannot be played without, if any.</summary>
    public HashSet<string>? nonRemovableFeatureFlags;

    public GameState(uint seed)
    {
        this.seed = seed;
        ResetRNGs();
    }

    /// <summary>A new game's records, for a damaged save to take in place of one that it lost.</summary>
    object IHasFreshRecord.Fresh() => new GameState(seed);

    /// <summary>The game being played.</summary>
    public static GameState Current => CurrentOrNull ?? throw new InvalidOperationException("No game is loaded");

    public static GameState? CurrentOrNull => Main.HasInstance ? Main.Instance.GameState : null;

    /// <summary>The terrain shown at every start-up, wherever the player last stood.</summary>
    public static string INITIAL_TERRAIN_ID =>
        Main.HasInstance && Main.Instance.USE_TEST_ISLAND ? Main.Instance.TEST_ISLAND_NAME : MainIslandID;

    /// <summary>The mailbox, then the cooking, crafting and dyeing stations.</summary>
    public Inbox[] GetAllInboxes() => [PlayerInbox, CookingInbox, CraftingInbox, DyingInbox];

    [MemberNotNull(nameof(WorldGenerationRNG), nameof(GameplayRNG), nameof(NarrativeRNG))]
    public void ResetRNGs()
    {
        var seeds = new RNG(seed);
        WorldGenerationRNG = new RNG(seeds.Next());
        GameplayRNG = new RNG(seeds.Next());
        NarrativeRNG = new RNG(seeds.Next());
    }

    public void ResetWorldGenerationRNG() => WorldGenerationRNG = new RNG(new RNG(seed).Next());

    /// <summary>Starts a new game. The state must be on the game root already: ids and sizes are read there.</summary>
    public void Init()
    {
        Progression.Init();
        Player = new PlayerState(ConfigData.progression.GetBackpackMaxSizeCurrently());
        foreach (var (currency, amount) in ConfigData.general.startingWallet)
            Player.Wallet.Credit(new CurrencyAmount(currency, amount), countsTowardCumulative: false);

        Player.AvatarClothing.Init();
        GiveStartingItems();
        WearStartingClothes();

        UnlockState.SetInitialTimers();
        ItemsOnGroundData.InitializeAll();
        PlayerCollections.ModAllDonatedItemsRandomSelectionWeight();
        BindEvents();
    }

    public void BindEvents()
    {
        foreach (Inbox inbox in GetAllInboxes())
            inbox.OnNewMessage += GameEvents.MessageReceived.Invoke;

        foreach (var (_, site) in siteState.IterateAllTerrains())
            site.BindPostLoadingListeners();
    }

    public bool InboxIsOpenAndHasUnreadLetters() =>
        GameUI.HasInstance && GameUI.Instance.inboxUI is { IsOpen: true, currentInbox.UnreadMessages: > 0 };

    void GiveStartingItems()
    {
        PlayerInventory? wardrobe = ConfigData.general.enableClothingStorage
            ? Player.GetStorageByAllowedTag(CollectableItemConfig.TAG_CLOTHING)
            : null;

        foreach (var (itemID, quantity) in ConfigData.general.startingInventory)
        {
            var item = Item.NewCollectable(new ConfigID(itemID));
            bool isClothes = item.collectableItemConfig?.IsTypeMatch(CollectableItemType.clothes) ?? false;
            (isClothes && wardrobe != null ? wardrobe : Player.Inventory).AddItem(item, quantity);
        }
    }

    void WearStartingClothes()
    {
        PlayerInventory? wardrobe = Player.GetStorageByAllowedTag(CollectableItemConfig.TAG_CLOTHING);
        foreach (string itemID in ConfigData.general.startWearingClothes)
        {
            if (wardrobe?.FindSlotFromID(new ConfigID(itemID)) is { } slot)
                Player.AvatarClothing.WearClothingItem(slot.item);
        }
    }
}
