/*
 * Computes a price from an item's sell price, buy price or recipe, for AutoPricingConfig.Evaluate,
 * which supplies the source, factor and digits. Prices are read through GetSellPrice and
 * GetBuyPrice, which may first settle another item's automatic price and so come back into
 * Calculate. Two guards stop endless loops: the rule's own isEvaluating flag for rules that depend
 * on each other, and the underWay set for items priced in one another. Null stands for "no price"
 * and passes up to the caller, whereas an empty dictionary is a valid price.
 */
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>Works prices out from other prices, leaving characters' overrides aside.</summary>
public static class AutoPricing
{
    /// <summary>Whether an element without a price is reported.</summary>
    public static bool logErrors = true;

    public static Dictionary<string, float>? Calculate(
        CollectableItemConfig item,
        AutoPricingSource source,
        float multiplier,
        int roundDigits
    )
    {
        var price = source switch
        {
            AutoPricingSource.SellFor => PriceOf(item, buying: false),
            AutoPricingSource.BuyFor => PriceOf(item, buying: true),
            AutoPricingSource.CraftIngredientSellCost => IngredientCost(item, source, buying: false),
            AutoPricingSource.CraftIngredientBuyCost => IngredientCost(item, source, buying: true),
            AutoPricingSource.SellForBuyCash => CashValue(item, source, resolveWithBuyNotSell: true),
            AutoPricingSource.BuyForSellCash => CashValue(item, source, resolveWithBuyNotSell: false),
            _ => throw new ConfigException($"Unexpected source: '{source}'"),
        };
        // With nothing to scale or round, the source's dictionary is returned as it is. For
        // SellFor and BuyFor that is the very instance the item holds, so a later change to one
        // price, such as pruning, shows in the other.
        if (price == null || (multiplier == 1 && roundDigits < 1))
            return price;

        // Scales before rounding up, element by element: 83 at a multiplier of 1.5 is 124.5, which
        // at two digits becomes 130.
        return price.ToDictionary(
            element => element.Key,
            element => MathPlus.CeilToSignificantDigits(element.Value * multiplier, roundDigits)
        );
    }

    /// <summary>The item's own buy or sell price, in currencies only.</summary>
    public static Dictionary<string, float>? ResolveCashValue(CollectableItemConfig item, bool resolveWithBuyNotSell) =>
        ResolveItem(item, resolveWithBuyNotSell, []);

    /// <summary>A price with every item in it replaced by what that item is worth; null if one is worth nothing.</summary>
    public static Dictionary<string, float>? ResolveCashValue(
        Dictionary<string, float> basePrice,
        bool resolveWithBuyNotSell
    ) => ResolvePrice(basePrice, resolveWithBuyNotSell, []);

    /// <summary>The ids along which the item's price comes back to the item itself, or null.</summary>
    public static List<string>? FindPriceCycle(CollectableItemConfig item, bool buying) =>
        Cycles.Through(
            item.id,
            id =>
                ConfigData.collectableItems.TryGetValue(id, out var next)
                    ? PriceOf(next, buying)?.Keys.Where(key => !ConfigData.currencies.ContainsKey(key))
                    : null
        );

    /// <summary>
    /// The invalid id matches no character, so this yields the general price, after settling an
    /// automatic one.
    /// </summary>
    static Dictionary<string, float>? PriceOf(CollectableItemConfig item, bool buying) =>
        buying ? item.GetBuyPrice(ConfigID.Invalid) : item.GetSellPrice(ConfigID.Invalid);

    /// <summary>
    /// Sums the recipe one level deep: 2 planks at 5 cash each plus 10 cash come to 20 cash. An
    /// ingredient priced in other items adds those items to the total, not their cash value.
    /// </summary>
    static Dictionary<string, float>? IngredientCost(CollectableItemConfig item, AutoPricingSource source, bool buying)
    {
        if (!item.IsTagMatch(CollectableItemConfig.TAG_CRAFTED_ITEM))
            throw new ConfigException($"Cannot use crafting recipe for uncraftable item: {item.id}");

        Dictionary<string, float> total = [];
        // An item without a recipe ends with an empty total, not null.
        foreach (var (key, amount) in item.GetCraftRecipe(ConfigID.Invalid) ?? [])
        {
            // Currencies are looked up first, so an id that is both currency and item counts as
            // currency.
            if (ConfigData.currencies.ContainsKey(key))
                Add(total, key, amount);
            else if (!ConfigData.collectableItems.TryGetValue(key, out var ingredient))
                return NoPrice($"Cannot generate cost for element '{key}' (amount={amount})");
            else if (PriceOf(ingredient, buying) is { } price)
                Add(total, price, amount);
            else
                return NoPrice($"Cannot generate cost {source} for element '{key}' (amount={amount})");
        }
        return total;
    }

    /// <summary>
    /// Reads one price and values the items in it by the opposite one. For SellForBuyCash, an item
    /// that sells for 2 shells, each bought for 3 cash, is worth 6 cash.
    /// </summary>
    static Dictionary<string, float>? CashValue(
        CollectableItemConfig item,
        AutoPricingSource source,
        bool resolveWithBuyNotSell
    ) =>
        PriceOf(item, buying: !resolveWithBuyNotSell) is { } price
            ? ResolveCashValue(price, resolveWithBuyNotSell)
            : NoPrice($"Cannot generate cost {source} for item {item.id}");

    static Dictionary<string, float>? ResolveItem(
        CollectableItemConfig item,
        bool buying,
        HashSet<CollectableItemConfig> underWay
    )
    {
        // An item that is paid for with itself, by however long a way round, has no cash value.
        if (!underWay.Add(item))
            return null;

        var value = PriceOf(item, buying) is { } price ? ResolvePrice(price, buying, underWay) : null;
        // The set holds only the items on the current path, so one item may still appear in
        // several separate branches of a price.
        underWay.Remove(item);
        return value;
    }

    /// <summary>
    /// Recurses through ResolveItem until only currencies remain, multiplying amounts on the way
    /// down. One element without a value voids the whole price, so a partial sum is not mistaken
    /// for the full one.
    /// </summary>
    static Dictionary<string, float>? ResolvePrice(
        Dictionary<string, float> price,
        bool buying,
        HashSet<CollectableItemConfig> underWay
    )
    {
        Dictionary<string, float> total = [];
        foreach (var (key, amount) in price)
        {
            if (ConfigData.currencies.ContainsKey(key))
                Add(total, key, amount);
            else if (
                ConfigData.collectableItems.TryGetValue(key, out var item)
                && ResolveItem(item, buying, underWay) is { } value
            )
                Add(total, value, amount);
            else
                return NoPrice($"Cannot resolve cash value for element '{key}' (amount={amount})");
        }
        return total;
    }

    /// <summary>
    /// Elements that reach the same currency by different routes add up; a missing key starts from
    /// 0.
    /// </summary>
    static void Add(Dictionary<string, float> total, string key, float amount) =>
        total[key] = total.GetValueOrDefault(key) + amount;

    static void Add(Dictionary<string, float> total, Dictionary<string, float> price, float times)
    {
        foreach (var (key, amount) in price)
            Add(total, key, amount * times);
    }

    /// <summary>
    /// Returns null so that callers can report and give up in one expression. A failure deep in a
    /// price is logged again at each level of ResolvePrice that it passes.
    /// </summary>
    static Dictionary<string, float>? NoPrice(string reason)
    {
        if (logErrors)
            Jot.Error(reason);
        return null;
    }
}
