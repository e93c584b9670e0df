/*
 * Builds larger tests out of smaller ones: all, any, none other than, a number of them, or one
 * found by its global name. Answers, progress, unlock IDs and validation are passed down to the
 * members and then combined, so nested conditions work to any depth. The string comparison is the
 * exception, a leaf that compares two configured texts. Only the global reference keeps state
 * while running, to notice loops during validation.
 */
using Emberwick.Config;

namespace Emberwick.Rules;

// Conditions made of conditions. Each hands its context on unchanged.

public sealed class GenericConditionalAnd(params IEnumerable<GenericConditional> members) : GenericConditional
{
    /// <summary>
    /// The spread copies the members into a list of its own, so later changes to the source do not
    /// reach it.
    /// </summary>
    [DocRequired]
    public List<GenericConditional> and = [.. members];

    public GenericConditionalAnd()
        : this([]) { }

    public override bool IsTrue(GenericConditionalContext? context = null) => and.IsTrue(context);

    /// <summary>
    /// Uses the mean of the members, so one met and one at 0 give 0.5 although IsTrue is false.
    /// </summary>
    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        and.GetCompletionFactor(context);

    public override List<string> GetAllUnlockIds() => and.GetAllUnlockIds();

    public override void Validate() => and.Validate();

    public override string ToString() => $"({string.Join(" AND ", and)})";
}

public sealed class GenericConditionalOr : GenericConditional
{
    [DocRequired]
    public List<GenericConditional> or = [];

    /// <summary>
    /// Stops at the first member that holds. An empty list gives false, the reverse of an empty
    /// "and".
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null)
    {
        foreach (var member in or)
            if (member.IsTrue(context))
                return true;
        return false;
    }

    public override float GetCompletionFactor(GenericConditionalContext? context = null)
    {
        // The member nearest to holding sets the progress: 0.2 and 0.7 give 0.7. An empty list
        // stays at 0.
        var best = 0f;
        foreach (var member in or)
            best = MathF.Max(best, member.GetCompletionFactor(context));
        return best;
    }

    public override List<string> GetAllUnlockIds() => or.GetAllUnlockIds();

    public override void Validate() => or.Validate();

    public override string ToString() => $"({string.Join(" OR ", or)})";
}

public sealed class GenericConditionalNot : GenericConditional
{
    [DocRequired]
    public GenericConditional not = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) => !not.IsTrue(context);

    /// <summary>
    /// Mirrors the inner progress, so an inner 0.25 gives 0.75. A value above 0 therefore does not
    /// mean that the negation holds.
    /// </summary>
    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        1f - not.GetCompletionFactor(context);

    /// <summary>
    /// The IDs are reported as they are, with no sign that the condition on them is negated.
    /// </summary>
    public override List<string> GetAllUnlockIds() => not.GetAllUnlockIds();

    public override void Validate() => not.Validate();

    public override string ToString() => $"NOT {not}";
}

public sealed class GenericConditionalNAreTrue : CountConditional
{
    [DocRequired]
    public NAreTrue nAreTrue = null!;

    protected override ConfigComparator<int> Test => nAreTrue.count;

    public override int ComputeCount(GenericConditionalContext? context = null) => nAreTrue.GetTrueCount(context);

    public override List<string> GetAllUnlockIds() => nAreTrue.conditionals.GetAllUnlockIds();

    public override void Validate() => nAreTrue.conditionals.Validate();
}

[DocRequired]
public sealed class NAreTrue
{
    public GenericConditional[] conditionals = [];
    public ConfigComparator<int> count = null!;

    public int GetTrueCount(GenericConditionalContext? context)
    {
        // Asks every member without stopping early, since the comparator is applied to the full
        // number.
        var trueCount = 0;
        foreach (var member in conditionals)
            trueCount += member.IsTrue(context) ? 1 : 0;
        return trueCount;
    }
}

public sealed class GenericConditionalStringCompare : LeafConditional
{
    [DocRequired]
    public StringCompare stringCompare = null!;

    /// <summary>
    /// String equality is ordinal, so upper and lower case differ.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        stringCompare.first == stringCompare.second;
}

[DocRequired]
public sealed class StringCompare
{
    public string first = "";
    public string second = "";
}

/// <summary>Stands for one of <see cref="GenericConditional.Globals"/>, looked up each time.</summary>
public sealed class GenericConditionalGlobal : GenericConditional
{
    [DocRequired]
    public string global = null!;

    /// <summary>
    /// True while this object's own validation is running. If A refers to B and B back to A, the
    /// walk returns to a reference that is still marked, and Validate reports the loop instead of
    /// recursing without end.
    /// </summary>
    [DocIgnore]
    bool isValidating;

    /// <summary>
    /// Looking the name up at each call means that a replaced global takes effect at once. A name
    /// that is not there throws, which Validate catches beforehand.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => Globals[global].IsTrue(context);

    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        Globals[global].GetCompletionFactor(context);

    public override List<string> GetAllUnlockIds() => Globals[global].GetAllUnlockIds();

    public override void Validate()
    {
        Require.That(Globals.ContainsKey(global), $"Missing global conditional: {global}");
        Require.Not(isValidating, $"The global conditional {global} leads back to itself");
        isValidating = true;
        try
        {
            Globals[global].Validate();
        }
        finally
        {
            // Reset even when the inner validation throws, so that a later run, or a second path
            // to this same reference, is not mistaken for a loop.
            isValidating = false;
        }
    }
}
