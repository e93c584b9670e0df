/*
 * Forwards account, friend, gift, clothing and upload calls to one REST client, held in a field
 * that they share. SetConnectionConfig has to run first because it creates that client, and
 * SetSessionTicket after it, because the ticket and user id are set on the client itself. Login
 * and Signup may answer with a queue token instead of an account, which the caller then takes to
 * QueueCheck. Item, character and proc ids are made without the client, and calls that the service
 * lacks throw before they reach it.
 */
using Emberwick.Online.Tessor;

namespace Emberwick.Online;

/// <summary>The backend over the service's REST client; nearly every call passes straight through.</summary>
public sealed class TessorBackendRest : TessorBackend
{
    readonly GeneralIDGenerator idGenerator = new();
    CoroutineContext? coroutineContext;
    string? url;
    /// <summary>
    /// Null until SetConnectionConfig runs, whatever the declared type says; a call forwarded
    /// earlier ends in a NullReferenceException.
    /// </summary>
    Api client = null!;

    public override void Setup(Func<string, ItemConfig?>? itemLookup, bool shouldBeEnabled)
    {
        var holder = new GameObject("Tessor");
        Objects.KeepAcrossScenes(holder);
        coroutineContext = holder.AddComponent<CoroutineContext>();
    }

    public override void SetSecretConfig(IReadOnlyDictionary<string, string> settings, GameConfig config) { }

    /// <summary>A new client, which has forgotten any ticket.</summary>
    /// <exception cref="KeyNotFoundException">Neither the configuration nor the settings give an address.</exception>
    public override void SetConnectionConfig(IReadOnlyDictionary<string, string> settings, GameConfig config)
    {
        // An empty address in the configuration counts as none, so the settings are consulted. If
        // the key is missing there too, the indexer throws before either field is assigned, and
        // the previous client stays in use.
        url = string.IsNullOrEmpty(config.TessorUrl) ? settings[TESSOR_URL] : config.TessorUrl;
        client = new Api(url);
    }

    public override void SetSessionTicket(string? ticket, GeneralID userId)
    {
        // Both values go onto the present client, so they have to be set again after
        // SetConnectionConfig replaces it.
        client.CurrentSessionId = ticket;
        client.CurrentUserId = userId;
    }

    public override Task<MaintenanceInfo> GetMaintenanceInfo() => client.GetMaintenanceInfo();

