/*
 * Checks markup in texts and brings translations back in line with their source text. A repair
 * starts from a whole record, goes through each translation, copies the parameter names over from
 * the source, then cuts the trailing commands and adds the source's own. GetParamIndices finds the
 * parameters and SharedCommandsBackwards the commands for these steps. Nothing is kept between
 * calls.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Emberwick.Story;

namespace Emberwick.Core;

// For the tools that maintain the term tables. No game flow comes here.
public static partial class LocalizationUtils
{
    /// <summary>
    /// Each star or underscore is a token of its own, so two stars in a row open and close a pair.
    /// </summary>
    static readonly Regex markupToken = new("<[^>]+>|[*_]");

    static bool ShouldWarn => Jot.IsMsgTagEnabled("localization") || !Runtime.IsRunning;

    /// <summary>Lists each closed pair of markup and each problem. False when there is a problem.</summary>
    public static bool VaidateFormattingInText(string input, out List<string> tagPairs)
    {
        tagPairs = [];
        Stack<string> open = new();
        bool isSound = true;
        foreach (string token in markupToken.Matches(input).Select(match => match.Value))
        {
            bool isEndTag = token.StartsWith("</", StringComparison.Ordinal);
            // A star or underscore has no separate closing form, so a token equal to the innermost
            // open one closes it. Crossed pairs, as in *a _b* c_, therefore never close, and all
            // four tokens end up as unclosed.
            if (!isEndTag && !(open.TryPeek(out string? top) && top == token))
            {
                open.Push(token);
                continue;
            }

            // A mismatched end tag still uses up the opening it met, so that opening is not listed
            // again as unclosed.
            string? problem =
                !open.TryPop(out string? opening) ? $"Unopened tag: {token}"
                : isEndTag && token != "</" + opening[1..] ? $"Mismatched tag: expected {opening}, found {token}"
                : null;
            tagPairs.Add(problem ?? opening + token);
            isSound &= problem == null;
        }

        tagPairs.AddRange(open.Select(token => $"Unclosed tag: {token}"));
        return isSound && open.Count == 0;
    }

    /// <summary>One character, such as a full stop, may follow a command, and goes with it.</summary>
    public static bool StripNarrativeCommandsInTheEnd(string text, out string strippedText)
    {
        strippedText = CutTrailingCommands(text, slack: 1);
        return strippedText != text;
    }

    /// <summary>The index of each parameter's "{" and of its "}", in order of closing.</summary>
    public static List<(int Start, int End)> GetParamIndices(string text)
    {
        List<(int, int)> spans = [];
        Stack<int> open = new();
        for (int i = 0; i < text.Length - 1; i++)
        {
            // In "{[a]}" the pair at 0 opens and the one at 3 closes, which gives (0, 4). A
            // closing pair with nothing open is passed over.
            if (text.AsSpan(i, 2) is "{[")
                open.Push(i++);
            else if (text.AsSpan(i, 2) is "]}" && open.TryPop(out int start))
                spans.Add((start, i + 1));
        }

        if (open.Count > 0 && ShouldWarn)
            Log.Warning($"Warning: Mismatched parameter brackets detected in the text: {text}");
        return spans;
    }

    /// <summary>Undoes what translation did to parameter names and trailing commands.</summary>
    public static string ResetTextParamsAndCommandsToSourceLang(
        string termKey,
        string sourceLangText,
        string targetLangText
    )
    {
        if (string.IsNullOrEmpty(targetLangText))
            return targetLangText;

        // The ampersand goes first, so a less-than or greater-than sign that was escaped twice
        // also comes back.
        string target = targetLangText.Replace("&amp;", "&").Replace("&lt;", "<").Replace("&gt;", ">");
        bool isMachineTranslated = target is ['[', .., ']'];
        // Left on, the closing bracket would pass for the one character that may follow a command,
        // and be cut with it.
        if (isMachineTranslated)
            target = target[1..^1];

        if (!TryRenameParams(sourceLangText, ref target) && ShouldWarn)
            Jot.Warn(
                $"[Localization] {(isMachineTranslated ? "[MT]" : "")} Localized string's Params ( id = {termKey} )",
                "don't match source string"
            );

        // Cutting must come first: it clears the translated commands, so that the source's count
        // as missing and are added. Source "Hi {a}{b}" and target "Salut {x}" give "Salut {a}{b}"
        // if all three are shared commands.
        target = CutTrailingCommands(target, slack: 1);
        target += MissingTrailingCommands(sourceLangText, target);
        return isMachineTranslated ? $"[{target}]" : target;
    }

    /// <summary>Repairs every translation of a record, in place.</summary>
    public static void ResetTermParamsAndCommandsToSourceLang(TermRecord? toReset)
    {
        if (string.IsNullOrEmpty(toReset?.Name))
            return;

        // Index 0 holds the source text, so repairs start at 1.
        for (int language = 1; language < toReset.Texts.Length; language++)
        {
            if (toReset.Texts[language] is { } translation)
                toReset.Texts[language] = ResetTextParamsAndCommandsToSourceLang(
                    toReset.Name,
                    toReset.Texts[0] ?? "",
                    translation
                );
        }
    }

    /// <summary>
    /// Only the file name is put in lower case, so the extension must be passed in lower case.
    /// </summary>
    public static bool IsAValidFileOfExtension(string? FullFileName, string extension) =>
        !string.IsNullOrEmpty(FullFileName)
        && FullFileName.ToLowerInvariant().EndsWith(extension, StringComparison.Ordinal);

    public static void OpenFolderAtPath(string folderPath)
    {
        string? browser = DeviceFacts.ThisMachine.System switch
        {
            OperatingSystemKind.Windows => "explorer.exe",
            OperatingSystemKind.MacOS => "open",
            OperatingSystemKind.Linux => "xdg-open",
            _ => null,
        };
        // Dispose lets go of the process handle and does not close the folder's window. On any
        // other system nothing happens.
        if (browser != null)
            Process.Start(browser, [Path.GetFullPath(folderPath)]).Dispose();
    }

    /// <summary>The commands that are the same in every language, last first.</summary>
    internal static IEnumerable<Match> SharedCommandsBackwards(string text) =>
        Enumerable.Reverse(NarrativeCommands.GetLanguageIndependentCommands(text, excludeParams: true));

    internal static string CutTrailingCommands(string text, int slack)
    {
        // The matches come from the uncut text, but their indices stay right because cuts are made
        // only from the end. The slack is measured afresh after each cut.
        foreach (var command in SharedCommandsBackwards(text))
        {
            if (text.Length - command.Index - command.Length > slack)
                break;
            text = text[..command.Index];
        }
        return text;
    }

    static bool TryRenameParams(string source, ref string target)
    {
        // Parameters are paired by their order of closing, not by name. With different counts the
        // target stays as it was.
        var (sourceSpans, targetSpans) = (GetParamIndices(source), GetParamIndices(target));
        if (sourceSpans.Count != targetSpans.Count)
            return false;

        // From the back, so that the spans still to do stay where they are.
        foreach (var (wanted, found) in sourceSpans.Zip(targetSpans).Reverse())
            target = target[..found.Start] + source[wanted.Start..wanted.End] + target[found.End..];
        return true;
    }

    static string MissingTrailingCommands(string source, string target)
    {
        string missing = "";
        foreach (var command in SharedCommandsBackwards(source).Where(command => !target.Contains(command.Value)))
        {
            // Blanks at the end of the source do not count, and one character more may follow. The
            // first command further in ends the search.
            if (source.TrimEnd().Length - command.Index - command.Length > 1)
                break;
            // Commands arrive last first, so each goes in front to restore the source's order.
            missing = command.Value + missing;
            source = source[..command.Index];
        }
        return missing;
    }
}
