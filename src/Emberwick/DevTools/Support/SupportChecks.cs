/*
 * Content checks over two parts of the configuration: the debug panel's command lines and the
 * support unlock sequences. Both run the data through the parser that is used in play, so a check
 * cannot drift from what the game accepts, and throw a ConfigException inside Validation.Check on
 * failure.
 */
using Emberwick.Config;

namespace Emberwick.DevTools;

/// <summary>Catches a mistyped panel line or sequence in the documents, where no tester would notice it for weeks.</summary>
static class SupportChecks
{
    [ContentCheck]
    static void CheckDebugPanelLines()
    {
        foreach (var entry in ConfigData.debugMenuCommands.showCommandList)
            Validation.Check(
                entry,
                () =>
                {
                    // An entry without parameters leaves a trailing space, which the parser gets
                    // as well.
                    var line = $"{entry.command} {entry.paramsStr}";
                    if (!DebugConsole.TryParse(line, out _, out var error))
                        throw new ConfigException($"The debug panel's line '{line}' does not run: {error}");
                }
            );
    }

    [ContentCheck]
    static void CheckUnlockSequences()
    {
        var sequences = ConfigData.support.unlockSequences;
        foreach (
            var (name, digits) in new[]
            {
                (nameof(sequences.progressDebugScreen), sequences.progressDebugScreen),
                (nameof(sequences.uploadSave), sequences.uploadSave),
                (nameof(sequences.completeQuestCategory3), sequences.completeQuestCategory3),
                (nameof(sequences.completeQuestCategory4), sequences.completeQuestCategory4),
                (nameof(sequences.completeQuestCategory5), sequences.completeQuestCategory5),
            }
        )
            Validation.Check(
                sequences,
                () =>
                {
                    // Symbols gives an empty array for null, a wrong length or a character outside
                    // 0 to 3, so one length test covers them all: "01230123014" has eleven
                    // characters, but its 4 makes the result 0 long, and 0 is not 11.
                    if (CheatUnlocker.Symbols(digits).Length != CheatUnlocker.SequenceLength)
                        throw new ConfigException(
                            $"The sequence {name} must be {CheatUnlocker.SequenceLength} digits from 0 to 3, not '{digits}'"
                        );
                }
            );
    }
}
