using Emberwick.UI;

namespace Emberwick.Input;

/// <summary>A menu that has captured the pad, and how it wants to be driven.</summary>
public sealed class MenuToNavigateData(
    Component owner,
    Action? cancelAction = null,
    Action? submitAction = null,
    Action<IGamepadNavigatable, IGamepadNavigatable>? navigateAction = null
)
{
    public readonly Component owner = owner;
    public readonly Action? cancelAction = cancelAction;

    /// <summary>Without one, submitting presses the focused element.</summary>
    public Action? submitAction = submitAction;

    /// <summary>Called with the elements moved from and to, in place of the usual move.</summary>
    public readonly Action<IGamepadNavigatable, IGamepadNavigatable>? navigateAction = navigateAction;

    /// <summary>Called with the element moved from and the way, when a move finds nothing of the menu that way.</summary>
    public Action<IGamepadNavigatable, Vector2>? edgeAction;

    public IGamepadNavigatable? defaultSelection;

    /// <summary>Moving only focuses an element, and submitting presses it. Otherwise moving presses it.</summary>
    public bool navigationOnlyFocuses;

    /// <summary>The close hint says "back".</summary>
    public bool cancelIsBack;

    /// <summary>The menu's own hint line. Without one, the HUD's is used.</summary>
    public BottomButtonHintText? gamepadButtonHints = owner.GetComponentInChildren<BottomButtonHintText>(true);

    /// <summary>Shown after the close hint.</summary>
    public string extraHintTexts = "";

    /// <summary>
    /// With the keys, the menu's line names these after the close key; without any, the keys get no line, as the
    /// pad's buttons it names would be wrong for them.
    /// </summary>
    public string keysHintTexts = "";

    /// <summary>The navigator's count of captures when this one was made.</summary>
    internal int capture;

    /// <summary>Kept apart from the owner's name, which may change before the mode is popped.</summary>
    internal string ModeName { get; } = owner.GameObject.Name;

    internal bool Holds(GameObject candidate) => candidate.Transform.IsChildOf(owner.Transform);
}
