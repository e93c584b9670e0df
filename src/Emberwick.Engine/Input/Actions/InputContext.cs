namespace Emberwick.Engine;

/// <summary>What a handler is told about a phase of an action.</summary>
/// <param name="Action">The action that started, was performed or was canceled.</param>
/// <param name="Interrupted">
/// The player did not let go: the action's map was switched off, its device unplugged, or the window lost focus.
/// </param>
public readonly record struct InputContext(InputAction Action, bool Interrupted = false);
