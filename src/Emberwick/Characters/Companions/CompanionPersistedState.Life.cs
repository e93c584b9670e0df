/*
 * Changes a companion's saved record as it is owned, follows, learns, carries and rises in rank.
 * Experience flows from GainExperience into the day tracker, which may raise levelUpReady;
 * SetNewDay then turns that into canLevelup, lifts the daily cap and refills needs and skill
 * energy. The record is the authority and the live body is optional: methods change the record
 * whether or not a body exists, and pass the change on only when it is alive. Ranks are indexes
 * into the tier list of the kind's experience config.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Characters;

// Who owns the companion, how it grows, what it knows and carries, and what a new day does to it.
public sealed partial class CompanionPersistedState
{
    public void SetWild() => (ownerId, isPlayerOwned, isFollowing) = (InstanceID.Invalid, false, false);

    /// <summary>
    /// The first day owned is written once: -1 means not yet, so a companion taken back later keeps
    /// its earlier day. Clearing ownerId keeps the two kinds of ownership apart.
    /// </summary>
    public void SetPlayerOwner()
    {
        if (firstCampaignDayOwned == -1 && Game?.Time is { } time)
            firstCampaignDayOwned = time.campaignDay;
        (isPlayerOwned, ownerId) = (true, InstanceID.Invalid);
    }

    public void SetNonPlayerOwner(InstanceID owner) => (ownerId, isPlayerOwned) = (owner, false);

    /// <summary>At most one companion follows the player: any other stops.</summary>
    public void FollowOwner()
    {
        if (isPlayerOwned && Game is { } game)
        {
            // Loops over a copy of the list. This record may be in it as well: if it already
            // follows, it is stopped here and set following again below.
            foreach (var (_, other) in game.companionStates.IterateAllTerrains().ToList())
            {
                if (other.IsFollowingPlayer)
                    other.StopFollowing();
            }
        }

        Journal?.TrackEvent(COMPANION_BUDDY_UP_EVENT);
        isFollowing = true;
        if (companion.IsAlive())
            companion!.SetTarget(GetOwnerObject());
    }

    public void StopFollowing()
    {
        // The flag is cleared before the body is checked, so a companion with no body in the world
        // stops following too.
        isFollowing = false;
        if (!companion.IsAlive())
            return;

        companion!.SetTarget(null);
        companion.ReturnToDefaultIdle(checkBlocked: false);
    }

    /// <summary>
    /// Null for a wild companion, and also when the avatar or the owning spirit is not in the world
    /// at the moment.
    /// </summary>
    public GameObject? GetOwnerObject()
    {
        if (IsWild)
            return null;
        if (isPlayerOwned)
            return RunningGame.Avatar?.Avatar;

        return Game?.SpiritsByID.GetValueOrDefault(ownerId)?.narrativeSpirit?.LiveObject is { } spirit
            ? spirit.GameObject
            : null;
    }

    /// <summary>
    /// Gains are ignored while a rank is waiting or the day's cap is reached. The whole amount is
    /// added first and the excess taken back: with a cap of 100 and 90 gained today, 30 more makes
    /// 120, then 100 - 120 = -20 brings it to 100. Without an experience config there is no cap.
    /// </summary>
    public void GainExperience(int amount)
    {
        if (levelUpReady || dailyEXPMaxed)
            return;

        var today = experienceTracker.Increase(amount);
        if (GetExpConfig() is { } levels && today >= levels.dailyExperienceGainMax)
        {
            experienceTracker.Increase(levels.dailyExperienceGainMax - today);
            dailyEXPMaxed = true;
        }
        if (LevelUpReady())
            levelUpReady = true;
    }

    public bool LevelUpReady()
    {
        if (levelUpReady)
            return true;

        // The total covers all days and is not reset by a rise, so experienceNeeded is cumulative:
        // with tiers at 100 and 250, the second takes 250 in all, not 350.
        return NextTier() is { } next && experienceTracker.GetTotal() >= next.experienceNeeded;
    }

    /// <summary>
    /// 0 when there is no further rank; below zero once the total has passed the threshold.
    /// </summary>
    public float ExperienceNeededToNextLevel() =>
        NextTier() is { } next ? next.experienceNeeded - experienceTracker.GetTotal() : 0;

    /// <summary>
    /// A rank past the last of its kind's ranks takes the last one, and skill energy past what its starting energy and
    /// every rank's reward add up to takes that much: the energy bar has a segment a point, and the next rank is looked
    /// up from this one on every new day.
    /// </summary>
    public void BringRankAndEnergyWithinReach()
    {
        var tiers = GetExpConfig()?.tierData ?? [];
        // Ranks count from 0, so with five tiers a saved rank of 7 becomes 4. With no tiers to
        // compare against, only a negative rank is corrected.
        if (tiers.Count > 0 && currentExperienceLevel >= tiers.Count)
        {
            SaveRepair.Note($"{configId} was of a rank that is no more: {currentExperienceLevel}");
            currentExperienceLevel = tiers.Count - 1;
        }
        currentExperienceLevel = Math.Max(0, currentExperienceLevel);

        if (GetConfig() is { } config)
        {
            // Counts the rewards of all tiers, not just those reached, and takes negative ones as
            // 0: a start of 3 with rewards of 1, 0 and 2 allows 6.
            var most = config.startingSkillEnergy + tiers.Sum(tier => Math.Max(0, tier.skillEnergyReward));
            if (skillEnergyMax > most)
            {
                SaveRepair.Note($"{configId} had {skillEnergyMax} skill energy, past the {most} that its ranks give");
                skillEnergyMax = most;
            }
        }
        // Must come before the clamp below, as Math.Clamp throws when its upper bound is under its
        // lower one.
        skillEnergyMax = Math.Max(0, skillEnergyMax);
        currentSkillEnergy = Math.Clamp(currentSkillEnergy, 0, skillEnergyMax);
    }

    /// <summary>
    /// The tier after the current rank, or null at the last rank or without a config. LevelUpReady
    /// and ExperienceNeededToNextLevel both rest on it.
    /// </summary>
    CompanionExperienceLevelConfig.TierData? NextTier() =>
        GetExpConfig()?.tierData is { } tiers && currentExperienceLevel + 1 is var next && next < tiers.Count
            ? tiers[next]
            : null;

    /// <returns>The count before this use.</returns>
    public int IncreaseSkillUseCount(ConfigID skill)
    {
        // Uses are kept apart by campaign day, so the first use on a new day returns 0 again.
        var key = (TimeController.CampaignDay, skill);
        var before = skillsUsed.GetValueOrDefault(key);
        skillsUsed[key] = before + 1;
        return before;
    }

    public int GetSkillUsedOnDay(int day, ConfigID skill) => skillsUsed.GetValueOrDefault((day, skill));

    public int GetTotalSkillUsage(ConfigID skill) =>
        skillsUsed.Where(entry => entry.Key.Item2 == skill).Sum(entry => entry.Value);

    public void AddSkill(ConfigID skill)
    {
        if (!currentSkills.Contains(skill))
        {
            currentSkills.Add(skill);
            Journal?.TrackEvent(TaughtSkillEvent);
        }
        // Done even for a skill already in the list, so that a body made later can still be given
        // it; only a new skill is recorded in the journal.
        if (companion.IsAlive())
            companion!.AttachSkill(skill);
    }

    public void RemoveSkill(ConfigID skill)
    {
        currentSkills.Remove(skill);
        if (companion.IsAlive())
            companion!.DetachSkill(skill);
    }

    public void RemoveAllSkills()
    {
        // Walks a copy, since RemoveSkill takes entries out of currentSkills and changing a list
        // while looping over it throws.
        foreach (var skill in currentSkills.ToList())
            RemoveSkill(skill);
        currentSkills.Clear();
    }

    public bool HasSkill(ConfigID skill) => currentSkills.Contains(skill);

    public void AddSkillSlot(int count) => maxSkillSlots += count;

    public void SetSkillSlotMax(int count) => maxSkillSlots = count;

    public void SkillCompletedSuccessfully() => Journal?.TrackEvent(COMPANION_SKILL_USAGE_EVENT);

    public void SetSkillPassiveActive(ConfigID skill, bool on)
    {
        // Not saved, so it may be null. Each skill is held at most once, which lets a single
        // Remove switch it off.
        activePassiveSkills ??= [];
        if (!on)
            activePassiveSkills.Remove(skill);
        else if (!activePassiveSkills.Contains(skill))
            activePassiveSkills.Add(skill);
    }

    public bool IsSkillPassiveActive(ConfigID skill) => activePassiveSkills?.Contains(skill) == true;

    /// <summary>The backpack, which is saved with the player's other containers.</summary>
    public PlayerInventory? GetInventory()
    {
        // The instance id is the key of the backpack among the player's containers, so no backpack
        // is looked up or made without a valid one.
        if (!companionInstanceId.IsValid)
        {
            Jot.Error("Invalid companion instanceID");
            return null;
        }
        if (Game?.Player?.ContainedItemsByContainerID is not { } containers)
            return null;

        if (containers.TryGetValue(companionInstanceId, out var existing))
        {
            existing.inventoryName = configId.Value;
            return existing;
        }

        // Made on first request, at the size that maxInventorySize holds at that moment.
        var backpack = new PlayerInventory(maxInventorySize, 0, false) { inventoryName = configId.Value };
        containers[companionInstanceId] = backpack;
        return backpack;
    }

    public void GrowInventory(int count)
    {
        // Fetched before maxInventorySize goes up: a backpack made here starts at the old size and
        // then grows once. From 4 with 2 more it reaches 6; raising the field first would make it
        // at 6 and grow it again.
        var backpack = GetInventory();
        maxInventorySize += count;
        backpack?.GrowInventory(count);
    }

    public void AddToPriceList(Dictionary<string, int> price) => (sellPriceList ??= []).Add(price);

    public void InitializeProfessionController()
    {
        // Set up only once, with whatever body is alive at that moment; later calls change
        // nothing.
        if (professionsController != null)
            return;

        var live = companion.IsAlive() ? companion : null;
        var data = new ProfessionData(live, live, configId, GetName(), professionStates, null, null)
        {
            instanceID = companionInstanceId,
        };
        professionsController = new ProfessionsController();
        professionsController.Setup(GetConfig()?.professions, data);
    }

    public void SetNewDay()
    {
        lastGameDay = TimeController.GameDay;
        harvestedToday.Clear();
        // A rank earned during the day is opened for taking here, on the next new day.
        if (LevelUpReady())
            (levelUpReady, canLevelup) = (true, true);
        dailyEXPMaxed = false;
        // An empty key makes GetDescription draw a new line for the day.
        selectedDescriptionKey = "";
        if (GetConfig() is { } config)
            FillNeeds(config);
        currentSkillEnergy = skillEnergyMax;
    }

    public string GetName() =>
        isPlayerOwned && GetConfig() is { } config ? Tr._f($"companion/{config.displayName}") : Tr._f(UnknownName);

    public static string? GetName(string? kindId) =>
        kindId != null && ConfigData.companionConfig?.GetValueOrDefault(kindId) is { } config
            ? Tr._f($"companion/{config.displayName}")
            : "";

    public string GetDescription()
    {
        if (GetConfig() is not { } config)
            return "";
        if (IsWild)
            return Tr._f($"companion/{config.wildDisplayDesc}");

        // The drawn line is kept, so the text stays the same until SetNewDay clears it. With no
        // game running the first choice is taken.
        if (string.IsNullOrEmpty(selectedDescriptionKey) && config.displayDesc is { Count: > 0 } choices)
            selectedDescriptionKey = choices[Game?.GameplayRNG.Range(0, choices.Count) ?? 0];
        return Tr._f($"companion/{selectedDescriptionKey}");
    }

    const string UnknownName = "companion/unknown";
}
