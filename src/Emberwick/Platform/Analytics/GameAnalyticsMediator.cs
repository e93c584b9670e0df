/*
 * Starts telemetry and keeps its listeners alive. Initialize runs once the init config is loaded
 * and again at each change of player access, and returns early unless a player is logged in and
 * the flag is on. Its first success creates the manager and begins reporting; later ones renew the
 * common data. Listeners are recorded in stopListening, so that each scene load can remove and
 * attach them again without doubling. Until the manager exists, Track drops what it is given.
 */
using System.Collections;
using System.Globalization;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Platform;

/// <summary>Turns what happens in the game into telemetry, once a player is logged in and the "analytics" flag is on.</summary>
public sealed partial class GameAnalyticsMediator : Behaviour
{
    public const string LOGIN_DATE_KEY = "LastLoggedInDate";
    /// <summary>
    /// A stored 0 reads as a new install; 1 is written once reporting has begun.
    /// </summary>
    public const string NEW_INSTALL_KEY = "IsNewInstall";

    const float HeartbeatSeconds = 60f;

    IAnalyticsManager<InGameEvent>? _analyticsManager;
    /// <summary>
    /// Null until Initialize first succeeds, then replaced by a new instance at each later success.
    /// Handlers must read the field when an event arrives and not keep a copy.
    /// </summary>
    CommonData? commonAnalyticsData;

    /// <summary>Undoes the subscriptions.</summary>
    Action? stopListening;

    public bool IsInitialized => _analyticsManager is not null;

    static string Today => Time.LocalNow.ToString("yyyy-MM-dd");
    static int Day => TimeController.CampaignDay;

    /// <summary>
    /// Setting false stores today's date, so reads give false until the local date changes. Setting
    /// true clears the date, and the next read gives true.
    /// </summary>
    static bool IsFirstLoginForToday
    {
        get => PlayerPrefsCache.Instance.GetString(LOGIN_DATE_KEY, "") != Today;
        set => PlayerPrefsCache.Instance.SetString(LOGIN_DATE_KEY, value ? "" : Today);
    }

    static bool IsNewInstall => PlayerPrefsCache.Instance.GetInt(NEW_INSTALL_KEY) == 0;

    /// <summary>
    /// A player may log in before or after the config is loaded: the routine covers the first case
    /// and the event the second.
    /// </summary>
    protected override void OnStart()
    {
        GamePlatform.OnPlayerAccessChanged += OnCorvanaUserStateChange;
        StartRoutine(InitializeOnceFlagsAreKnown());
    }

    /// <summary>
    /// This also works if reporting never began: removing a handler that was not attached does
    /// nothing, and stopListening is then null.
    /// </summary>
    protected override void OnDestroy()
    {
        GamePlatform.OnPlayerAccessChanged -= OnCorvanaUserStateChange;
        SceneManager.SceneLoaded -= ListenAfresh;
        stopListening?.Invoke();
    }

    IEnumerator InitializeOnceFlagsAreKnown()
    {
        yield return WaitFor.Until(() => InitConfigLoader.isInitLoaded);
        Initialize();
    }

    void OnCorvanaUserStateChange(PlayerAccessEventType change) => Initialize();

    void Initialize()
    {
        if (!GamePlatform.IsLoggedIn)
            return;
        if (!FeatureFlags.IsFlagEnabled("analytics"))
        {
            Log.Info("Analytics feature flag is disabled, aborting initialization.");
            return;
        }

        // Must be read before the manager is assigned below, because IsInitialized tests that same
        // field. Read later, it would always be true and reporting would never begin.
        var isFirst = !IsInitialized;
        if (!isFirst)
            Jot.Msg("analytics", $"Analytics Mediator already initialized with {_analyticsManager!.GetType()}");
        (_analyticsManager ??= new CorvanaAnalyticsManager()).Init();
        commonAnalyticsData = new CommonData(
            "ewk2",
            GamePlatform.ActivePlayerId,
            Terms.CurrentLanguage,
            InstanceInfo.FullVersionNumber
        );
        if (isFirst)
            BeginReporting(commonAnalyticsData);
    }

    void BeginReporting(CommonData commonData)
    {
        // Leaving a game drops most listeners of the event hub.
        SceneManager.SceneLoaded += ListenAfresh;
        // The scene already active will not raise SceneLoaded again, so its listeners are attached
        // by hand.
        ListenAfresh(SceneManager.ActiveScene);
        commonData.country = RegionInfo.CurrentRegion.TwoLetterISORegionName;

        if (IsNewInstall)
            Track(new Telemetry.AppInstall());
        // Written after the check above; the other way round, AppInstall would never be sent.
        PlayerPrefsCache.Instance.SetInt(NEW_INSTALL_KEY, 1);

        StartRoutine(SendHeartbeat());
        Jot.Msg("analytics", "Analytics Initialized");
        // With the game already running, the snapshot goes out now instead of waiting for
        // MainInitialized.
        if (Main.IsReadyAndRunning)
            SendDailySnapshot();
    }

