namespace Emberwick.Rules;

/// <summary>The conditions type of a flexible value that has none.</summary>
public sealed class CFVNoConditionals;

/// <summary>The usual ways to evaluate a flexible value: without conditions, against the game, or in a context.</summary>
public static class CFVExtensions
{
    public static T GetValue<T>(this ConfigFlexibleValue<T, CFVNoConditionals> cfv, RNG? rng) =>
        cfv.GetValue(rng, null, noResultsWarning: true)!;

    public static List<T> GetValues<T>(this ConfigFlexibleValue<T, CFVNoConditionals> cfv, RNG? rng) =>
        cfv.GetValues(rng, null);

    public static void IterateAll<T>(this ConfigFlexibleValue<T, CFVNoConditionals> cfv, Action<T> callback) =>
        cfv.IterateAll(callback, null);

    public static bool EvaluateGenericConditionals<T>(GenericConditional[]? conditionals, T val) =>
        conditionals.IsTrue();

    public static T? GetValue<T>(
        this ConfigFlexibleValue<T, GenericConditional[]> cfv,
        RNG? rng,
        GenericConditionalContext? context = null
    ) => cfv.GetValue(rng, TestIn<T>(context), noResultsWarning: true);

    public static List<T> GetValues<T>(
        this ConfigFlexibleValue<T, GenericConditional[]> cfv,
        RNG? rng,
        GenericConditionalContext? context = null
    ) => cfv.GetValues(rng, TestIn<T>(context));

    public static bool MeetsConditionals<T>(this ConfigFlexibleValue<T, GenericConditional[]> cfv) =>
        cfv.MeetsConditionals(EvaluateGenericConditionals);

    /// <summary>Also validates every condition in the tree.</summary>
    public static void IterateAll<T>(this ConfigFlexibleValue<T, GenericConditional[]> cfv, Action<T> callback) =>
        cfv.IterateAll(callback, GenericConditional.ValidateConditionals);

    static Func<GenericConditional[]?, T, bool> TestIn<T>(GenericConditionalContext? context) =>
        context is null ? EvaluateGenericConditionals : TestBoundTo<T>(context);

    // Apart, so that only a caller with a context pays for the closure.
    static Func<GenericConditional[]?, T, bool> TestBoundTo<T>(GenericConditionalContext context) =>
        (conditionals, _) => conditionals.IsTrue(context);
}
