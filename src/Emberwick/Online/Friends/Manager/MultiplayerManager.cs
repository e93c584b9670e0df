using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Online;

/// <summary>
/// The online layer of the running game. Whatever the server must learn is written into the saved state first, and
/// reaches the server when it can; the game never waits on it.
/// </summary>
public sealed partial class MultiplayerManager
{
    const string LogTag = "multiplayer";

    public static MultiplayerManager? mainInstance;

    /// <summary>The handle shown at the head of the friends panel; "???" until a login succeeds.</summary>
    public string sessionPlayerHandle = "???";

    public readonly Session session;
    public readonly MultiplayerState state;

    /// <summary>The server that this game's friends are on, kept until the island is next loaded.</summary>
    public readonly string serverUrl;

    public MultiplayerManager(MultiplayerState state)
    {
        if (state == null)
            Jot.Error("Null states are not supported for the multiplayer manager");
        this.state = state!;
        serverUrl = GetTessorUrl(GetTessorEnvironment());
        session = new Session(serverUrl);
        serverAnswering = true;
    }

    const float ReachabilityCheckSeconds = 1;

    static float reachabilityCheckedAt = float.NegativeInfinity;
    static bool lastReachability;

    /// <summary>
    /// False only when the platform says that there is no network. Asking it means walking the machine's network
    /// interfaces, which is too slow for every frame, so the answer is kept for a second.
    /// </summary>
    public static bool internetReachable
    {
        get
        {
            float now = Time.UnscaledNow;
            if (now < reachabilityCheckedAt || now >= reachabilityCheckedAt + ReachabilityCheckSeconds)
                (lastReachability, reachabilityCheckedAt) = (Application.Device.HasNetwork, now);
            return lastReachability;
        }
    }

    public bool validSession => session != null && session.IsValid;

    /// <summary>Whether the server answered the last call that was made to it; a lost network keeps the session.</summary>
    public static bool serverAnswering { get; private set; } = true;

    /// <summary>Online, as far as the player can tell: logged in, and heard from lately.</summary>
    public bool isOnline => validSession && serverAnswering;

    public static void NoteServerAnswered(bool answered) => serverAnswering = answered;

    public FriendList friends => state.friendList;

    public AstralActionsInbox astralActionsInbox => state.astralActionsInbox;

    bool isMain => this == mainInstance;

    static bool IsOnline => FeatureFlags.IsFlagEnabled("online_features") && internetReachable;

    /// <summary>The start of a game day: what was sent and thanked today is forgotten, and everything is asked again.</summary>
    public void OnDayChange()
    {
        state?.astralActionsInbox?.ResetTrackingAndAdjustPriorities();
        state?.astralActionsDayTracker?.Reset();
        TimedGetAll(refetchClothes: true);
        SendAllPendingToServer();
    }
}
