using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>
/// The commands that dialogue carries in braces, as <c>{keyword}</c> or <c>{keyword=argument}</c>. A line passes
/// through here when it is built, when it joins a conversation, and when it is shown or skipped.
/// </summary>
public sealed partial class NarrativeCommands
{
    public const string NARRATIVE_SHORTCUT_PREFIX = "sc=";
    public const string NARRATIVE_CUE_PREFIX = "cue=";
    public const string SubPrefix = "sub:";

    /// <summary>Shortcuts and cues may stand for one another; past this many steps they go round in a circle.</summary>
    const int LongestExpansion = 16;

    readonly Dictionary<string, INarrativeCommand> commandMap = [];

    public NarrativeCommands(INarrativeCommand[] commands)
    {
        foreach (var command in commands)
        {
            if (!commandMap.TryAdd(command.GetKeyword(), command))
                throw new ArgumentException($"duplicate narrative command: {command.GetKeyword()}");
        }
    }

    /// <summary>The names that <c>{sub:name}</c> may have.</summary>
    public enum Subs
    {
        objectName,
        shopName,
        totems,
        remainingXp,
    }

    // Made as the game is built: compiling it as the island loads held up the first spirit's words.
    [GeneratedRegex("{(.+?)}")]
    public static partial Regex CommandRegex { get; }

    /// <summary>Splits a command, given without its braces, once shortcuts and cues are expanded.</summary>
    public static void ParseCommand(string commandText, out string command, out string data)
    {
        (command, data) = Split(commandText);
        for (var steps = 0; steps < LongestExpansion && Expansion(command, data) is { } expanded; steps++)
            (command, data) = Split(expanded);
    }

    [return: NotNullIfNotNull(nameof(text))]
    public static string? StripCommands(string? text) => text == null ? null : CommandRegex.Replace(text, "");

    /// <summary>Applies bold, italic and large markup, but not within braces.</summary>
    public static string FormatStringExcludeNarrativeCommands(string text) =>
        // Splitting keeps the pattern's group, so every second piece is the inside of a command.
        string.Concat(
            CommandRegex
                .Split(text)
                .Select((piece, index) => index % 2 == 0 ? Utils.FormatString(piece) : $"{{{piece}}}")
        );

    public IEnumerable<INarrativeCommand> EnumAllCommands() => commandMap.Values;

    /// <summary>Does the bookkeeping of a line that is about to be shown.</summary>
    public void ProcessText(string? text)
    {
        foreach (var (command, parsed) in CommandsIn(text))
        {
            command.ProcessText(parsed);
            DialogueTestingLabController.OutputNarrativeCommand(parsed.command + parsed.data);
        }
    }

    /// <summary>Does the bookkeeping of a line that the player would skip, and tells whether they may.</summary>
    public void ProcessTextAndCheckForSkip(string? text, out bool canBeSkipped)
    {
        canBeSkipped = true;
        foreach (var (command, parsed) in CommandsIn(text))
            canBeSkipped &= command.ProcessTextAndCheckForSkip(parsed);
    }

    public int CountItemsToGetForTag(string? text, Tag tag) =>
        CommandsIn(text).Sum(found => found.Command.CountItemsToGetForTag(found.Parsed, tag));

    /// <summary>Fills in the commands that stand for words.</summary>
    public string ReplaceOnKeywords(string text, NarrativeSpirit? speaker, NarrativeEventContext context) =>
        ReplaceText(
            text,
            (command, parsed) => command.ReplaceOnKeywords(parsed, speaker, context, speaker?.LiveObject as Spirit)
        );

    public string ReplaceCreateConversation(string text, Action<string> setOptionStr) =>
        ReplaceText(text, (command, parsed) => command.ReplaceCreateConversation(parsed, setOptionStr));

    /// <summary>Carries out the commands of a line that is being shown, and returns what is left to read.</summary>
    public string ReplaceShowDialog(
        string text,
        DialogInfo dialogInfo,
        Action<AnimationController>? setCurrentAnimationController,
        GameObject? mainDialogWindow,
        ComicViewer? comicViewer,
        Action? onClick,
        Action? stopNarrativeAnimation
    )
    {
        var stage = new DialogStage(
            dialogInfo,
            setCurrentAnimationController,
            mainDialogWindow,
            comicViewer,
            onClick,
            stopNarrativeAnimation
        );
        return ReplaceText(text, (command, parsed) => command.ReplaceShowDialog(parsed, stage));
    }

    static (string Command, string Data) Split(string commandText) =>
        commandText.IndexOf('=') is >= 0 and var equals
            ? (commandText[..(equals + 1)].Trim(), commandText[(equals + 1)..].Trim())
            : (commandText.Trim(), "");

    static string? Expansion(string command, string name)
    {
        if (command == NARRATIVE_SHORTCUT_PREFIX)
            return ConfigData.narrativeConfigs.commandShortcutsConfig.commandShortcuts.GetValueOrDefault(name);

        if (
            command != NARRATIVE_CUE_PREFIX
            || NarrativeConfigs.currentNarrativeCues is not { } cues
            || !cues.TryGetValue(name, out var cue)
        )
            return null;

        if (!string.IsNullOrEmpty(cue))
            return cue;

        Jot.Warn($"Narrative Command missing from narrative cue: {name}");
        return null;
    }

    static Parsed Parse(string commandText, string fullMatch, string text)
    {
        ParseCommand(commandText, out var command, out var data);
        return new Parsed(command, data, fullMatch, text);
    }

    static IEnumerable<Parsed> ParseText(string? text) =>
        text == null
            ? []
            : CommandRegex.Matches(text).Select(match => Parse(match.Groups[1].Value, match.Groups[1].Value, text));

    IEnumerable<(INarrativeCommand Command, Parsed Parsed)> CommandsIn(string? text) =>
        ParseText(text)
            .Where(parsed => commandMap.ContainsKey(parsed.command))
            .Select(parsed => (commandMap[parsed.command], parsed));

    string ReplaceText(string text, Func<INarrativeCommand, Parsed, string> replace) =>
        CommandRegex.Replace(
            text,
            match =>
            {
                var parsed = Parse(match.Groups[1].Value, match.Value, text);
                return commandMap.TryGetValue(parsed.command, out var command) ? replace(command, parsed) : match.Value;
            }
        );

    /// <param name="command">The keyword, with its "=" if it has one.</param>
    /// <param name="data">The argument, or an empty text.</param>
    /// <param name="fullMatch">The command as written: with its braces when it is being replaced, otherwise without.</param>
    /// <param name="text">The whole line.</param>
    public readonly record struct Parsed(string command, string data, string fullMatch, string text);
}
