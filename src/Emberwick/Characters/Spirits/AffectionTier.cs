namespace Emberwick.Characters;

/// <summary>The stretch of a story that one tier of affection covers. A step of -1 is a quest that the story lacks.</summary>
public readonly record struct AffectionTier(int FirstStep, int EndStep)
{
    /// <summary>One for each step of the story.</summary>
    public int Segments => IsKnown ? EndStep - FirstStep : 0;

    bool IsKnown => FirstStep >= 0 && EndStep > FirstStep;

    /// <summary>The tier at a level; an empty one past the last.</summary>
    /// <param name="firstSteps">The story step at which each tier begins.</param>
    public static AffectionTier At(int level, ReadOnlySpan<int> firstSteps, int storyLength) =>
        level < firstSteps.Length
            ? new(firstSteps[level], level + 1 < firstSteps.Length ? firstSteps[level + 1] : storyLength)
            : default;

    public float ProgressAt(int storyStep) => IsKnown ? (float)(storyStep - FirstStep) / Segments : 0;

    public bool IsCompleteAt(int storyStep) => IsKnown && storyStep >= EndStep;
}
