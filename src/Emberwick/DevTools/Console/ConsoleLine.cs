/*
 * Turns a typed console line into lists of words, one list for a command, and pairs a command with
 * its converted arguments. TrySplit reads the line once, character by character, while its two
 * local functions close the current word and the current command over shared buffers.
 */
namespace Emberwick.DevTools;

/// <summary>A command with its arguments converted, ready to run.</summary>
public readonly record struct ParsedCommand(ConsoleCommand Command, object?[] Arguments);

/// <summary>Splits a console line into commands and their words.</summary>
public static class ConsoleLine
{
    /// <summary>The line's commands, split at ";" outside quotation marks, each as its words.</summary>
    public static bool TrySplit(string line, out List<List<string>> commands, out string error)
    {
        var found = new List<List<string>>();
        commands = found;
        error = "";
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        // hasWord is kept apart from the buffer's length so that an empty pair of quotation marks
        // still counts as a word: help "" gives two words, the second empty.
        bool inQuotes = false,
            hasWord = false;

        void EndWord()
        {
            if (hasWord)
                words.Add(word.ToString());
            word.Clear();
            hasWord = false;
        }

        void EndCommand()
        {
            EndWord();
            if (words.Count > 0)
                found.Add(words);
            // A new list rather than Clear, since found now holds the old one.
            words = [];
        }

        foreach (char c in line)
        {
            if (c == '"')
            {
                inQuotes = !inQuotes;
                hasWord = true;
            }
            else if (inQuotes)
                word.Append(c);
            else if (c == ';')
                EndCommand();
            else if (char.IsWhiteSpace(c))
                EndWord();
            else
            {
                word.Append(c);
                hasWord = true;
            }
        }

        if (inQuotes)
        {
            error = "A quotation mark is not closed";
            return false;
        }
        EndCommand();
        return true;
    }
}
