namespace Emberwick.Tests;

/// <summary>A new game's records and rules with no island, avatar or HUD, and a few items made for tests.</summary>
public sealed class BareGame : IDisposable
{
    const string TestItems = """
        twig: { tags: [test_wood], maxStackSize: 10 }
        old_twig: { tags: [test_wood], maxStackSize: 10, idForCounting: twig }
        nut: { tags: [test_food], maxStackSize: 5 }
        mallet: { tags: [tool], maxCharges: 3 }
        cap: { tags: [clothing], types: [clothes], clothingSlot: hat, clothingSkin: cap, maxStackSize: 1 }
        cowl: { tags: [clothing], types: [clothes], clothingSlot: hood, clothingSkin: cowl, maxStackSize: 1 }
        """;

    readonly TestGame engine = TestGame.LoadConfig();

    public BareGame()
    {
        DefineItems(TestItems);
        Root = new GameObject("Main").AddComponent<Main>(main => main.Enabled = false);
        Root.unlockController = new UnlockController();
        Root.GameState = new GameState(seed: 7);
        TerrainManager.currentTerrainID = GameState.INITIAL_TERRAIN_ID;
        State.Init();
        State.narrativeSystem = new Narrative(ConfigData.narrativeConfigs, State.NarrativeRNG);

        // With no ground to drop things on, whatever overflows is mailed.
        State.isMailboxSpawned = true;
        Player.Inventory = new PlayerInventory(4);
        Player.Storage = new PlayerInventory(3);
        Log.Written += NoteError;
    }

    public Main Root { get; }
    public GameState State => Root.GameState;
    public PlayerState Player => State.Player;
    public PlayerInventory Backpack => Player.Inventory;
    public List<string> Errors { get; } = [];

    public static Item New(string id) => Item.NewCollectable(new ConfigID(id));

    public static T Read<T>(string yaml) => DocBinder.Read<T>(YamlReader.Parse(yaml));

    /// <summary>The grid as text, such as "twig:10 - nut:2".</summary>
    public static string Grid(PlayerInventory inventory) =>
        string.Join(
            " ",
            inventory.SlotDisplayOrder.Select(slot => slot == null ? "-" : $"{slot.item.configID}:{slot.amount}")
        );

    public static void DefineItems(string yaml)
    {
        foreach (
            var (id, node) in YamlReader.Parse(yaml.Replace("{ tags:", "{ name: test, description: test, tags:")).Pairs
        )
        {
            var item = DocBinder.Read<CollectableItemConfig>(node);
            ConfigDataLoader.IdentifyItem(item, id);
            ConfigData.collectableItems[id] = item;
            ConfigData.collectableItemsTagIndex.AddToIndex(item.tags, item);
        }
    }

    /// <summary>Runs frames, in which calls to the online service come back, until something holds.</summary>
    public void StepUntil(Func<bool> condition)
    {
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < 2000, "The game never got there.");
            engine.StepQuietly(0.02);
            Thread.Sleep(1);
        }
    }

    /// <summary>Plays frames for so many seconds of the game's clock.</summary>
    public void Step(double seconds) => engine.StepQuietly(seconds);

    public static void Advance(TimeSpan time) => ((HeadlessHost)Runtime.Host).UtcNow += time;

    /// <summary>Units of an item on their way back by mail.</summary>
    public int Mailed(string id) =>
        State
            .PlayerInbox.QueuedMessages.Concat(State.PlayerInbox.Messages)
            .SelectMany(message => message.Attachments ?? [])
            .Where(slot => slot.item.configID.Value == id)
            .Sum(slot => slot.amount * slot.item.amount);

    public string Save() => JsonSerializer.NewSerializer().Write(State);

    /// <summary>Reads a save of some version, migrates it and makes it the running game.</summary>
    public void Load(string json, int version = GameState.CURRENT_VERSION)
    {
        var read = new Dictionary<Type, List<object>>();
        JsonMapper mapper = JsonSerializer.NewSerializer();
        mapper.ObjectRead = (_, value) =>
        {
            read.TryAdd(value.GetType(), []);
            read[value.GetType()].Add(value);
        };

        GameEvents.Reset();
        Root.GameState = mapper.Read<GameState>(json);
        GameStateMigration.Migrate(State, version, GameState.CURRENT_VERSION, read);
        State.OnPostLoading();
    }

    /// <summary>Loads as the game reads a save from its file: what cannot be read is passed over, and gaps filled in.</summary>
    public void LoadAsTheGameReads(string json)
    {
        var read = new Dictionary<Type, List<object>>();
        GameEvents.Reset();
        SaveDeserializer.TryDeserialize(json, out var loaded, read);
        read.TryAdd(typeof(GameState), [loaded!]);
        Root.GameState = loaded!;
        GameStateMigration.Migrate(State, GameState.CURRENT_VERSION, GameState.CURRENT_VERSION, read);
        State.OnPostLoading();
    }

    /// <summary>The warnings that tell of repairs to a loaded save; any other warning fails.</summary>
    public static List<string> RepairsWhile(Action load)
    {
        List<string> warnings = [];
        void Hear(LogEntry entry)
        {
            if (entry.Kind == LogKind.Warning)
                warnings.Add(entry.Message);
        }
        Log.Written += Hear;
        try
        {
            load();
        }
        finally
        {
            Log.Written -= Hear;
        }
        Assert.All(warnings, warning => Assert.Contains(SaveRepair.LogTag, warning));
        return warnings;
    }

    public void Dispose()
    {
        Log.Written -= NoteError;
        engine.Dispose();
    }

    void NoteError(LogEntry entry)
    {
        if (entry.IsFault)
            Errors.Add(entry.Message);
    }
}
