/*
 * Holds the state of the running game and drives its controllers frame by frame. OnCreate makes
 * the message gatherer and OnStart launches the start-up routine. OnFrame then ticks the
 * controllers, but only while initialized is set and neither a terrain rebuild nor a day change is
 * under way. OnLateFrame writes out the messages collected through GatheredLog. A terrain switch
 * clears initialized and sets it again, so code must not take it as set for good after start-up.
 */
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Game;

/// <summary>The root of the game scene: it holds the game being played, owns the plain controllers and ticks them.</summary>
public sealed partial class Main : SingletonBehaviour<Main>
{
    public const float INBOX_CHECK_INTERVAL_SECONDS = 1f;

    /// <summary>While set, objects that are destroyed with the scene leave their saved records alone.</summary>
    public static bool IsQuitting;
    public static string CONFIG_LOAD_REPORT = "(config load report not yet populated)";
    public static string deviceName = "";

    public Curve ColorFillEffectBlendCurveIn = Curve.Smooth((0f, 0f), (1f, 1f));
    public Curve ColorFillEffectBlendCurveOut = Curve.Smooth((0f, 0f), (1f, 1f));

    // Wired by the scene.
    public TimeController time = null!;
    public World world = null!;
    public FishManager fishManager = null!;
    public AnimalManager animalManager = null!;
    public CameraController cameraController = null!;
    public StreamerChunkManager chunkManager = null!;
    public InputActionsController inputActionsController = null!;
    public WeatherController weatherController = null!;
    public Pathfinder pathfinder = null!;
    public CheatUnlocker cheatUnlocker = null!;

    /// <summary>The autoplayer, when one is driving the game.</summary>
    public Bot? bot;

    // Made during start-up.
    public GameState GameState = null!;
    public MessageGatherer messageGatherer = null!;
    public NarrativeController narrativeController = null!;
    public LootSystem lootSystem = null!;
    public ScheduleController scheduleController = null!;
    public UnlockController unlockController = null!;
    public CollectionMementoRecorder collectionMementoRecorder = null!;
    public TutorializationController tutorializationController = null!;
    public BadgeController badgeController = null!;
    public ProfileController? profileController;
    public HiddenObjectGameController hiddenObjectGameController = null!;
    public ProgressionController progressionController = null!;
    public CompanionController companionController = null!;
    public QuestRelevantItems relevantItemsForQuests = null!;
    public RNG effectRNG = null!;

    public readonly SceneColorController colorController = new();
    public readonly PhotoController photoController = new();
    public readonly PlayerHouseController playerHouseController = new();
    public readonly OccupationGrids occupationGrids = new();
    public readonly List<DowsingTarget> dowsingTargets = [];

    public bool isBuyingFromStylist;
    public bool overrideShowLandPosition;
    public bool useBigNet;

    AvatarController? _avatarController;
    /// <summary>
    /// Gates the ticking in OnFrame and what IsReadyAndRunning reports. SwitchTerrainTo clears it
    /// and Arrive sets it once the new terrain is populated.
    /// </summary>
    bool initialized;
    float initializedTime;
    bool initializedAndFinishedWaitingForEverything;
    /// <summary>
    /// The Time.Now from which letters may be delivered again. It starts at zero, so the first tick
    /// delivers without waiting.
    /// </summary>
    float nextInboxCheck;

    public static bool IsInGame => HasInstance;
    /// <summary>
    /// HasInstance is tested first, so this can be asked when there is no game scene.
    /// </summary>
    public static bool IsReadyAndRunning => HasInstance && Instance.initialized;

    /// <summary>Absent before the first terrain is built and during a switch; code that runs then must test it.</summary>
    public AvatarController avatarController
    {
        // The null-forgiving mark only quiets the compiler; callers can still receive null.
        get => _avatarController!;
        set
        {
            _avatarController = value;
            // Keeps the listener in step with the avatar. Setting null clears the reference, so
            // that it does not outlive the avatar's object.
            Audio.Instance.ListenerComponent.AttenuationObject = value == null ? null : value.GameObject;
        }
    }

    public bool IsInitialized => initialized;
    public bool IsInitializedAndFinishedWaitingForEverything => initializedAndFinishedWaitingForEverything;
    /// <summary>
    /// Reads zero during a terrain switch too, because initialized is cleared then.
    /// </summary>
    public float TimeSinceInitialized => initialized ? Time.Now - initializedTime : 0f;

    /// <summary>The island is dark until the campfire has been lit.</summary>
    public bool ShouldForceDarkness => GameState.Progression.level < 1;

