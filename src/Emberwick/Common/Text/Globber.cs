/*
 * Matches a pattern against a string or a PathStack with one shared loop that reads characters
 * through a delegate, so a path is tested without building its text.
 */
namespace Velmora.Common;

/// <summary>A case-sensitive pattern for a whole text: "?" is any one character, "*" any run of them.</summary>
public sealed record Globber(string Pattern)
{
    public static bool LooksLikeGlobPattern(string s) => s.AsSpan().ContainsAny('*', '?');

    public static Globber FromDoc(Globber? existing, DocNode doc) => new(doc.Text);

    public bool Matches(string input) => Matches(input, input.Length, static (text, index) => text[index]);

    public bool Matches(PathStack input) => Matches(input, input.Length, static (path, index) => path[index]);

    bool Matches<TInput>(TInput input, int length, Func<TInput, int, char> charAt)
    {
        // With "*ab" on "aab", the star first takes nothing and "b" fails at input 1. The retry
        // returns to the star with input 1, and "ab" then fits to the end.
        var (patternIndex, inputIndex) = (0, 0);
        (int Pattern, int Input)? retry = null;
        while (patternIndex < Pattern.Length || inputIndex < length)
        {
            // Null once the pattern is spent. It equals no character, so leftover input must go
            // back to the last star or fail.
            char? wanted = patternIndex < Pattern.Length ? Pattern[patternIndex] : null;
            if (wanted == '*')
                retry = (patternIndex++, inputIndex + 1);
            else if (inputIndex < length && (wanted == '?' || wanted == charAt(input, inputIndex)))
                (patternIndex, inputIndex) = (patternIndex + 1, inputIndex + 1);
            else if (retry?.Input <= length)
                (patternIndex, inputIndex) = retry.Value; // The last star swallows one more character.
            else
                return false;
        }
        return true;
    }
}
