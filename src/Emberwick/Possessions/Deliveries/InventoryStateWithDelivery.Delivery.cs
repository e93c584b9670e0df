/*
 * Decides whether an item goes straight to the player or travels by letter, and carries that out.
 * DeliverEitherInstantOrTimedItemToPlayer queues the avatar's action, then passes the item to
 * SendByLetter, HandOver or Overflow. GetDeliveryInfo and GetDeliveryLetterConfig answer
 * beforehand which delivery a slot will use, from the deliveryConfigs that stocking fills.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.DevTools;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class InventoryStateWithDelivery
{
    /// <summary>Hands a bought or crafted item to the player; true when it arrived at once.</summary>
    /// <param name="instantAction">Makes what the avatar does on getting it at once.</param>
    /// <param name="deliverAction">Makes what the avatar does on sending for it.</param>
    public bool DeliverEitherInstantOrTimedItemToPlayer(
        DeliveryConfig? deliveryConfig,
        Item itemToDeliver,
        Func<IAvatarAction?>? instantAction,
        Func<IAvatarAction?>? deliverAction,
        PlayerInventory targetInventory,
        Inbox inbox
    )
    {
        // A null config, an instant one or the cheat falls through to handing over now.
        if (deliveryConfig is { instant: false, letterId: { } letterId } && !Cheats.instantDelivery)
        {
            QueueAction(deliverAction);
            SendByLetter(itemToDeliver, ConfigData.letters.letters[letterId], inbox);
            return false;
        }

        if (targetInventory.CanPickUpItem(itemToDeliver))
        {
            QueueAction(instantAction);
            HandOver(itemToDeliver, targetInventory);
        }
        else
        {
            // An item that can be picked up only lacks room here, so it keeps the instant action;
            // any other goes to LostAndFound and counts as sent for.
            QueueAction(itemToDeliver.Config.canBePickedUp ? instantAction : deliverAction);
            Overflow(itemToDeliver);
        }

        return true;
    }

    [return: NotNullIfNotNull(nameof(defaultDelivery))]
    public DeliveryConfig? GetDeliveryInfo(Slot slot, DeliveryConfig? defaultDelivery) =>
        deliveryConfigs.GetValueOrDefault(slot) ?? defaultDelivery;

    /// <summary>The letter that brings a slot's item; null when it is handed over at once.</summary>
    public LetterConfig? GetDeliveryLetterConfig(Slot slot, DeliveryConfig? defaultDelivery)
    {
        // No delivery at all is treated like an instant one.
        if (GetDeliveryInfo(slot, defaultDelivery) is not { instant: false } delivery)
            return null;

        if (delivery.letterId != null)
            return ConfigData.letters.letters[delivery.letterId];

        // DeliveryConfig.Validate rejects this combination, so only an unvalidated config gets
        // here.
        Jot.Error($"info.letterId for {slot.item} is null here but shouldn't be");
        return null;
    }

    static void QueueAction(Func<IAvatarAction?>? makeAction)
    {
        // Without an avatar the factory is not even called.
        if (RunningGame.Avatar is { } avatar && makeAction?.Invoke() is { } action)
            avatar.actionsController.Add(action);
    }

    static void HandOver(Item item, PlayerInventory target)
    {
        if (target == GameState.Current.Player.Inventory && RunningGame.Avatar is { } avatar)
            avatar.AddItem(item);
        else
            target.AddItem(item);
    }

    static void Overflow(Item item)
    {
        // The count is read before the amount is reset, because both receivers take a single unit
        // and a separate count: a stack of 5 becomes amount 1, count 5. This changes the caller's
        // item.
        int count = item.amount;
        item.amount = 1;
        if (item.Config.canBePickedUp)
            GameState.Current.Player.AddToInventoryAndHandleOverflowProperly(item, count);
        else
            LostAndFound.DeliverLostItemToPlayer(item, count);
    }

    static void SendByLetter(Item item, LetterConfig letter, Inbox inbox)
    {
        InboxMessage message = letter.CreateInboxMessage(GameState.Current.GameplayRNG);
        message.SetDeliveryTime(item);
        message.AddItemToAttachments(item, 1);
        inbox.QueueMessage(message, letter.hiddenDelivery);
    }
}
