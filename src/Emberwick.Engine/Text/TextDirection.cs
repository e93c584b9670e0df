/*
 * Gives characters direction levels and turns those into the order in which a line is drawn.
 * AssignLevels must run first: it decides words and numbers, then fills the gaps between them.
 * OrderVisually reverses runs of a line by those levels, which are 0, 1 or 2.
 */
using System.Text;

namespace Emberwick.Engine;

/// <summary>Sorts out text that mixes writing directions: words and numbers keep theirs, punctuation follows.</summary>
internal static class TextDirection
{
    const int Undecided = -1;

    public static void AssignLevels(Span<TextCharacter> characters, bool rightToLeft)
    {
        int paragraph = rightToLeft ? 1 : 0;
        int lastWord = paragraph;
        foreach (ref var character in characters)
        {
            var rune = new Rune(character.codePoint);
            // Tested before the right-to-left ranges, because Arabic digits lie within them yet
            // run left to right.
            if (Rune.IsDigit(rune))
                character.level = lastWord == 0 ? 0 : 2;
            else if (IsRightToLeft(character.codePoint))
                character.level = lastWord = 1;
            else if (Rune.IsLetter(rune))
                character.level = lastWord = paragraph * 2;
            else
                character.level = Undecided;
        }

        for (int start = 0; start < characters.Length; start++)
        {
            int end = start;
            while (end < characters.Length && characters[end].level == Undecided)
                end++;

            bool enclosed = start > 0 && end < characters.Length;
            // Between levels 1 and 2 a space gets 1; at either end of the text it follows the
            // paragraph.
            int level = enclosed ? Math.Min(characters[start - 1].level, characters[end].level) : paragraph;
            for (; start < end; start++)
                characters[start].level = level;
        }
    }

    /// <summary>Fills <paramref name="order"/> with the indexes of a line's characters as seen from the left.</summary>
    public static void OrderVisually(ReadOnlySpan<TextCharacter> line, Span<int> order)
    {
        for (int i = 0; i < order.Length; i++)
            order[i] = i;

        // Level 2 goes first, so its runs are turned twice and read forwards again: levels 1 1 2 2
        // give the order 0 1 3 2, then 2 3 1 0.
        for (int level = 2; level >= 1; level--)
        {
            for (int start = 0; start < order.Length; start++)
            {
                int end = start;
                while (end < order.Length && line[order[end]].level >= level)
                    end++;
                order[start..end].Reverse();
                start = end;
            }
        }
    }

    static bool IsRightToLeft(int codePoint) =>
        codePoint is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFC);
}
