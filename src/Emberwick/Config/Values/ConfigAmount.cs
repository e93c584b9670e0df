using Emberwick.Core;

namespace Emberwick.Config;

/// <summary>A number that is fixed, drawn in steps from a range, or drawn from a list.</summary>
public class ConfigAmount
{
    public float value;
    public ConfigRandomAmount? random;
    public List<float>? randomFromList;

    public static ConfigAmount FromDoc(ConfigAmount? existing, DocNode doc)
    {
        if (doc.IsScalar)
            return new ConfigAmount { value = doc.AsFloat() };

        var (random, list) = AmountRules.ReadRandomForms<ConfigRandomAmount, float>(
            doc,
            "ConfigAmount unsupported format at "
        );
        return new ConfigAmount { random = random, randomFromList = list };
    }

    public float GetValue(RNG rng)
    {
        if (random == null)
            return randomFromList != null ? randomFromList.GetRandomElement(rng) : value;

        var steps = random.increment == 0f ? 1 : (int)((random.max - random.min) / random.increment) + 1;
        return steps <= 1 ? random.min : random.min + random.increment * rng.Range(0, steps);
    }

    /// <summary>Halves go to the even neighbour.</summary>
    public int GetValueIntRound(RNG rng) => (int)MathF.Round(GetValue(rng));

    public void Validate(float minValue, float maxValue)
    {
        Require.Not(randomFromList is [], AmountRules.EmptyList);
        AmountRules.RequireInRange<float>(randomFromList ?? (random == null ? [value] : []), IsInRange);
        if (random == null)
            return;

        Require.Not(random.min > random.max, AmountRules.Reversed(random.min, random.max));
        AmountRules.RequireInRange<float>([random.min, random.max], IsInRange);
        Require.That(randomFromList == null, AmountRules.BothForms);

        bool IsInRange(float amount) => amount >= minValue && amount <= maxValue;
    }
}

/// <summary>The values min, min + increment and so on, up to max. Without an increment, always min.</summary>
public class ConfigRandomAmount
{
    public float min;
    public float max;
    public float increment;
}
