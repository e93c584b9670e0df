using Emberwick.Online.Tessor;

namespace Emberwick.Online;

/// <summary>
/// The one way the game talks to its online service: logging in, and friends, gifts, actions, reactions, outfits and
/// save copies, as the game's own records. It checks nothing before a call and never calls back into the game.
/// </summary>
public sealed partial class Session
{
    public static readonly IReadOnlyList<string> ClothingTags = ["clothing"];

    readonly TessorBackend tessorClient;

    /// <summary>Set when the server turns down a call of the login now held for its ticket: the ticket has lapsed.</summary>
    bool ticketRefused;

    public Session(string baseUrl)
    {
        var global = new GlobalConfig { backend = TessorBackend.TESSOR };
        var game = new GameConfig { TessorUrl = baseUrl };
        tessorClient = TessorBackend.Create(global);
        tessorClient.SetConnectionConfig(new Dictionary<string, string>(), game);
    }

    public Account? CurrentAccount { get; set; }

    /// <summary>Invalid while nobody is logged in, which is how the menus show that the game is offline.</summary>
    public PlayerId CurrentPlayerId => CurrentAccount == null ? PlayerId.Invalid : new PlayerId(CurrentAccount.UserId);

    public bool IsValid => CurrentAccount?.SessionTicket != null;

    public Task<bool> Login(string username, string password) =>
        LogInWith(() => tessorClient.Login(username, password));

    public Task<bool> LoginCorvana(string? ticket, string? corvanaHandle) =>
        LogInWith(() => tessorClient.LoginExternalAuth(AuthBackends.CORVANA, ticket, corvanaHandle));

    public Task<bool> Signup(
        string username,
        string password,
        string? mail,
        string? corvanaAuthTicket,
        string? corvanaHandle
    )
    {
        string externalName = string.IsNullOrEmpty(corvanaAuthTicket) ? "" : AuthBackends.CORVANA;
        return LogInWith(() =>
            tessorClient.Signup(username, password, mail, externalName, corvanaAuthTicket, corvanaHandle)
        );
    }

    public void Invalidate() => CurrentAccount = null;

    /// <summary>Notes that a call made under <paramref name="sentUnder"/> was refused for its ticket.</summary>
    public void NoteTicketRefused(Account? sentUnder)
    {
        if (sentUnder != null && ReferenceEquals(sentUnder, CurrentAccount))
            ticketRefused = true;
    }

    /// <summary>Whether a call was refused for its ticket since this was last asked.</summary>
    public bool TakeTicketRefusal()
    {
        bool refused = ticketRefused;
        ticketRefused = false;
        return refused;
    }

    /// <summary>
    /// Whether a call made under <paramref name="sentUnder"/> is answered after another login took its place: what
    /// the server says of the older ticket says nothing of the newer one.
    /// </summary>
    public bool IsOlderLogin(Account? sentUnder) =>
        CurrentAccount != null && !ReferenceEquals(sentUnder, CurrentAccount);

    // The account goes first, so that nobody starts a call on the strength of an older login.
    async Task<bool> LogInWith(Func<Task<AccountOrQueueToken>> login)
    {
        CurrentAccount = null;
        AccountOrQueueToken outcome;
        try
        {
            outcome = await login();
        }
        catch (TessorException error)
        {
            Dropped(error);
            return false;
        }

        // A place in the queue is as good as a refusal: the friends try again later anyway. So is an account with no
        // ticket to call with: taken as a login, the friends would log in again at once, and again, for ever.
        if (outcome.Account is not { SessionTicket: not null } account)
            return false;

        tessorClient.SetSessionTicket(account.SessionTicket, account.UserId);
        CurrentAccount = account;
        return true;
    }

    // A running game drops these quietly: callers only see the failure.
    static void Dropped(TessorException error)
    {
        if (!IsPlayMode)
            Jot.Error(error.ToString());
    }

    static bool IsPlayMode => true;
}

/// <summary>The codes that callers look for in a <see cref="TessorException"/>.</summary>
public static class RequestErrorCode
{
    /// <summary>The request did not reach the service.</summary>
    public const string TIMEOUT = "http-code-598";
    public const string GATEWAY_ISSUE = "http-code-502";

    /// <summary>The ticket was refused; the session is no longer good.</summary>
    public const string AUTH = "http-code-401";
    public const string MISSING = "http-code-404";

    /// <summary>The other player, or the caller, has as many friends or waiting requests as are kept.</summary>
    public const string FULL = "http-code-409";
    public const string NOT_A_FRIEND = "http-code-422";
    public const string RATE_LIMIT = "http-code-429";
    public const string SERVER_ERROR = "http-code-500";
}
