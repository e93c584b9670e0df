using Emberwick.Possessions;

namespace Emberwick.UI;

/// <summary>What the player is choosing items for: to sell them, to store them, to give them away.</summary>
public sealed class MultiselectMenuDetails(
    string? singularName,
    string? pluralName,
    Action<List<InventoryState.Slot>>? action,
    Func<List<InventoryState.Slot>, string?>? extraInfoPanelDesc = null,
    bool isSingleSelect = false,
    Func<InventoryState.Slot, string?>? whyNotChosen = null
)
{
    public readonly string singularActionName = singularName ?? "";
    public readonly string pluralActionName = pluralName ?? "";
    public readonly Action<List<InventoryState.Slot>>? action = action;

    /// <summary>More to say about the selection, such as its price.</summary>
    public readonly Func<List<InventoryState.Slot>, string?>? extraInfoPanelDesc = extraInfoPanelDesc;

    /// <summary>A tap replaces the selection instead of adding to it.</summary>
    public readonly bool isSingleSelect = isSingleSelect;

    /// <summary>What the info box says when a slot that cannot be chosen is tapped, so that the tap is answered.</summary>
    public readonly Func<InventoryState.Slot, string?>? whyNotChosen = whyNotChosen;
}
