/*
 * Turns commands inside narrative text into words, such as another text's first line, the
 * speaker's name, the day or a button's sprite. ReplaceOnKeywords returns what takes the command's
 * place, and the two text commands share the helpers RequireText and FirstLineOf.
 * NarrativeCommandOptions works through ReplaceCreateConversation instead: it passes the key of a
 * cached choice to Conversation, which puts buttons in place of the line.
 */
using System.Globalization;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>The first line of another text.</summary>
public class NarrativeCommandText() : NarrativeCommandBase("text=")
{
    public override void ValidateText(Parsed parsed) => RequireText(parsed, parsed.data);

    public override string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    ) => FirstLineOf(parsed.data, narrativeSpirit, context);

    internal static void RequireText(Parsed parsed, string id) =>
        Require.That(
            Authored.HasNarrativeText(id),
            $"undefined text required by command: {{{parsed.fullMatch}}} : {id}"
        );

    internal static string FirstLineOf(string id, NarrativeSpirit? speaker, NarrativeEventContext context)
    {
        // An unknown id gives a visible marker instead of an exception: "camp/hello" becomes
        // "##camp/hello##".
        if (!context.narrative.configs.texts.ContainsKey(id))
            return $"##{id}##";

        // ConstructEventSpeech adds its lines to this list. The first is kept, and a text that
        // yields none becomes an empty string.
        List<string> lines = [];
        NarrativeTextSay.ConstructEventSpeech(speaker, id, context, lines);
        return lines.FirstOrDefault("");
    }
}

/// <summary>The first line of the speaker's own version of a text, whose id ends in "/" and theirs.</summary>
public class NarrativeCommandSpiritText() : NarrativeCommandBase("spiritText=")
{
    public override void ValidateText(Parsed parsed)
    {
        // Every character but the avatar and those with the "imp_" prefix needs a version of its
        // own: "greet" with a character "otter" requires "greet/otter". A new character therefore
        // needs a text for each base id used with this command.
        foreach (
            var id in ConfigData.characters.Keys.Where(id =>
                id != "avatar" && !id.StartsWith("imp_", StringComparison.Ordinal)
            )
        )
            NarrativeCommandText.RequireText(parsed, $"{parsed.data}/{id}");
    }

    /// <summary>
    /// Without a speaker no id can be built, so the command drops out of the line.
    /// </summary>
    public override string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    ) =>
        narrativeSpirit == null
            ? ""
            : NarrativeCommandText.FirstLineOf(
                $"{parsed.data}/{narrativeSpirit.characterID}",
                narrativeSpirit,
                context
            );
}

/// <summary>The speaker's name.</summary>
public class NarrativeCommandCharacterName() : NarrativeCommandBase("characterName")
{
    /// <summary>
    /// With no speaker or no name, the command stays in the text as written.
    /// </summary>
    public override string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    ) => narrativeSpirit?.questgiverName ?? parsed.fullMatch;
}

/// <summary>The number of days played.</summary>
public class NarrativeCommandCampaignDay() : NarrativeCommandBase("campaignDay")
{
    /// <summary>
    /// Counts as day 1 while there is no time controller or it has no state.
    /// </summary>
    internal static int Today =>
        TimeController.HasInstance && TimeController.State != null ? TimeController.CampaignDay : 1;

    public override string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    ) => Today.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The button that throws, for "UI.throw"; for anything else, the one that confirms.</summary>
public class NarrativeCommandInputSprite() : NarrativeCommandBase("inputSprite=")
{
    public override string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    )
    {
        // The button bindings are reached through Main, so without it the command leaves nothing.
        if (!Main.HasInstance)
            return "";

        var input = Main.Instance.inputActionsController;
        var action = parsed.data == "UI.throw" ? input.controls.Player.EnterThrowing : input.controls.UI.Submit;
        // The keyboard form needs both a player off the gamepad and a non-empty display text. A
        // key without display text falls back to the gamepad form.
        return !input.IsUsingGamepad && input.GetTMPDisplayForKeyboard(action) is { Length: > 0 } key
            ? key
            : input.GetTMPDisplayForGamepadAction(action);
    }
}

/// <summary>Stands in for a choice between the building of a speech and that of its conversation. Authors never write it.</summary>
public class NarrativeCommandOptions() : NarrativeCommandBase(keyword)
{
    public const string keyword = "options=";

    public override string ReplaceCreateConversation(Parsed parsed, Action<string> setOptionStr)
    {
        // For "options=3" the callback gets "3", which Conversation parses and looks up in
        // cachedOptions. If the lookup fails, the empty string returned here becomes the line.
        setOptionStr(parsed.data);
        return "";
    }
}
