/*
 * Dialogue commands that change what the player has, from loot, items and cash to unlocks and
 * journal counts, or that arrange a service for after the conversation. Where a command has a
 * check, ValidateText tests its argument beforehand; Show then does the work through Main,
 * GameState or the speaking spirit. None of them passes skippable, so a skip stops at their line
 * and the effect is not lost. A shortage or a missing giver is logged and changes nothing, while
 * the line still appears.
 */
using System.Globalization;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>The speaker gives the player a roll of a loot table.</summary>
public class NarrativeCommandGivePlayerLoot() : ShowCommand(keyword)
{
    /// <summary>
    /// Split keeps the "=" with the keyword, so "givePlayerLoot=x" is looked up under this exact
    /// text, with "x" as its argument.
    /// </summary>
    public const string keyword = "givePlayerLoot=";

    public override void ValidateText(Parsed parsed) =>
        Require.LootTable(parsed.data, $"unknown loot table: {parsed.data}");

    /// <summary>
    /// Counts what the table guarantees, leaving out drops that depend on chance. Without a Main
    /// instance there is no loot system to ask, and the answer is 0.
    /// </summary>
    public override int CountItemsToGetForTag(Parsed parsed, Tag tag) =>
        Main.HasInstance ? Main.Instance.lootSystem.CountGuaranteedItemsWithTag(parsed.data, tag, 1) : 0;

    protected override void Show(Parsed parsed, DialogStage stage)
    {
        var (spirit, source) = (stage.Line.spirit, stage.Line.nonSpiritSource);
        if (spirit != null)
            Announce(spirit, spirit.GiveRewardsToPlayer(parsed.data, giveImmediately: true));
        else if (source != null)
            Announce(source, GiveFrom(source, parsed.data));
        else
            Jot.Error("only spirits and defined nonSpiritSource can give rewards to the player during dialogs");
    }

    static void Announce(InteractableObject giver, List<LootReward> rewards) =>
        GameEvents.LootRewardsCollectedFromQuest.Invoke(giver.GameObject.Name, rewards);

    static List<LootReward> GiveFrom(InteractableObject source, string lootTable)
    {
        var (loot, avatar) = (Main.Instance.lootSystem, Main.Instance.avatarController);
        var rewards = loot.GetRewards(lootTable) ?? [];
        var objects = loot.CreateRewardObjects(rewards);
        // The objects are made before they are handed to the avatar's action, so they are hidden
        // at once; nothing in this method shows them again.
        objects.ForEach(reward => reward.GameObject.SetActive(false));
        if (objects.Count > 0)
            avatar.actionsController.Add(new AvatarActionGetReward(avatar, objects, source));
        return rewards;
    }
}

/// <summary>The spirit gives the player one of an item.</summary>
public class NarrativeCommandGivePlayerItem() : SpiritCommand(keyword)
{
    public const string keyword = "givePlayerItem=";

    public override void ValidateText(Parsed parsed) => Require.ItemKey(parsed.data);

    /// <summary>
    /// A missing config gives null, which the comparison turns into false, so the count is 0. One
    /// command gives one item, so the count never exceeds 1.
    /// </summary>
    public override int CountItemsToGetForTag(Parsed parsed, Tag tag) =>
        new ConfigID(parsed.data).FindItemConfig()?.tags.Has(tag) == true ? 1 : 0;

    protected override void Show(Parsed parsed, Spirit spirit) =>
        spirit.GiveItemToPlayer(new ConfigID(parsed.data), giveImmediately: true);

    protected override string NoSpiritMessage(Parsed parsed) =>
        "only spirits can give rewards to the player during dialogs";
}

/// <summary>Takes one of an item from the player.</summary>
public class NarrativeCommandTakePlayerItem() : ShowCommand("takePlayerItem=")
{
    internal const string Advice =
        "Your conditional should ensure this can't be the case before allowing this narrative command to be called.";

    public override void ValidateText(Parsed parsed) => Require.ItemKey(parsed.data);

    protected override void Show(Parsed parsed, DialogStage stage)
    {
        var itemID = new ConfigID(parsed.data);
        // Validation looks only at the item's key, not at whether the player owns one, so the
        // count is checked here.
        if (GameState.Current.Player.CountForItem(itemID) > 0)
            GameState.Current.Player.RemoveItemQuantity(itemID, 1, fromStorage: true);
        else
            Jot.Error($"takePlayerItem: there were not enough items of type '{itemID}' on all inventories. {Advice}");
    }
}

