/*
 * Gathers what a conversation needs to know about its speaker and stamps it on each dialog line.
 * Of builds the voice from whatever live object stands behind the spirit, and Say and Ask then
 * turn texts into dialog entries for that voice. The record is immutable, so one voice can serve
 * many lines.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>How a speaker appears in a conversation: its name, what animates, and where the camera looks.</summary>
sealed record Voice(
    ConfigID CharacterID,
    AnimationController? Animation = null,
    Spirit? Spirit = null,
    InteractableObject? NonSpiritSource = null,
    NarrativeSpirit? NarrativeSpirit = null,
    CameraOverrideSettings? Camera = null
)
{
    /// <summary>
    /// A spirit with no live object, or one of another kind, gets an invalid character id and no
    /// animation, source or camera. The spirit itself is kept only for the Spirit and Companion
    /// cases.
    /// </summary>
    public static Voice Of(NarrativeSpirit speaker) =>
        speaker.LiveObject switch
        {
            Spirit spirit => new(
                spirit.state.characterID,
                spirit.GetAnimationController(),
                spirit,
                NarrativeSpirit: speaker,
                Camera: ConfigData.general.camera.GetBearSpecificSettings(spirit.state.Character.cameraOverride)
            ),
            Fire fire => new(
                speaker.characterID,
                NonSpiritSource: fire,
                Camera: ConfigData.general.camera.fireConversationSettings
            ),
            CollectableItem item => new(item.item.configID, NonSpiritSource: item),
            Companion companion => new(
                speaker.characterID,
                companion.animationController,
                NonSpiritSource: companion,
                NarrativeSpirit: speaker
            ),
            _ => new(ConfigID.Invalid),
        };

    public DialogInfo Say(string? text) =>
        new DialogInfo(CharacterID, text, Animation, Spirit)
        {
            nonSpiritSource = NonSpiritSource,
        }.TryToAssignAudioFromCharacterId(CharacterID.Value);

    /// <summary>The player's turn. A question shown again above the answers is still this voice's line.</summary>
    public DialogInfo Ask(string? text, List<DialogButtonInfo> answers)
    {
        var line = new DialogInfo(answers, Spirit)
        {
            mainText = text,
            animationController = Animation,
            nonSpiritSource = NonSpiritSource,
        };
        // With a text, the entry is relabelled with this character's name and no longer counts as
        // the player's. With null, the speaker that the constructor set is left alone.
        if (text != null)
            (line.speakerName, line.speakerIsPlayer) = (ConfigHelpers.GetWrittenName(CharacterID), false);
        return line;
    }
}