    public override async Task<bool> IsReachable()
    {
        try
        {
            // Awaited inside the try so that a failure of the task itself is caught; returning the
            // task directly would let it escape. Any exception, a timeout or cancellation
            // included, becomes false, and finishing without one is all that true means.
            await client.IsReachable();
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public override Task<AccountOrQueueToken> Login(string? username, string? password) =>
        client.Login(username, password);

    public override Task<AccountOrQueueToken> LoginExternalAuth(
        string externalAuthName,
        string? externalAuthTicket,
        string? handle
    ) => client.LoginExternalAuth(externalAuthName, externalAuthTicket, handle);

    public override async Task<AccountOrQueueToken> Signup(
        string? username,
        string? password,
        string? email,
        string? externalAuthName,
        string? externalAuthTicket,
        string? handle
    )
    {
        var outcome = await client.CreateUser(username, password, email, externalAuthName, externalAuthTicket, handle);
        // With a queue token there is no account to fill in yet, so the outcome goes back
        // untouched.
        if (outcome.IsQueueToken || outcome.Account == null)
            return outcome;

        var account = outcome.Account;
        // The same string goes into both names, with no normalising here, and replaces whatever
        // the client put there, even with null. Account is a reference type, so these edits show
        // through the outcome that is returned.
        account.Username = account.Normname = username;
        account.Email = email;
        AddExternalAuthTicket(account, externalAuthName, externalAuthTicket);
        return outcome;
    }

    public override Task<AccountOrQueueToken> QueueCheck(QueueToken token) => client.QueueCheck(token);

    public override Task<Account?> GetSelf() => client.GetSelf();

    /// <summary>
    /// The method is not async, so the exception leaves the call itself and no faulted task is
    /// returned; a caller that awaits the task later needs its try around the call.
    /// </summary>
    public override Task SendAccountRecoveryEmail(string email) => throw NotOffered(nameof(SendAccountRecoveryEmail));

    public override Task SendAccountRecoveryUsername(string username) => client.SendAccountRecoveryUsername(username);

    public override Task<string> GetRegionByIp(string ip) => client.GetRegionByIp(ip);

    public override Task<string> GetMyRegion() => client.GetMyRegion();

    /// <summary>
    /// The three Generate methods differ only in the type given to the shared generator. The !
    /// silences the nullable warning and checks nothing at run time.
    /// </summary>
    public override string GenerateItemId() => idGenerator.MakeID(GeneralIDType.CharacterItem).ToBase64()!;

    public override string GenerateCharacterId() => idGenerator.MakeID(GeneralIDType.Character).ToBase64()!;

    public override string GenerateProcId() => idGenerator.MakeID(GeneralIDType.Proc).ToBase64()!;

    public override Task<bool> HasDistributedContent(string group) => throw NotOffered(nameof(HasDistributedContent));

    public override Task<DistributedContentDownload> DownloadDistributedContent(string group) =>
        throw NotOffered(nameof(DownloadDistributedContent));

    public override Task<List<ServerHost>> ListServersForClient() => throw NotOffered(nameof(ListServersForClient));

    public override Task<List<ServerHost>> QueryServersForClient(Server query) =>
        throw NotOffered(nameof(QueryServersForClient));

    public override Task<ServerHost> RequestProcStartForClient(ServerStartInfo info) =>
        throw NotOffered(nameof(RequestProcStartForClient));

    /// <summary>
    /// The friends service has no mail-out, content downloads or game servers: asking for one is the caller's mistake,
    /// and fails at once, before anything is sent.
    /// </summary>
    static NotSupportedException NotOffered(string call) => new($"The friends service offers no {call}");

    public override Task<GeneralID> Ewk2QueryPlayerByName(string username) => client.Ewk2QueryPlayerByName(username);

    /// <summary>
    /// A null list is passed on as it came, so callers have to handle null as well as an empty
    /// list.
    /// </summary>
    public override Task<List<Ewk2Friend>?> Ewk2ListFriendIncomingRequests() => client.Ewk2ListFriendIncomingRequests();

    public override Task<List<Ewk2Friend>?> Ewk2ListFriendOutgoingRequests() => client.Ewk2ListFriendOutgoingRequests();

    public override Task<List<Ewk2Friend>?> Ewk2ListBlockedFriends() => client.Ewk2ListBlockedFriends();

    public override Task<List<Ewk2Friend>?> Ewk2ListFriends() => client.Ewk2ListFriends();

    public override Task<bool> Ewk2FriendRequest(GeneralID userId) => client.Ewk2FriendRequest(userId);

    public override Task<bool> Ewk2FriendRequestAccept(GeneralID userId) => client.Ewk2FriendRequestAccept(userId);

    public override Task<bool> Ewk2FriendRequestReject(GeneralID userId) => client.Ewk2FriendRequestReject(userId);

    public override Task<bool> Ewk2FriendRemove(GeneralID userId) => client.Ewk2FriendRemove(userId);

    public override Task<bool> Ewk2FriendBlock(GeneralID userId) => client.Ewk2FriendBlock(userId);

    public override Task<bool> Ewk2FriendUnblock(GeneralID userId) => client.Ewk2FriendUnblock(userId);

    public override Task<bool> Ewk2SendGift(GeneralID userId, Ewk2GiftForSending gift) =>
        client.Ewk2SendGift(userId, gift);

    public override Task<bool> Ewk2SendAction(GeneralID userId, Ewk2ActionForSending action) =>
        client.Ewk2SendAction(userId, action);

    public override Task<bool> Ewk2SendReaction(GeneralID userId, Ewk2ReactionForSending reaction) =>
        client.Ewk2SendReaction(userId, reaction);

    public override Task<List<Ewk2Gift>?> Ewk2ListIncomingGiftBoxes() => client.Ewk2ListIncomingGiftBoxes();

    public override Task<List<Ewk2Action>?> Ewk2ListIncomingAstralActions() => client.Ewk2ListIncomingAstralActions();

    public override Task<List<Ewk2Reaction>?> Ewk2ListIncomingReactions() => client.Ewk2ListIncomingReactions();

    /// <summary>
    /// Takes the id of the box, not of its sender; both are GeneralID, so the compiler would not
    /// catch a mix-up.
    /// </summary>
    public override Task<bool> Ewk2AcknowledgeGiftBox(GeneralID giftBoxId) => client.Ewk2AcknowledgeGiftBox(giftBoxId);

    public override Task<bool> Ewk2AcknowledgeAstralAction(GeneralID actionId) =>
        client.Ewk2AcknowledgeAstralAction(actionId);

    public override Task<bool> Ewk2AcknowledgeReaction(GeneralID reactionId) =>
        client.Ewk2AcknowledgeReaction(reactionId);

    public override Task<bool> Ewk2SetClothing(Ewk2Clothing clothing) => client.Ewk2SetClothing(clothing);

    public override Task<Ewk2ClothingEnvelope?> Ewk2GetClothing(GeneralID userId) => client.Ewk2GetClothing(userId);

    /// <summary>
    /// The sequence is handed on without being enumerated or copied here, so a lazy query runs when
    /// the client reads it.
    /// </summary>
    public override Task<List<Ewk2ClothingEnvelope>?> Ewk2GetClothingBatch(IEnumerable<GeneralID> userIds) =>
        client.Ewk2GetClothingBatch(userIds);

    public override Task<List<Ewk2Upload>?> Ewk2GetUploads() => client.Ewk2GetUploads();

    public override Task<bool> Ewk2DeleteUpload(GeneralID uploadid) => client.Ewk2DeleteUpload(uploadid);

    public override Task<UploadSlot> AllocateUserUploadSlot(string path, string tag, string comment, string mime) =>
        client.AllocateUserUploadSlot(path, tag, comment, mime);

    public override Task ResendEmailVerificationKey() => client.ResendEmailVerificationKey();

    public override Task ChangeEmail(string email) => client.ChangeEMail(email);

    static void AddExternalAuthTicket(Account account, string? externalAuthName, string? ticket)
    {
        // The ticket is stored as the account's id with the named provider. The match is exact,
        // and any other name, null included, leaves the account as it is.
        if (externalAuthName == AuthBackends.STEAM)
            account.SteamId = ticket;
        else if (externalAuthName == AuthBackends.CORVANA)
            account.CorvanaId = ticket;
    }
}