/// <summary>Takes money from the player.</summary>
public class NarrativeCommandTakeCash() : ShowCommand("takeCash=")
{
    const string Currency = "cash";

    /// <summary>
    /// Parsing as unsigned rejects "-5" as well as "12.5"; a negative amount must not reach the
    /// debit.
    /// </summary>
    public override void ValidateText(Parsed parsed) =>
        Require.That(
            uint.TryParse(parsed.data, CultureInfo.InvariantCulture, out _),
            $"takeCash= expected a positive integer amount but got: {parsed.data}"
        );

    protected override void Show(Parsed parsed, DialogStage stage)
    {
        if (!int.TryParse(parsed.data, CultureInfo.InvariantCulture, out var amount))
        {
            Jot.Error("takeCash: The string passed in did not parse into an integer");
            return;
        }

        var wallet = GameState.Current.Player.Wallet;
        // An exact match is enough: with 50 in the wallet, taking 50 goes through, and taking 51
        // is refused before the wallet is touched.
        if (wallet[Currency] < amount)
        {
            Jot.Error($"takeCash: The player doesn't have enough cash. {NarrativeCommandTakePlayerItem.Advice}");
            return;
        }

        wallet.Debit(new CurrencyAmount(Currency, amount));
        // Spending is reported as a negative reward, so taking 50 reaches listeners as -50. No
        // giver is involved, so a fixed name is sent in its place.
        GameEvents.LootRewardsCollectedFromQuest.Invoke(
            "narrative_command_takeCash",
            [new LootRewardCurrency { currencyName = Currency, amount = -amount }]
        );
    }
}

/// <summary>Sets an unlock value.</summary>
public class NarrativeCommandUnlocks(string keyword = "unlocks=") : ShowCommand(keyword)
{
    public override void ValidateText(Parsed parsed) =>
        Require.That(UnlockActionConfig.ValidateUnlockValue(parsed.data), $"Unknown unlock id: {parsed.data}");

    /// <summary>
    /// NarrativeCommandLocks shares this path and the validation above; only ActionFor differs, by
    /// filling locks instead of unlocks.
    /// </summary>
    protected override void Show(Parsed parsed, DialogStage stage) =>
        Main.Instance.unlockController.ApplyUnlocks(ActionFor(parsed.data));

    protected virtual UnlockActionConfig ActionFor(string value) => new() { unlocks = [value] };
}

/// <summary>Clears an unlock value.</summary>
public class NarrativeCommandLocks() : NarrativeCommandUnlocks("locks=")
{
    protected override UnlockActionConfig ActionFor(string value) => new() { locks = [value] };
}

/// <summary>Counts an event in the journal.</summary>
public class NarrativeCommandEventJournal() : ShowCommand("eventJournal=")
{
    protected override void Show(Parsed parsed, DialogStage stage) =>
        GameState.Current.EventJournal.TrackEvent(parsed.data);
}

/// <summary>The spirit performs one of its services after the conversation.</summary>
public class NarrativeCommandExecuteProfessionOption() : ShowCommand("executeProfessionOption=")
{
    public override void ValidateText(Parsed parsed) => ProfessionsConfig.ValidateProfessionOption(parsed.data);

    /// <summary>
    /// Only stores the choice. With no current record the assignment is skipped silently, and a
    /// second such command replaces the choice in the same record.
    /// </summary>
    protected override void Show(Parsed parsed, DialogStage stage) =>
        ExecuteAfterConversation.current?.executeProfessionOption = parsed.data;
}

/// <summary>The spirit offers its services after the conversation.</summary>
public class NarrativeCommandTriggerProfessionsDialog() : ShowCommand("triggerProfessionsDialog")
{
    /// <summary>
    /// Takes no argument, so the keyword has no "=". This sets just the flag and leaves
    /// executeProfessionOption alone.
    /// </summary>
    protected override void Show(Parsed parsed, DialogStage stage) =>
        ExecuteAfterConversation.current?.triggerProfessionsDialog = true;
}
