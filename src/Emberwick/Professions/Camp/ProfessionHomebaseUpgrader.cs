/*
 * Sells the next homebase level and starts its building. GetOptions shows an entry while a further
 * level is configured; TryUpgrade works out the price and asks, and Accept or Decline runs later,
 * when the player answers. Because the game can change in between, Accept checks the level, the
 * fire and the player's means before it takes payment. NextLevel is read from the game state at
 * each use, so no level is stored here.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Professions;

/// <summary>The offer of a better camp. The levels and their prices are in the progression document.</summary>
public sealed class ProfessionHomebaseUpgraderConfig : ProfessionConfig
{
    public AudioConfig.AudioEventName? audioTentUpgrade;

    internal override string ListedID => ProfessionHomebaseUpgrader.ID;

    public override void Validate(SkeletonRenderer? skeleton = null) => RequireSounds(audioTentUpgrade);

    internal override IProfession Create(ProfessionData data) => new ProfessionHomebaseUpgrader(data, this);
}

/// <summary>Takes the price of the camp's next level, and has the campfire build it.</summary>
public sealed class ProfessionHomebaseUpgrader(ProfessionData data, ProfessionHomebaseUpgraderConfig config)
    : Profession<ProfessionHomebaseUpgraderConfig>(data, config)
{
    public const string ID = "homebaseUpgrader";

    static int NextLevel => GameState.Current.Progression.homebaseLevel + 1;

    /// <summary>
    /// Levels are indexes into homebaseLevels: with 5 configured, the entry shows at level 3 (next
    /// is 4) and is gone at level 4 (next is 5).
    /// </summary>
    public override ProfessionOption[] GetOptions() =>
        NextLevel < ConfigData.progression.homebaseLevels.Count
            ?
            [
                ProfessionOption.For(
                    ProfessionOptionIDs.homebaseUpgrader_upgrade,
                    "UI/HomebaseUpgrader/WantsToUpgrade",
                    TryUpgrade
                ),
            ]
            : [];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    public void TryUpgrade()
    {
        int level = NextLevel;
        HomebaseLevelConfig camp = ConfigData.progression.GetHomebaseLevelConfig(level);
        // This one dictionary is quoted, checked, paid and reported, so the player pays what the
        // question said.
        Dictionary<string, int> price = Trade.WholeParts(camp.upgradeCost);
        ServiceScreens.FocusOnFire();
        data.Ask(
            Tr._f(
                "homebaseUpgrader/cost",
                Tr.P("Cost", ConfigID.CostToStringFormatted(price, ", ", Player)),
                Tr.P("StorageSizeDelta", camp.storageSizeDelta)
            ),
            [
                Answer.For("homebaseUpgrader/accept", () => Accept(level, price)),
                Answer.For("homebaseUpgrader/decline", Decline),
            ]
        );
    }

    static void Decline()
    {
        Hud.vignette.Hide();
        CloseConversation();
    }

    void Accept(int level, Dictionary<string, int> price)
    {
        // An offer made at level 2 is for level 3. If the camp has reached 3 meanwhile, NextLevel
        // is 4 and the offer lapses with nothing paid, as it does when the fire is missing or
        // already rebuilding.
        if (level != NextLevel || World.Instance.fire.OrNull() is not { IsUpgradingHomebase: false } fire)
        {
            Decline();
            return;
        }
        if (!Player.CanAffordCost(price))
        {
            // Decline would also close the conversation, in which the refusal has yet to be
            // spoken.
            Hud.vignette.Hide();
            data.Say("UI/Merchant/CanNotAfford");
            return;
        }

        Play(config.audioTentUpgrade);
        // The game as it is before the price is paid is what a close during the rebuilding keeps: the fire holds
        // saving from here until the new camp stands.
        SaveController.RememberSafeState();
        using (ActionContext.Scope(ActionContext.homebase_upgrade))
            Player.PayCost(price);
        fire.StartHomebaseUpgradeSequence();
        data.onActionPerformed?.Invoke(ID);
        CloseConversation();
        GameEvents.HomebaseUpgraded.Invoke($"{level}", price);
    }
}
