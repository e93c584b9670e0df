/*
 * Gives the working visitors and the thanking friend their poses and their answer to a tap.
 * AstralProjectionStateOnHarvestable does the work for its four subclasses, which supply only a
 * tool and a clip name. With the player_profiles flag on, a tap opens the card, whose button sends
 * the avatar to the linked resource or, for thanks, hands over the reward. With the flag off, a
 * worker just waves and a thanking friend rewards at once.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

/// <summary>Stands beside its resource, tool in hand, until the player works it.</summary>
public abstract class AstralProjectionStateOnHarvestable : AstralProjectionStateBase
{
    /// <summary>
    /// An invalid ID means bare hands: Enter then sets no skins, as for leaf piling.
    /// </summary>
    public abstract ConfigID toolItem { get; }

    /// <summary>
    /// Enter sets the override by this name and Exit clears it by the same name, so it must not
    /// change while the state lasts.
    /// </summary>
    public abstract string idleAnimation { get; }

    public override void Enter(AstralProjectionStateMachine stateMachine)
    {
        var animation = stateMachine.Projection.animationController;
        animation.SetIdleAnimationOverride(idleAnimation);
        if (toolItem.IsValid)
            animation.SetSkinsForItem(toolItem);
    }

    public override void Exit(AstralProjectionStateMachine stateMachine) =>
        stateMachine.Projection.animationController.ClearIdleAnimationOverride(idleAnimation);

    public override void Interact(
        AstralProjectionStateMachine stateMachine,
        AvatarController avatarController,
        Item? usingItem
    )
    {
        if (FeatureFlags.IsFlagEnabled("player_profiles"))
            ShowInspectPanel(stateMachine, avatarController, usingItem);
        else
            PerformWaveInteraction(stateMachine);
    }

    /// <summary>Waves where it stands, without leaving its work.</summary>
    public void PerformWaveInteraction(AstralProjectionStateMachine stateMachine)
    {
        // Plays sound and clip directly and not through Wave, which would change state and so run
        // Exit, clearing the idle override.
        ProjectionFx.Play(stateMachine.Projection, audio => audio.sfx_ap_wave);
        ProjectionFx.PlayClip(stateMachine.Projection, ProjectionClips.Wave);
    }

    /// <summary>Sends the avatar to the resource; the harvest itself brings the visitor's reward.</summary>
    protected override IEnumerable<InspectInfoAction> GetActions(
        AstralProjectionStateMachine stateMachine,
        AvatarController avatarController,
        Item? usingItem
    ) =>
        OneAction(
            stateMachine.apState,
            () =>
                avatarController.MoveAndInteractWithObject(
                    Main.Instance.world.GetCollectableItem(stateMachine.apState.linkedItem),
                    run: false,
                    interactableObjectsUnderCursor: null
                )
        );
}

public sealed class AstralProjectionStateMining : AstralProjectionStateOnHarvestable
{
    public override ConfigID toolItem => new("pickaxe_basic");

    public override string idleAnimation => "astral_projection/bored pickaxe";
}

public sealed class AstralProjectionStateMacheteing : AstralProjectionStateOnHarvestable
{
    public override ConfigID toolItem => new("machete_basic");

    public override string idleAnimation => "astral_projection/bored machete";
}

public sealed class AstralProjectionStateLeafPiling : AstralProjectionStateOnHarvestable
{
    /// <summary>
    /// No tool goes with this work, so only the idle clip tells it apart.
    /// </summary>
    public override ConfigID toolItem => ConfigID.Invalid;

    public override string idleAnimation => "astral_projection/bored leaf pile";
}

public sealed class AstralProjectionStateDiggin : AstralProjectionStateOnHarvestable
{
    public override ConfigID toolItem => new("shovel_basic");

    // The clip's name is spelt so in the rig.
    public override string idleAnimation => "astral_projection/boredored shovel";
}

/// <summary>A friend waits on a free cell to thank the player for the work that the player's likeness did for them.</summary>
public sealed class AstralProjectionStateHarvestThanks : AstralProjectionStateBase
{
    /// <summary>
    /// Keeps the approach of the avatar from moving the friend out of this state, so that the
    /// thanks wait for a tap.
    /// </summary>
    public override bool passivelyInteracts => false;

    public override void Enter(AstralProjectionStateMachine stateMachine)
    {
        // The bubble stays up until RewardDirectly hides it.
        stateMachine.Projection.speechBubble.ShowAttention();
        stateMachine.Projection.animationController.SetIdleAnimationOverride(ProjectionClips.Wave);
    }

    public override void Interact(
        AstralProjectionStateMachine stateMachine,
        AvatarController avatarController,
        Item? usingItem
    )
    {
        if (FeatureFlags.IsFlagEnabled("player_profiles"))
            ShowInspectPanel(stateMachine, avatarController, usingItem);
        else
            RewardDirectly(stateMachine);
    }

    /// <summary>
    /// The button runs the same method as a tap with the flag off, so both ways give the same
    /// reward.
    /// </summary>
    protected override IEnumerable<InspectInfoAction> GetActions(
        AstralProjectionStateMachine stateMachine,
        AvatarController avatarController,
        Item? usingItem
    ) => OneAction(stateMachine.apState, () => RewardDirectly(stateMachine));

    public static void RewardDirectly(AstralProjectionStateMachine stateMachine)
    {
        var projection = stateMachine.Projection;
        // This state has no Exit of its own, so the bubble is hidden here before the switch.
        projection.speechBubble.Hide();
        // There is no worked resource behind a thank-you, hence no item and no harvest animation;
        // the loot comes from the record's table. Duplication is switched off here whatever the
        // record says, and its field defaults to true.
        var thanks = new AstralProjectionStateReward(
            itemWithLoot: null,
            harvestAnimation: null,
            stateMachine.apState.lootTable,
            duplicatesHarvestReward: false
        );
        ProjectionFx.Play(projection, audio => audio.sfx_ap_thanks);
        stateMachine.TransitionToState(thanks, true);
    }
}
