using System.Collections;
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>
/// The ceremony of a new rank: the rank's name, then each of its rewards in turn over the companion's head. Saving
/// waits meanwhile. Once begun it runs to its end on the companion, whatever state comes after.
/// </summary>
public sealed class CompanionStateExperienceLevelUp : CompanionStateMachineState
{
    public const float FLY_UP_DURATION = 0.5f;
    public const float FLY_UP_DIST = 0.7f;
    public const float Y_OFFSET = 0.5f;
    public const float REWARD_OFFSET_TIME = 1.75f;
    public const float SAVE_BLOCK_TIME = 20;
    public const string SKILL_ENERGY_FLYOUT = "companion/rankUp/skillEnergy";
    public const string SKILL_ENERGY_RECHARGE_FLYOUT = "companion/rankUp/skillEnergyChargeRate";
    public const string INVENTORY_SLOTS_FLYOUT = "companion/rankUp/inventorySlots";
    public const string SKILL_GAIN_FLYOUT = "companion/rankUp/skillGain";
    const string LootSource = "companion_xp_levelup";

    readonly Action? levelUpCompleteAction;
    readonly int newLevel;
    bool levelUpSequenceActive;
    SaveBlockToken? saveBlockToken;

    public CompanionStateExperienceLevelUp(int newLevel, Action? levelUpCompleteAction)
    {
        (this.newLevel, this.levelUpCompleteAction) = (newLevel, levelUpCompleteAction);
        canBeInterrupted = false;
    }

    public override void Enter()
    {
        canBeInterrupted = false;
        if (companion != null)
            companion.interactingWithPlayer = true;
        if (SavePersistenceManager.HasInstance)
            saveBlockToken = SavePersistenceManager.Instance.BlockSaving(SaveBlockSource.Companion, SAVE_BLOCK_TIME);
    }

    public override void Update(float deltaTime)
    {
        if (levelUpSequenceActive || companion is not { } body)
            return;
        if (GameUI.HasInstance && GameUI.Instance.InDialogWithInteractableObject(body))
            return;

        levelUpSequenceActive = true;
        body.StartRoutine(LevelUpSequence(body));
    }

    public override void Exit()
    {
        if (companion != null)
            companion.interactingWithPlayer = false;
        if (saveBlockToken != null && SavePersistenceManager.HasInstance)
            SavePersistenceManager.Instance.UnBlockSaving(saveBlockToken);
        saveBlockToken = null;
    }

    public override void AdjustStats(float deltaTime) { }

    static bool IsAwaitingGivingRewards() =>
        RunningGame.Avatar?.actionsController.GetCurrent() is AvatarActionGetReward;

    static void Show(Companion body, string text) => body.ShowFlyout(text, Y_OFFSET, FLY_UP_DIST, FLY_UP_DURATION);

    IEnumerator LevelUpSequence(Companion body)
    {
        var record = body.persistedState;
        (record.levelUpReady, record.canLevelup) = (false, false);
        body.PlaySpecialAnimation(CompanionAnimation.Animation.companionVeryHappy, null, loop: true);
        Show(body, CompanionExperienceLevelConfig.GetRankName(newLevel));
        yield return Yielders.Get(REWARD_OFFSET_TIME);

        var tiers = record.GetExpConfig()?.tierData;
        if (tiers == null || newLevel < 0 || newLevel >= tiers.Count)
        {
            // Nothing more to give: the companion must not be left in a ceremony that cannot end.
            Jot.Error($"Could not find tier data for level: {newLevel}");
            levelUpCompleteAction?.Invoke();
            yield break;
        }

        var tier = tiers[newLevel];
        if (tier.skillEnergyReward >= 1)
        {
            record.skillEnergyMax += tier.skillEnergyReward;
            record.currentSkillEnergy += tier.skillEnergyReward;
            body.UpdateSkillEnergyMaxDisplay(hide: false);
            Show(body, Tr._f(SKILL_ENERGY_FLYOUT, Tr.P("num", tier.skillEnergyReward)));
            yield return Yielders.Get(REWARD_OFFSET_TIME);
        }
        if (tier.skillEnergyRechargeReward > 0)
        {
            record.skillEnergyRechargeRate *= 1 + tier.skillEnergyRechargeReward;
            Show(body, Tr._f(SKILL_ENERGY_RECHARGE_FLYOUT, Tr.P("num", tier.skillEnergyRechargeReward * 100)));
            yield return Yielders.Get(REWARD_OFFSET_TIME);
        }
        if (tier.inventoryReward > 0)
        {
            record.GrowInventory(tier.inventoryReward);
            Show(body, Tr._f(INVENTORY_SLOTS_FLYOUT, Tr.P("num", tier.inventoryReward)));
            yield return Yielders.Get(REWARD_OFFSET_TIME);
        }
        if (tier.skillSlotReward > 0)
            record.maxSkillSlots += tier.skillSlotReward;
        if (tier.skillReward.IsValid)
        {
            record.AddSkill(tier.skillReward);
            Show(body, Tr._f(SKILL_GAIN_FLYOUT, Tr.P("name", CompanionSkill.GetSkillName(tier.skillReward))));
            yield return Yielders.Get(REWARD_OFFSET_TIME);
        }
        if (!string.IsNullOrEmpty(tier.lootReward))
        {
            var rewards = Main.Instance.lootSystem.GetRewards(tier.lootReward) ?? [];
            body.CreateLootFountain(body.Transform.Position, rewards);
            GameEvents.LootRewardsCollectedFromCollection.Invoke(LootSource, rewards);
            yield return Yielders.Get(0.5f);
            while (IsAwaitingGivingRewards())
                yield return null;
        }
        yield return Yielders.Get(REWARD_OFFSET_TIME);
        if (!string.IsNullOrEmpty(tier.rewardLetterID))
            body.SendMail(tier.rewardLetterID);
        yield return Yielders.Get(0.25f);
        levelUpCompleteAction?.Invoke();
    }
}
