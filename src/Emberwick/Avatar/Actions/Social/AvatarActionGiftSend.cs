using System.Collections;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>Holds out a gift for a friend, which vanishes on its way to them.</summary>
public sealed class AvatarActionGiftSend(AvatarController avatarController, ConfigID itemID) : AvatarAction
{
    GameObject? proxy;

    public override bool CountsAsModalUI => true;

    public override IEnumerator Steps()
    {
        var figure = avatarController.animationController;
        avatarController.aboveHeadContainer.SetActive(false);
        proxy = ItemProxyHelper.CreateItemProxyAndAttachToSlot(
            avatarController.Transform,
            figure,
            itemID,
            AvatarSlots.Gift,
            AvatarSlots.Item,
            AnimationController.SlotFollowMode.ALL & ~AnimationController.SlotFollowMode.ROTATION
        );
        proxy.Transform.Rotation = FaceTowardsCamera.billboardRotation;

        yield return figure.Perform(AvatarClips.Gift, OnClipEvent);
        Cancel();
    }

    public override void Cancel()
    {
        RemoveGift();
        avatarController.aboveHeadContainer.SetActive(true);
    }

    void OnClipEvent(string name)
    {
        if (name == "poof")
            RemoveGift();
    }

    // The gift vanishes at the clip's poof, and again at its end or on a cancel: only the first time counts.
    void RemoveGift()
    {
        if (proxy == null)
            return;
        proxy.DestroyProperly();
        proxy = null;
    }
}
