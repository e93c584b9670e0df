/*
 * Holds two actions that hand out rewards through other systems: a loot table goes to a callback
 * on the context's narrative, and unlock values go to the unlock controller.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Gives the player a roll of a loot table.</summary>
public class NarrativeActionGivePlayer : NarrativeAction
{
    [DocRequired]
    public string givePlayer = null!;

    public override void Validate() =>
        Require.LootTable(givePlayer, $"unknown loot table for givePlayer: {givePlayer}");

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context)
    {
        Jot.Msg(Narrative.LogTag, "[stat] player gets reward:", givePlayer);
        // The table's name is only passed to whoever listens here; with no listener, nothing
        // beyond the log line happens.
        context.narrative.OnGivePlayerLootTable?.Invoke(speaker, givePlayer);
    }

    public override int CountRewardTags(GameState gameState, NarrativeSpirit spirit, Tag tag) =>
        Main.Instance.lootSystem.CountGuaranteedItemsWithTag(givePlayer, tag, 1, null, null);

    public override bool AddsWeight() => true;
}

/// <summary>Sets or clears unlock values.</summary>
public class NarrativeActionUnlockAction : NarrativeAction
{
    [DocRequired]
    public UnlockActionConfig? unlockAction;

    /// <summary>
    /// Without a config there is nothing to check, and Perform does nothing either.
    /// </summary>
    public override void Validate() => unlockAction?.Validate("narrativeAction");

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context)
    {
        if (unlockAction != null)
            Main.Instance.unlockController.ApplyUnlocks(unlockAction);
    }
}
