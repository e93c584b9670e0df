/*
 * Sends the requests about the player's own account: logging in, signing up, waiting in the queue,
 * changing or resetting credentials, and confirming a mail address. Password logins, platform
 * logins and queue checks meet in ReadLoginAnswer, where response code 202 means a place in the
 * queue and any other code is read as an account. CreateUser makes the same choice itself, because
 * it also clears the current user and session when queued. The two recovery methods bypass Post
 * and go through SendUnchecked, which ignores the answer's status.
 */
namespace Emberwick.Online.Tessor;

// Passwords and tickets travel only in these bodies, and none of them is ever logged.

public sealed class UserLoginJSON
{
    public string? username;
    public string? password;
    /// <summary>
    /// LoginExternalAuth fills just one of the two ticket fields and leaves username and password
    /// null; a password login does the reverse.
    /// </summary>
    public string? steam_ticket;
    public string? corvana_ticket;
    public string? session_guid;
    public string? corvananame;
}

public sealed class UserCreateJSON
{
    public string? username;
    public string? password;
    public string? email;
    public string? steam_ticket;
    public string? corvana_ticket;
    /// <summary>
    /// One decimal hash for each hardware address, where a login sends the single device identifier
    /// instead.
    /// </summary>
    public List<string>? session_guids;
    public string? corvananame;
}

public sealed class QueueCheckJSON
{
    public string? queueid;
    public string? userid;
}

public sealed class PasswordChangeJSON
{
    public string? old_password;
    public string? new_password;
}

public sealed class ChangeMailJSON
{
    public string? email;
}

public sealed partial class Api
{
    public Task<AccountOrQueueToken> Login(string? username, string? password) =>
        LoginHelper(
            new UserLoginJSON
            {
                username = username,
                password = password,
                session_guid = InstallIdentity.DeviceIdentifier,
            }
        );

    /// <exception cref="TessorException">The kind of login is not one we know; nothing is sent.</exception>
    public Task<AccountOrQueueToken> LoginExternalAuth(
        string externalAuthName,
        string? externalAuthTicket,
        string? corvanaHandle
    )
    {
        var body = new UserLoginJSON { session_guid = InstallIdentity.DeviceIdentifier };
        switch (externalAuthName)
        {
            case AuthBackends.STEAM:
                body.steam_ticket = externalAuthTicket;
                break;
            case AuthBackends.CORVANA:
                body.corvana_ticket = externalAuthTicket;
                body.corvananame = corvanaHandle;
                break;
            default:
                // The method is not async, so the error is put into the returned task and reaches
                // the caller on await, as a failed request would.
                return Task.FromException<AccountOrQueueToken>(
                    new TessorException("invalid auth backend", ["invalid_auth_backend"])
                );
        }
        return LoginHelper(body);
    }

    public async Task<AccountOrQueueToken> CreateUser(
        string? username,
        string? password,
        string? email,
        string? externalAuthName,
        string? externalAuthTicket,
        string? corvanaHandle
    )
    {
        var body = new UserCreateJSON
        {
            username = username,
            password = password,
            email = email,
            session_guids = [.. InstallIdentity.HardwareAddresses.Select(SessionGuidOf)],
            corvananame = corvanaHandle,
        };
        // A name that is neither of these leaves both tickets null and the sign-up still goes out;
        // LoginExternalAuth fails in that case. Session.Signup relies on this when it has no
        // ticket.
        if (externalAuthName == AuthBackends.CORVANA)
            body.corvana_ticket = externalAuthTicket;
        else if (externalAuthName == AuthBackends.STEAM)
            body.steam_ticket = externalAuthTicket;

        var result = await Post(Route("/user/create"), body);
        var node = ParseNode(result);
        if (result.ResponseCode == 202)
        {
            // A queued sign-up has no session yet, so the user and session held until now must not
            // stay current.
            CurrentUserId = GeneralID.None;
            CurrentSessionId = null;
            return new AccountOrQueueToken(QueueTokenFromJson(node));
        }
        // The new account is read from the reply alone: filling gaps from the current data could
        // mix in another player's.
        return new AccountOrQueueToken(AccountFromJson(node, useCurrentDataIfMissing: false));
    }

