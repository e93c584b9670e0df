/*
 * Answers a friend card's questions for a made-up traveller, who is known by botTypeID. The name,
 * handle and description come through GetConfig, which caches the look inside the struct, while
 * activity, friendship and pending replies have fixed answers. Sending a gift or answering a
 * request only logs an error. Receiving one is played out with a projection made for the occasion.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

public partial record struct DummyFriend
{
    public DummyFriend(string botType)
    {
        (botTypeID, friendingTimestamp) = (botType, TimeController.Now);
        // Looked up at once, so an empty or unknown type is logged here; the friend is still
        // created, without a look.
        config = FindConfig();
    }

    /// <summary>The look of this bot; looked up again after a load, when the cache is empty.</summary>
    public AstralProjectionTypeConfig? GetConfig() => config ??= FindConfig();

    /// <summary>
    /// A failed lookup gives null, which the ??= in GetConfig cannot tell from an empty cache, so
    /// each later call searches and logs again.
    /// </summary>
    readonly AstralProjectionTypeConfig? FindConfig()
    {
        if (string.IsNullOrEmpty(botTypeID))
        {
            Jot.Error("No botTypeID set for DummyFriend");
            return null;
        }

        if (ConfigData.astralProjectionsConfig?.types.GetValueOrDefault(botTypeID) is { } look)
            return look;

        Jot.Error($"No config found for bot {botTypeID} to create a dummy friend with");
        return null;
    }

    public string GetDisplayName() => GetConfig()?.GetLocalizedName() ?? "???";

    public string GetHandle() => GetConfig()?.GetLocalizedHandle() ?? "???";

    /// <summary>
    /// The cast drops the fraction: 47 hours are about 1.96 days and give 1.
    /// </summary>
    public readonly int DaysSinceFriending() => (int)(TimeController.Now - friendingTimestamp).TotalDays;

    public readonly FriendActivity GetFriendActivity() => FriendActivity.Active;

    public readonly void QueueSendGift(MultiplayerManager manager, GiftBoxForSending gift) =>
        Jot.Error("Unsupported for DummyFriend");

    public readonly bool IsUnfriendable() => false;

    public readonly bool IsFriend(MultiplayerManager? manager) => false;

    public readonly bool SentGiftToday(MultiplayerManager manager) => false;

    public readonly void SetIcon(Image image) =>
        image.SetFromSpriteInfo(SpriteDatabase.GetUISprite("icon_quest_photo_scout"));

    public readonly IEnumerable<ConfigID> ExtraAllowedGifts() => [];

    public readonly bool HasPendingReply(MultiplayerManager manager) => false;

    public readonly bool HasPendingAcceptReject(MultiplayerManager manager) => false;

    public readonly void AcceptFriendRequest(MultiplayerManager manager) => Jot.Error("Unsupported for DummyAPFriend");

    public readonly void RejectFriendRequest(MultiplayerManager manager) => Jot.Error("Unsupported for DummyAPFriend");

    public readonly void PreviewFriend(ItemPreviewPanel panel) { }

    /// <summary>
    /// The projection is built from the type id, not from the cached config, and the result is true
    /// once Play returns.
    /// </summary>
    public readonly bool AnimateGiftReceive(List<InventoryState.Slot> items)
    {
        var record = AstralProjectionState.CreateDummyByType(
            GiftHandOver.PlaceBesideAvatar(),
            new ConfigID(botTypeID),
            AstralProjectionFacing.Right
        );
        GiftHandOver.Play(record, items);
        return true;
    }

    public string GetFriendDescription() => GetConfig()?.GetLocalizedDescription() ?? "";
}
