/*
 * Lets the avatar break an item by queuing an AvatarActionDestroyObject. Validate checks the
 * config beforehand, and Interact relies on it when it passes animationConfig as non-null.
 * Interact only queues the action; it neither removes the item nor sets isDestroyed.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Input;
using Emberwick.Possessions;

namespace Emberwick.Island;

/// <summary>A rock, mound or pile that is worked once and then gone.</summary>
public sealed class DestroyableItem : ItemBehaviour, ICollectableItemInteract
{
    /// <summary>
    /// Once set, Interact returns without doing anything.
    /// </summary>
    public bool isDestroyed;

    public string? animationConfig => Config.animationConfig;

    public static void Validate(CollectableItemConfig config)
    {
        // For a tough item, a missing requiresTool list and an empty one both fail.
        Require.That(
            !config.IsTagMatch(CollectableItemConfig.TAG_TOUGH) || config.requiresTool is { Count: > 0 },
            $"tough destroyable objects needs a requiresTool: {config.id}"
        );
        Require.That(
            AnimationsOf(config) is { } clips
                && AreAllSet(
                    clips.externalDestroyAnimation,
                    clips.destroyAnimationAppearEvent,
                    clips.externalDestroyAnimationStartEvent
                ),
            "destroyable objects needs an animationConfig with a avatarDestroyAnimation, "
                + $"destroyAnimationAppearEvent, externalDestroyAnimationStartEvent: {config.id}"
        );
    }

    /// <summary>
    /// A non-decoy is NORMAL_OBJECT even if it has instanceLootRewards. For a decoy only null
    /// counts as empty, so a rewards object with nothing in it still gives DECOY_WITH_OBJECT.
    /// </summary>
    public DestroyObjectType GetDestroyObjectType() =>
        !Config.IsTypeMatch(CollectableItemType.decoy) ? DestroyObjectType.NORMAL_OBJECT
        : collectableItem.instanceLootRewards != null ? DestroyObjectType.DECOY_WITH_OBJECT
        : DestroyObjectType.DECOY_EMPTY;

    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        if (isDestroyed)
            return;

        Item? tool = null;
        var charges = 0;
        // An item that is not tough skips TryToUseTool, so the action gets a null tool and zero
        // charges. If a tough one gets no tool, an empty hand brings up the inspect text and a
        // held item brings a refusal.
        if (
            !Config.IsTagMatch(CollectableItemConfig.TAG_TOUGH)
            || Tools.TryToUseTool(Config, avatarController, usingItem, out tool, out charges, true)
        )
            avatarController.actionsController.Add(
                new AvatarActionDestroyObject(
                    avatarController,
                    this,
                    animationConfig!,
                    true,
                    tool,
                    charges,
                    GetDestroyObjectType()
                )
            );
        else if (usingItem == null)
            collectableItem.ShowInspectInfo(
                avatarController,
                Item.CreateInspectInfo("")!,
                interactableObjectsUnderCursor
            );
        else
            Refuse("UI/HelpText/DestroyInteractTool");
    }
}
