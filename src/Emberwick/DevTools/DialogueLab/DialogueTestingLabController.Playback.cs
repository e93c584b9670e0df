/*
 * Turns a text id into a list of dialogue entries and plays them in the playback panel.
 * StartPlayback wraps TryStartPlayback, which checks the input, expands the texts into lines and
 * passes them to CreateConversation; AddLine makes each line either a spoken entry or a set of
 * choices. The list stays in use after the start: a choice's button inserts its replies into it
 * and then asks the panel for the next entry. The scheme therefore relies on the panel reading on
 * from that same list.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Playback mode: a story text played through the game's dialogue panel, with the lab's own story state.
public sealed partial class DialogueTestingLabController
{
    /// <summary>
    /// Joins the lines of one answer into a single button text: "Yes" and "Of course" become "Yes
    /// --- Of course".
    /// </summary>
    const string ButtonLineSeparator = " --- ";

    /// <summary>
    /// StartPlayback and TryStartPlayback set this together with playbackPlaying and to the
    /// opposite value, so the two should be changed as a pair.
    /// </summary>
    bool isCompleted = true;

    /// <summary>Plays the text id of the quest id field. A failed start leaves the lab ready to try again.</summary>
    public void StartPlayback(bool clearPanel)
    {
        if (!TryStartPlayback(clearPanel, out var error))
        {
            if (error != null)
                Jot.Error(error);
            playbackPlaying = false;
            isCompleted = true;
            startPlaybackButton.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Returns true only when a conversation has been handed to the panel. The flags and the button
    /// are changed before the input is checked, so a failed check relies on StartPlayback to put
    /// them back.
    /// </summary>
    bool TryStartPlayback(bool clearPanel, out string? error)
    {
        error = null;
        if (playbackPlaying)
            return false;

        if (clearPanel)
            ClearPanel();
        DisableNarrativeHighlight();
        (playbackPlaying, isCompleted) = (true, false);
        startPlaybackButton.GameObject.SetActive(false);

        var context = new NarrativeEventContext(narrative);
        var speaker = new NarrativeSpirit(narrative, currentSpiritConfigID, "None");
        var textID = questIDInputField.Text;
        // The checks run from cheapest to the lookup, and the first one that fails gives the
        // message. A spirit must be active on stage, since its body supplies the animation for the
        // spoken lines.
        if (string.IsNullOrEmpty(textID))
            error = "Empty Quest ID Input";
        else if (spiritObject == null || !spiritObject.ActiveSelf)
            error = "No spirit object set. Make sure you set a spirit";
        else if (!narrativeConfigs.texts.TryGetValue(textID, out var texts))
            error = "Cannot find narrative text " + textID;
        else
        {
            currentSelectedQuestConfig?.SetNarrativeCues();
            List<string> lines = [];
            // Each entry of the text id is expanded, with no IsEventApplicable test here, so a
            // writer can play a text whose conditions are not met. Nested texts go through
            // CreateNarrativeSayList, which does test them.
            foreach (var text in texts)
                NarrativeTextSay.ConstructNestedSpeech(null, text.say, context, lines);

            currentPlayingQuestID = textID;
            PrintToOutputPanel("Start Playback " + textID, playbackOutputColor);
            // A typed id with no quest selected leaves the spirit in the form it already has.
            if (currentSelectedQuestConfig is { } quest)
                UpdateSpiritVisualState(quest.bearStartState);

            List<DialogInfo> conversation = [];
            CreateConversation(conversation, lines, currentSpiritConfigID, BodyVisuals?.animationController, speaker);
            playbackPanel.StartConversation(conversation, PlaybackCompleted);
            return true;
        }
        return false;
    }

    /// <summary>Appends the entries of some lines; a line that offers a choice becomes the player's turn.</summary>
    public void CreateConversation(
        List<DialogInfo> conversation,
        List<string> lines,
        ConfigID speakingCharacter,
        AnimationController? animation,
        NarrativeSpirit spirit
    )
    {
        // The count is read again for each line, so every entry goes to the end even when an
        // earlier line added nothing.
        foreach (var line in lines)
            AddLine(conversation, conversation.Count, line, speakingCharacter, animation, spirit);
    }

    /// <summary>Returns how many entries it put in.</summary>
    int AddLine(
        List<DialogInfo> conversation,
        int at,
        string line,
        ConfigID speakingCharacter,
        AnimationController? animation,
        NarrativeSpirit spirit
    )
    {
        // Set by the callback below when the line holds a command that refers to a set of choices;
        // it stays null for plain speech.
        string? optionsNumber = null;
        var text = NarrativeController.NarrativeCommands.ReplaceCreateConversation(line, id => optionsNumber = id);
        if (optionsNumber == null)
        {
            conversation.Insert(at, Say(speakingCharacter, text, animation));
            return 1;
        }
        // An id that is not a number, or that has no cached choices, adds no entry. Returning 0
        // keeps the caller's insert position right, so the next line takes the place this one
        // would have had.
        if (
            !int.TryParse(optionsNumber, out var number) || !narrative.cachedOptions.TryGetValue(number, out var choice)
        )
            return 0;

        conversation.Insert(at, Offer(conversation, choice, speakingCharacter, animation, spirit));
        return 1;
    }

    static DialogInfo Say(ConfigID speakingCharacter, string? text, AnimationController? animation) =>
        new DialogInfo(speakingCharacter, text, animation).TryToAssignAudioFromCharacterId(
            speakingCharacter.IsValid ? speakingCharacter.Value : null
        );

    DialogInfo Offer(
        List<DialogInfo> conversation,
        NarrativeCachedOptions choice,
        ConfigID speakingCharacter,
        AnimationController? animation,
        NarrativeSpirit spirit
    )
    {
        // Read before the offer itself is inserted, so for appended lines it is the line just
        // before the choice. A looping option shows it again above the remaining answers.
        var previousText = conversation.LastOrDefault()?.mainText;
        // One list shared by all the button actions of this offer, so answers removed in one round
        // stay removed in the next.
        List<DialogButtonInfo> buttons = [];
        foreach (var option in choice.options)
        {
            var button = new DialogButtonInfo
            {
                text = string.Join(
                    ButtonLineSeparator,
                    option.playerSays.ConstructSpeech(choice.speaker, choice.context)
                ),
            };
            // Runs when the answer is pressed, not while the conversation is built, so conditions
            // and replies are worked out against the story state of that moment.
            button.action = () =>
            {
                var next = 0;
                // Replies go to the front of the list, ahead of whatever was still to come. With
                // two replies, next goes from 0 to 1 to 2: they land at 0 and 1, and a repeated
                // choice would go in at 2.
                if (option.spiritResponse != null)
                    foreach (var reply in option.spiritResponse.ConstructSpeech(choice.speaker, choice.context))
                        next += AddLine(conversation, next, reply, speakingCharacter, animation, spirit);
                if (option.choiceSequence != null)
                {
                    var before = conversation.Count;
                    foreach (var nested in CreateNestedSaysOption(spirit, option.choiceSequence))
                        AddLine(conversation, conversation.Count, nested, speakingCharacter, animation, spirit);
                    // Counts the entries the sequence really added, which can be fewer than its
                    // lines. If the list was empty and three were added, next is 3 and a repeated
                    // choice follows them.
                    next = conversation.Count - before;
                }
                if (option.loop)
                {
                    // Has to happen before the list is copied into the new entry, or the used
                    // answer would be offered again.
                    if (option.removeOnUse && !buttons.Remove(button))
                        Jot.Error("Trying to remove a choice that is not there " + button.text);
                    conversation.Insert(
                        Math.Min(next, conversation.Count),
                        new DialogInfo(string.IsNullOrEmpty(previousText) ? null : previousText, [.. buttons], null)
                        {
                            speakerName = CharactersConfig.AvatarCharacterConfig.GetWrittenName(),
                            speakerIsPlayer = true,
                        }
                    );
                }
                // Must come last: the panel moves on to the next entry, so the replies and the
                // repeated choice have to be in the list already.
                playbackPanel.ShowNextDialog(buttonClicked: true, playSound: false);
            };
            buttons.Add(button);
        }
        return new DialogInfo([.. buttons], null);
    }

    /// <summary>The lines of a text id that apply now: one entry's own, or all of them in order.</summary>
    public List<string> CreateNestedSaysOption(NarrativeSpirit speaker, string textID)
    {
        var context = new NarrativeEventContext(narrative);
        var says = CreateNarrativeSayList(textID, context, speaker);
        // With no applicable entry, or an unknown id, the code below returns an empty list and the
        // caller adds nothing.
        if (says.Count == 1)
            return says[0].ConstructSpeech(speaker, context);

        List<string> lines = [];
        foreach (var say in says)
            lines.AddRange(say.ConstructSpeech(speaker, context));
        return lines;
    }

    public List<NarrativeTextSay> CreateNarrativeSayList(
        string textID,
        NarrativeEventContext context,
        NarrativeSpirit speaker
    )
    {
        if (!narrativeConfigs.texts.TryGetValue(textID, out var texts))
        {
            Jot.Error("Cannot find text for ID: " + textID);
            return [];
        }
        List<NarrativeTextSay> says = [];
        // Keeps the order of the entries and drops those whose conditions fail for this speaker.
        foreach (var text in texts)
            if (narrative.IsEventApplicable(text.conditions, context, speaker))
                says.Add(text.say);
        return says;
    }
}
