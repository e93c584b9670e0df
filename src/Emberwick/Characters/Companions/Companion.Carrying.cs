/*
 * Moves goods between the companion and the world: an item in its mouth, its earnings and loot for
 * the player, and its letters. HoldItem fills heldItem, and GiveHeldItemToPlayer or DropHeldItem
 * empties it again; heldObjectProxy is only the picture of that item and is removed first.
 * Earnings and the narrative spirit sit in persistedState and so outlast this body, while heldItem
 * belongs to the body alone.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

// What the companion carries in its mouth and its backpack, the money it earned, its loot, its voice and its mail.
public sealed partial class Companion
{
    const float LootDrop = 0.08222172f;
    const string BackpackTitle = "Companion Inventory";

    public bool HoldItem(Item item)
    {
        if (heldItem != null)
            return false;

        // Without an animation controller there is no slot to attach to, so the item is held
        // unseen: heldObjectProxy may be null while heldItem is not.
        if (animationController != null)
        {
            heldObjectProxy = ItemProxyHelper.CreateItemProxyAndAttachToSlot(
                Transform,
                animationController,
                item.configID,
                ATTACH_SLOT
            );
            heldObjectProxy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            heldObjectProxy.Transform.LocalPosition += new Vector3(0, 0, -0.5f);
        }
        heldItem = item;
        return true;
    }

    public void GiveHeldItemToPlayer()
    {
        if (heldItem == null)
        {
            Jot.Error($"No held item to give to player for {configID} {instanceID}");
            return;
        }

        // A full backpack would swallow it without a trace: it goes down at the companion's feet instead.
        var backpack = GameState.Current.Player.Inventory;
        if (!backpack.CanPickUpItem(heldItem))
        {
            DropHeldItem();
            return;
        }

        RemoveHeldObjectProxy();
        backpack.AddItem(heldItem, 1, tryStack: true);
        heldItem = null;
    }

    public void DropHeldItem()
    {
        // OnDestroy comes through here too, when Main may already be gone and there is no world to
        // put the item in.
        if (!Main.HasInstance || heldItem == null)
            return;

        RemoveHeldObjectProxy();
        var dropped = CollectableItem.InstantiateCollectableItem(heldItem);
        dropped?.OnPutDown(Transform.Position + new Vector3(0, 0.5f, 0), isPlayerAction: false);
        heldItem = null;
    }

    public void RemoveHeldObjectProxy()
    {
        if (heldObjectProxy != null)
            heldObjectProxy.DestroyProperly();
        heldObjectProxy = null;
    }

    public void OpenInventory(Action? onClose)
    {
        // With no inventory onClose is not called, so a caller that waits for it must check
        // HasInventory first.
        if (!HasInventory)
            return;

        GameUI.Instance.activeContainerUI.Open(
            new(isTemporary: false, onHide: onClose, inv: companionInventory, titleOverride: BackpackTitle)
        );
    }

    public void RewardPriceListToPlayer()
    {
        if (persistedState.sellPriceList is not { Count: > 0 } earnings)
            return;

        foreach (var price in earnings)
            GameState.Current.Player.CreditPlayerWithCompoundPrice(price, this, rewardVisually: true);
        // Emptied once paid, so that a second call finds a count of zero and credits nothing.
        earnings.Clear();
    }

    public void CreateLootFountain(Vector3 position, List<LootReward>? rewards)
    {
        if (rewards is not { Count: > 0 })
            return;

        var fountain = LootFountain.GetLootFountainPrefabFromPool("Companion");
        AudioEvents.PlayLootFountain(rewards.Count, position);
        Main.Instance.lootSystem.GiveRewards(
            rewards,
            createdWorldObject: created =>
            {
                // The object starts LootDrop below the spot, at about y 1.918 for a y of 2, while
                // the fountain is given the spot itself.
                created.Transform.Position = position with { y = position.y - LootDrop };
                created.MarkSafeToHighlight();
                created.StartJumping(0, 1, 1);
                fountain.Add(created, position, 2, 1);
            }
        );
    }

    public List<LootReward>? CreateCollectableItemLootFountain(CollectableItem worldItem)
    {
        var fountain = LootFountain.GetLootFountainPrefabFromPool("Companion_CollectableItem");
        // Read before GetLoot, so that the callback works from the captured spot and height and
        // need not ask worldItem again.
        var origin = worldItem.Transform.Position;
        var height = worldItem.config.lootFountainHeight;
        return worldItem.GetLoot(makeLootItemsBounce: false, created => fountain.Add(created, origin, height, 1));
    }

    public NarrativeSpirit GetNarrativeSpirit()
    {
        persistedState.narrativeSpirit ??= new NarrativeSpirit(GameState.Current.narrativeSystem, configID, "none");
        // Set on each call, not just at creation: the spirit is kept in the record and may still
        // point to an earlier body.
        persistedState.narrativeSpirit.relatedData = this;
        return persistedState.narrativeSpirit;
    }

    public void SendMail(string letterID)
    {
        if (ConfigData.letters?.letters?.GetValueOrDefault(letterID) is not { } letter)
        {
            Jot.Error($"Cannot find the letterID for companion: {letterID}");
            return;
        }
        GameState.Current.PlayerInbox.QueueMessage(letter.CreateInboxMessage(rng), hiddenDelivery: false);
    }
}
