using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>The rules of tools that wear out: choosing one for a job, wearing, breaking and mending it.</summary>
public static class Tools
{
    const float BreakLootDrop = 0.4f;

    static EventJournal Journal => GameState.Current.EventJournal;

    public static bool IsBrekableTool(Item item) => item.collectableItemConfig is { maxCharges: > 0 };

    /// <summary>A tool that has no state of its own has never been used, and is full.</summary>
    public static int ChargesOf(Item tool) => tool.state?.charges ?? tool.collectableItemConfig?.maxCharges ?? 0;

    public static bool IsBroken(Item tool)
    {
        if (tool.isCollectableItem && tool.collectableItemConfig == null)
            Jot.Error($"'{tool.configID}' was not in dictionary");
        return IsBrekableTool(tool) && ChargesOf(tool) < 1;
    }

    /// <summary>Finds a tool with charges enough to work an object; failing that, one that the job will use up.</summary>
    /// <param name="usingItem">The item that the player chose for it, if any.</param>
    public static bool TryToUseTool(
        CollectableItemConfig config,
        AvatarController avatarController,
        Item? usingItem,
        [NotNullWhen(true)] out Item? item,
        out int chargesToConsume,
        bool notifyIfBroken = true
    ) => TryToUseTool(config, avatarController.inventory, usingItem, out item, out chargesToConsume, notifyIfBroken);

    public static bool TryToUseTool(
        CollectableItemConfig config,
        PlayerInventory inventory,
        Item? usingItem,
        [NotNullWhen(true)] out Item? item,
        out int chargesToConsume,
        bool notifyIfBroken = true
    )
    {
        chargesToConsume = config.usingToolConsumesCharges;
        item = usingItem;
        if (config.CanUseToolWithoutBreaking(item, out var isChosenWorn))
            return true;

        item = inventory.ActiveItem;
        if (config.CanUseToolWithoutBreaking(item, out var isHeldWorn))
            return true;
        if (config.CanUseToolFromInventoryWithoutBreaking(inventory, out item, out var packedAndWorn))
            return true;

        var worn = packedAndWorn ?? (isHeldWorn ? inventory.ActiveItem : null) ?? (isChosenWorn ? usingItem : null);
        if (worn == null)
            return false;

        // A broken spare must not stand in the way of one that has a last use in it.
        if (ChargesOf(worn) < 1)
            worn = inventory.IterateAllItems().FirstOrDefault(config.CanUseTool) ?? worn;
        if (ChargesOf(worn) > 0)
        {
            (item, chargesToConsume) = (worn, ChargesOf(worn));
            return true;
        }

        if (notifyIfBroken)
            RunningGame.ShowNotice(BrokenToolText(worn), GameUI.BottomTextType.NEUTRAL);
        return false;
    }

    /// <summary>Takes charges from a tool that wears out. True if that broke it.</summary>
    public static bool Wear(Item? tool, int charges)
    {
        if (tool == null || charges <= 0 || !IsBrekableTool(tool) || !Cheats.CanToolsBreak())
            return false;

        var left = ChargesOf(tool) - charges;
        tool.EnsureState().charges = left;
        if (left < 1)
            Break(tool);
        return left < 1;
    }

    public static void Break(Item tool)
    {
        tool.EnsureState().charges = 0;
        Journal.TrackEvent("broke_tool");
        Journal.TrackEvent("broke_tool_" + tool.configID);
        if (tool.collectableItemConfig is { destroyOnBreak: true })
        {
            GameState.Current.Player.Inventory.RemoveItemFromSingleSlot(tool, out _);
            Journal.TrackEvent("remove_broke_tool");
            Journal.TrackEvent("remove_broke_tool_" + tool.configID);
        }
        NotifyPlayerInventoryUpdate();
    }

    /// <summary>Pops out what a broken tool leaves behind, and says how many pieces. A sound one gives nothing.</summary>
    public static int SpawnBreakLoot(Item? tool)
    {
        if (
            tool is not { state.charges: <= 0, collectableItemConfig: { breakLootTable: { Length: > 0 } table } config }
        )
            return 0;
        if (Main.Instance.lootSystem.GetRewards(table) is not { } rewards)
            return 0;

        var origin = RunningGame.Avatar?.Transform.Position + Vector3.Down * BreakLootDrop ?? Vector3.Zero;
        var spill = new LootSpill("ToolBreakLoot", ConfigData.general.alwaysDooberOnToolBreak, origin, config);
        foreach (var piece in Main.Instance.lootSystem.CreateRewardObjects(rewards))
        {
            Journal.TrackSpawnedLoot(piece.item);
            spill.Add(piece);
        }

        GameEvents.LootRewardsCollectedFromCollection.Invoke("broke_tool_" + tool.configID.GetItemName(), rewards);
        return spill.Count;
    }

    public static void Repair(Item tool)
    {
        tool.EnsureState().charges = tool.Config.maxCharges;
        Journal.TrackEventByActionItemAndTags("repaired_tool", tool.configID);
        NotifyPlayerInventoryUpdate();
    }

    public static int GetBreakCount(ConfigID? toolID) =>
        toolID is { IsValid: true } id ? Journal.HowOftenTotal("broke_tool_" + id) : 0;

    public static void NotifyPlayerInventoryUpdate()
    {
        if (Main.IsReadyAndRunning && GameState.CurrentOrNull?.Player?.Inventory is { } inventory)
            GameEvents.InventoryUpdated.Invoke(inventory);
    }

    internal static string BrokenToolText(Item? tool) =>
        Tr._("UI/Notification/AttemptToUseBrokenTool", Tr.P("tool", tool?.collectableItemConfig?.GetName())) ?? "";
}
