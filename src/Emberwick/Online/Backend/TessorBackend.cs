using Emberwick.Online.Tessor;

namespace Emberwick.Online;

/// <summary>Which backend to make.</summary>
public sealed class GlobalConfig
{
    public string? backend;
}

/// <summary>Where the backend is.</summary>
public sealed class GameConfig
{
    public string? TessorUrl;
}

/// <summary>The result of the item look-up that <see cref="TessorBackend.Setup"/> takes; it carries nothing.</summary>
public sealed class ItemConfig;

/// <summary>Hosts routines for the backend, across scenes.</summary>
public sealed class CoroutineContext : Behaviour;

/// <summary>Every call that the backend offers.</summary>
public interface IApiClient
{
    Task<AccountOrQueueToken> Login(string? username, string? password);
    Task<AccountOrQueueToken> LoginExternalAuth(string externalAuthName, string? externalAuthTicket, string? handle);
    Task<AccountOrQueueToken> Signup(
        string? username,
        string? password,
        string? email,
        string? externalAuthName,
        string? externalAuthTicket,
        string? handle
    );
    Task<AccountOrQueueToken> QueueCheck(QueueToken token);
    Task SendAccountRecoveryEmail(string email);
    Task SendAccountRecoveryUsername(string username);
    Task<MaintenanceInfo> GetMaintenanceInfo();
    Task<string> GetMyRegion();
    Task<string> GetRegionByIp(string ip);
    Task<Account?> GetSelf();
    Task<UploadSlot> AllocateUserUploadSlot(string path, string tag, string comment, string mime);
    Task<bool> IsReachable();
    Task ResendEmailVerificationKey();
    Task ChangeEmail(string email);
    string GenerateItemId();
    string GenerateCharacterId();
    string GenerateProcId();
    Task<bool> HasDistributedContent(string group);
    Task<DistributedContentDownload> DownloadDistributedContent(string group);
    Task<List<ServerHost>> ListServersForClient();
    Task<List<ServerHost>> QueryServersForClient(Server query);
    Task<ServerHost> RequestProcStartForClient(ServerStartInfo info);
    Task<GeneralID> Ewk2QueryPlayerByName(string username);
    Task<List<Ewk2Friend>?> Ewk2ListFriendIncomingRequests();
    Task<List<Ewk2Friend>?> Ewk2ListFriendOutgoingRequests();
    Task<List<Ewk2Friend>?> Ewk2ListBlockedFriends();
    Task<List<Ewk2Friend>?> Ewk2ListFriends();
    Task<bool> Ewk2FriendRequest(GeneralID userId);
    Task<bool> Ewk2FriendRequestAccept(GeneralID userId);
    Task<bool> Ewk2FriendRequestReject(GeneralID userId);
    Task<bool> Ewk2FriendRemove(GeneralID userId);
    Task<bool> Ewk2FriendBlock(GeneralID userId);
    Task<bool> Ewk2FriendUnblock(GeneralID userId);
    Task<bool> Ewk2SendGift(GeneralID userId, Ewk2GiftForSending gift);
    Task<bool> Ewk2SendAction(GeneralID userId, Ewk2ActionForSending action);
    Task<bool> Ewk2SendReaction(GeneralID userId, Ewk2ReactionForSending reaction);
    Task<List<Ewk2Gift>?> Ewk2ListIncomingGiftBoxes();
    Task<List<Ewk2Action>?> Ewk2ListIncomingAstralActions();
    Task<List<Ewk2Reaction>?> Ewk2ListIncomingReactions();
    Task<bool> Ewk2AcknowledgeGiftBox(GeneralID giftBoxId);
    Task<bool> Ewk2AcknowledgeAstralAction(GeneralID actionId);
    Task<bool> Ewk2AcknowledgeReaction(GeneralID reactionId);
    Task<bool> Ewk2SetClothing(Ewk2Clothing clothing);
    Task<Ewk2ClothingEnvelope?> Ewk2GetClothing(GeneralID userId);
    Task<List<Ewk2ClothingEnvelope>?> Ewk2GetClothingBatch(IEnumerable<GeneralID> userIds);
}

/// <summary>The layer between the session and the service's client: names the backend and holds the ticket.</summary>
public abstract class TessorBackend : IApiClient
{
    public const string TESSOR = "tessor";

    /// <summary>The connection setting that gives the address when the game's configuration has none.</summary>
    public const string TESSOR_URL = "tessor_url";

    /// <exception cref="InvalidOperationException">No backend has that name.</exception>
    public static TessorBackend Create(GlobalConfig config) =>
        config.backend == TESSOR
            ? new TessorBackendRest()
            : throw new InvalidOperationException($"{config.backend} is not a valid backend");

