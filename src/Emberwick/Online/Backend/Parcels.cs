using Emberwick.Config;

namespace Emberwick.Online;

/// <summary>A gift on its way out.</summary>
public record struct GiftBoxForSending
{
    /// <summary>The item that it is wrapped in; the game's own gifts have none.</summary>
    public string? Type;
    public string ItemId;
    public int ItemCount;
    public DedupeId DedupeId;

    public static GiftBoxForSending Make(string? type, string itemId, int itemCount) =>
        new()
        {
            Type = type,
            ItemId = itemId,
            ItemCount = itemCount,
            DedupeId = DedupeId.Generate(),
        };

    public readonly bool Equals(GiftBoxForSending other) => DedupeId == other.DedupeId;

    public override readonly int GetHashCode() => DedupeId.GetHashCode();
}

/// <summary>A gift that has arrived.</summary>
public partial record struct GiftBox
{
    public GiftId Id;
    public PlayerId SenderId;
    public string SenderName;

    /// <summary>The item that it is wrapped in, if any.</summary>
    public string? Type;
    public string ItemId;
    public int ItemCount;
    public DedupeId DedupeId;

    public readonly bool Equals(GiftBox other) => Id == other.Id;

    public override readonly int GetHashCode() => Id.GetHashCode();

    /// <summary>
    /// Only what a friend's game can send: unwrapped, and one stack of a known item that may be given, since a
    /// player's gift is what they pick from one slot of their backpack. Anything else came from a script.
    /// </summary>
    public readonly bool IsValidMultiplayerGift()
    {
        bool hasWrapper = !string.IsNullOrEmpty(Type);
        bool hasNoItem = string.IsNullOrEmpty(ItemId);
        var item = hasNoItem ? null : ConfigData.collectableItems.GetValueOrDefault(ItemId);
        bool isInvalid =
            item == null
            || ItemCount <= 0
            || ItemCount > item.GetMaxStackSize()
            || !item.IsTagMatch(CollectableItemConfig.TAG_GIFTABLE);
        if (!isInvalid && !hasWrapper)
            return true;

        Jot.Error(
            $"Obtained invalid gift somehow? Has wrapper {hasWrapper}, !Has Item {hasNoItem}, !isBasicValid {isInvalid},\n"
                + $"  Contains item {ItemCount} {ItemId}, wrapper {Type}, sent by {SenderId} : {SenderName}"
        );
        return false;
    }

    /// <summary>Turns the item into what it becomes as a gift, or into something that this build knows.</summary>
    public void PerformGiftItemReplacement()
    {
        if (ConfigData.multiplayerConfig.giftMappingDict.TryGetValue(ItemId, out string? mapped))
            ItemId = ConfigData.RecurseReplaceItemID(mapped);

        if (ConfigData.collectableItems.ContainsKey(ItemId))
            return;

        ItemId = ConfigData.replaceItemIDs.TryGetValue(ItemId, out string? replacement)
            ? ConfigData.RecurseReplaceItemID(replacement)
            : ConfigData.general.defaultReplacementItem;
    }
}

/// <summary>Something that the player did, for a friend to see their likeness do.</summary>
public record struct AstralActionForSending
{
    public AstralProjectionActivity Activity;
    public DedupeId DedupeId;

    public static AstralActionForSending Make(AstralProjectionActivity activity) =>
        new() { Activity = activity, DedupeId = DedupeId.Generate() };

    public readonly bool Equals(AstralActionForSending other) => DedupeId == other.DedupeId;

    public override readonly int GetHashCode() => DedupeId.GetHashCode();
}

/// <summary>Something that a friend did, for their likeness to do here.</summary>
public record struct AstralAction
{
    public AstralActionId Id;
    public PlayerId SenderId;
    public AstralProjectionActivity Activity;
    public DedupeId DedupeId;

    /// <summary>By the sender's number: the same action listed twice is one action.</summary>
    public readonly bool Equals(AstralAction other) => DedupeId == other.DedupeId;

    public override readonly int GetHashCode() => DedupeId.GetHashCode();
}

public record struct ReactionForSending
{
    public string ReactionType;
}

/// <summary>A friend's reaction to something the player did.</summary>
public record struct Reaction
{
    public ReactionId Id;
    public PlayerId SenderId;
    public string SenderName;
    public string ReactionType;
}
