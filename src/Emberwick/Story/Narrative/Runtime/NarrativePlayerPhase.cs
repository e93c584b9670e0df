namespace Emberwick.Story;

/// <summary>The phases that every quest knows. A quest may name more of its own.</summary>
public static class NarrativePlayerPhase
{
    public const string startKeyword = "start";
    public const string reminderKeyword = "reminder";
    public const string completedKeyword = "completed";
    public const string failedKeyword = "failed";
    public const string doneKeyword = "done";

    public static bool IsReservedKeyword(string? phase) =>
        phase is startKeyword or reminderKeyword or completedKeyword or failedKeyword or doneKeyword;
}
