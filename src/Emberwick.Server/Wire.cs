/*
 * Carries JSON between the client and the server as plain data, with no checks of its own. Request
 * bodies are classes with settable properties, so a key the client leaves out stays null, or 0 for
 * a number, and whoever reads a body must test for that. Replies are records filled whole through
 * their constructors, and lists travel inside a named wrapper, not as bare arrays.
 */
using System.Text.Json.Nodes;

namespace Emberwick.Server;

// What goes over the wire, under the client's own keys. Properties are named as the keys, case and all.

public sealed class LoginBody
{
    public string? username { get; set; }
    public string? password { get; set; }
    public string? steam_ticket { get; set; }
    public string? corvana_ticket { get; set; }
    public string? corvananame { get; set; }
    public string? email { get; set; }
}

public sealed record AccountReply(string username, string userid, string sessid);

public sealed record FriendReply(string name, string id, string icon, string friend_activity, int friends_for_days);

public sealed record FriendsReply(List<FriendReply> friends);

public sealed record PlayerReply(string? id, string name);

public sealed class GiftBody
{
    public string? Type { get; set; }
    public string? ItemId { get; set; }
    /// <summary>
    /// Not nullable, so a missing count and a sent 0 both arrive as 0.
    /// </summary>
    public int ItemCount { get; set; }
    /// <summary>
    /// The gifts table holds one row per sender, receiver and this id: "a1" sent to two receivers
    /// makes two rows, but not twice to one.
    /// </summary>
    public string? DedupeId { get; set; }
}

public sealed class SendGiftBody
{
    public GiftBody? gift { get; set; }
}

public sealed record GiftReply(
    string Id,
    string Type,
    string ItemId,
    int ItemCount,
    string SenderId,
    string SenderName,
    string DedupeId
);

public sealed record GiftsReply(List<GiftReply> gifts);

public sealed class ActionBody
{
    public string? Activity { get; set; }
    public string? DedupeId { get; set; }
}

public sealed class SendActionBody
{
    public ActionBody? action { get; set; }
}

public sealed record ActionReply(string Id, string Activity, string DedupeId, string SenderId, string SenderName);

public sealed record ActionsReply(List<ActionReply> actions);

public sealed class SetClothingBody
{
    public JsonObject? clothing { get; set; }
}

public sealed class ClothingBatchBody
{
    /// <summary>
    /// Both the list and its entries can be null, as in ["u1", null].
    /// </summary>
    public List<string?>? user_ids { get; set; }
}

public sealed record ClothingEnvelope(JsonNode clothes, string userid);

/// <summary>
/// Nests twice: {"clothing": {"clothes": ..., "userid": ...}}.
/// </summary>
public sealed record ClothingReply(ClothingEnvelope clothing);

public sealed record ClothesReply(List<ClothingEnvelope> clothes);

public sealed class UploadSlotBody
{
    public string? userid { get; set; }
    public string? path { get; set; }
    public string? tag { get; set; }
    public string? comment { get; set; }
    public string? mime { get; set; }
}

public sealed record UploadSlotReply(string upload_url, string finish_url, string download_url, string uploadid);

public sealed record UploadReply(
    string uploadid,
    string userid,
    string path,
    string tag,
    string comment,
    string status,
    int created_at,
    int expires_at,
    string? download_url
);

public sealed record UploadsReply(List<UploadReply> uploads);

public sealed record ErrorsReply(List<string> errors);

public sealed class ReactionBody
{
    /// <summary>
    /// Has no dedupe id, unlike gifts and actions; the reactions table accepts equal reactions as
    /// separate rows.
    /// </summary>
    public string? ReactionType { get; set; }
}

public sealed class SendReactionBody
{
    public ReactionBody? reaction { get; set; }
}

public sealed record ReactionReply(string Id, string ReactionType, string SenderId, string SenderName);

public sealed record ReactionsReply(List<ReactionReply> reactions);