    /// <summary>
    /// Covers both a switch to another terrain and an expansion of the current one. OnFrame and
    /// OnLateFrame both stand still meanwhile.
    /// </summary>
    static bool IsRebuildingTerrain => isSwitchingTerrain || TerrainManager.isExpandingTerrain;

    /// <summary>
    /// Can be called at any time: without a gatherer the message is written straight away instead
    /// of being lost.
    /// </summary>
    public static void GatheredLog(MessageGathererType type, string msg)
    {
        if (FindGatherer() is { } gatherer)
            gatherer.Log(type, msg);
        else
            MessageGatherer.WriteAtOnce(type, msg);
    }

    /// <summary>
    /// Does nothing without a gatherer, apart from the error that FindGatherer logs.
    /// </summary>
    public static void GatheredFlush(MessageGathererType type) => FindGatherer()?.Flush(type);

    public void AdjustDarkness(float tweenTime) => AdjustDarkness(ShouldForceDarkness, tweenTime);

    /// <summary>
    /// Needs an avatar, so it must not be called between the teardown and the spawn of a terrain
    /// switch. This overload lets the caller choose the darkness regardless of progression.
    /// </summary>
    public void AdjustDarkness(bool dark, float tweenTime)
    {
        LightController.Instance.SetDarkness(dark, tweenTime);
        avatarController.ForceLightIntensity(dark);
    }

    protected override void OnCreate()
    {
        deviceName = Application.Device.Name;
        base.OnCreate();
        // Until this has run, GatheredLog falls back to writing at once.
        messageGatherer = new MessageGatherer();
        if (LogToFile)
            Core.LogToFile.Init();
    }

    protected override void OnStart() => StartRoutine(StartUpOrTurnBack());

    protected override void OnFrame()
    {
        // Controllers must not run over a half-built terrain or a half-changed day, so the whole
        // frame is skipped, debug overlay included.
        if (IsRebuildingTerrain || TimeController.isChangingDay)
            return;
        // Stands before the next test, so the overlay is also refreshed during start-up and while
        // quitting.
        RefreshDebugOverlay();
        if (!initialized || IsQuitting)
            return;

        TickControllers();
        DeliverDueLetters();
        ThrottledUpdates.UpdateThrottled(ConfigData.general.throttledUpdatePerFrame);
        HeldMemory.TrimNowAndThen();
    }

    protected override void OnLateFrame()
    {
        // Messages that fall due during a rebuild stay gathered and are flushed in the first late
        // frame after it, unless GatheredFlush is called sooner.
        if (!IsRebuildingTerrain)
            messageGatherer.FlushDue();
    }

    static MessageGatherer? FindGatherer()
    {
        // Both tests are needed: the instance may be missing, or may exist before OnCreate has
        // made its gatherer.
        if (HasInstance && Instance.messageGatherer is { } gatherer)
            return gatherer;
        Log.Error("MessageGatherer not set up yet!");
        return null;
    }

    void TickControllers()
    {
        CompleteThePattern.CheckAndFixAll();
        // The result is ignored here, since one step each frame is enough; Arrive is what repeats
        // the call until it returns false.
        colorController.UpdateSceneColor();
        scheduleController.Update();
        unlockController.Update(forceUpdate: false);
        tutorializationController.Update();
        badgeController.Update();
        WorldSpawningController.Update();
        SpiritController.Update();
        companionController.Update(Time.Delta);
        // The only controller here that may be absent.
        profileController?.Update();
        // Comes last, so that a save made here includes what the other controllers changed in this
        // frame.
        SaveController.Instance.CheckAutoSave();
    }

    void DeliverDueLetters()
    {
        if (Time.Now < nextInboxCheck)
            return;
        // Counted from now and not from the last due time, so a long pause leads to one delivery
        // and not to a burst. A check at 12.3 sets the next to 13.3.
        nextInboxCheck = Time.Now + INBOX_CHECK_INTERVAL_SECONDS;
        // The pause between checks runs on Time.Now, but whether a letter is due is judged by the
        // TimeController's timestamp.
        GameState.PlayerInbox.DeliverMessages(TimeController.Timestamp);
        GameState.CookingInbox.DeliverMessages(TimeController.Timestamp);
        GameState.CraftingInbox.DeliverMessages(TimeController.Timestamp);
        GameState.DyingInbox.DeliverMessages(TimeController.Timestamp);
    }

    void OnDayChangeStep2()
    {
        // A new manager is made for each day, so it keeps no state of its own from one day to the
        // next.
        new DecompositionManager().TryToDecomposeEverything();
        Duckling.NewDayForDucklings();
    }
}
