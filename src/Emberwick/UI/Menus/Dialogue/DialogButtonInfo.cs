namespace Emberwick.UI;

/// <summary>One answer that the player can give.</summary>
public class DialogButtonInfo
{
    public string? text;

    /// <summary>Without one, the answer counts as a tap on the window, which never moves past a choice.</summary>
    public Action? action;
    public bool attention;

    /// <summary>The name of a sprite to show in place of the usual mark.</summary>
    public string? attentionIconOverride;
}
