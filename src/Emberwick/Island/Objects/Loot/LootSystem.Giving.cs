using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class LootSystem
{
    /// <summary>Pays the money and mails the letters; what to do with the items is up to the caller.</summary>
    public void GiveRewards(IEnumerable<LootReward?> rewards, Action<LootRewardItem> onItemReward)
    {
        foreach (var reward in rewards)
        {
            switch (reward)
            {
                case LootRewardItem items:
                    onItemReward(items);
                    break;
                case LootRewardCurrency money:
                    Pay(money);
                    break;
                case LootRewardLetter letter:
                    Mail(letter);
                    break;
            }
        }
    }

    /// <summary>Gives the rewards, the items as objects in the world. One that cannot be made is passed over.</summary>
    public void GiveRewards(IEnumerable<LootReward?> rewards, Action<CollectableItem>? createdWorldObject = null) =>
        GiveRewards(rewards, onItemReward: reward => CreateStacks(reward, createdWorldObject));

    /// <summary>Gives the rewards, and returns the item objects for the caller to place.</summary>
    public List<CollectableItem> CreateRewardObjects(IEnumerable<LootReward?> rewards)
    {
        var created = new List<CollectableItem>();
        GiveRewards(rewards, createdWorldObject: created.Add);
        return created;
    }

    /// <summary>
    /// Gives the rewards with nothing to show them: the items go straight to the player's things. For a reward that was
    /// about to pop out as the window closes.
    /// </summary>
    public void GiveRewardsToPlayerAtOnce(IEnumerable<LootReward?> rewards)
    {
        foreach (var made in CreateRewardObjects(rewards))
        {
            GameState.Current.Player.AddToInventoryAndHandleOverflowProperly(made.item, 1);
            World.Instance.TryToRemoveFromWorld(made.GameObject, unparent: true);
            made.GameObject.DestroyProperly();
        }
    }

    static void CreateStacks(LootRewardItem reward, Action<CollectableItem>? created)
    {
        // A random-item id names no item, so each of its units is drawn on its own.
        var stackSize = Math.Max(
            ConfigData.collectableItems.GetValueOrDefault(reward.itemId)?.GetMaxStackSize() ?? 1,
            1
        );
        for (var left = reward.amount; left > 0; left -= stackSize)
        {
            if (
                CollectableItem.InstantiateLootItemInWorld(
                    reward.itemId,
                    Math.Min(left, stackSize),
                    reward.noRepeatId
                ) is
                { } stack
            )
                created?.Invoke(stack);
        }
    }

    static void Pay(LootRewardCurrency money)
    {
        var wallet = GameState.Current.Player.Wallet;
        if (money.amount > 0)
            wallet.Credit(new CurrencyAmount(money.currencyName, money.amount));
        else if (money.amount < 0)
            wallet.Debit(new CurrencyAmount(money.currencyName, -money.amount));
    }

    static void Mail(LootRewardLetter letter)
    {
        var state = GameState.Current;
        var message = letter.letterConfig.CreateInboxMessage(state.GameplayRNG);
        foreach (var attachment in letter.attachments ?? [])
        {
            var id = CollectableItem.ResolveRandomWithTags(new ConfigID(attachment.itemId), state.GameplayRNG);
            if (id.IsValid)
                message.AddItemToAttachments(Item.NewCollectable(id), attachment.amount);
        }
        state.PlayerInbox.QueueMessage(message, letter.letterConfig.hiddenDelivery);
    }
}
