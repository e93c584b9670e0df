/*
 * Sends the game's requests for friends, gifts, actions, reactions, outfits and uploads, and
 * unwraps the replies. Lists and records go through Read, which turns the reply into a wrapper
 * record whose one useful field is then handed out. Requests that only change something go through
 * Confirm, mostly by way of PostTo, which adds an id to the route. A batch of outfits is the
 * exception to reading a reply whole: its elements stay raw JSON until ReadOutfit takes them one
 * at a time.
 */
namespace Emberwick.Online.Tessor;

/// <summary>
/// Holds only the gift: the receiver's id travels in the route, as it does for actions and
/// reactions.
/// </summary>
public sealed class Ewk2SendGiftJSON
{
    public Ewk2GiftForSending? gift;
}

public sealed class Ewk2SendActionJSON
{
    public Ewk2ActionForSending? action;
}

public sealed class Ewk2SendReactionJSON
{
    public Ewk2ReactionForSending? reaction;
}

public sealed class Ewk2SetClothingJSON
{
    public Ewk2Clothing? clothing;
}

public sealed class Ewk2GetClothingBatchInputJSON
{
    public List<string?>? user_ids;
}

/// <summary>
/// Shared by the four friend listings, which differ only in their route.
/// </summary>
public sealed class Ewk2ListFriendsJSON
{
    public List<Ewk2Friend>? friends;
}

public sealed class Ewk2ListIncomingGiftBoxesJSON
{
    public List<Ewk2Gift>? gifts;
}

public sealed class Ewk2ListIncomingAstralActionsJSON
{
    public List<Ewk2Action>? actions;
}

public sealed class Ewk2ListIncomingReactionsJSON
{
    public List<Ewk2Reaction>? reactions;
}

public sealed class Ewk2GetClothingJSON
{
    public Ewk2ClothingEnvelope? clothing;
}

/// <summary>The outfits as they came, each read on its own (see <see cref="Api.Ewk2GetClothingBatch"/>).</summary>
public sealed class Ewk2GetClothingBatchJSON
{
    public List<System.Text.Json.JsonElement>? clothes;
}

public sealed class Ewk2UploadsJSON
{
    public List<Ewk2Upload>? uploads;
}

/// <summary>
/// The id arrives as base64 text and becomes a GeneralID only in Ewk2QueryPlayerByName.
/// </summary>
public sealed class Ewk2QueryPlayerByNameJSON
{
    public string? id;
    public string? name;
}

public sealed class UserUploadJSON
{
    public string? userid;
    public string? path;
    public string? tag;
    public string? comment;
    public string? mime;
}

// The game's own routes. A list that the reply leaves out is none, not empty; a confirming route yields true or
// raises, never false.
public sealed partial class Api
{
    public Task<List<Ewk2Friend>?> Ewk2ListFriends() => ListFriendsAt("/game-ewk2/list-friends");

    public Task<List<Ewk2Friend>?> Ewk2ListFriendIncomingRequests() =>
        ListFriendsAt("/game-ewk2/list-friend-incoming-requests");

    public Task<List<Ewk2Friend>?> Ewk2ListFriendOutgoingRequests() =>
        ListFriendsAt("/game-ewk2/list-friend-outgoing-requests");

    public Task<List<Ewk2Friend>?> Ewk2ListBlockedFriends() => ListFriendsAt("/game-ewk2/list-blocked-friends");

    /// <summary>None for a name that nobody has.</summary>
    public async Task<GeneralID> Ewk2QueryPlayerByName(string username)
    {
        // Even for an unknown name the reply has to be a record, since Read raises on null;
        // whether anybody was found shows only in the id.
        var reply = await Read<Ewk2QueryPlayerByNameJSON>(Get(Route("/game-ewk2/query-player-by-name/{0}", username)));
        return GeneralID.FromBase64(reply.id);
    }

    /// <summary>
    /// The route ends in a slash because the id is added after it.
    /// </summary>
    public Task<bool> Ewk2FriendRequest(GeneralID userId) => PostTo("/game-ewk2/friend-request/", userId);

