namespace Emberwick.Engine;

/// <summary>A term with its text in each of <see cref="Terms.Languages"/>, in that order; null where it has none.</summary>
public sealed record TermRecord(string Name, string?[] Texts);

/// <summary>What a term gives in a language that has no text for it.</summary>
public enum MissingTermPolicy
{
    /// <summary>The source language's text.</summary>
    Fallback,

    /// <summary>The source language's text, with a warning in the log the first time.</summary>
    Warning,
    Nothing,
}
