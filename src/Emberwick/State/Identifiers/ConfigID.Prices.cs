/*
 * Turns the prices in an item's config into whole amounts of resources, and writes such amounts
 * out as text. The instance methods look up the item's config, pick a price per unit for a
 * character, and pass it to GetCost, which scales, rounds and keys the result by resource id.
 * Sell, dust and repair prices have their non-currency keys resolved to items there; buy and craft
 * prices keep them, so a tag request can survive as a key. CostToString takes the finished amounts
 * and has DescribeResource name each one.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Possessions;

namespace Emberwick.State;

public readonly partial struct ConfigID
{
    public Dictionary<string, int>? GetSellPrice(ConfigID characterID, int quantity = 1, float multiplier = 1)
    {
        // A missing config and a config without a sell price both end up at the warning below, and
        // the caller gets null, not an empty price.
        if (GetItemConfig()?.GetSellPrice(characterID) is { } price)
            return GetCost(price, quantity, multiplier, resolveRandomWithTags: true);

        Jot.Warn($"Sell price for {Value} is null GetCost will return null");
        return null;
    }

    public Dictionary<string, int>? GetBuyPrice(ConfigID characterID, int quantity = 1, float multiplier = 1) =>
        GetItemConfig()?.GetBuyPrice(characterID) is { } price
            ? GetCost(price, quantity, multiplier, resolveRandomWithTags: false)
            : null;

    /// <summary>The ingredients, or the buy price of an item that has none.</summary>
    public Dictionary<string, int>? GetCraftRecipe(ConfigID characterID, int quantity = 1, float multiplier = 1)
    {
        if (GetItemConfig() is not { } config)
        {
            Jot.Error($"itemConfig for {Value} is null");
            return null;
        }

        // The buy price steps in only when the recipe is null. An empty recipe still counts as one
        // and gives an empty cost, which is different from the null returned below.
        if ((config.GetCraftRecipe(characterID) ?? config.GetBuyPrice(characterID)) is { } recipe)
            return GetCost(recipe, quantity, multiplier, resolveRandomWithTags: false);

        Jot.Error($"{Value}'s craftFor and buyFor are both null");
        return null;
    }

    /// <summary>What dusting gives, or the sell price of an item that has no such reward.</summary>
    public Dictionary<string, int>? GetDustReward(ConfigID characterID, int quantity = 1, float multiplier = 1)
    {
        CollectableItemConfig? config = GetItemConfig();
        return (config?.GetDustReward(characterID) ?? config?.GetSellPrice(characterID)) is { } reward
            ? GetCost(reward, quantity, multiplier, resolveRandomWithTags: true)
            : null;
    }

    /// <summary>
    /// An item whose maxCharges is 0 has no repair price, whatever its config lists, and the caller
    /// gets null just as for an id without a config.
    /// </summary>
    public Dictionary<string, int>? GetRepairPrice(ConfigID characterID, int quantity = 1, float multiplier = 1) =>
        GetItemConfig() is { maxCharges: not 0 } config && config.GetRepairPrice(characterID) is { } price
            ? GetCost(price, quantity, multiplier, resolveRandomWithTags: true)
            : null;

    /// <summary>Turns a price per unit into whole amounts. Each unit is rounded up on its own.</summary>
    [return: NotNullIfNotNull(nameof(originalCost))]
    public static Dictionary<string, int>? GetCost(
        IReadOnlyDictionary<string, float>? originalCost,
        int quantity = 1,
        float multiplier = 1,
        bool resolveRandomWithTags = false
    )
    {
        // The instance methods test for null before they call, so this branch serves direct
        // callers of the static method.
        if (originalCost == null)
        {
            Jot.Error("originalCost is null but GetCost() was called anyway");
            return null;
        }

        var cost = new Dictionary<string, int>();
        foreach (var (key, price) in originalCost)
        {
            var resource = new ConfigID(key);
            // Currency ids are kept as they are; with the flag set, any other key goes through
            // ResolveRandomItem, so the key in the result may differ from the one in the config.
            if (resolveRandomWithTags && !ConfigData.currencies.ContainsKey(key))
                resource = resource.ResolveRandomItem();

            // Rounding comes before the quantity: a price of 1.5 at multiplier 0.5 is 0.75,
            // rounded up to 1, so ten units cost 10 and not 8. Ids that are not valid are left
            // out, so the result can hold fewer entries than the price, or none.
            if (resource.IsValid)
                cost[resource.Value] = (int)MathF.Ceiling(price * multiplier) * quantity;
        }

        return cost;
    }

    /// <summary>Writes a price out; <paramref name="callback"/> may restyle the text of each entry.</summary>
    public static string CostToString(
        IReadOnlyDictionary<string, int>? totalCost,
        string separator = ", ",
        Func<KeyValuePair<string, int>, string, string>? callback = null
    )
    {
        if (totalCost == null)
            return "";

        return string.Join(separator, totalCost.Select(Part));

        string Part(KeyValuePair<string, int> entry)
        {
            // The callback gets the raw entry beside its text. CostToStringFormatted relies on
            // that to test each entry as a price of its own, so one unaffordable resource turns
            // red without colouring the others.
            string text = DescribeResource(entry.Key, entry.Value);
            return callback == null ? text : callback(entry, text);
        }
    }

    /// <summary>Writes a price out, with what the player cannot afford in red.</summary>
    public static string CostToStringFormatted(
        IReadOnlyDictionary<string, int>? totalCost,
        string separator,
        PlayerState playerState
    ) =>
        CostToString(
            totalCost,
            separator,
            (entry, text) =>
                playerState.CanAffordCost(new Dictionary<string, int>([entry]))
                    ? text
                    : $"<color=#FF0000>{text}</color>"
        );

    static string DescribeResource(string id, int quantity)
    {
        if (ConfigData.currencies.TryGetValue(id, out var currency))
            return currency.GetName(quantity);

        // Tag requests come from prices that were not resolved to items. A quantity of 0 leaves
        // the number off, so only the tags are described.
        if (ItemTagRequest.TryParse(id, out var request))
            return quantity == 0 ? request.Describe() : $"{quantity} {request.Describe()}";

        if (ConfigData.collectableItems.TryGetValue(id, out var item))
            return item.GetName(quantity);

        Jot.Error("INVALID PRICE");
        return "";
    }
}
