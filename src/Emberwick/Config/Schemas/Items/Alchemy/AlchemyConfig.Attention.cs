/*
 * Makes a container in the world wiggle, with an occasional sound, while it holds an item that its
 * attention rule looks for. The rule is found by the inventory's name, but the object to animate
 * is found by searching the player's containers for that same inventory. GrabAttentionIfNeeded and
 * RemoveAttentionIfNeeded evaluate the same condition and act on opposite results, so calling both
 * after a change of contents brings the wiggle up to date.
 */
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Config;

public sealed partial class AlchemyConfig
{
    /// <summary>
    /// Null both for an unnamed inventory and for a name without a rule, and NeedsAttention is then
    /// false.
    /// </summary>
    public AlchemyAttention? GetAttentionData(PlayerInventory inventory) =>
        string.IsNullOrEmpty(inventory.inventoryName) ? null : attention.GetValueOrDefault(inventory.inventoryName);

    public bool NeedsAttention(PlayerInventory inventory) =>
        GetAttentionData(inventory) is { } rule
        && inventory.slots.Any(slot =>
            slot.item?.collectableItemConfig?.IsTagMatch(rule.tags, ignoreRecipes: true) ?? false
        );

    public void GrabAttentionIfNeeded(PlayerInventory inventory)
    {
        if (NeedsAttention(inventory))
            StartWiggling(inventory);
    }

    public void RemoveAttentionIfNeeded(PlayerInventory inventory)
    {
        if (!NeedsAttention(inventory))
            StopWiggling(inventory);
    }

    /// <summary>
    /// Starts without looking at the contents; GrabAttentionIfNeeded makes that check. An existing
    /// wiggler is initialised again rather than joined by a second one.
    /// </summary>
    public void StartWiggling(PlayerInventory inventory)
    {
        var chest = GetCollectableForChest(inventory);
        var rule = GetAttentionData(inventory);
        if (chest == null || rule == null)
            return;

        var sound = new AudioConfig.AudioEventName { name = rule.sfx };
        chest
            .GameObject.GetOrAddComponent<CollectableWiggler>()
            .Init(chest, rule.baseDelay, rule.rngDelay, sound, rule.sfxChance);
    }

    public void StopWiggling(PlayerInventory inventory)
    {
        var chest = GetCollectableForChest(inventory);
        if (chest != null && chest.TryGetComponent<CollectableWiggler>(out var wiggler))
            Objects.Destroy(wiggler);
    }

    /// <summary>
    /// The map runs from id to contents, so the reverse lookup is a linear scan. Invalid means that
    /// the player's map doesn't hold this inventory.
    /// </summary>
    public static InstanceID FindContainer(PlayerInventory inventory)
    {
        foreach (var (id, contents) in GameState.Current.Player.ContainedItemsByContainerID)
        {
            if (contents == inventory)
                return id;
        }
        return InstanceID.Invalid;
    }

    public static CollectableItem? GetCollectableForChest(PlayerInventory inventory) =>
        FindContainer(inventory) is { IsValid: true } id ? World.Instance.GetCollectableItem(id) : null;
}
