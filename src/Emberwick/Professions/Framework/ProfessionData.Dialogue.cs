using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Professions;

public sealed partial class ProfessionData
{
    public void ShowSpiritTextDialog(string? text, Action? onDialogHide = null)
    {
        var line = new DialogInfo(text, spirit) { speakerName = SpeakerName };
        GameUI.Instance.ShowNewDialog(
            line.TryToAssignAudioFromCharacterId(spirit?.characterConfigID.Value),
            onDialogHide,
            false,
            null
        );
    }

    /// <summary>Says a term's text in a plain box.</summary>
    public void Say(string term, Action? onDialogHide = null) => ShowSpiritTextDialog(Tr._f(term), onDialogHide);

    /// <summary>A line that the owner speaks with its whole body.</summary>
    public DialogInfo CreateDialog(string text) =>
        new(characterID, text, AnimationController, spirit) { nonSpiritSource = interactableObject.OrNull() };

    public void ShowLine(
        string term,
        Action? onHide = null,
        bool showVignette = false,
        CameraOverrideSettings? camera = null
    ) => GameUI.Instance.ShowNewDialog(CreateDialog(Tr._f(term)), onHide, showVignette, camera);

    /// <summary>Puts a question to the player. Only the first answer counts, so a double click cannot trade twice.</summary>
    public void Ask(
        string text,
        IEnumerable<Answer> answers,
        Action? onHide = null,
        bool showVignette = false,
        CameraOverrideSettings? camera = null
    )
    {
        bool isAnswered = false;
        var question = new DialogInfo(text, [.. answers.Select(ButtonFor)], spirit)
        {
            speakerName = SpeakerName,
            nonSpiritSource = interactableObject.OrNull(),
        };
        GameUI.Instance.ShowNewDialog(question, onHide, showVignette, camera);

        DialogButtonInfo ButtonFor(Answer answer) =>
            new()
            {
                text = answer.Text,
                action = () =>
                {
                    if (isAnswered)
                        return;
                    isAnswered = true;
                    answer.Action();
                },
            };
    }

    // A spirit's name changes with its form; character creation has no speaker at all.
    string? SpeakerName =>
        spirit != null ? spirit.config.GetWrittenName()
        : characterID.IsValid ? name
        : null;
}

/// <summary>One button under an owner's question.</summary>
public readonly record struct Answer(string Text, Action Action)
{
    public static Answer For(string term, Action action) => new(Tr._f(term), action);

    public static Answer[] AcceptOrDecline(Action accept, Action decline) =>
        [For("merchant/player_accepts_offer", accept), For("merchant/player_declines_offer", decline)];
}
