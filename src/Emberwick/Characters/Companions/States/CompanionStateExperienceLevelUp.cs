/*
 * Hands a companion the rewards of one new rank, either as a timed show or all at once. Enter
 * blocks saving and registers GiveTheRestAtOnce as the way to finish early; Update waits for any
 * dialog with the companion to close, then starts LevelUpSequence as a routine on the companion.
 * Both paths go through Give and share rewardsGiven, so each carries on where the other stopped.
 * The state never returns to idle by itself: the completion callback is the signal that the show
 * is over.
 */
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
    /// <summary>
    /// Must equal the number of Reward members, as both loops stop here; a member added without
    /// raising it would never be given.
    /// </summary>
    const int RewardCount = 7;

    readonly Action? levelUpCompleteAction;
    readonly int newLevel;
    /// <summary>
    /// Never reset, so the routine starts only once for each state object.
    /// </summary>
    bool levelUpSequenceActive;
    /// <summary>
    /// Index of the next reward to give, and so also the count of those already handled. If it is 3
    /// when the ceremony is cut short, GiveTheRestAtOnce starts at SkillSlots.
    /// </summary>
    int rewardsGiven;
    /// <summary>
    /// Kept so that Exit lifts exactly the block that Enter placed; null when no save manager
    /// existed or the block has been lifted.
    /// </summary>
    SaveBlockToken? saveBlockToken;

    public CompanionStateExperienceLevelUp(int newLevel, Action? levelUpCompleteAction)
    {
        (this.newLevel, this.levelUpCompleteAction) = (newLevel, levelUpCompleteAction);
        canBeInterrupted = false;
    }

    public override void Enter()
    {
        canBeInterrupted = false;
        // Stays set until Exit clears it.
        if (companion != null)
            companion.interactingWithPlayer = true;
        if (SavePersistenceManager.HasInstance)
            saveBlockToken = SavePersistenceManager.Instance.BlockSaving(
                SaveBlockSource.Companion,
                SAVE_BLOCK_TIME,
                endNow: GiveTheRestAtOnce
            );
    }

    public override void Update(float deltaTime)
    {
        if (levelUpSequenceActive || companion is not { } body)
            return;
        // Checked every frame, so the ceremony holds back until the player has closed the
        // companion's dialog.
        if (GameUI.HasInstance && GameUI.Instance.InDialogWithInteractableObject(body))
            return;

        levelUpSequenceActive = true;
        // The routine belongs to the companion and receives it as an argument, so it does not
        // depend on this state still being current.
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

    /// <summary>
    /// Needs do not run down during the ceremony.
    /// </summary>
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
        // A rank with only skill energy and a skill takes 7.25 seconds: 1.75 each for the name,
        // the energy, the skill and the pause before the letter, then 0.25 to close.
        yield return Yielders.Get(REWARD_OFFSET_TIME);

        if (Tier(record) is not { } tier)
        {
            // Nothing more to give: the companion must not be left in a ceremony that cannot end.
            Jot.Error($"Could not find tier data for level: {newLevel}");
            levelUpCompleteAction?.Invoke();
            yield break;
        }

        while (rewardsGiven < RewardCount)
        {
            var reward = (Reward)rewardsGiven;
            // The pause comes before the count goes up, so a letter cut off while waiting is still
            // sent by GiveTheRestAtOnce. It is made even when the rank has no letter.
            if (reward == Reward.Letter)
                yield return Yielders.Get(REWARD_OFFSET_TIME);
            // Raised before Give, with no yield between them, so an early finish can neither
            // repeat this reward nor skip it.
            rewardsGiven++;
            // Null means there is nothing to show, either because the rank lacks this reward or
            // because it is given silently; the loop then goes on without a pause.
            if (Give(body, record, tier, reward, shown: true) is not { } said || reward == Reward.Letter)
                continue;
            if (reward == Reward.Loot)
            {
                // Leaves the avatar time to start its reward action before it is polled; asked at
                // once, the loop below could find none and move on too early.
                yield return Yielders.Get(0.5f);
                while (IsAwaitingGivingRewards())
                    yield return null;
                continue;
            }
            Show(body, said);
            yield return Yielders.Get(REWARD_OFFSET_TIME);
        }
        yield return Yielders.Get(0.25f);
        levelUpCompleteAction?.Invoke();
    }

    /// <summary>As the window closes: whatever of the rank the ceremony has yet to give goes on the record at once.</summary>
    void GiveTheRestAtOnce()
    {
        if (companion is not { } body)
            return;
        // Works from any point, even before the routine has started: rewardsGiven is then 0 and
        // the whole rank is recorded here.
        var record = body.persistedState;
        (record.levelUpReady, record.canLevelup) = (false, false);
        if (Tier(record) is not { } tier)
            return;
        while (rewardsGiven < RewardCount)
            Give(body, record, tier, (Reward)rewardsGiven++, shown: false);
    }

    /// <summary>
    /// The level is a direct, zero-based index: with 5 tiers, 0 to 4 are valid and 5 gives null, as
    /// does a missing config.
    /// </summary>
    CompanionExperienceLevelConfig.TierData? Tier(CompanionPersistedState record) =>
        record.GetExpConfig()?.tierData is { } tiers && newLevel >= 0 && newLevel < tiers.Count
            ? tiers[newLevel]
            : null;

    /// <summary>Puts one of the rank's rewards on the record, and says what to show for it; null if the rank has none of it.</summary>
    /// <param name="shown">False as the window closes: nothing is shown, and loot goes straight to the player.</param>
    static string? Give(
        Companion body,
        CompanionPersistedState record,
        CompanionExperienceLevelConfig.TierData tier,
        Reward reward,
        bool shown
    )
    {
        switch (reward)
        {
            case Reward.SkillEnergy when tier.skillEnergyReward >= 1:
                record.skillEnergyMax += tier.skillEnergyReward;
                // The current energy rises along with the maximum, so the added room arrives
                // filled: 4 of 10 with a reward of 2 becomes 6 of 12.
                record.currentSkillEnergy += tier.skillEnergyReward;
                if (shown)
                    body.UpdateSkillEnergyMaxDisplay(hide: false);
                return Tr._f(SKILL_ENERGY_FLYOUT, Tr.P("num", tier.skillEnergyReward));
            case Reward.SkillEnergyRecharge when tier.skillEnergyRechargeReward > 0:
                // The reward is a fraction and compounds over ranks: 0.1 turns a rate of 2 into
                // 2.2 and is shown as 10, and another 0.1 makes it 2.42.
                record.skillEnergyRechargeRate *= 1 + tier.skillEnergyRechargeReward;
                return Tr._f(SKILL_ENERGY_RECHARGE_FLYOUT, Tr.P("num", tier.skillEnergyRechargeReward * 100));
            case Reward.InventorySlots when tier.inventoryReward > 0:
                record.GrowInventory(tier.inventoryReward);
                return Tr._f(INVENTORY_SLOTS_FLYOUT, Tr.P("num", tier.inventoryReward));
            case Reward.SkillSlots when tier.skillSlotReward > 0:
                // Given without a flyout. It stands before Skill in the order, so the new slot is
                // on the record when the rank's skill is added.
                record.maxSkillSlots += tier.skillSlotReward;
                return null;
            case Reward.Skill when tier.skillReward.IsValid:
                record.AddSkill(tier.skillReward);
                return Tr._f(SKILL_GAIN_FLYOUT, Tr.P("name", CompanionSkill.GetSkillName(tier.skillReward)));
            case Reward.Loot when !string.IsNullOrEmpty(tier.lootReward):
                var rewards = Main.Instance.lootSystem.GetRewards(tier.lootReward) ?? [];
                if (shown)
                    body.CreateLootFountain(body.Transform.Position, rewards);
                else
                    Main.Instance.lootSystem.GiveRewardsToPlayerAtOnce(rewards);
                GameEvents.LootRewardsCollectedFromCollection.Invoke(LootSource, rewards);
                // Empty but not null, so that the ceremony reaches its wait for the loot instead
                // of passing on as if there were none.
                return "";
            case Reward.Letter when !string.IsNullOrEmpty(tier.rewardLetterID):
                body.SendMail(tier.rewardLetterID);
                return null;
            // Also reached by a known reward whose condition failed, such as an inventory reward
            // of 0.
            default:
                return null;
        }
    }

    /// <summary>What a rank gives, in the order that the ceremony shows it.</summary>
    enum Reward
    {
        /// <summary>
        /// Values run from 0 and are cast straight from rewardsGiven, so the order here is the
        /// order of giving in both paths.
        /// </summary>
        SkillEnergy,
        SkillEnergyRecharge,
        InventorySlots,
        SkillSlots,
        Skill,
        Loot,
        Letter,
    }
}
