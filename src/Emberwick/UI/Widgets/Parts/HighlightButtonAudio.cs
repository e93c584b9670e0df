using Emberwick.Sound;

namespace Emberwick.UI;

/// <summary>The sound of a <see cref="HighlightButton"/> lighting up.</summary>
public sealed class HighlightButtonAudio : Component
{
    public string highlightAudioEventName = "ui/select";

    /// <summary>A menu that focuses its first entry by itself can ask for that once to be silent.</summary>
    public void Trigger()
    {
        bool muted = GameUI.HasInstance && GameUI.Instance.disableItemSelectionAudioForGamepad;
        if (!muted || !MenuInput.IsUsingGamepad)
            AudioEvents.TriggerEvent(highlightAudioEventName);
        if (muted)
            GameUI.Instance.disableItemSelectionAudioForGamepad = false;
    }
}