    /// <summary>
    /// Started only by the first initialization, so one loop runs. It beats at once, then at about
    /// 60 and 120 seconds, and so on.
    /// </summary>
    IEnumerator SendHeartbeat()
    {
        while (true)
        {
            Track(new Telemetry.Heartbeat());
            yield return Yielders.Get(HeartbeatSeconds);
        }
    }

    void Track(InGameEvent record) => _analyticsManager?.Track(record);

    /// <summary>
    /// Removes the old set first, since a listener that outlived the scene change would otherwise
    /// be attached twice and send its events twice.
    /// </summary>
    void ListenAfresh(string scene)
    {
        stopListening?.Invoke();
        FpsStats.OnLowAverageFpsDetected += OnFrameRateDrop;
        Application.FocusChanged += OnFocusChanged;
        // A plain assignment discards the removals already run. It must come before the two calls
        // below, because Hear appends to it.
        stopListening = () =>
        {
            FpsStats.OnLowAverageFpsDetected -= OnFrameRateDrop;
            Application.FocusChanged -= OnFocusChanged;
        };
        ListenToProgress();
        ListenToEconomy();
    }

    /// <summary>
    /// Attaches the listener and records its removal in one step; a listener added without this
    /// would survive stopListening.
    /// </summary>
    void Hear<T>(GameEventBase<T> gameEvent, T listener)
        where T : Delegate
    {
        gameEvent.AddListener(listener);
        stopListening += () => gameEvent.RemoveListener(listener);
    }

    void ListenToProgress()
    {
        Hear(GameEvents.MainInitialized, SendDailySnapshot);
        // Changes the shared instance in place, so events sent afterwards carry the new language.
        Hear(GameEvents.LanguageChanged, () => commonAnalyticsData?.language = Terms.CurrentLanguage);
        Hear(GameEvents.DayChangeStep0, () => Track(new Telemetry.CampaignDay(Day, commonAnalyticsData)));
        Hear(
            GameEvents.QuestStarted,
            config => Track(new Telemetry.QuestStart(config.quest, null, Day, commonAnalyticsData))
        );
        Hear(
            GameEvents.QuestCompleted,
            config => Track(new Telemetry.QuestComplete(config.quest, null, Day, commonAnalyticsData))
        );
        Hear(GameEvents.DuzizaUpgraded, level => Track(new Telemetry.DuzizaUpgrade(level, Day, commonAnalyticsData)));
        Hear(GameEvents.TutorialStartedEvent, (id, config) => TrackTutorial("OnTutorialStarted", id, config));
        Hear(GameEvents.TutorialCompletedEvent, (id, config) => TrackTutorial("OnTutorialCompleted", id, config));
        Hear(GameEvents.SaveCorruptionResolved, resolved => Track(new Telemetry.SaveCorruption(resolved)));
        Hear(
            GameEvents.CloudSaveError,
            (action, code) => Track(new Telemetry.CloudSaveError(code, action, commonAnalyticsData))
        );
        Hear(GameEvents.NewGameStarted, () => Track(new NewGameStart()));
        Hear(GameEvents.FTUEIntroStart, () => Track(new FirstTimeUserExperienceStart()));
        Hear(
            GameEvents.FTUEIntroSequenceStepComplete,
            step => Track(new FirstTimeUserExperienceStepComplete((int)step, $"{step}", ""))
        );
        Hear(GameEvents.FTUEIntroComplete, () => Track(new FirstTimeUserExperienceComplete()));
    }

    /// <summary>
    /// Checks the id, the config and the common data in that order; the first one lacking is logged
    /// and no event is sent.
    /// </summary>
    void TrackTutorial(string occasion, string? id, TriggerTutorializerConfig? config)
    {
        if (string.IsNullOrEmpty(id))
            Log.Error($"{occasion} Tutorial ID is null or empty.");
        else if (config is null)
            Log.Error($"{occasion} TutorializerConfig is null.");
        else if (commonAnalyticsData is null)
            Log.Error($"{occasion} CommonAnalyticsData is null.");
        else
            Track(new Telemetry.TutorialEvent(null, null, id, Day, commonAnalyticsData));
    }

    void OnFrameRateDrop(float averageFps) =>
        Track(new Telemetry.FrameRateDrop(null, averageFps, fps_profile_duration: 60, commonAnalyticsData));

    /// <summary>
    /// Losing focus sends nothing. On return the new proc_id is set before AppFocus is tracked, so
    /// later events that carry the common data have it.
    /// </summary>
    void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
            return;
        commonAnalyticsData?.proc_id = $"{Guid.NewGuid()}";
        Track(new Telemetry.AppFocus());
    }
}
