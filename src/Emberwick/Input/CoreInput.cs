using Emberwick.Core;

namespace Emberwick.Input;

/// <summary>Holds the activity, if any, that gets the clicks in place of walking and interacting.</summary>
public sealed class CoreInput : SingletonBehaviour<CoreInput>
{
    public const string LogTag = "input";

    public IInputReceiver? OverrideInputReceiver { get; private set; }

    /// <summary>A pointer press is waiting to be handed to the receiver.</summary>
    public bool NeedsToProcessClickEvent { get; set; }

    public static CoreInput Build() => new GameObject(nameof(CoreInput)).AddComponent<CoreInput>();

    public void AddOverrideInputReceiver(IInputReceiver? inputReceiver)
    {
        Jot.Msg(LogTag, "AddOverrideInputReceiver");
        OverrideInputReceiver?.OnLoseFocus();
        OverrideInputReceiver = inputReceiver;
        inputReceiver?.OnGainFocus();
        NeedsToProcessClickEvent = false;
    }

    /// <summary>Does nothing for a receiver that has been replaced since.</summary>
    public void RemoveOverrideInputReceiver(IInputReceiver inputReceiver)
    {
        var isCurrent = inputReceiver == OverrideInputReceiver;
        Jot.Msg(LogTag, $"RemoveOverrideInputReceiver {isCurrent}");
        if (isCurrent)
            AddOverrideInputReceiver(null);
    }
}