    public Task<bool> Ewk2FriendRequestAccept(GeneralID userId) => PostTo("/game-ewk2/friend-request-accept/", userId);

    public Task<bool> Ewk2FriendRequestReject(GeneralID userId) => PostTo("/game-ewk2/friend-request-reject/", userId);

    public Task<bool> Ewk2FriendRemove(GeneralID userId) => PostTo("/game-ewk2/friend-remove/", userId);

    public Task<bool> Ewk2FriendBlock(GeneralID userId) => PostTo("/game-ewk2/friend-block/", userId);

    public Task<bool> Ewk2FriendUnblock(GeneralID userId) => PostTo("/game-ewk2/friend-unblock/", userId);

    public Task<bool> Ewk2SendGift(GeneralID userId, Ewk2GiftForSending gift) =>
        PostTo("/game-ewk2/send-gift/", userId, new Ewk2SendGiftJSON { gift = gift });

    public Task<bool> Ewk2SendAction(GeneralID userId, Ewk2ActionForSending action) =>
        PostTo("/game-ewk2/send-action/", userId, new Ewk2SendActionJSON { action = action });

    public Task<bool> Ewk2SendReaction(GeneralID userId, Ewk2ReactionForSending reaction) =>
        PostTo("/game-ewk2/send-reaction/", userId, new Ewk2SendReactionJSON { reaction = reaction });

    public async Task<List<Ewk2Gift>?> Ewk2ListIncomingGiftBoxes() =>
        (await Read<Ewk2ListIncomingGiftBoxesJSON>(Get(Route("/game-ewk2/list-incoming-gift-boxes")))).gifts;

    public async Task<List<Ewk2Action>?> Ewk2ListIncomingAstralActions() =>
        (await Read<Ewk2ListIncomingAstralActionsJSON>(Get(Route("/game-ewk2/list-incoming-astral-actions")))).actions;

    public async Task<List<Ewk2Reaction>?> Ewk2ListIncomingReactions() =>
        (await Read<Ewk2ListIncomingReactionsJSON>(Get(Route("/game-ewk2/list-incoming-reactions")))).reactions;

    /// <summary>
    /// The id in the route is the gift box's own, not its sender's; the other two acknowledgements
    /// likewise take the id of the thing acknowledged.
    /// </summary>
    public Task<bool> Ewk2AcknowledgeGiftBox(GeneralID giftBoxId) =>
        PostTo("/game-ewk2/acknowledge-gift-box/", giftBoxId);

    public Task<bool> Ewk2AcknowledgeAstralAction(GeneralID actionId) =>
        PostTo("/game-ewk2/acknowledge-astral-action/", actionId);

    public Task<bool> Ewk2AcknowledgeReaction(GeneralID reactionId) =>
        PostTo("/game-ewk2/acknowledge-reaction/", reactionId);

    /// <summary>
    /// No player id is sent, in the route or in the body: only the outfit.
    /// </summary>
    public Task<bool> Ewk2SetClothing(Ewk2Clothing clothing) =>
        Confirm(Post(Route("/game-ewk2/set-clothing"), new Ewk2SetClothingJSON { clothing = clothing }));

    /// <summary>
    /// The envelope may be null without an error; Session.FetchClothing then falls back on the id
    /// it asked for.
    /// </summary>
    public async Task<Ewk2ClothingEnvelope?> Ewk2GetClothing(GeneralID userId) =>
        (await Read<Ewk2GetClothingJSON>(Get(Route(IdPath("/game-ewk2/get-clothing/", userId))))).clothing;

