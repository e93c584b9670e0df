/*
 * Lets the story send the player a friend request or a wrapped gift in the name of a configured
 * character. Each action's Validate checks its config, and Perform uses the values without
 * checking them again. Requests and mailed gifts are queued in the player's inbox, while a gift
 * that isn't mailed goes to the narrative's item event.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Mails the player a friend request from a character.</summary>
public class NarrativeActionFriendRequest : NarrativeAction
{
    [DocRequired]
    public ConfigID friendRequest;

    public override void Validate() =>
        Require.That(
            ConfigData.characters.ContainsKey(friendRequest.Value),
            $"QuestSetupActionFriendRequest refers to non existent character {friendRequest}"
        );

    /// <summary>
    /// The speaker plays no part: the request comes from the character named in the config.
    /// </summary>
    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context) =>
        GameState.Current.PlayerInbox.QueueMessage(InboxMessage.FriendRequest(new NPCFriend(friendRequest)));
}

/// <summary>Gives the player a wrapped present from a character.</summary>
public class NarrativeActionFriendGift : NarrativeAction
{
    [DocRequired]
    public NarrativeActionFriendGiftConfig giveFriendGift = null!;

    public override void Validate() => giveFriendGift.Validate();

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context)
    {
        var gift = giveFriendGift;
        // By mail the sender is the configured character, whoever is speaking; handed over
        // directly, the speaker is passed on as the giver.
        if (gift.sendByMail)
        {
            var sender = new NPCFriend(gift.senderCharacterID);
            GameState.Current.PlayerInbox.QueueMessage(
                InboxMessage.FriendGift(sender, gift.itemID, gift.amount, gift.wrapperID)
            );
            return;
        }

        Jot.Msg(Narrative.LogTag, "[stat] player gets gift item:", gift);
        // The item handed over is the wrapper, and the real gift travels inside its state as a
        // single loot reward.
        var contents = new ItemState
        {
            instanceLootRewards = [LootSystem.MakeRewardSingleItem(gift.itemID, gift.amount)],
        };
        // With no listener on the event, the call does nothing.
        context.narrative.OnGivePlayerInstancedItem?.Invoke(speaker, Item.NewCollectable(gift.wrapperID, contents));
    }
}

/// <summary>A present, its wrapping and its sender.</summary>
[DocRequired]
public class NarrativeActionFriendGiftConfig
{
    const string Name = "QuestSetupActionFriendGiftConfig";

    public ConfigID senderCharacterID;
    public ConfigID itemID;
    public ConfigID wrapperID;
    /// <summary>
    /// Must lie between 1 and the item's maximum stack size.
    /// </summary>
    public int amount;

    /// <summary>Otherwise the speaker hands it over at once.</summary>
    [DocOptional]
    public bool sendByMail = true;

    public void Validate()
    {
        // Either look-up may give null, so both are checked before the later rules read the
        // wrapper's tags and the item's stack size.
        var (item, wrapper) = (itemID.FindItemConfig(), wrapperID.FindItemConfig());
        Require.That(
            ConfigData.characters.ContainsKey(senderCharacterID.Value),
            $"{Name} refers to non existent character {senderCharacterID}"
        );
        Require.That(item != null, $"{Name} refers to non existent item {itemID}");
        Require.That(wrapper != null, $"{Name} refers to non existent wrapper {wrapperID}");
        Require.That(
            wrapper.tags.Has(Tag.Create("gift_box")),
            $"{Name} refers to {wrapperID} as wrapper, but that's not tagged gift_box"
        );
        // The whole gift has to fit one stack: for an item that stacks to 20, amounts 1 and 20
        // pass, while 0 and 21 fail.
        Require.That(
            amount > 0 && amount <= item.GetMaxStackSize(),
            $"{Name} giving amount: {amount} which is either <= 0 items or more than the maximum item stack of {item.GetMaxStackSize()}"
        );
        Require.Not(
            item.tags.Has(Tag.Create("totem")),
            $"{Name} gives {itemID}, but gifts are not yet counted among the campfire's totems"
        );
    }

    public override string ToString() => $"{amount} {itemID} in {wrapperID} from {senderCharacterID}";
}
