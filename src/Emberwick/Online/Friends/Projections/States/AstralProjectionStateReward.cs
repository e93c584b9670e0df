/*
 * Plays the closing steps of a visit, in which a projection gives something and goes. The reward
 * state and the mail reward state each play a clip first, and what follows from its callback hands
 * over the loot, marks the record as Leaving and moves the state machine to the goodbye state.
 * That order matters, because the goodbye state logs an error on any other activity. The goodbye
 * state waits one second and then removes the record. Save blocks cover both the giving and the
 * leaving, and are ended through ProjectionFx.Release.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>Does the work once more, pops out the rewards, and leaves.</summary>
public sealed class AstralProjectionStateReward(
    CollectableItem? itemWithLoot,
    string? harvestAnimation,
    ConfigID lootTable,
    bool duplicatesHarvestReward
) : AstralProjectionStateMachineState
{
    public readonly CollectableItem? itemWithLoot = itemWithLoot;
    public readonly string? harvestAnimation = harvestAnimation;
    public readonly ConfigID lootTable = lootTable;
    public readonly bool duplicatesHarvestReward = duplicatesHarvestReward;
    public SaveBlockToken? saveBlockToken;

    public override void Enter(AstralProjectionStateMachine stateMachine)
    {
        // Both sources are settled before the clip starts, so the early ending and the fountain
        // give the same list. An item with two rewards and a table that rolls one make three
        // entries. With neither source the list stays empty and the visit still runs its course.
        List<LootReward> rewards = [];
        if (duplicatesHarvestReward && itemWithLoot != null)
            rewards.AddRange(itemWithLoot.GetCollectableRewards() ?? []);
        if (lootTable.IsValid)
            rewards.AddRange(Main.Instance.lootSystem.GetRewards(lootTable.Value) ?? []);
        var record = stateMachine.apState;
        // Closing the window before the rewards pop out gives them at once, and the visit is over.
        saveBlockToken = ProjectionFx.BlockSaving(
            20,
            endNow: () =>
            {
                Main.Instance.lootSystem.GiveRewardsToPlayerAtOnce(rewards);
                record.CleanupAndRemove();
            }
        );

        var projection = stateMachine.Projection;
        ProjectionFx.Play(projection, audio => audio.sfx_ap_harvesting);
        ProjectionFx.PlayClip(
            projection,
            harvestAnimation ?? ProjectionClips.Celebrate,
            () =>
            {
                // The position is read when the clip ends, not when it began; PlayClip has already
                // checked that the projection still exists.
                LootFountain.SpawnAndStart(
                    projection.Transform.Position,
                    rewards,
                    ConfigData.general.alwaysDooberOnHarvest,
                    targetOffset: null
                );
                stateMachine.apState.currentActivity = AstralProjectionActivity.Leaving;
                stateMachine.TransitionToState(new AstralProjectionStateGoodbye(), true);
            }
        );
    }

    /// <summary>
    /// Ends the block once the state is left; Release also nulls the field, so a second call does
    /// nothing.
    /// </summary>
    public override void Exit(AstralProjectionStateMachine stateMachine) => ProjectionFx.Release(ref saveBlockToken);

    public override void Update(AstralProjectionStateMachine stateMachine) { }
}

/// <summary>A friend or a bot who sent a gift steps up beside the avatar, waves, and hands it over.</summary>
public sealed class AstralProjectionStateMailReward : AstralProjectionStateMachineState
{
    public readonly List<InteractableObject> loot;

    public AstralProjectionStateMailReward(List<CollectableItem>? loot)
    {
        // A null or empty list is only logged: construction goes on, and loot becomes an empty
        // list of this state's own.
        if (loot is not { Count: > 0 })
            Jot.Error("Trying to create AstralProjectionStateMailReward with no loot");
        this.loot = [.. loot ?? []];
    }

    public override void Enter(AstralProjectionStateMachine stateMachine)
    {
        var projection = stateMachine.Projection;
        var avatar = Main.Instance.avatarController;
        // Keeps the avatar in a modal action while the projection waves; the clip's callback
        // completes it before adding the reward action.
        var hold = avatar.StartModalAction(hideMainUI: false, subActionQueue: null);
        ProjectionFx.Relocate(projection);
        ProjectionFx.Play(projection, audio => audio.sfx_ap_goodbye);
        ProjectionFx.PlayClip(
            projection,
            ProjectionClips.Wave,
            () =>
            {
                hold.Complete(false);
                // A local rather than a field, kept alive by the callback below, which releases it
                // once the reward action reports back.
                SaveBlockToken? token = ProjectionFx.BlockSaving(10);
                avatar.actionsController.Add(
                    new AvatarActionGetReward(
                        avatar,
                        loot,
                        projection,
                        purelyVisual: true,
                        callback: () =>
                        {
                            stateMachine.apState.currentActivity = AstralProjectionActivity.Leaving;
                            stateMachine.TransitionToState(new AstralProjectionStateGoodbye(), true);
                            ProjectionFx.Release(ref token);
                        },
                        GetRewardCatchStyle.gift
                    )
                );
            }
        );
    }

    public override void Update(AstralProjectionStateMachine stateMachine) { }
}

/// <summary>Waves goodbye in a puff of light, and is gone a second later.</summary>
public sealed class AstralProjectionStateGoodbye : AstralProjectionStateMachineState
{
    const float SecondsBeforeGone = 1.0f;

    public SaveBlockToken? saveBlockToken;

    public override void Enter(AstralProjectionStateMachine stateMachine)
    {
        var record = stateMachine.apState;
        // A wrong activity is only logged; the goodbye goes on and the record is still removed.
        if (record.currentActivity != AstralProjectionActivity.Leaving)
            Jot.Error($"Astral projection is leaving but currenct activity is {record.currentActivity}");

        // The block is asked for 10 seconds, but the delay below releases it after 1, so endNow
        // matters only if the block is cut short within that second.
        saveBlockToken = ProjectionFx.BlockSaving(10, endNow: record.CleanupAndRemove);
        var projection = stateMachine.Projection;
        ProjectionFx.Relocate(projection);
        ProjectionFx.PlayClip(projection, ProjectionClips.Wave);
        ProjectionFx.Play(projection, audio => audio.sfx_ap_goodbye);

        // Runs whatever becomes of this state or its object meanwhile.
        Utils.Delay(
            SecondsBeforeGone,
            () =>
            {
                ProjectionFx.Release(ref saveBlockToken);
                record.CleanupAndRemove();
            }
        );
    }

    public override void Update(AstralProjectionStateMachine stateMachine) { }
}
