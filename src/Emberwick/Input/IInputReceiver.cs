namespace Emberwick.Input;

/// <summary>An activity that takes every click for itself while it runs.</summary>
public interface IInputReceiver
{
    void OnClick();
    void OnGainFocus();
    void OnLoseFocus();
}