    /// <summary>
    /// The answer has the same two forms as a login's, so a caller may get another queue token and
    /// have to ask again.
    /// </summary>
    public Task<AccountOrQueueToken> QueueCheck(QueueToken token) =>
        ReadLoginAnswer(
            Post(
                Route("/user/queue_check"),
                new QueueCheckJSON { queueid = token.QueueId, userid = token.UserId.ToBase64() }
            )
        );

    /// <summary>None when the service answers with null.</summary>
    public async Task<Account?> GetSelf()
    {
        var node = ParseNode(await Get(Route("/user/self")));
        return node == null ? null : AccountFromJson(node, useCurrentDataIfMissing: true);
    }

    public Task ChangePass(string oldPassword, string newPassword) =>
        Post(Route("/user/change"), new PasswordChangeJSON { old_password = oldPassword, new_password = newPassword });

    /// <summary>
    /// Uses the same route and body as SendAccountRecoveryUsername, but goes through Post, so the
    /// answer is not ignored.
    /// </summary>
    public Task ResetPass(string username) =>
        Post(Route("/user/reset_request"), new Dictionary<string, string?> { ["username"] = username });

    /// <summary>Done once the service answers at all: whether it knows the name is not for the asker to learn.</summary>
    public Task SendAccountRecoveryUsername(string username) =>
        SendUnchecked(Route("/user/reset_request"), new Dictionary<string, string?> { ["username"] = username });

    public Task SendAccountRecoveryEmail(string email) =>
        SendUnchecked(Route("/user/reset_request"), new Dictionary<string, string?> { ["email"] = email });

    public Task ChangeEMail(string email) =>
        Post(Route("/activation/change_email"), new ChangeMailJSON { email = email });

    public Task ActivateEmailVerificationKey(string key) => Get(Route("/activation/activate/{0}", key), isPublic: true);

    public Task ResendEmailVerificationKey() => Get(Route("/activation/resend"));

    /// <summary>Completes when the service answers with success.</summary>
    public Task IsReachable() => Get(Route("/alive"));

    /// <summary>The hash of one hardware address, written as hexadecimal, for "session_guids".</summary>
    public static string SessionGuidOf(byte[] hardwareAddress) =>
        StringHash(Convert.ToHexString(hardwareAddress)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Two interleaved hashes of the UTF-16 units, stopping at a zero unit.</summary>
    public static int StringHash(string text)
    {
        // The products soon outgrow an int. Wrapping is part of the result, and a checked build
        // would throw here without this.
        unchecked
        {
            int h1 = 5381;
            int h2 = 5381;
            for (int i = 0; i < text.Length && text[i] != 0; i += 2)
            {
                // Units at even positions feed h1 and those at odd positions h2. For "0A", h1
                // becomes 177573 ^ 48 = 177557 and h2 becomes 177573 ^ 65 = 177636.
                h1 = (h1 * 33) ^ text[i];
                // With an odd number of units the last pair has no second half, so h2 stays as it
                // was.
                if (i + 1 >= text.Length || text[i + 1] == 0)
                    break;
                h2 = (h2 * 33) ^ text[i + 1];
            }
            return h1 + h2 * 1566083941;
        }
    }

    Task<AccountOrQueueToken> LoginHelper(UserLoginJSON body) => ReadLoginAnswer(Post(Route("/user/login"), body));

    async Task<AccountOrQueueToken> ReadLoginAnswer(Task<Rest.Result> call)
    {
        var result = await call;
        var node = ParseNode(result);
        return result.ResponseCode == 202
            ? new AccountOrQueueToken(QueueTokenFromJson(node))
            : new AccountOrQueueToken(AccountFromJson(node, useCurrentDataIfMissing: true));
    }

    /// <summary>
    /// The result is dropped unread, so a refusal completes like a success; only an exception from
    /// Rest.Call itself reaches the caller.
    /// </summary>
    async Task SendUnchecked(string url, object body) =>
        await Rest.Call(REST_NORMAL_ATTEMPTS, url, "POST", SetupHelper.ToJson(body), headers);
}
