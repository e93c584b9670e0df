/*
 * Carries one reward's icon from its source to the avatar and credits the reward on arrival. The
 * action builds a Toss per reward and then steps Fly once a frame; Fly runs Arc and, for the last
 * reward, a receiving clip whose events reach OnClipEvent. These paths, and the action when it
 * settles, end in Catch, which takes effect once. Fly must start after the wait for the throw,
 * because Arc reads objectLaunched and the icon's position.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Avatar;

public sealed partial class AvatarActionGetReward
{
    /// <summary>One reward on its way over. Each flies a little longer than the one before, so they land in turn.</summary>
    sealed class Toss
    {
        const float defaultTime = 1 / 1.3f;
        const float catchDelay = 0.1f;
        const float arcHeight = 2.5f;
        const float TumbleRate = 1.2f;
        const float SpinDegrees = 160;
        const float CaughtScale = 0.7f;

        readonly AvatarActionGetReward action;
        readonly InteractableObject reward;
        readonly SortingGroup inFront;
        readonly float flightTime;
        bool isCaught;

        public Toss(AvatarActionGetReward action, InteractableObject reward, int index)
        {
            (this.action, this.reward) = (action, reward);
            flightTime = defaultTime + catchDelay * index;
            Icon = AvatarController.MakeProxy(reward.item);
            inFront = Icon.Add(new SortingGroup { SortingOrder = short.MaxValue });
            Icon.SetActive(false);

            (reward as CollectableItem)?.RemoveFromGround();
            if (reward.GameObject.ActiveSelf)
            {
                Jot.Error(
                    "Rewards object should be disabled, or it will show at 0,0,0. Check the source code for the origin of this reward action"
                );
            }
        }

        public GameObject Icon { get; }

        AvatarController Avatar => action.avatarController;
        bool IsGift => action.catchStyle == GetRewardCatchStyle.gift;

        Vector3 Hands =>
            Avatar.Transform.Position
            + FaceTowardsCamera.Forward * 0.1f
            + FaceTowardsCamera.Up * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE
            + (IsGift ? Vector3.Right * 0.52f - FaceTowardsCamera.Up * 0.12f : Vector3.Zero);

        /// <param name="isLast">Only the last one is caught with a flourish.</param>
        public IEnumerator Fly(bool isLast)
        {
            // Stepped by hand so that the icon is checked each frame: Catch destroys it when the
            // action settles early, and the flight then ends.
            for (var arc = Arc(); Icon != null && arc.MoveNext(); )
                yield return null;

            if (isLast && Icon != null)
            {
                var clip = IsGift ? AvatarClips.ReceiveGift : AvatarClips.Receive;
                var catching = Avatar.animationController.Perform(clip, OnClipEvent, mayBeInterrupted: !IsGift);
                while (!catching.IsOver)
                    yield return null;
            }
            // Does nothing if a clip event has caught it already. Otherwise it covers the earlier
            // rewards, which play no clip, and a clip that ended without its event.
            Catch();
        }

        public void Catch()
        {
            if (isCaught)
                return;

            isCaught = true;
            Icon.DestroyProperly();
            Avatar.activeObjectAttachment.SetActive(true);
            if (!action.purelyVisual)
                GameState.Current.Player.AddToInventoryAndHandleOverflowProperly(reward.item, 1);
            AudioEvents.PlayDooberGet(Avatar.Transform.Position, reward.item);
            // Checked only after crediting: a reward whose object is already gone still counts,
            // and just the clean-up in the world is skipped.
            if (reward == null)
                return;

            // Woken first, so that it is told of its destruction.
            reward.GameObject.SetActive(true);
            Main.Instance.world.TryToRemoveFromWorld(reward.GameObject, unparent: true);
            reward.GameObject.DestroyProperly();
        }

        IEnumerator Arc()
        {
            // The wait can end without a launch, when the giver leaves or reports only
            // animComplete. Placing the icon must come before its position is read as the start of
            // the path.
            if (!action.objectLaunched)
                action.PlaceAtSource(Icon);
            Objects.Destroy(inFront);

            var icon = Icon.Transform;
            var restRotation = icon.Rotation;
            // Hands is read once, so the target stays put if the avatar moves. Longer flights also
            // rise higher: index 2 has a flightTime of about 0.97 against 0.77, so its height is
            // about 3.15 instead of 2.5.
            var path = ArcTrajectory.EasedArcFromHeight(
                icon,
                1 / flightTime,
                icon.Position,
                Hands,
                arcHeight * flightTime / defaultTime,
                Utils.EaseOutSine,
                Utils.EaseInSine
            );
            for (var elapsed = 0f; path.MoveNext(); )
            {
                elapsed += Time.Delta * TumbleRate;
                // The lerp is unclamped and elapsed runs 1.2 times as fast as the clock. At a
                // ratio of 1.2 a regular icon is at 1 - 0.3 * 1.728, about 0.48; a gift keeps its
                // size.
                icon.LocalScale =
                    Vector3.One * Maths.LerpUnclamped(1, IsGift ? 1 : CaughtScale, MathF.Pow(elapsed / flightTime, 3));
                icon.Rotation = restRotation * Quaternion.Euler(0, 0, elapsed * SpinDegrees);
                yield return null;
            }
        }

        void OnClipEvent(string name)
        {
            if (isCaught)
                return;

            // A gift only moves into the hands on "appear" and is credited on "poof"; a regular
            // catch is credited on "appear".
            if (name == "appear" && IsGift)
            {
                Avatar.Carry(Icon, AvatarSlots.Gift, AvatarSlots.ItemAttach, Avatar.Transform);
            }
            else if (name == "appear")
            {
                Catch();
            }
            else if (name == "poof" && IsGift)
            {
                AudioEvents.PlayLootReward(action.rewardObjects.Count, Icon.Transform.Position);
                Catch();
            }
        }
    }
}
