/*
 * Two dialogue commands make the speaker take out a collectable item and later put it away.
 * HeldItemCommand checks the argument and the speaker, stops the running narrative animation, and
 * leaves it to Animate to queue new ones with callbacks. NarrativeCommandHoldItem creates the item
 * and lets it float; NarrativeCommandHoldItemEnd takes it back into the hand and destroys it. What
 * links them is the item id under which the speaker's animation controller tracks the attachment,
 * so both must name the same item, in that order.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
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

    public override void ValidateText(Parsed parsed) =>
        Require.That(
            ConfigData.collectableItems.ContainsKey(parsed.data),
            $"Narrative command {parsed.command} references invalid collectable item {parsed.data}"
        );

    protected sealed override void Show(Parsed parsed, DialogStage stage)
    {
        if (stage.Line.animationController is not { } speaker)
        {
            Jot.Error($"no animation controller when trying to play: {parsed.fullMatch}");
            return;
        }

        // Stopping comes before queueing, because a stop issued afterwards could also end the
        // animations that Animate has just queued. The speaker is registered last, so that the
        // panel can stop these later.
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
        speaker.QueueSpecialAnimation(ReachOut, _ => LetFloat(), (_, cue) => AttachIf(cue == "appear"), false, true);
        speaker.QueueSpecialAnimation(HoldUp, null, null, false, true);
        speaker.QueueSpecialAnimation(LowerArm, null, null, false, true);

        void AttachIf(bool isTime)
        {
            if (isTime && item == null)
                item = PutInHand(speaker, itemID);
        }

        void LetFloat()
        {
            // If the "appear" cue has already run, this does nothing, as item is set; if the cue
            // never came, the item is made here, so that there is something to detach.
            AttachIf(true);
            // keepTracking leaves the item findable under its id after it has left the slot;
            // NarrativeCommandHoldItemEnd depends on that to fetch it.
            speaker.DetachTrackedAttachment(itemID, speaker.skeletonAnimation.Transform, keepTracking: true);
            if (item != null)
                item.AddComponent<HeldItemFloat>();
        }
    }

    static GameObject PutInHand(AnimationController speaker, string itemID)
    {
        var item = ItemProxyHelper.CreateItemProxyAndAttachToSlot(
            speaker.skeletonAnimation.Transform,
            speaker,
            new ConfigID(itemID),
            Slot,
            FallbackSlot,
            attachmentTrackID: itemID
        );

        // The hand drives the scale of the proxy itself.
        item.Transform.GetChild(0).LocalScale = Vector3.One * ConfigData.general.spiritNarrativeHeldItemScale;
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
        // One instance serves both queued animations, so its flags hold across their callbacks.
        var putAway = new PutAway(speaker, itemID);
        speaker.QueueSpecialAnimation(ReachOut, _ => putAway.Grab(), null, false, true);
        speaker.QueueSpecialAnimation(
            LowerArm,
            _ => putAway.RemoveIf(true),
            (_, cue) => putAway.RemoveIf(cue == "disappear"),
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

            // Set before the lookup, so a failed fetch is neither repeated nor reported a second
            // time here when RemoveIf calls Grab again.
            hasGrabbed = true;
            item = speaker.ReattachTrackedAttachment(itemID, Slot, FallbackSlot, speaker.skeletonAnimation.Transform);
            if (item == null)
            {
                Jot.Error($"Failed to fetch tracked attachment {Subject}");
                return;
            }

            Objects.Destroy(item.GetComponent<HeldItemFloat>());
        }

        public void RemoveIf(bool isTime)
        {
            if (!isTime || hasRemoved)
                return;

            hasRemoved = true;
            // Normally the item is already in hand and this returns at once; if the reach was cut
            // short before its callback, the item is fetched here. When a "disappear" cue has led
            // to the removal, the animation's other callback stops at hasRemoved.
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
