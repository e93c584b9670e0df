/*
 * Carries out the dialogue commands that act on a spirit while a line shows: a hug, a change of
 * form, a move, a dance party, hiding and showing. Commands built on SpiritCommand are handed
 * their spirit in Show, and NoSpiritMessage words the case without one. The hide and show commands
 * derive from ShowCommand instead and look up their spirit by the id in the command's data. In the
 * form and move commands, ValidateText and Show read the argument through one shared parser, so a
 * change to the accepted input belongs there.
 */
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>The spirit hugs the player for as long as the line shows.</summary>
public class NarrativeCommandHugStart() : SpiritCommand("startHug", skippable: true)
{
    protected override void Show(Parsed parsed, Spirit spirit)
    {
        Jot.Msg("quest", "Bear and player should be hugging now");
        spirit.HugWhileTalking();
        // CurrentDialogIsDone is shared by all dialogue, so LetGo takes itself off at its first
        // call. Left on, it would end the hug again after later lines.
        GameEvents.CurrentDialogIsDone.AddListener(LetGo);

        void LetGo()
        {
            GameEvents.CurrentDialogIsDone.RemoveListener(LetGo);
            Jot.Msg("quest", "Bear and player should stop hugging now");
            // Time has passed since the hug began, so the captured spirit is checked again before
            // use.
            if (spirit != null)
                spirit.HugEndWhileTalking();
        }
    }

    protected override string NoSpiritMessage(Parsed parsed) => "only spirits can hug during dialogs";
}

/// <summary>The spirit takes another form. The change lasts, so a skip stops here.</summary>
public class NarrativeCommandSpiritGhostForm() : SpiritCommand("spiritGhostForm=")
{
    /// <summary>
    /// Show does nothing for a form it can't read, so this check is what brings a misspelt form to
    /// notice.
    /// </summary>
    public override void ValidateText(Parsed parsed) =>
        Require.That(FormOf(parsed) != null, $"invalid spirit ghost state {parsed.data}");

    protected override void Show(Parsed parsed, Spirit spirit)
    {
        if (FormOf(parsed) is { } form)
            spirit.TransitionToSpiritForm(form);
    }

    protected override string NoSpiritMessage(Parsed parsed) =>
        $"no spirit when changing ghost state: {parsed.fullMatch}";

    /// <summary>
    /// TryParse also accepts numbers, even ones that match no member, such as "9999". IsDefined
    /// turns those into null.
    /// </summary>
    static Spirit.SpiritForm? FormOf(Parsed parsed) =>
        Enum.TryParse(parsed.data, ignoreCase: true, out Spirit.SpiritForm form) && Enum.IsDefined(form) ? form : null;
}

/// <summary>The spirit moves house, to "terrain, site, movement mode".</summary>
public class NarrativeCommandSpiritLocationMove() : SpiritCommand("spiritLocationMove=")
{
    /// <summary>
    /// ParseArgs itself rejects a wrong count or an unknown mode, so only the location is left to
    /// check here.
    /// </summary>
    public override void ValidateText(Parsed parsed) => ParseArgs(parsed).Location.Validate();

    protected override void Show(Parsed parsed, Spirit spirit)
    {
        var (location, mode) = ParseArgs(parsed);
        // The move is made on the saved state, found by character id, rather than on the live
        // spirit.
        if (SpiritState.TryGetByCharacterID(spirit.characterConfigID, out _, out var state))
            state.MoveToLocation(location, mode);
        else
            Jot.Error($"Cannot find spirit state: {spirit.characterConfigID}");
    }

    static (SpiritLocation Location, SpiritLocationMovementMode Mode) ParseArgs(Parsed parsed)
    {
        var modes = Enum.GetNames<SpiritLocationMovementMode>();
        var listed = string.Join(", ", modes);
        // Spaces around the commas are trimmed, so "a, b, c" gives "a", "b" and "c"; two or four
        // parts throw. Empty parts still count, so "a,,c" passes with an empty site id.
        if (parsed.data.Split(',', StringSplitOptions.TrimEntries) is not [var terrainID, var siteID, var mode])
            throw new ConfigException(
                $"Narrative command {parsed.command} needs exactly 3 parameters: terrainID, siteID, movement mode ({listed})"
            );

        // Comparing with the names keeps out numbers such as "1", which Enum.Parse would accept by
        // itself.
        Require.That(
            modes.Contains(mode, StringComparer.OrdinalIgnoreCase),
            $"Unknown mode: {mode}. Expected one of: {listed}"
        );
        return (
            new SpiritLocation(terrainID, new SiteID(siteID)),
            Enum.Parse<SpiritLocationMovementMode>(mode, ignoreCase: true)
        );
    }
}

/// <summary>A dance party starts around the spirit.</summary>
public class NarrativeCommandStartDanceParty() : SpiritCommand("startDanceParty")
{
    protected override void Show(Parsed parsed, Spirit spirit) => DanceParty.HaveDanceParty(spirit);

    protected override string NoSpiritMessage(Parsed parsed) =>
        "only spirits can initiate a dance party during dialogs";
}

/// <summary>A spirit, named by its id, drops out of sight.</summary>
public class NarrativeCommandTmpHideSpirit() : ShowCommand("tmpHideSpirit=")
{
    /// <summary>
    /// Only the character id can be checked ahead of time. Whether that spirit has spawned is known
    /// when the line shows.
    /// </summary>
    public override void ValidateText(Parsed parsed) => RequireCharacter(parsed);

    protected override void Show(Parsed parsed, DialogStage stage)
    {
        if (Spirit.activeSpirits.TryGetValue(new ConfigID(parsed.data), out var spirit))
            spirit.TemporaryHide();
        else
            Jot.Error("Commnad tmpHideSpirit= is trying to hide a spirit that hasn't spawned yet");
    }
}

/// <summary>A hidden spirit appears again.</summary>
public class NarrativeCommandTmpShowSpirit() : ShowCommand("tmpShowSpirit=")
{
    public override void ValidateText(Parsed parsed) => RequireCharacter(parsed);

    protected override void Show(Parsed parsed, DialogStage stage)
    {
        if (Spirit.activeSpirits.TryGetValue(new ConfigID(parsed.data), out var spirit))
            spirit.TemporaryShow();
        else
            Jot.Error("Command tmpShowSpirit= is trying to show a spirit that hasn't spawned yet");
    }
}
