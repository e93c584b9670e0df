namespace Emberwick.UI;

/// <summary>Marks a group of buttons that the title screen's pad navigation stays within.</summary>
public sealed class InputNavContainer : Component;
