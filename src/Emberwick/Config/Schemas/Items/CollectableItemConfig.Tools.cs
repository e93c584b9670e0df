/*
 * Decides whether a tool can work this item, and picks such a tool from an inventory. All three
 * methods rest on CanUseToolWithoutBreaking, which checks the kind of tool first and its charges
 * second, so a tool reported as broken is of a fitting kind and short of charges only.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Avatar;
using Emberwick.Possessions;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    /// <summary>Whether the tool can work this item, even if that takes its last charge.</summary>
    public bool CanUseTool(Item? tool) => CanUseToolWithoutBreaking(tool, out _, succeedWithSingleCharge: true);

    public bool CanUseToolWithoutBreaking(
        [NotNullWhen(true)] Item? tool,
        out bool failedBecauseOfBroken,
        bool succeedWithSingleCharge = false
    )
    {
        failedBecauseOfBroken = false;
        if (tool?.configID.Value is not { } toolID || !IsTagMatch(TAG_TOUGH) || requiresTool?.Contains(toolID) != true)
            return false;

        if (!Tools.IsBrekableTool(tool))
            return true;

        // If 3 charges are needed, a tool with 2 sets the flag and passes only under
        // succeedWithSingleCharge; one with 0 fails either way.
        var charges = Tools.ChargesOf(tool);
        failedBecauseOfBroken = charges < usingToolConsumesCharges;
        return !failedBecauseOfBroken || (succeedWithSingleCharge && charges > 0);
    }

    /// <summary>Finds a tool with charges enough; failing that, <paramref name="brokenTool"/> is one that lacks only them.</summary>
    public bool CanUseToolFromInventoryWithoutBreaking(
        PlayerInventory inventory,
        [NotNullWhen(true)] out Item? tool,
        out Item? brokenTool
    )
    {
        tool = null;
        brokenTool = null;
        foreach (var slot in inventory.slots)
        {
            if (CanUseToolWithoutBreaking(slot.item, out var isWornOut))
            {
                tool = slot.item;
                // An earlier slot may have left a worn-out tool here.
                brokenTool = null;
                return true;
            }
            // The search goes on, so the last worn-out tool is the one reported.
            if (isWornOut)
                brokenTool = slot.item;
        }
        return false;
    }
}