    /// <summary>
    /// The service keeps an outfit as its player's game sent it, so any friend's may be of another shape than a game
    /// writes. Each is read on its own, and one that does not fit is left out, with a warning, rather than failing the
    /// outfits of every other friend.
    /// </summary>
    public async Task<List<Ewk2ClothingEnvelope>?> Ewk2GetClothingBatch(IEnumerable<GeneralID> userIds)
    {
        // Replies must be matched by the userid in each envelope, not by position: if the second
        // of three outfits is unreadable, two envelopes come back and the last has moved up.
        var body = new Ewk2GetClothingBatchInputJSON { user_ids = [.. userIds.Select(id => id.ToBase64())] };
        var reply = await Read<Ewk2GetClothingBatchJSON>(Post(Route("/game-ewk2/get-clothing-batch"), body));
        // A missing list gives null, but a list with nothing readable gives an empty one. OfType
        // drops the nulls from ReadOutfit, including those of elements that are JSON null, which
        // leave no warning.
        return reply.clothes is { } outfits ? [.. outfits.Select(ReadOutfit).OfType<Ewk2ClothingEnvelope>()] : null;
    }

    static Ewk2ClothingEnvelope? ReadOutfit(System.Text.Json.JsonElement outfit)
    {
        try
        {
            // Going back to text lets SetupHelper read the outfit in the same way as a whole
            // reply.
            return SetupHelper.FromJson<Ewk2ClothingEnvelope>(outfit.GetRawText());
        }
        catch (Exception unfit) when (unfit is System.Text.Json.JsonException or GeneralIDException)
        {
            // The kinds are checked first because TryGetProperty throws on anything but an object
            // and GetString on a number, say. An exception inside this handler would escape and
            // fail the whole batch. An outfit that is just 5 is therefore reported as that of "a
            // player".
            string whose =
                outfit.ValueKind == System.Text.Json.JsonValueKind.Object
                && outfit.TryGetProperty("userid", out var id)
                && id.ValueKind == System.Text.Json.JsonValueKind.String
                    ? id.GetString()!
                    : "a player";
            Jot.Warn($"The outfit of {whose} cannot be read and is left out: {unfit.Message}");
            return null;
        }
    }

    public async Task<List<Ewk2Upload>?> Ewk2GetUploads() =>
        (await Read<Ewk2UploadsJSON>(Get(Route("/game-ewk2/uploads")))).uploads;

    public Task<bool> Ewk2DeleteUpload(GeneralID uploadid) =>
        Confirm(Send("DELETE", Route(IdPath("/game-ewk2/upload/", uploadid))));

    /// <summary>
    /// Only reserves a place: Session.UploadData then puts the bytes to the slot's upload_url and
    /// posts to its finish_url. The mime given here is the content type it sends with the bytes.
    /// </summary>
    public Task<UploadSlot> AllocateUserUploadSlot(string path, string tag, string comment, string mime) =>
        Read<UploadSlot>(
            Post(
                Route("/user_uploads/upload"),
                new UserUploadJSON
                {
                    userid = null,
                    path = path,
                    tag = tag,
                    comment = comment,
                    mime = mime,
                }
            )
        );

    async Task<List<Ewk2Friend>?> ListFriendsAt(string route) =>
        (await Read<Ewk2ListFriendsJSON>(Get(Route(route)))).friends;

    /// <summary>
    /// Friend requests and acknowledgements leave the body null, as the route already says
    /// everything.
    /// </summary>
    Task<bool> PostTo(string route, GeneralID id, object? body = null) => Confirm(Post(Route(IdPath(route, id)), body));

    /// <exception cref="System.Text.Json.JsonException">The reply is not the record, null included.</exception>
    /// <exception cref="TessorException">The reply is not JSON at all, so not the service's: as if it never came.</exception>
    static async Task<T> Read<T>(Task<Rest.Result> call)
        where T : class
    {
        // Awaited outside the try, so a failure of the call itself passes through unchanged.
        string? text = (await call).TextBody;
        try
        {
            // A null reply is still valid JSON, so the filter below lets this exception out as it
            // is.
            return SetupHelper.FromJson<T>(text)
                ?? throw new System.Text.Json.JsonException($"The reply is null where {typeof(T).Name} was expected");
        }
        catch (System.Text.Json.JsonException) when (text != null && !IsJson(text))
        {
            // An HTML page from a proxy, for example, ends here as a TessorException, which
            // Session's handlers catch. A reply of [] where a record is expected is JSON of the
            // wrong shape and stays a JsonException, which those handlers do not catch.
            throw NotTheService();
        }
    }
}
