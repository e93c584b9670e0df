using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>Between the two commands the item floats by the speaker, whose animation controller tracks it under its id.</summary>
public abstract class HeldItemCommand(string keyword) : ShowCommand(keyword)
{
    protected const string ReachOut = "Holding Item/default start";
    protected const string HoldUp = "Holding Item/default loop";
    protected const string LowerArm = "Holding Item/default end";
    protected const string Slot = "item";
    protected const string FallbackSlot = "item attach";

    protected const AnimationController.SlotFollowMode FollowFully =
        AnimationController.SlotFollowMode.POS_XY
        | AnimationController.SlotFollowMode.POS_Z
        | AnimationController.SlotFollowMode.ROTATION
        | AnimationController.SlotFollowMode.LOCAL_SCALE
        | AnimationController.SlotFollowMode.SKELETON_FLIP;

    public override void ValidateText(Parsed parsed) =>
        Require.That(
            ConfigData.collectableItems.ContainsKey(parsed.data),
            $"Narrative command {parsed.command} references invalid collectable item {parsed.data}"
        );

    protected static void ScaleForHand(GameObject item)
    {
        if (item.GetComponent<BoneFollower>() is var follower && follower != null)
            follower.DefaultScale = Vector3.One * ConfigData.general.spiritNarrativeHeldItemScale;
    }

    protected sealed override void Show(Parsed parsed, DialogStage stage)
    {
        if (stage.Line.animationController is not { } speaker)
        {
            Jot.Error($"no animation controller when trying to play: {parsed.fullMatch}");
            return;
        }

        stage.StopNarrativeAnimation?.Invoke();
        Animate(speaker, parsed.data);
        stage.SetCurrentAnimationController?.Invoke(speaker);
    }

    protected abstract void Animate(AnimationController speaker, string itemID);
}

/// <summary>The speaker takes out an item and shows it.</summary>
public class NarrativeCommandHoldItem() : HeldItemCommand("holdItem=")
{
    const int FlashbackSortingOrder = 5;

    protected override void Animate(AnimationController speaker, string itemID)
    {
        GameObject? item = null;
        speaker.QueueSpecialAnimation(
            ReachOut,
            _ => LetFloat(),
            happened => AttachIf(happened.Name == "appear"),
            false,
            true
        );
        speaker.QueueSpecialAnimation(HoldUp, null, null, false, true);
        speaker.QueueSpecialAnimation(LowerArm, null, null, false, true);

        void AttachIf(bool isTime)
        {
            if (isTime && item == null)
                item = PutInHand(speaker, itemID);
        }

        void LetFloat()
        {
            AttachIf(true);
            speaker.DetachTrackedAttachment(itemID, null, true);
            if (item != null)
                item.AddComponent<HeldItemFloat>();
        }
    }

    static GameObject PutInHand(AnimationController speaker, string itemID)
    {
        var item = ItemProxyHelper.CreateItemProxyAndAttachToSlot(
            null,
            speaker,
            new ConfigID(itemID),
            Slot,
            FallbackSlot,
            FollowFully,
            itemID
        );
        ScaleForHand(item);
        if (FlashbackController.isInFlashback)
        {
            var group = item.GetOrAddComponent<SortingGroup>();
            group.SortingLayerName = Main.Instance.cameraController.fadeToBlackSortingLayer;
            group.SortingOrder = FlashbackSortingOrder;
        }
        return item;
    }
}

/// <summary>The speaker puts the shown item away again.</summary>
public class NarrativeCommandHoldItemEnd() : HeldItemCommand("holdItemEnd=")
{
    protected override void Animate(AnimationController speaker, string itemID)
    {
        var putAway = new PutAway(speaker, itemID);
        speaker.QueueSpecialAnimation(ReachOut, _ => putAway.Grab(), null, false, true);
        speaker.QueueSpecialAnimation(
            LowerArm,
            _ => putAway.RemoveIf(true),
            happened => putAway.RemoveIf(happened.Name == "disappear"),
            false,
            true
        );
    }

    /// <summary>Each step happens once, even if the animation that should cue it is cut short.</summary>
    sealed class PutAway(AnimationController speaker, string itemID)
    {
        GameObject? item;
        bool hasGrabbed;
        bool hasRemoved;

        string Subject =>
            $"{itemID} for {nameof(NarrativeCommandHoldItemEnd)} on {speaker.skeletonAnimation.GameObject.Name}";

        public void Grab()
        {
            if (hasGrabbed)
                return;

            hasGrabbed = true;
            item = speaker.ReattachTrackedAttachment(itemID, Slot, FallbackSlot, null, FollowFully);
            if (item == null)
            {
                Jot.Error($"Failed to fetch tracked attachment {Subject}");
                return;
            }

            ScaleForHand(item);
            Objects.Destroy(item.GetComponent<HeldItemFloat>());
        }

        public void RemoveIf(bool isTime)
        {
            if (!isTime || hasRemoved)
                return;

            hasRemoved = true;
            Grab();
            if (item == null)
            {
                Jot.Error($"Failed to grab attachment {Subject}");
                return;
            }

            speaker.DetachObjectFromAnimationSlot(item, null, itemID);
            item.SetActive(false);
            Objects.Destroy(item);
        }
    }
}
