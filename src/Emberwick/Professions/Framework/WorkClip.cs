using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Professions;

/// <summary>A clip in which an owner works on an item, and shows it in a slot from one of the clip's events on.</summary>
public readonly record struct WorkClip(string? Clip, string? ItemSpawnEvent, string? ItemSlot)
{
    /// <summary>Holds the player while the owner works. An owner that cannot act is done within the call.</summary>
    public void Play(ProfessionData owner, Item? item, Action onDone)
    {
        AvatarActionModal modalAction = Main.Instance.avatarController.StartModalAction();
        GameObject? itemProxy = null;
        var (spawnEvent, slot) = (ItemSpawnEvent, ItemSlot);
        owner.TryToPlaySpecialAnimation(Clip, queue: false, OnComplete, loop: false, OnEvent);

        void OnEvent(TrackEntry entry, string name)
        {
            if (name == spawnEvent && item != null && itemProxy == null && owner.AnimationController is { } figure)
                itemProxy = ItemProxyHelper.CreateItemProxyAndAttachToSlot(
                    figure.skeletonAnimation.Transform,
                    figure,
                    item,
                    slot!,
                    slot,
                    AnimationController.SlotFollowMode.ALL
                );
        }

        void OnComplete(bool wasInterrupted)
        {
            modalAction.Complete();
            itemProxy.OrNull()?.DestroyProperly();
            onDone();
        }
    }
}
