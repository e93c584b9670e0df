using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

// The panel, petting, and how the animal answers the avatar's coming near.
public sealed partial class Animal
{
    const float DoorClearance = 0.2f;
    const float PetSpotDistance = 0.82221717f;
    const float NoHarvestWait = 0.001f;

    public override void Interact(AvatarController avatarController, Item? usingItem) =>
        InteractFull(avatarController, usingItem, null);

    /// <summary>Opens the panel, whose one action feeds, pets or harvests; none while the animal has no colour.</summary>
    public void InteractFull(AvatarController avatar, Item? usingItem, InteractableObjectsUnderCursor? underCursor)
    {
        if (blackboard is not { } board)
            return;

        SetFacingDirection(AIActorUtilities.ActorFacingDirection.SouthWest);
        var celebrating = board.isCelebrating;
        var toldHappiness = happiness != null && !celebrating;
        if (toldHappiness)
            happiness!.OnBeginInteract();

        var (wasStationary, wasWalking) = (board.stationary, board.isWalking);
        board.stationary = true;
        board.isWalking = false;

        var info = item.CreateInspectInfo(
            "",
            null,
            1,
            new InspectInfoContext { location = InspectInfoLocation.Ground }
        );
        if (info == null)
        {
            (board.stationary, board.isWalking) = (wasStationary, wasWalking);
            return;
        }

        var edible = FindEdibleItem();
        if (colorPowerable is { IsPowered: true })
        {
            var label =
                celebrating ? "UI/ItemActions/Harvest"
                : edible != null ? "UI/ItemActions/Feed"
                : "UI/ItemActions/Pet";
            var hotkey = InspectInfoExtensions.Controls.GameplayAndUI.HarvestHotkey;
            info.actions.Add(
                new InspectInfoAction(
                    Tr._(label),
                    () => DoMainAction(avatar),
                    hotkey,
                    attentionIcon: celebrating || edible != null,
                    keyboardInputTrigger: hotkey
                )
            );
        }

        info.AddPickupAction(this);
        info.AddSelectNextActionIfNeeded(this, underCursor);
        info.OnInfoPanelClosed += () =>
        {
            (board.stationary, board.isWalking) = (wasStationary, wasWalking);
            if (toldHappiness && happiness != null)
                happiness.OnEndInteract();
        };

        var place = GameUI.Instance.FindGroundDisplayLocation(GameObject, avatar.Avatar.Transform.Position);
        GameUI.Instance.DisplayGroundInfo(info, place);
    }

    /// <summary>Sends the avatar to stroke the animal; the end of the stroke harvests a waiting reward.</summary>
    public void BeginPetSequence(AvatarController avatar)
    {
        var target = petPosition.Position;
        if (AvatarController.OverlapsDoor(target, DoorClearance))
            target = avatar.FindWalkableSpot(true, target, target, PetSpotDistance);

        avatar.WalkToPosition(target);
        Action? callback = string.IsNullOrEmpty(state.playerGivenName) ? () => ShowAnimalNamingMenu(null, null) : null;
        avatar.actionsController.Add(new AvatarActionPet(avatar, this, false, callback));
    }

    public void ReceivePet(AvatarController avatarController, float duration)
    {
        _speechBubble?.Hide();
        if (animationController == null)
        {
            TryToHarvest(avatarController);
            return;
        }

        animationController.PlaySpecialAnimation(
            animationController.config.animalPet,
            _ => TryToHarvest(avatarController),
            ignoreInterruptedError: true
        );
    }

    public override float GetAvatarNearbyRadius(AvatarController avatarController) =>
        (blackboard?.avatarNearbyRadius ?? 1f) * ConfigData.general.avatarMovementSpeedRunningMultiplier;

    public override void OnAvatarNearbyEnter(AvatarController avatar)
    {
        if (blackboard is not { } board)
            return;

        board.nearbyAvatar = avatar;
        board.isPlayerAround = true;
        if (TryExecuteBehavior(board.nearbyBehaviors, avatar))
            return;

        var distance = Vector3.Distance(Transform.Position, avatar.Transform.Position);
        if (board.canMoveNow && distance >= SKITTISH_AVATAR_MIN_DISTANCE && board.skittish)
            FleeOrGetCloser(avatar, 1f);
    }

    public override void OnAvatarNearbyExit(AvatarController avatar)
    {
        if (blackboard is not { } board)
            return;
        board.nearbyAvatar = null;
        board.isPlayerAround = false;
    }

    /// <summary>Whether a configured answer to the avatar's coming took charge.</summary>
    public bool TryExecuteBehavior(
        ConfigFlexibleValue<AnimalBehavior, GenericConditional[]>? behaviors,
        AvatarController avatar
    )
    {
        if (behaviors == null || IsIsRunAwayState())
            return false;

        var chosen = behaviors.GetValue(GameState.Current.GameplayRNG, state.GetConditionalContext(this));
        if (chosen == null)
            return false;

        switch (chosen.type)
        {
            case AnimalBehaviors.Nothing:
                break;
            case AnimalBehaviors.PlayAnimation:
                animationController?.PlaySpecialAnimation(chosen.animation, ignoreInterruptedError: true);
                break;
            case AnimalBehaviors.Flee:
                TryToSetMoveAwayFromAvatarMode(avatar);
                break;
            case AnimalBehaviors.Approach:
                FleeOrGetCloser(avatar, -1f);
                break;
            default:
                Jot.Error($"Animal behavior not implemented: {chosen.type}");
                break;
        }
        return true;
    }

    /// <summary>Steps away from the avatar, or towards it for a negative multiplier.</summary>
    public void FleeOrGetCloser(AvatarController avatar, float multiplier)
    {
        if (blackboard is not { } board)
            return;

        var away = Transform.Position - avatar.Transform.Position;
        var direction = away.Magnitude > 0.00001f ? away.Normalized : Vector3.Zero;
        board.isWalking = true;
        board.walkDestination = Transform.Position + direction * ANIMAL_FLEE_DISTANCE * multiplier;
    }

    public bool TryToSetMoveAwayFromAvatarMode(AvatarController avatar)
    {
        if (blackboard is not { canMoveNow: true, isPlayerTryingToInteract: false } || stateMachine == null)
            return false;

        stateMachine.TransitionToState(new AnimalStateWaitToRunAway());
        return true;
    }

    void DoMainAction(AvatarController avatar)
    {
        if (IsHungry() && FindEdibleItem() is { } edible)
        {
            var result = ThrowInteract(avatar, edible, null, null);
            if (result.shouldDestroyCollectable)
            {
                GameState.Current.Player.RemoveItemQuantity(edible.configID, 1, fromStorage: true);
                if (kind!.harvestWaitAfterFeedingDuration.Value.TotalSeconds <= NoHarvestWait)
                {
                    blackboard!.actionForFullFeedAndHarvestSequence = avatar.StartModalAction(hideMainUI: false);
                    avatar.IsFeedingAnimal = true;
                }
                return;
            }
        }

        BeginPetSequence(avatar);
    }
}
