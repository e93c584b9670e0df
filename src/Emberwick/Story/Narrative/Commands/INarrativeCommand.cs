using Emberwick.Characters;
using Emberwick.Presentation;
using Emberwick.UI;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>An inline command. Each replacing pass returns what stands in its place; <c>fullMatch</c> leaves it for a later one.</summary>
public interface INarrativeCommand
{
    string GetKeyword();

    /// <summary>Throws if the argument names something that does not exist.</summary>
    void ValidateText(Parsed parsed);

    /// <summary>True if this command lets its line be skipped.</summary>
    bool ProcessTextAndCheckForSkip(Parsed parsed);

    /// <summary>Bookkeeping, done whether the line is shown or skipped, and possibly for both.</summary>
    void ProcessText(Parsed parsed);

    int CountItemsToGetForTag(Parsed parsed, Tag tag);

    string ReplaceOnKeywords(
        Parsed parsed,
        NarrativeSpirit? narrativeSpirit,
        NarrativeEventContext context,
        Spirit? gameSpirit
    );

    string ReplaceShowDialog(Parsed parsed, DialogStage stage);

    string ReplaceCreateConversation(Parsed parsed, Action<string> setOptionStr);
}

/// <summary>The line being shown, and the parts of the dialogue panel that a command may work.</summary>
/// <param name="SetCurrentAnimationController">Tells the panel whose animation to stop later.</param>
/// <param name="OnClick">Moves on, as a click would.</param>
public sealed record DialogStage(
    DialogInfo Line,
    Action<AnimationController>? SetCurrentAnimationController,
    GameObject? MainDialogWindow,
    ComicViewer? ComicViewer,
    Action? OnClick,
    Action? StopNarrativeAnimation
);
