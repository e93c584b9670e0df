namespace Emberwick.Config;

/// <summary>What an automatic price is worked out from.</summary>
public enum AutoPricingSource
{
    SellFor,
    BuyFor,
    CraftIngredientSellCost,
    CraftIngredientBuyCost,

    /// <summary>The sell price, with the items in it counted at what they cost to buy.</summary>
    SellForBuyCash,

    /// <summary>The buy price, with the items in it counted at what they sell for.</summary>
    BuyForSellCash,
}

/// <summary>A rule that works one price out from others.</summary>
public sealed class AutoPricingConfig
{
    /// <summary>A named rule to go on with: the multipliers multiply, and the last rule's source counts.</summary>
    public string? named;
    public AutoPricingSource source;
    public float multiplier = 1;

    /// <summary>Significant digits kept when rounding up; 0 leaves it to the next rule, then to the general default.</summary>
    public int roundDigits;

    [DocIgnore]
    bool isEvaluating;

    public Dictionary<string, float>? Evaluate(CollectableItemConfig item, string fieldName)
    {
        if (isEvaluating)
            throw new AutoPricingCyclicRefException(item.id, fieldName);

        var chain = Chain($"{item.id}/{fieldName}Auto");
        var factor = chain.Aggregate(1f, (product, rule) => product * rule.multiplier);
        var digits =
            chain.Find(rule => rule.roundDigits != 0)?.roundDigits ?? ConfigData.general.autoPricingRoundDigitsDefault;

        isEvaluating = true;
        try
        {
            return AutoPricing.Calculate(item, chain[^1].source, factor, digits);
        }
        catch (AutoPricingCyclicRefException cycle)
        {
            cycle.AddPath(item.id, fieldName);
            throw;
        }
        finally
        {
            isEvaluating = false;
        }
    }

    public void Validate(string context) => Chain(context);

    /// <summary>This rule, followed by the named rules that it leads to.</summary>
    List<AutoPricingConfig> Chain(string context)
    {
        List<AutoPricingConfig> chain = [this];
        while (chain[^1].named is { } next)
        {
            if (!ConfigData.namedAutoPricing.TryGetValue(next, out var rule))
                throw new ConfigException($"Cannot find named auto-pricing config '{next}' at '{context}'");
            if (chain.Contains(rule))
                throw new ConfigException($"Named auto-pricing config '{next}' leads back to itself at '{context}'");
            chain.Add(rule);
        }
        return chain;
    }
}
