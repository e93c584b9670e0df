using Emberwick.Online.Tessor;

namespace Emberwick.Online;

// Friends, gifts, actions and reactions. A refusal by the service reaches the caller as the exception.
public sealed partial class Session
{
    public async Task<List<Friend>> ListFriendIncomingRequests() =>
        ParseFriends(await tessorClient.Ewk2ListFriendIncomingRequests());

    public async Task<List<Friend>> ListFriendOutgoingRequests() =>
        ParseFriends(await tessorClient.Ewk2ListFriendOutgoingRequests());

    public async Task<List<Friend>> ListBlockedFriends() => ParseFriends(await tessorClient.Ewk2ListBlockedFriends());

    public async Task<List<Friend>> ListFriends() => ParseFriends(await tessorClient.Ewk2ListFriends());

    /// <summary>Invalid for a name that nobody has.</summary>
    public async Task<PlayerId> QueryPlayerByName(string username) =>
        new(await tessorClient.Ewk2QueryPlayerByName(username));

    public Task<bool> FriendRequest(PlayerId player) => tessorClient.Ewk2FriendRequest(player.Id);

    public Task<bool> FriendRequestAccept(PlayerId player) => tessorClient.Ewk2FriendRequestAccept(player.Id);

    public Task<bool> FriendRequestReject(PlayerId player) => tessorClient.Ewk2FriendRequestReject(player.Id);

    public Task<bool> FriendRemove(PlayerId player) => tessorClient.Ewk2FriendRemove(player.Id);

    public Task<bool> FriendBlock(PlayerId player) => tessorClient.Ewk2FriendBlock(player.Id);

    public Task<bool> FriendUnblock(PlayerId player) => tessorClient.Ewk2FriendUnblock(player.Id);

    public Task<bool> SendGift(GiftBoxForSending gift, PlayerId receiver) =>
        tessorClient.Ewk2SendGift(
            receiver.Id,
            new Ewk2GiftForSending
            {
                Type = gift.Type,
                ItemId = gift.ItemId,
                ItemCount = gift.ItemCount,
                DedupeId = gift.DedupeId.Id.ToBase64(),
            }
        );

    public Task<bool> SendAction(AstralActionForSending action, PlayerId receiver) =>
        tessorClient.Ewk2SendAction(
            receiver.Id,
            new Ewk2ActionForSending { Activity = action.Activity.ToString(), DedupeId = action.DedupeId.Id.ToBase64() }
        );

    public Task<bool> SendReaction(ReactionForSending reaction, PlayerId receiver) =>
        tessorClient.Ewk2SendReaction(receiver.Id, new Ewk2ReactionForSending { ReactionType = reaction.ReactionType });

    public async Task<List<GiftBox>> ListIncomingGiftBoxes()
    {
        List<GiftBox> boxes = [];
        foreach (var gift in await tessorClient.Ewk2ListIncomingGiftBoxes() ?? [])
            boxes.Add(
                new GiftBox
                {
                    Id = new GiftId(gift.Id),
                    SenderId = new PlayerId(gift.SenderId),
                    SenderName = PlayerNames.FromServer(gift.SenderName),
                    Type = gift.Type,
                    ItemId = gift.ItemId ?? "",
                    ItemCount = gift.ItemCount,
                    DedupeId = ParseDedupeId(gift.DedupeId, gift.Id),
                }
            );
        return boxes;
    }

    public async Task<List<AstralAction>> ListIncomingAstralActions()
    {
        List<AstralAction> actions = [];
        foreach (var action in await tessorClient.Ewk2ListIncomingAstralActions() ?? [])
            actions.Add(
                new AstralAction
                {
                    Id = new AstralActionId(action.Id),
                    SenderId = new PlayerId(action.SenderId),
                    Activity = IsActivityName(action.Activity)
                        ? ParseAstralProjectionActivity(action.Activity)
                        : AstralProjectionActivity.Invalid,
                    DedupeId = ParseDedupeId(action.DedupeId, action.Id),
                }
            );
        return actions;
    }

    public async Task<List<Reaction>> ListIncomingReactions()
    {
        List<Reaction> reactions = [];
        foreach (var reaction in await tessorClient.Ewk2ListIncomingReactions() ?? [])
            reactions.Add(
                new Reaction
                {
                    Id = new ReactionId(reaction.Id),
                    SenderId = new PlayerId(reaction.SenderId),
                    SenderName = PlayerNames.FromServer(reaction.SenderName),
                    ReactionType = reaction.ReactionType ?? "",
                }
            );
        return reactions;
    }

    public Task<bool> AcknowledgeGiftBox(GiftId gift) => tessorClient.Ewk2AcknowledgeGiftBox(gift.Id);

    public Task<bool> AcknowledgeAstralAction(AstralActionId action) =>
        tessorClient.Ewk2AcknowledgeAstralAction(action.Id);

    public Task<bool> AcknowledgeReaction(ReactionId reaction) => tessorClient.Ewk2AcknowledgeReaction(reaction.Id);

    public static Friend ParseFriend(Ewk2Friend friend) =>
        new()
        {
            Name = PlayerNames.FromServer(friend.name),
            Id = new PlayerId(friend.id),
            Icon = friend.icon ?? "",
            FriendActivity = ParseFriendActivity(friend.friend_activity),
            FriendsForDays = friend.friends_for_days,
        };

    /// <summary>Ignoring case; an unknown text, or a number that names no kind, is the least active.</summary>
    public static FriendActivity ParseFriendActivity(string? text)
    {
        if (Enum.TryParse(text, ignoreCase: true, out FriendActivity activity) && Enum.IsDefined(activity))
            return activity;
        Jot.Error($"Unknown friend activity {text}");
        return FriendActivity.Dormant;
    }

    public static AstralProjectionActivity ParseAstralProjectionActivity(string? text)
    {
        if (Enum.TryParse(text, ignoreCase: true, out AstralProjectionActivity activity) && Enum.IsDefined(activity))
            return activity;
        Jot.Error($"Unknown astral projection activity {text}");
        return AstralProjectionActivity.Invalid;
    }

    // The server always sends the list, empty or not. An answer without one comes from something else that answers
    // at the server's address, and taken as a player with no friends it emptied the list and the save of every
    // friend and their outfit; it counts as no answer instead, and what the game knew stays.
    static List<Friend> ParseFriends(List<Ewk2Friend>? friends) =>
        friends == null ? throw Api.NotTheService() : [.. friends.Select(ParseFriend)];

    static bool IsActivityName(string? text) =>
        text != null && Enum.GetNames<AstralProjectionActivity>().Contains(text);

    // The sender writes this text, so one bad one must not hold up the rest of the list for good. The record's own
    // id is unique too, and so still tells it apart. An empty or absent one is no id at all: were it kept as the
    // empty id, every such record would count as the same one, and all but the first would never be taken.
    static DedupeId ParseDedupeId(string? text, GeneralID recordId)
    {
        if (string.IsNullOrEmpty(text))
            return new DedupeId(recordId);
        try
        {
            return new DedupeId(GeneralID.FromBase64(text));
        }
        catch (GeneralIDException)
        {
            Jot.Warn($"A received record {recordId} has a malformed dedupe id; its own id stands in");
            return new DedupeId(recordId);
        }
    }
}
