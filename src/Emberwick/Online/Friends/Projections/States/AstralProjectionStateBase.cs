/*
 * Holds what a visitor's lasting states share: idling, noticing the avatar, and showing a card.
 * Update advances the animation, then measures the distance to the avatar and calls OnNearby or
 * OnFar, and OnNearby may hand over to the passive interaction state. ShowInspectPanel, which
 * subclasses call on a tap, builds the card from the saved record and asks GetActions for its
 * buttons. Subclasses with a single button get it from OneAction.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.UI;

namespace Emberwick.Online;

/// <summary>A lasting state that watches for the avatar: its name shows while the avatar is near.</summary>
public abstract class AstralProjectionStateBase : AstralProjectionStateMachineState
{
    /// <summary>
    /// The comparison is strict, so an avatar at exactly 10 counts as far.
    /// </summary>
    public const float NearbyDistance = 10.0f;

    /// <summary>
    /// A state that returns false keeps OnNearby from leaving it; the name still shows.
    /// </summary>
    public virtual bool passivelyInteracts => true;

    public override void Update(AstralProjectionStateMachine stateMachine)
    {
        var projection = stateMachine.Projection;
        // Runs before the avatar checks, so a visitor goes on animating while there is no avatar.
        projection.animationController.Update(
            Vector2.Zero,
            isIdlePossible: true,
            canSpecialIdle: false,
            isRunning: false
        );
        // Returning here leaves the name as it was, shown or hidden.
        if (
            !Main.HasInstance
            || Main.Instance.avatarController == null
            || Main.Instance.avatarController.Avatar == null
        )
            return;

        var avatar = Main.Instance.avatarController.Avatar.Transform.Position;
        if (Vector3.Distance(avatar, projection.Transform.Position) < NearbyDistance)
            OnNearby(stateMachine);
        else
            OnFar(stateMachine);
    }

    /// <summary>Shows the name, and waves once, of its own accord, the first time the avatar comes near.</summary>
    public virtual void OnNearby(AstralProjectionStateMachine stateMachine)
    {
        var projection = stateMachine.Projection;
        // The flag is only read here. While it stays false, each near frame in such a state asks
        // for the transition.
        if (passivelyInteracts && !projection.passiveInteracted)
            stateMachine.TransitionToState(new AstralProjectionStatePassiveInteracting(), true);
        // The transition above takes effect at once, so this line can run after the state has been
        // exited; it works on the projection and not on the state.
        projection.nameText.GameObject.SetActive(true);
    }

    public virtual void OnFar(AstralProjectionStateMachine stateMachine) =>
        stateMachine.Projection.nameText.GameObject.SetActive(false);

    /// <summary>Waves and comes back to this very state; a tap during the wave does nothing.</summary>
    public void Wave(AstralProjectionStateMachine stateMachine) =>
        stateMachine.TransitionToState(
            new AstralProjectionStateWaveInteract(this),
            allowTransitionIntoSameState: false
        );

    /// <summary>The visitor's card: who they are, their profile, and what can be done.</summary>
    protected void ShowInspectPanel(
        AstralProjectionStateMachine stateMachine,
        AvatarController avatarController,
        Item? usingItem
    )
    {
        if (stateMachine.apState is not { } record)
        {
            Jot.Error("Null AP state");
            return;
        }

        var friends = MultiplayerManager.mainInstance?.friends;
        IFriend? friend = friends?.Get(record.friendID);
        ProfileData? profile = friends?.TryGetFriendClothes(record.friendID)?.profileData;
        // Covers bots, friends who are not in the list, and the lack of a multiplayer manager. A
        // DummyFriend then stands in so that the card has someone to describe.
        if (friend == null)
        {
            var looks = ConfigData.astralProjectionsConfig.types;
            string botID;
            // A known look supplies both profile and ID. Otherwise the first look lends only its
            // ID and the profile stays as found, and with no looks at all no card is shown. The
            // fallback to an empty string is needed because TryGetValue throws on a null key.
            if (looks.TryGetValue(record.botConfigID.Value ?? "", out var look))
                (profile, botID) = (look.GetProfileData(), record.botConfigID.Value!);
            else if (looks.Count == 0)
            {
                Jot.Error($"No bot config found for {record.botConfigID}");
                return;
            }
            else
                botID = looks.Keys.First();
            friend = new DummyFriend(botID);
        }

        // A bot is titled by its look's handle, not by the name of the DummyFriend made above.
        string title = record.isBot ? record.botConfig.GetLocalizedHandle() : friend.GetDisplayName();
        var info = new InspectInfo(
            "astral_projection",
            title,
            friend.GetFriendDescription() ?? "",
            tags: null,
            helpText: null,
            SpriteInfo.Invalid,
            friend: friend,
            profileData: profile ?? new ProfileData(),
            showPreview: false
        );
        // The buttons must be in the card before it is displayed below.
        info.actions.AddRange(GetActions(stateMachine, avatarController, usingItem));
        stateMachine.Projection.card = info;

        var hud = GameUI.Instance;
        hud.DisplayGroundProfile(
            info,
            hud.FindGroundProfileDisplayLocation(
                stateMachine.Projection.GameObject,
                avatarController.Avatar.Transform.Position
            )
        );
    }

    /// <summary>
    /// A state that does not override this still gets a card, but without buttons.
    /// </summary>
    protected virtual IEnumerable<InspectInfoAction> GetActions(
        AstralProjectionStateMachine stateMachine,
        AvatarController avatarController,
        Item? usingItem
    ) => [];

    /// <summary>The one button of a working or thanking visitor.</summary>
    protected static IEnumerable<InspectInfoAction> OneAction(AstralProjectionState record, Action action)
    {
        // This is an iterator, so its body runs only when the result is enumerated, which
        // ShowInspectPanel does through AddRange.
        var hotkey = InspectInfoExtensions.Controls.GameplayAndUI.HarvestHotkey;
        string term = string.IsNullOrEmpty(record.harvestActionKey)
            ? "UI/ItemActions/Harvest"
            : record.harvestActionKey;
        yield return new InspectInfoAction(
            Tr._(term),
            action,
            hotkey,
            AudioUIEvent.SfxType.Click,
            closeDisplayAfterExecuting: true,
            attentionIcon: false,
            keyboardInputTrigger: hotkey,
            interactable: true
        );
    }
}
