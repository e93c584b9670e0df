/*
 * Lets callers ask about pattern puzzles while there are none: lookups come back empty or zero and
 * the fixes do nothing.
 */
using Emberwick.Core;

namespace Emberwick.Activities;

// There are no pattern puzzles yet.

public abstract class CompleteThePattern
{
    public abstract bool isQuestPattern { get; }

    public abstract HiddenObjectGameController.HiddenObjectPersistedState? GetAsHiddenObjectState();

    public static IEnumerable<CompleteThePattern> EnumActiveCompleteThePatterns() => [];

    public static int CountGuaranteedRewardItemsWithTag(Tag tag) => 0;

    public static void FixAll() { }

    public static void CheckAndFixAll() { }
}

public sealed partial class CompleteThePatternConfig
{
    /// <summary>
    /// Fails validation once patterns holds an entry; an empty collection passes.
    /// </summary>
    public void Validate() => Unbuilt.Refuse("pattern puzzles", patterns.Count > 0);
}
