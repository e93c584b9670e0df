using Emberwick.Possessions;

namespace Emberwick.Professions;

/// <summary>What a shop remembers between visits.</summary>
[SavedType]
public sealed class ProfessionMerchantState : IProfessionState
{
    public InventoryStateWithDelivery inventory = new();
    public string? lastDisplayedWelcomeMessage;
    public bool isTutorialInventory;

    /// <summary>What the player was paid for each thing sold here, by its instance id. That is its price to buy back.</summary>
    public Dictionary<string, Dictionary<string, int>> buyBackItems = [];

    public InventoryStateWithDelivery GetInventoryState() => inventory;
}
