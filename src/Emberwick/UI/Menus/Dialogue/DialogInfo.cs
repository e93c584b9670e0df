using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>One line of a conversation, with the answers that go under it.</summary>
public class DialogInfo
{
    const string UnknownSpeaker = "INVALID_ID";

    public string? speakerName;
    public bool speakerIsPlayer;

    /// <summary>Null for a line that only offers answers. Showing the line replaces its inline commands.</summary>
    public string? mainText;
    public IList<DialogButtonInfo>? buttonsInfo;
    public AnimationController? animationController;
    public Spirit? spirit;
    public InteractableObject? nonSpiritSource;
    public AudioConfig.AudioEventName? soundOnce;
    public string? soundLoopWhileTextAppears;

    /// <summary>More talk follows the conversation that this line is part of, such as a greeting's answers: its last line is not the end.</summary>
    public bool leadsOn;

    public DialogInfo(
        ConfigID characterID,
        string? dialogText,
        AnimationController? animationController = null,
        Spirit? spirit = null
    )
        : this(dialogText, spirit)
    {
        speakerName = ConfigHelpers.GetWrittenName(characterID);
        this.animationController = animationController;
    }

    public DialogInfo(string? text, Spirit? spirit) => (mainText, this.spirit) = (text, spirit);

    public DialogInfo(string? text, IList<DialogButtonInfo>? buttonsInfo, Spirit? spirit)
        : this(text, spirit) => this.buttonsInfo = buttonsInfo;

    /// <summary>The player's turn to speak.</summary>
    public DialogInfo(IList<DialogButtonInfo> buttonsInfo, Spirit? spirit)
        : this(null, buttonsInfo, spirit)
    {
        speakerName = CharactersConfig.AvatarCharacterConfig.GetWrittenName();
        speakerIsPlayer = true;
    }

    /// <summary>Asks the player whether they are sure.</summary>
    public DialogInfo(Action? OnAgree, Action? OnDisagree)
        : this(
            [Answer("UI/DialogPanel/Default/Yes", OnAgree), Answer("UI/DialogPanel/Default/No", OnDisagree)],
            null
        ) => mainText = Tr._("UI/DialogPanel/Default/MainText");

    public DialogInfo(Action? OnOK)
        : this([Answer("UI/General/Ok", OnOK)], null) => mainText = Tr._("UI/DialogPanel/Default/MainText");

    public bool HasChoices => buttonsInfo is { Count: > 0 };

    public bool HasNamedSpeaker => NamesSpeaker(speakerName);

    /// <summary>Whether a speaker's name is one to show.</summary>
    public static bool NamesSpeaker(string? name) => name is not (null or UnknownSpeaker);

    /// <summary>Gives the line a character's murmur, if there is such a character and they have one.</summary>
    public DialogInfo TryToAssignAudioFromCharacterId(string? characterId)
    {
        if (
            characterId != null
            && ConfigData.characters?.GetValueOrDefault(characterId)?.soundDefaultTalkingLoop is { } loop
        )
            soundLoopWhileTextAppears = loop;
        return this;
    }

    static DialogButtonInfo Answer(string term, Action? action) => new() { text = Tr._(term), action = action };
}
