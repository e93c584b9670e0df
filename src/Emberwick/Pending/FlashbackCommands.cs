/*
 * Refuses flashback commands at validation by throwing, while Show only logs the same message, so
 * a command reached in play raises no exception here.
 */
using Emberwick.Config;

namespace Emberwick.Story;

public abstract partial class FlashbackCommand
{
    public override void ValidateText(NarrativeCommands.Parsed parsed) =>
        throw new ConfigException(Unavailable(parsed));

    protected override void Show(NarrativeCommands.Parsed parsed, DialogStage stage) => Jot.Error(Unavailable(parsed));

    static string Unavailable(NarrativeCommands.Parsed parsed) =>
        $"Dialogue cannot play flashbacks or comics yet: {parsed.command}";
}
