using System.Globalization;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>A command that does nothing in any pass, and stays in its line.</summary>
public abstract class NarrativeCommandBase(string keyword) : INarrativeCommand
{
    public string GetKeyword() => keyword;

    public virtual void ValidateText(Parsed parsed) { }

    public virtual void ProcessText(Parsed parsed) { }

    public virtual bool ProcessTextAndCheckForSkip(Parsed parsed)
    {
        ProcessText(parsed);
        return IsSkippable();
    }

    public virtual int CountItemsToGetForTag(Parsed parsed, Tag tag) => 0;

    public virtual string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    ) => parsed.fullMatch;

    public virtual string ReplaceShowDialog(Parsed parsed, DialogStage stage) => parsed.fullMatch;

    public virtual string ReplaceCreateConversation(Parsed parsed, Action<string> setOptionStr) => parsed.fullMatch;

    public virtual bool IsSkippable() => true;

    /// <summary>How messages name a command and its argument.</summary>
    protected static string Quote(Parsed parsed) => $"{{{parsed.fullMatch}}} : {parsed.data}";

    protected static float? Number(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : null;

    protected static void RequireCharacter(Parsed parsed) =>
        Require.That(
            ConfigData.characters.ContainsKey(parsed.data),
            $"Command {parsed.command} references invalid bear: {parsed.fullMatch} : {parsed.data}"
        );
}

/// <summary>A command that acts at the moment its line is shown, and vanishes from it.</summary>
/// <param name="skippable">Only for effects that nobody misses: a skip stops at the line of any other.</param>
public abstract class ShowCommand(string keyword, bool skippable = false) : NarrativeCommandBase(keyword)
{
    public sealed override bool IsSkippable() => skippable;

    public sealed override string ReplaceShowDialog(Parsed parsed, DialogStage stage)
    {
        // Whatever goes wrong, the line must still appear, or the player could not leave the conversation.
        try
        {
            if (Main.HasInstance)
                Show(parsed, stage);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
        return "";
    }

    protected abstract void Show(Parsed parsed, DialogStage stage);
}

/// <summary>A command for the spirit who speaks the line.</summary>
public abstract class SpiritCommand(string keyword, bool skippable = false) : ShowCommand(keyword, skippable)
{
    protected sealed override void Show(Parsed parsed, DialogStage stage)
    {
        if (stage.Line.spirit != null)
            Show(parsed, stage.Line.spirit);
        else
            Jot.Error(NoSpiritMessage(parsed));
    }

    protected abstract void Show(Parsed parsed, Spirit spirit);

    protected virtual string NoSpiritMessage(Parsed parsed) =>
        $"only spirits can use {parsed.fullMatch} during dialogs";
}
