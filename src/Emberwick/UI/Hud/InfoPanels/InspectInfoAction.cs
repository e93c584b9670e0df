using Emberwick.Sound;

namespace Emberwick.UI;

/// <summary>One button of an info panel.</summary>
public sealed class InspectInfoAction(
    string? name,
    Action action,
    InputAction? gamepadInputTrigger = null,
    AudioUIEvent.SfxType onClickAudio = AudioUIEvent.SfxType.Click,
    bool closeDisplayAfterExecuting = true,
    bool attentionIcon = false,
    InputAction? keyboardInputTrigger = null,
    bool interactable = true
)
{
    public string name = name ?? "";
    public Action action = action;
    public InputAction? gamepadInputTrigger = gamepadInputTrigger;
    public InputAction? keyboardInputTrigger = keyboardInputTrigger;
    public AudioUIEvent.SfxType onClickAudio = onClickAudio;
    public bool closeDisplayAfterExecuting = closeDisplayAfterExecuting;
    public bool attentionIcon = attentionIcon;
    public bool interactable = interactable;

    /// <summary>Looks out of reach, such as a price that cannot be paid, but still answers a press with the reason.</summary>
    public bool looksUnavailable;

    /// <summary>On the keys Enter presses it as its own key does, as the first button: that key is a shortcut, not a guard.</summary>
    public bool isPressedByEnterToo;

    /// <summary>
    /// A key that presses it on the keys alone, where the pad does it in a way that the keys have not: named on the
    /// keys, and not to the pointer, whose click needs no key.
    /// </summary>
    public InputAction? keyOnTheKeys;
}
