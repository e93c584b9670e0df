/*
 * Builds up a transcript of the running conversation and hands it to the player's collections when
 * the conversation ends. DialogStartConversation opens a fresh recording, the show, option and
 * response calls add to it, and the Process calls mark it with a memento id and kind or a status.
 * They share the field currentMemento and record nothing while it is null, so a start must come
 * first. EndConversation empties that field and files the recording.
 */
using Emberwick.Game;
using Emberwick.State;
using Emberwick.UI;
using Speaker = Emberwick.Possessions.BearGroupState.BearMementoSpeakerType;

namespace Emberwick.Possessions;

/// <summary>Follows a conversation and, when it ends, files it among the mementos if its text has said that it is one.</summary>
public class CollectionMementoRecorder
{
    public enum StoryMementoType
    {
        NOTHING = 0,
        STORY = 1,
        QUEST_BEGIN = 2,
        QUEST_END = 3,
        COMIC = 4,
    }

    /// <summary>A conversation as it is being recorded.</summary>
    public class StoryMemento
    {
        public StoryMementoType type;
        public double timestamp;

        /// <summary>The indexes of the options that the player chose.</summary>
        public List<int> playerResponses = [];

        public List<BearGroupState.BearMementoLine> lines = [];
        /// <summary>
        /// Null leaves the spirit's status as it was when the recording is filed.
        /// </summary>
        public string? newStatus;
        /// <summary>
        /// Stays null unless Identify runs, and TryToAddMemory turns such a recording away, so
        /// ordinary talk is not stored.
        /// </summary>
        public string? mementoId;

        /// <summary>The spirits who speak in it.</summary>
        public HashSet<string> characterIds = [];
    }

    const string LogTag = "memento";

    StoryMemento? currentMemento;

    public string? CurrentMementoId => currentMemento?.mementoId;

    public void Init() => Clear();

    public void Clear() => currentMemento = null;

    /// <summary>
    /// Replaces a recording that was not ended, without filing it.
    /// </summary>
    public void DialogStartConversation(IEnumerable<DialogInfo> steps)
    {
        Jot.Msg(LogTag, "DialogStartConversation");
        currentMemento = new StoryMemento { timestamp = TimeController.Timestamp };
        foreach (DialogInfo step in steps)
        {
            if (step.spirit != null)
                currentMemento.characterIds.Add(step.spirit.characterConfigID.Value);
        }
    }

    public void DialogShow(DialogInfo step)
    {
        Jot.Msg(LogTag, "DialogShow", step);
        if (!string.IsNullOrEmpty(step.mainText))
            AddLine(step.speakerIsPlayer ? Speaker.PLAYER : Speaker.CHARACTER, step.mainText);
    }

    /// <summary>
    /// Adds a line even when the text is null, unlike DialogShow; GetMostRecentLine then returns an
    /// empty string.
    /// </summary>
    public void DialogPlayerOption(DialogButtonInfo button, string? text)
    {
        Jot.Msg(LogTag, "DialogPlayerOption", button);
        AddLine(Speaker.PLAYER, text);
    }

    /// <param name="option">Only named in the log.</param>
    public void PlayerResponse(int optionIndex, object? option)
    {
        Jot.Msg(LogTag, "PlayerResponse", optionIndex, option);
        currentMemento?.playerResponses.Add(optionIndex);
    }

    public void ProcessStory(string mementoId) => Identify(mementoId, StoryMementoType.STORY);

    public void ProcessQuestBegin(string mementoId) => Identify(mementoId, StoryMementoType.QUEST_BEGIN);

    public void ProcessQuestEnd(string mementoId) => Identify(mementoId, StoryMementoType.QUEST_END);

    public void ProcessComic(string mementoId) => Identify(mementoId, StoryMementoType.COMIC);

    public void ProcessStatus(string status) => currentMemento?.newStatus = status;

    /// <summary>The last thing said, to stand above options that come without a text of their own.</summary>
    public string GetMostRecentLine() => currentMemento?.lines is [.., { text: { } text }] ? text : "";

    public void EndConversation()
    {
        Jot.Msg(LogTag, "EndConversation");
        if (currentMemento is not { } recording)
            return;

        Clear();
        CollectionsState collections = GameState.Current.PlayerCollections;
        // Speakers count as met even when the talk is no memento. This runs before TryToAddMemory,
        // so an owner who speaks here for the first time gets the time of the ending as met time;
        // the recording's own start time serves for an unmet owner who did not speak.
        collections.TryToRevealCharacters(recording.characterIds, TimeController.Timestamp);
        collections.TryToAddMemory(recording);
    }

    /// <summary>
    /// A later call overwrites both fields, so the last mark in a conversation decides.
    /// </summary>
    void Identify(string mementoId, StoryMementoType type)
    {
        currentMemento?.mementoId = mementoId;
        currentMemento?.type = type;
    }

    void AddLine(Speaker speaker, string? text) =>
        currentMemento?.lines.Add(new BearGroupState.BearMementoLine { speaker = speaker, text = text });
}
