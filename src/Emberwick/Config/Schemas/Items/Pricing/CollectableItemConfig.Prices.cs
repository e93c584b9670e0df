/*
 * Answers what an item costs or yields, preferring a character's override to the general price.
 * Sell and buy prices may be written as automatic rules, which Settle turns into plain prices on
 * first read and then discards. Code that reads sellFor or buyFor directly must therefore evaluate
 * them first, or it may find null. PrunePrices likewise works on the fields as they stand and does
 * not settle rules.
 */
using Emberwick.State;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    // Authors write 0 to strike an element from a cost.
    const float SmallestAmount = 0.001f;

    public Dictionary<string, float>? GetSellPrice(ConfigID characterID)
    {
        EvaluateAutoPricingSellFor();
        // An override replaces the general price as a whole; the two are not merged by element.
        return OverrideOf(characterID, sellForPerCharacter) ?? sellFor;
    }

    public Dictionary<string, float>? GetBuyPrice(ConfigID characterID)
    {
        EvaluateAutoPricingBuyFor();
        return OverrideOf(characterID, buyForPerCharacter) ?? buyFor;
    }

    public Dictionary<string, float>? GetRepairPrice(ConfigID characterID) =>
        OverrideOf(characterID, repairForPerCharacter) ?? repairFor;

    public Dictionary<string, float>? GetCraftRecipe(ConfigID characterID) =>
        OverrideOf(characterID, craftForPerCharacter) ?? craftFor;

    public Dictionary<string, float>? GetDustReward(ConfigID characterID) =>
        OverrideOf(characterID, dustForPerCharacter) ?? dustFor;

    public void EvaluateAutoPricing()
    {
        EvaluateAutoPricingSellFor();
        EvaluateAutoPricingBuyFor();
    }

    public void EvaluateAutoPricingSellFor() =>
        Settle(ref sellFor, ref sellForAuto, nameof(sellFor), "' cannot have both sellFor and sellForAuto");

    public void EvaluateAutoPricingBuyFor() =>
        Settle(ref buyFor, ref buyForAuto, nameof(buyFor), "' cannot have both buyFor and buyForAuto");

    void Settle(ref Dictionary<string, float>? price, ref AutoPricingConfig? rule, string fieldName, string both)
    {
        if (rule == null)
            return;
        if (price != null)
            throw new ConfigException("Item '" + id + both);

        // The rule stays set while it runs, so a price that leads back to this field meets the
        // same rule and its isEvaluating check throws.
        price = rule.Evaluate(this, fieldName);
        // Without this, the next read would find both price and rule and throw. A rule that gave
        // null is dropped too, and is not tried again.
        rule = null;
    }

    static Dictionary<string, float>? OverrideOf(
        ConfigID characterID,
        Dictionary<string, Dictionary<string, float>>? prices
    ) => characterID.IsValid ? prices?.GetValueOrDefault(characterID.Value) : null;

    void PrunePrices()
    {
        Prune(sellFor, sellForPerCharacter);
        Prune(buyFor, buyForPerCharacter);
        Prune(repairFor, repairForPerCharacter);
        Prune(craftFor, craftForPerCharacter);
        Prune(dustFor, dustForPerCharacter);
        Prune(collectFor);
    }

    static void Prune(Dictionary<string, float>? cost, Dictionary<string, Dictionary<string, float>>? perCharacter)
    {
        Prune(cost);
        if (perCharacter == null)
            return;

        foreach (var (character, characterCost) in perCharacter)
        {
            Prune(characterCost);
            // An override left empty is removed, so the character falls back to the general price.
            // Dictionary allows removal during enumeration on current .NET, but adding an entry
            // here would break the loop.
            if (characterCost.Count == 0)
                perCharacter.Remove(character);
        }
    }

    static void Prune(Dictionary<string, float>? cost)
    {
        if (cost == null)
            return;

        foreach (var (element, amount) in cost)
        {
            // Negative amounts go as well: of wood 2, cash 0 and stone -1, only wood stays.
            if (amount <= SmallestAmount)
                cost.Remove(element);
        }
    }
}
