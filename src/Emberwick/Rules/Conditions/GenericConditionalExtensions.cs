/*
 * Lets a whole list of conditions be asked, measured, validated or searched for unlock IDs like a
 * single one. The first three also accept a null list, and the context goes to each member
 * unchanged.
 */
namespace Emberwick.Rules;

/// <summary>A list of conditions holds when all its members do, and so when it is empty or absent.</summary>
public static class GenericConditionalExtensions
{
    public static bool IsTrue(
        this IReadOnlyList<GenericConditional>? conditions,
        GenericConditionalContext? context = null
    )
    {
        using var profile = EngineProfile.Scope("pmk_GenericConditional_IsTrue");
        // Comparing with a null count is false, so a null list skips the loop. The first member
        // that fails ends it, and later ones are not evaluated.
        for (var i = 0; i < conditions?.Count; i++)
            if (!conditions[i].IsTrue(context))
                return false;
        return true;
    }

    /// <summary>The mean of the members' factors.</summary>
    public static float GetCompletionFactor(
        this IReadOnlyList<GenericConditional>? conditions,
        GenericConditionalContext? context = null
    )
    {
        // Agrees with IsTrue for an empty list and avoids dividing by zero. Otherwise factors of 1
        // and 0.5 give 0.75.
        if (conditions is null or [])
            return 1f;
        var sum = 0f;
        for (var i = 0; i < conditions.Count; i++)
            sum += conditions[i].GetCompletionFactor(context);
        return sum / conditions.Count;
    }

    public static void Validate(this IReadOnlyList<GenericConditional?>? conditions)
    {
        // Null members are skipped here, unlike in the methods above.
        foreach (var condition in conditions ?? [])
            condition?.Validate();
    }

    public static List<string> GetAllUnlockIds(this IReadOnlyList<GenericConditional> conditions) =>
        [.. conditions.SelectMany(condition => condition.GetAllUnlockIds())];
}
