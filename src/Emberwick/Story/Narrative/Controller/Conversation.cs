using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>The entries that the dialogue panel has yet to show. The player's answers add more as it goes.</summary>
sealed class Conversation
{
    const string ButtonLineSeparator = " --- ";

    readonly Narrative narrative;
    readonly Voice voice;

    public Conversation(Narrative narrative, Voice voice, List<string> lines)
    {
        this.narrative = narrative;
        this.voice = voice;
        InsertAtFront(lines);
    }

    /// <summary>The panel takes each from the front as it shows it.</summary>
    public List<DialogInfo> Entries { get; } = [];

    /// <summary>A choice among the lines goes to the very end. Returns how many entries were added.</summary>
    int InsertAtFront(List<string> lines)
    {
        foreach (var (index, line) in lines.Index())
        {
            string? optionsID = null;
            var text = NarrativeController.NarrativeCommands.ReplaceCreateConversation(line, id => optionsID = id);
            if (int.TryParse(optionsID, out var id) && narrative.cachedOptions.TryGetValue(id, out var choice))
                Offer(choice);
            else
                Entries.Insert(index, voice.Say(text));
        }
        return lines.Count;
    }

    void Offer(NarrativeCachedOptions choice)
    {
        // Shown again above a looping choice, where its commands must not give or take a second time.
        var question = NarrativeCommands.StripCommands(Entries.LastOrDefault()?.mainText);

        List<DialogButtonInfo> buttons = [];
        foreach (var (index, option) in choice.options.Index())
        {
            var button = new DialogButtonInfo
            {
                text = string.Join(
                    ButtonLineSeparator,
                    option.playerSays.ConstructSpeech(choice.speaker, choice.context)
                ),
            };
            button.action = () =>
            {
                Main.Instance.collectionMementoRecorder.PlayerResponse(index, option);
                var next = AddReplies(option, choice);
                if (option.loop && option.removeOnUse && !buttons.Remove(button))
                    Jot.Error($"Trying to remove a choice that is not there {button.text}");
                if (option.loop && buttons.Count > 0)
                    Entries.Insert(
                        next,
                        voice.Ask(string.IsNullOrWhiteSpace(question) ? null : question, [.. buttons])
                    );
                GameUI.Instance.ShowNextDialog(true);
            };
            buttons.Add(button);
        }
        Entries.Add(voice.Ask(null, [.. buttons]));
    }

    /// <summary>Returns the place at which a looping choice comes back.</summary>
    int AddReplies(NarrativeTextOption option, NarrativeCachedOptions choice)
    {
        var added = InsertAtFront(option.spiritResponse?.ConstructSpeech(choice.speaker, choice.context) ?? []);
        return option.choiceSequence == null
            ? added
            : InsertAtFront(LinesOf(option.choiceSequence, voice.NarrativeSpirit ?? choice.speaker));
    }

    List<string> LinesOf(string textID, NarrativeSpirit? speaker)
    {
        if (!narrative.configs.texts.ContainsKey(textID))
            Jot.Error($"Cannot find text for ID: {textID}");

        var context = new NarrativeEventContext(narrative);
        return SpeechBuilder.Build(SpeechBuilder.ApplicableSays(textID, context, speaker), speaker, context);
    }
}
