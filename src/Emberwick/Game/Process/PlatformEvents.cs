using Emberwick.Core;

namespace Emberwick.Game;

/// <summary>Turns quitting and changes of focus into game events. A minimised window counts as unfocused.</summary>
public sealed class PlatformEvents : Behaviour
{
    protected override void OnCreate()
    {
        Application.Quitting += OnQuitting;
        Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        Application.Quitting -= OnQuitting;
        Application.FocusChanged -= OnFocusChanged;
    }

    static void OnQuitting() => GameEvents.Quit.Invoke();

    static void OnFocusChanged(bool hasFocus) => (hasFocus ? GameEvents.GainFocus : GameEvents.LoseFocus).Invoke();
}
