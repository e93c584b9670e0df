/*
 * Hangs game objects on slots of the figure's skeleton and takes them off again. Attaching sets
 * the parent and then has a BoneFollower on the object follow the slot; detaching releases that
 * follower and then sets the new parent. Objects attached under a track id go into a shared
 * dictionary, so a caller can later take one off, or hang it on another slot, by its id alone.
 */
using Emberwick.Core;

namespace Emberwick.Presentation;

public sealed partial class AnimationController
{
    readonly Dictionary<string, GameObject> trackedAttachments = [];

    /// <summary>What an attached object takes from its slot.</summary>
    [Flags]
    public enum SlotFollowMode
    {
        /// <summary>
        /// Cast straight to BoneFollow when attaching, so each bit must mean the same there. POS_XY
        /// with ROTATION, for example, is 1 + 4 = 5.
        /// </summary>
        POS_XY = 1,
        POS_Z = 2,
        ROTATION = 4,
        LOCAL_SCALE = 8,
        SKELETON_FLIP = 16,
        ALL = POS_XY | POS_Z | ROTATION | LOCAL_SCALE | SKELETON_FLIP,
    }

    /// <summary>Makes an object follow a slot. With a track id, it can be found and moved by that id later.</summary>
    public void AttachObjectToAnimationSlot(
        GameObject objectToAttach,
        string? slotName,
        string? slotNameFallback,
        Transform? newParent,
        SlotFollowMode followMode = SlotFollowMode.ALL,
        string? attachmentTrackID = null
    )
    {
        // Looked up before anything is changed, so when neither slot exists the object keeps its
        // parent and is not tracked.
        if (skeletonAnimation.FindSlotName(slotName, slotNameFallback) is not { } slot)
        {
            Jot.Error($"can't find any slot: {slotName} {slotNameFallback}");
            return;
        }

        objectToAttach.Transform.SetParent(newParent, keepWorldPlacement: false);
        objectToAttach.GetOrAddComponent<BoneFollower>().FollowSlot(skeletonAnimation, slot, (BoneFollow)followMode);
        if (attachmentTrackID != null)
            trackedAttachments[attachmentTrackID] = objectToAttach;
    }

    public void DetachObjectFromAnimationSlot(
        GameObject? objectToDetach,
        Transform? newParent,
        string? attachmentTrackID = null
    )
    {
        if (attachmentTrackID != null)
            trackedAttachments.Remove(attachmentTrackID);
        if (objectToDetach == null)
            return;

        if (objectToDetach.TryGetComponent<BoneFollower>(out var follower))
            follower.Release();
        objectToDetach.Transform.SetParent(newParent);
    }

    public GameObject? DetachTrackedAttachment(string attachmentTrackID, Transform? newParent, bool keepTracking)
    {
        if (!trackedAttachments.TryGetValue(attachmentTrackID, out var attachment))
        {
            Jot.Error($"Trying to detach item that isn't tracked {attachmentTrackID}");
            return null;
        }

        // With keepTracking no id is passed on, so the entry stays and ReattachTrackedAttachment
        // can find the object again.
        DetachObjectFromAnimationSlot(attachment, newParent, keepTracking ? null : attachmentTrackID);
        return attachment.OrNull();
    }

    public GameObject? ReattachTrackedAttachment(
        string attachmentTrackID,
        string? slotName,
        string? slotNameFallback,
        Transform? newParent,
        SlotFollowMode followMode = SlotFollowMode.ALL
    )
    {
        // An unknown id gives null without an error, unlike detaching. The id is passed on below,
        // so the object stays tracked.
        var attachment = trackedAttachments.GetValueOrDefault(attachmentTrackID).OrNull();
        if (attachment != null)
            AttachObjectToAnimationSlot(
                attachment,
                slotName,
                slotNameFallback,
                newParent,
                followMode,
                attachmentTrackID
            );
        return attachment;
    }

    public Vector3? GetSlotWorldPos(string? slotName, string? slotNameFallback = null) =>
        skeletonAnimation.SlotWorldPosition(skeletonAnimation.FindSlotName(slotName, slotNameFallback));
}
