/*
 * Each call instantiates a template under the given root, hangs it on an animation slot and sets
 * its sprite from the item's config ID. The generic method does this for whatever template it
 * gets; the other two settle on the decorations proxy and shift its first child, the overload
 * taking an Item only passing on its configID. Nothing is remembered here, so the returned object
 * is the caller's handle on the proxy.
 */
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>Puts the icon of an item into a character's hand.</summary>
public static class ItemProxyHelper
{
    const float InFrontOfHand = 0.05f;

    public static GameObject CreateGenericItemProxyAndAttachToSlot(
        Template template,
        Transform root,
        AnimationController animationController,
        ConfigID itemID,
        string attachSlot,
        string? fallbackAttachSlot = null,
        AnimationController.SlotFollowMode followMode = AnimationController.SlotFollowMode.ALL,
        string? attachmentTrackID = null
    )
    {
        var proxy = template.Instantiate(root);
        // With no fallback given, the wanted slot is passed as its own fallback.
        animationController.AttachObjectToAnimationSlot(
            proxy,
            attachSlot,
            fallbackAttachSlot ?? attachSlot,
            root,
            followMode,
            attachmentTrackID
        );
        // A template with no HeldItemIcon among its children is still attached and returned, only
        // without a sprite being set.
        proxy.GetComponentInChildren<HeldItemIcon>()?.SetSprite(itemID);
        return proxy;
    }

    public static GameObject CreateItemProxyAndAttachToSlot(
        Transform root,
        AnimationController animationController,
        ConfigID itemID,
        string attachSlot,
        string? fallbackAttachSlot = null,
        AnimationController.SlotFollowMode followMode = AnimationController.SlotFollowMode.ALL,
        string? attachmentTrackID = null
    )
    {
        var proxy = CreateGenericItemProxyAndAttachToSlot(
            ResourcesManager.DecorationsProxy,
            root,
            animationController,
            itemID,
            attachSlot,
            fallbackAttachSlot,
            followMode,
            attachmentTrackID
        );
        // The first child is moved, not the proxy, whose own place belongs to the slot. The
        // position is overwritten, not added to, and the template must have a child.
        proxy.Transform.GetChild(0).LocalPosition = FaceTowardsCamera.Forward * -InFrontOfHand;
        return proxy;
    }

    public static GameObject CreateItemProxyAndAttachToSlot(
        Transform root,
        AnimationController animationController,
        Item item,
        string attachSlot,
        string? fallbackAttachSlot = null,
        AnimationController.SlotFollowMode followMode = AnimationController.SlotFollowMode.ALL,
        string? attachmentTrackID = null
    ) =>
        CreateItemProxyAndAttachToSlot(
            root,
            animationController,
            item.configID,
            attachSlot,
            fallbackAttachSlot,
            followMode,
            attachmentTrackID
        );
}
