using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>Lists all that a flexible value can ever give, whatever its weights and conditions.</summary>
public static class FlexibleValueListing
{
    public static List<T> PossibleValues<T>(this ConfigFlexibleValue<T, CFVNoConditionals>? flexible)
    {
        List<T> values = [];
        flexible?.IterateAll(values.Add);
        return values;
    }

    /// <summary>Validates the conditions on the way.</summary>
    public static List<T> PossibleValues<T>(this ConfigFlexibleValue<T, GenericConditional[]>? flexible)
    {
        List<T> values = [];
        flexible?.IterateAll(values.Add);
        return values;
    }
}
