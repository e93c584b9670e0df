namespace Emberwick.Engine;

/// <summary>Where something was written. The line counts from 1, and is 0 when only the file is known.</summary>
public readonly record struct DocPosition(string? File, int Line = 0)
{
    public bool IsKnown => !string.IsNullOrEmpty(File);

    public override string ToString() => Line > 0 ? $"{File}:{Line}" : File ?? "";
}