    public abstract void Setup(Func<string, ItemConfig?>? itemLookup, bool shouldBeEnabled);
    public abstract void SetSecretConfig(IReadOnlyDictionary<string, string> settings, GameConfig config);
    public abstract void SetConnectionConfig(IReadOnlyDictionary<string, string> settings, GameConfig config);
    public abstract void SetSessionTicket(string? ticket, GeneralID userId);
    public abstract Task<MaintenanceInfo> GetMaintenanceInfo();
    public abstract Task<bool> IsReachable();
    public abstract Task<AccountOrQueueToken> Login(string? username, string? password);
    public abstract Task<AccountOrQueueToken> LoginExternalAuth(
        string externalAuthName,
        string? externalAuthTicket,
        string? handle
    );
    public abstract Task<AccountOrQueueToken> Signup(
        string? username,
        string? password,
        string? email,
        string? externalAuthName,
        string? externalAuthTicket,
        string? handle
    );
    public abstract Task<AccountOrQueueToken> QueueCheck(QueueToken token);
    public abstract Task<Account?> GetSelf();
    public abstract Task SendAccountRecoveryEmail(string email);
    public abstract Task SendAccountRecoveryUsername(string username);
    public abstract Task<string> GetRegionByIp(string ip);
    public abstract Task<string> GetMyRegion();
    public abstract string GenerateItemId();
    public abstract string GenerateCharacterId();
    public abstract string GenerateProcId();
    public abstract Task<bool> HasDistributedContent(string group);
    public abstract Task<DistributedContentDownload> DownloadDistributedContent(string group);
    public abstract Task<List<ServerHost>> ListServersForClient();
    public abstract Task<List<ServerHost>> QueryServersForClient(Server query);
    public abstract Task<ServerHost> RequestProcStartForClient(ServerStartInfo info);
    public abstract Task<GeneralID> Ewk2QueryPlayerByName(string username);
    public abstract Task<List<Ewk2Friend>?> Ewk2ListFriendIncomingRequests();
    public abstract Task<List<Ewk2Friend>?> Ewk2ListFriendOutgoingRequests();
    public abstract Task<List<Ewk2Friend>?> Ewk2ListBlockedFriends();
    public abstract Task<List<Ewk2Friend>?> Ewk2ListFriends();
    public abstract Task<bool> Ewk2FriendRequest(GeneralID userId);
    public abstract Task<bool> Ewk2FriendRequestAccept(GeneralID userId);
    public abstract Task<bool> Ewk2FriendRequestReject(GeneralID userId);
    public abstract Task<bool> Ewk2FriendRemove(GeneralID userId);
    public abstract Task<bool> Ewk2FriendBlock(GeneralID userId);
    public abstract Task<bool> Ewk2FriendUnblock(GeneralID userId);
    public abstract Task<bool> Ewk2SendGift(GeneralID userId, Ewk2GiftForSending gift);
    public abstract Task<bool> Ewk2SendAction(GeneralID userId, Ewk2ActionForSending action);
    public abstract Task<bool> Ewk2SendReaction(GeneralID userId, Ewk2ReactionForSending reaction);
    public abstract Task<List<Ewk2Gift>?> Ewk2ListIncomingGiftBoxes();
    public abstract Task<List<Ewk2Action>?> Ewk2ListIncomingAstralActions();
    public abstract Task<List<Ewk2Reaction>?> Ewk2ListIncomingReactions();
    public abstract Task<bool> Ewk2AcknowledgeGiftBox(GeneralID giftBoxId);
    public abstract Task<bool> Ewk2AcknowledgeAstralAction(GeneralID actionId);
    public abstract Task<bool> Ewk2AcknowledgeReaction(GeneralID reactionId);
    public abstract Task<bool> Ewk2SetClothing(Ewk2Clothing clothing);
    public abstract Task<Ewk2ClothingEnvelope?> Ewk2GetClothing(GeneralID userId);
    public abstract Task<List<Ewk2ClothingEnvelope>?> Ewk2GetClothingBatch(IEnumerable<GeneralID> userIds);
    public abstract Task<List<Ewk2Upload>?> Ewk2GetUploads();
    public abstract Task<bool> Ewk2DeleteUpload(GeneralID uploadid);
    public abstract Task<UploadSlot> AllocateUserUploadSlot(string path, string tag, string comment, string mime);
    public abstract Task ResendEmailVerificationKey();
    public abstract Task ChangeEmail(string email);
}
