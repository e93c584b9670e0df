/*
 * Connects the game to the platform SDK for login, profile, language and save backend. OnCreate
 * picks the save service, and OnEnable and OnDisable attach and detach the handlers for SDK,
 * language and focus events. The handlers keep the game's language in step with the profile and
 * pass access and overlay changes on through static events. Who is playing is not stored here but
 * asked of the SDK at each read. The login routine also serves the blob operations, which call it
 * when the service reports that no player is selected.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Save;

namespace Emberwick.Platform;

/// <summary>The game's door to the publishing platform: who is playing, in which language, and where saves go.</summary>
public sealed partial class GamePlatform : SingletonBehaviour<GamePlatform>
{
    /// <summary>
    /// Limits three loops: access requests in one login, requests for an authorization code, and
    /// logins per blob request in Asking. The first and last nest, so one blob request may lead to
    /// 3 x 3 = 9 access requests.
    /// </summary>
    public const int MAX_LOGIN_TRIES = 3;

    public static event Action<bool>? OnCorvanaUIVisibilityChanged;
    /// <summary>
    /// Raised for SDK access events, and also with AccessLost when the game regains focus and no
    /// profile is found. Listeners must cope with AccessLost arriving more than once in a row.
    /// </summary>
    public static event Action<PlayerAccessEventType>? OnPlayerAccessChanged;

    /// <summary>
    /// Asks the SDK at each read and logs a warning when there is no answer, so avoid reading it
    /// every frame.
    /// </summary>
    public static bool IsLoggedIn => CurrentProfile is not null;
    public static string ActivePlayerId => CurrentProfile?.PlayerID ?? "";

    /// <summary>
    /// Queries the SDK each time, so two reads may differ if the player changes in between. Take it
    /// into a local when several fields must belong to the same player. A missing SDK instance
    /// gives null and a warning.
    /// </summary>
    public static CurrentProfile? CurrentProfile
    {
        get
        {
            var answer = CorvanaGamesSdk.Instance?.ProfilesApi.GetCurrentProfile();
            if (answer is null)
                Jot.Warn("corvana", "GetCurrentProfile returned null");
            else if (answer.Error is { } error)
                Jot.Warn("corvana", $"Could not get current profile: {error.code} {error.message}");
            return answer?.Data;
        }
    }

    /// <summary>
    /// Null until OnCreate has run; blob operations must not start before that.
    /// </summary>
    public ISaveService SaveService { get; internal set; } = null!;

    /// <summary>
    /// Unlike CurrentProfile, the members that go through this need the SDK instance to exist
    /// already.
    /// </summary>
    static ICorvanaGamesSdk Sdk => CorvanaGamesSdk.Instance!;
    /// <summary>
    /// A joined list of the controllers, not a count, although the log lines below label it as a
    /// total.
    /// </summary>
    static string ControllerNames => string.Join(", ", Sdk.ControllerApi.Controllers);

    public static void ShowProfileButton() => Sdk.AccessApi.ShowCorvanaAccessButton();

    public static void HideProfileButton() => Sdk.AccessApi.HideCorvanaAccessButton();

    /// <summary>Asks for access a few times. <see cref="IsLoggedIn"/> tells how it went.</summary>
    public static IEnumerator RequestPlayerLogin()
    {
        Jot.Msg("corvana", "Requesting player login");
        for (var attempt = 0; attempt < MAX_LOGIN_TRIES; attempt++)
        {
            var request = Sdk.AccessApi.RequestPlayerAccess();
            yield return WaitFor.Completion(request);
            // An error object with code 0 counts as success; only a non-zero code uses up an
            // attempt.
            if (request.Result.Error is { code: not 0 } error)
            {
                Log.Warning($"RequestPlayerAccess failed with error code {error.code}: {error.message}");
                continue;
            }
            Log.Info("RequestPlayerAccess succeeded");
            // The player who has just come in may prefer another language than the one now
            // showing.
            RefreshLanguageSelection();
            yield break;
        }
        Log.Error($"Gave up on player access after {MAX_LOGIN_TRIES} requests.");
    }

    /// <summary>A credential for our own backend: never log, show or store it. Null when the platform keeps refusing.</summary>
    public static async Task<string?> GetPlayerAuthorizationCode()
    {
        for (var attempt = 0; attempt < MAX_LOGIN_TRIES; attempt++)
        {
            var answer = await Sdk.AccessApi.GetPlayerAuthorizationCode();
            if (answer.Error is null)
                return answer.Data;
            // Only a missing player is answered with an access request; after other errors the
            // code is simply asked for again. The outcome of the access request is not read, since
            // the next request for the code shows whether it helped.
            if (answer.Error.code == CSDKResult.PlayerNotSelected)
                await Sdk.AccessApi.RequestPlayerAccess();
        }
        Log.Error($"Gave up on the authorization code after {MAX_LOGIN_TRIES} requests.");
        return null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Jot.Msg("corvana", $"Controllers connected at Awake: {ControllerNames}");
        // The platform's properties decide: with SavesToFiles the saves go to local files, which
        // the log calls the fake backend, otherwise to the SDK's blob store.
        var usesFiles = PlatformSpecificProperties.Active.SavesToFiles;
        Jot.Msg("persist", $"Initializing the save system with the {(usesFiles ? "fake" : "Corvana")} cloud backend");
        SaveService = usesFiles ? new FileSaveService() : new CorvanaSaveService();
    }

    /// <summary>
    /// Each subscription here needs its match in OnDisable. One left behind would make its handler
    /// run twice per event once the object is enabled again.
    /// </summary>
    protected override void OnEnable()
    {
        Sdk.AccessApi.OnPlayerAccessChanged += CrvnOnPlayerAccessChanged;
        Sdk.AccessApi.OnCorvanaUIShown += OnCorvanaUIShown;
        Sdk.AccessApi.OnCorvanaUIHidden += OnCorvanaUIHidden;
        Sdk.ControllerApi.OnControllerAdded += OnControllerAdded;
        Sdk.ControllerApi.OnControllerRemoved += OnControllerRemoved;
        GameEvents.LanguageChanged.AddListener(OnInGameLanguageChanged);
        Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDisable()
    {
        Sdk.AccessApi.OnPlayerAccessChanged -= CrvnOnPlayerAccessChanged;
        Sdk.AccessApi.OnCorvanaUIShown -= OnCorvanaUIShown;
        Sdk.AccessApi.OnCorvanaUIHidden -= OnCorvanaUIHidden;
        Sdk.ControllerApi.OnControllerAdded -= OnControllerAdded;
        Sdk.ControllerApi.OnControllerRemoved -= OnControllerRemoved;
        GameEvents.LanguageChanged.RemoveListener(OnInGameLanguageChanged);
        Application.FocusChanged -= OnFocusChanged;
    }

    /// <summary>
    /// Despite the method's name, nothing is saved. The exception is thrown on a new thread because
    /// nothing there can catch it, so it ends the process as a real crash would.
    /// </summary>
    [ConsoleMethod("crash", "simulate a crash.")]
    static void Cheat_Save()
    {
        Log.Info("Triggering a simulated crash!");
        new Thread(() => throw new InvalidOperationException("This is a test crash, ignore.")).Start();
    }

    /// <summary>
    /// Carries the language from profile to game. Without a profile, or with a code that matches no
    /// known language, the current language stays.
    /// </summary>
    static void RefreshLanguageSelection()
    {
        if (CurrentProfile is not { } profile || Terms.FindByCode(profile.PreferredLanguage) is not { } language)
            return;
        Jot.Msg("corvana", $"Setting new language {language.Name} for profile {profile.PlayerID}");
        Terms.CurrentLanguage = language.Name;
    }

    /// <summary>
    /// The other direction, from game to profile. The profile holds a language code, while the
    /// game's current language is set by name.
    /// </summary>
    static void OnInGameLanguageChanged() => Sdk.ProfilesApi.SetPreferredLanguage(Terms.CurrentLanguageCode);

    static void CrvnOnPlayerAccessChanged(PlayerAccessEvent change)
    {
        Jot.Msg("corvana", $"Player Access Changed: {change.EventType}");
        // After a loss there is no player whose language could be read. Otherwise the language is
        // set before listeners are told, so they already see the new player's choice.
        if (change.EventType != PlayerAccessEventType.AccessLost)
            RefreshLanguageSelection();
        OnPlayerAccessChanged?.Invoke(change.EventType);
    }

    /// <summary>
    /// Checks the state again when focus returns, as the player may have logged out or changed the
    /// profile's language while the game was in the background. Losing focus does nothing.
    /// </summary>
    static void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
            return;
        if (!IsLoggedIn)
            OnPlayerAccessChanged?.Invoke(PlayerAccessEventType.AccessLost);
        RefreshLanguageSelection();
    }

    static void OnCorvanaUIShown()
    {
        Jot.Msg("corvana", "Corvana UI shown");
        OnCorvanaUIVisibilityChanged?.Invoke(true);
    }

    static void OnCorvanaUIHidden()
    {
        Jot.Msg("corvana", "Corvana UI hidden");
        OnCorvanaUIVisibilityChanged?.Invoke(false);
    }

    static void OnControllerAdded(IController controller) =>
        Jot.Msg("corvana", $"Controller added: {controller.GetType().Name}, Total controllers : {ControllerNames}");

    static void OnControllerRemoved(IController controller) =>
        Jot.Msg("corvana", $"Controller Removed: {controller.GetType().Name}, Total controllers : {ControllerNames}");
}
