using System.Security.Cryptography;
using System.Text;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Platform;

namespace Emberwick.Online;

public sealed partial class MultiplayerManager
{
    const string SessionTag = "multiplayer-session";
    const string DeviceRandomKey = "device-based-random";
    const string MailDomain = "players.emberwick.invalid";
    const string NameToldKey = "online-name-told";

    /// <summary>The name asked for, when the server gave the player another, until the player has been told so once.</summary>
    string? nameTakenFrom;

    /// <summary>Logs in, or signs up when that is refused. A failed attempt is simply tried again at the next tick.</summary>
    public async void LoginOrRegister(Action? onLogin)
    {
        try
        {
            await LogInOrSignUp(onLogin);
        }
        catch (Exception failure)
        {
            Jot.Msg(SessionTag, "Login attempt ended:", failure.GetType().Name);
        }
    }

    async Task LogInOrSignUp(Action? onLogin)
    {
        string loginId = Application.Device.IsEditor ? DevelopmentLoginId() : "";
        string password = GetDeviceBasedPasswordForUser(loginId);
        Action completion = () =>
        {
            OnLogin();
            onLogin?.Invoke();
        };

        if (Application.Device.IsEditor)
            await LogInAsDeveloper(loginId, password, completion);
        else
            await LogInOnDevice(password, completion);
    }

    static string DevelopmentLoginId() =>
        Main.HasInstance && !string.IsNullOrEmpty(Main.Instance.USERNAME)
            ? Main.Instance.USERNAME
            : Environment.UserName;

    async Task LogInAsDeveloper(string loginId, string password, Action completion)
    {
        if (string.IsNullOrEmpty(loginId))
            loginId = FirstNonEmptyString(Environment.UserName, Application.Device.Name, Environment.MachineName);

        Jot.Msg(SessionTag, $"Trying to log in as {loginId} via editor code.");
        if (await session.Login(loginId, password))
        {
            Jot.Msg(SessionTag, $"Successfully logged in as {loginId}.");
            AdoptServerName(loginId);
            completion();
            return;
        }

        if (await session.Signup(loginId, password, MailOf(loginId), "", ""))
        {
            Jot.Msg(SessionTag, $"Succesfully signed up as {loginId}.");
            AdoptServerName(loginId);
            completion();
        }
        else
            Jot.Msg(SessionTag, $"Failed to sign up as {loginId}.");
    }

    async Task LogInOnDevice(string password, Action completion)
    {
        if (CorvanaGamesSdk.Instance == null)
        {
            Jot.Error("Corvana SDK is not initialized. This is unexpected.");
            return;
        }
        if (GamePlatform.CurrentProfile is not { } profile)
        {
            Jot.Error("Corvana state / current session is null. This is unexpected.");
            return;
        }

        // Without the platform's word for who this is, the attempt ends: a sign-up without it would make the player
        // an account of a name and password, beside the one that their friends know.
        if (await GamePlatform.GetPlayerAuthorizationCode() is not { } ticket)
            return;
        string playerID = profile.PlayerID;
        sessionPlayerHandle = profile.Handle;
        Jot.Msg(SessionTag, $"Logging in as {playerID} - {sessionPlayerHandle}.");
        if (await session.LoginCorvana(ticket, sessionPlayerHandle))
        {
            Jot.Msg(SessionTag, $"Successfully logged in as {playerID} - {sessionPlayerHandle}.");
            AdoptServerName(profile.Handle);
            completion();
        }
        else
            await SignupFlow(playerID, password, completion);
    }

    public async Task SignupFlow(string playerID, string deviceBasedPassword, Action compoundOnLogin)
    {
        if (await GamePlatform.GetPlayerAuthorizationCode() is not { } ticket)
            return;
        string asked = sessionPlayerHandle;
        if (await session.Signup(playerID, deviceBasedPassword, MailOf(playerID), ticket, asked))
        {
            Jot.Msg(SessionTag, $"Successfully signed up as {playerID} - {sessionPlayerHandle}.");
            AdoptServerName(asked);
            compoundOnLogin();
        }
        else
            Jot.Msg(SessionTag, $"Failed to sign up as {playerID} - {sessionPlayerHandle}.");
    }

    /// <summary>
    /// The server keeps names unique, and gives a player whose name is taken another ("Ada 2"): that is the name
    /// that others find them by, so it is the one that the game shows wherever it shows their own.
    /// </summary>
    void AdoptServerName(string asked)
    {
        if (session.CurrentAccount?.ShownName is not { Length: > 0 } given)
            return;
        sessionPlayerHandle = given;
        nameTakenFrom = given != asked && Preferences.GetString(NameToldKey) != given ? asked : null;
    }

    /// <summary>Says once that the name asked for was taken, and which the player has instead; else none.</summary>
    public string? TellTakenNameOnce()
    {
        if (nameTakenFrom is not { } asked)
            return null;
        nameTakenFrom = null;
        Preferences.SetString(NameToldKey, sessionPlayerHandle);
        Preferences.Save();
        return Tr._f(
            "UI/Friends/Search/Taken",
            Tr.P("asked", PlayerNames.Escape(asked)),
            Tr.P("name", PlayerNames.Escape(sessionPlayerHandle))
        );
    }

    /// <summary>Everything that lives from one login to the next starts afresh, the send queue with it.</summary>
    public void OnLogin()
    {
        getFriends = new MultiplayerGetFriends(state, session);
        getIncomingFriendRequests = new MultiplayerGetIncomingFriendRequests(state, session);
        getGifts = new MultiplayerGetGifts(state, session);
        getAstralActions = new MultiplayerGetAstralActions(state, session);
        getClothes = new MultiplayerGetClothes(state, session);
        getAllClothes = new MultiplayerGetAllClothes(state, session, getClothes);
        postQueue = new MultiplayerPostQueue(session);
        postFriendRequest = new MultiplayerPostFriendRequest(state, session, postQueue);
        postFriendDelete = new MultiplayerPostFriendDelete(state, session, postQueue);
        postFriendAccept = new MultiplayerPostFriendAccept(state, session, postQueue);
        postFriendReject = new MultiplayerPostFriendReject(state, session, postQueue);
        postGift = new MultiplayerPostGift(state, session, postQueue);
        postGiftAck = new MultiplayerPostGiftAck(state, session, postQueue);
        postAstralAction = new MultiplayerPostAstralAction(state, session, postQueue);
        postAstralActionAck = new MultiplayerPostAstralActionAck(state, session, postQueue);
        postClothes = new MultiplayerPostClothes(state, session, postQueue);
    }

    /// <summary>A random id made once per installation, kept in the preferences.</summary>
    public static string EnsureDeviceBasedRandom()
    {
        string stored = Preferences.GetString(DeviceRandomKey);
        if (!string.IsNullOrEmpty(stored))
            return stored;

        stored = Guid.NewGuid().ToString();
        Preferences.SetString(DeviceRandomKey, stored);
        Preferences.Save();
        return stored;
    }

    /// <summary>Worked out afresh on every call and never stored: the same id on the same device gives the same password.</summary>
    public static string GetDeviceBasedPasswordForUser(string loginId)
    {
        byte[] text = Encoding.UTF8.GetBytes(loginId + EnsureDeviceBasedRandom());
        return Convert.ToHexStringLower(SHA256.HashData(text).AsSpan(0, 16));
    }

    public static string FirstNonEmptyString(params string?[] strings) =>
        Array.Find(strings, text => !string.IsNullOrEmpty(text))
        ?? throw new ArgumentException("All strings are empty");

    static string MailOf(string loginId) => $"{loginId}@{MailDomain}";
}
