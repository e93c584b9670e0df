/*
 * Lets the player feed the campfire by throwing a totem at it. GetOptions offers TryFeed, which
 * looks for a totem, starts a modal avatar action and throws; isThrowing stays true from then
 * until OnLanded runs. When the throw cannot start, Feed takes the totem from the inventory and
 * credits the fire at once. FeedFire chooses between experience and loot by the progression level.
 */
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>The campfire's offer to take a totem.</summary>
public sealed class ProfessionFireFeedConfig : ProfessionConfig
{
    [DocRequired]
    public bool showIfNoTotems;

    internal override string ListedID => ProfessionFireFeed.ID;

    /// <summary>
    /// FeedFire names this table without checking that it exists, so a missing one has to be caught
    /// here.
    /// </summary>
    public override void Validate(SkeletonRenderer? skeleton = null) =>
        Require.LootTable(
            ProfessionFireFeed.lootTableWhenMaxedOut,
            $"mandatory loot table not defined: {ProfessionFireFeed.lootTableWhenMaxedOut}"
        );

    internal override IProfession Create(ProfessionData data) => new ProfessionFireFeed(data, this);
}

/// <summary>Has the avatar toss one totem on the campfire.</summary>
public sealed class ProfessionFireFeed(ProfessionData data, ProfessionFireFeedConfig config)
    : Profession<ProfessionFireFeedConfig>(data, config)
{
    public const string ID = "fireFeed";
    public const string lootTableWhenMaxedOut = "fire_loot_when_getting_totem_while_maxed_out";
    const float ThrowForce = 0.7f;

    static readonly TagSet tags = TagSet.Create(CollectableItemConfig.TAG_TOTEM);

    bool isThrowing;

    public static bool IsMaxLevel() =>
        ConfigData.progression.fireLevels.IsMaxLevel(GameState.Current.Progression.level);

    /// <summary>
    /// With no game loaded the count is null, and null &gt; 0 is false.
    /// </summary>
    public static bool PlayerHasTotem() => GameState.CurrentOrNull?.Player.Inventory.CountWithTags(tags, null) > 0;

    /// <summary>Gives the fire experience or, once it has all it can use, has it give something back.</summary>
    public static void FeedFire(int xp)
    {
        // Below the top fire level the xp is credited; at the top it is ignored and a loot pop
        // takes its place, whatever the amount. The method is static and may run without a world,
        // hence HasInstance before Instance.
        if (!IsMaxLevel())
            Main.Instance.progressionController.GainXp(xp);
        else if (World.HasInstance && World.Instance.fire.OrNull() is { } fire)
            LootPop.At(fire.Transform.Position, lootTableWhenMaxedOut, "fed_fire");
    }

    public static void Feed(Item item)
    {
        Player.Inventory.GiveUp(item);
        FeedFire(1);
    }

    public override ProfessionOption[] GetOptions()
    {
        bool hasTotem = PlayerHasTotem();
        var attention = hasTotem ? ProfessionAttentionLevel.MenuAndBubbleAndRadar : ProfessionAttentionLevel.None;
        return hasTotem || config.showIfNoTotems
            ? [ProfessionOption.For(ProfessionOptionIDs.fireFeed_try, "UI/FireFeed/WantsToFeed", TryFeed, attention)]
            : [];
    }

    public override bool IsProfessionControllingCharacter() => isThrowing;

    public void TryFeed()
    {
        // A press while a totem is in the air must not start a second modal action, since
        // isThrowing and the callback follow a single throw.
        if (isThrowing || World.Instance.fire.OrNull() is not { } fire)
            return;
        if (Player.Inventory.FindSlotWithAllTags(tags, null, lookForSmallestStack: true) is not { item: var totem })
            return;

        Vector3 start = ThrowUI.Instance.Transform.Position;
        Vector3 force = (fire.Transform.Position - start).Normalized * ThrowForce;
        AvatarActionModal modalAction = Avatar.StartModalAction();
        isThrowing = true;
        // The modal action is already running, so both branches have to lead to OnLanded;
        // otherwise it would never complete and isThrowing would block later throws.
        if (Avatar.ThrowObject(force, totem, out ThrownObject? thrown, start, out _))
        {
            Avatar.animationController.PlaySpecialAnimation("throwing/throw release");
            thrown.onlyTaker = fire;
            thrown.OnFinished = (wasCaught, _) => OnLanded(wasCaught);
        }
        else
        {
            Feed(totem);
            OnLanded(wasCaught: true);
        }

        void OnLanded(bool wasCaught)
        {
            isThrowing = false;
            modalAction.Complete();
            if (!wasCaught)
                Jot.Error("Error, spiritlog missed it's target. Did throwing get tweaked?");
        }
    }
}
