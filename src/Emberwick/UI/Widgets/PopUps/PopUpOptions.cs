namespace Emberwick.UI;

/// <summary>A blocker goes ahead of every info request, and displaces one that is showing.</summary>
public enum PopUpPriority
{
    Info = 0,
    Blocker = 1,
}

public enum PopUpIcon
{
    Check = 0,
    X = 1,
    Question = 2,
    Trash = 3,
    Upload = 4,
    Download = 5,
    Star = 6,
}

public enum PopUpChoice
{
    Yes = 0,
    No = 1,
    Maybe = 2,
}

[Flags]
public enum PopUpModifiers
{
    None = 0,
    DontCloseOnInput = 1,
    DontShowIcons = 2,

    /// <summary>No button takes the focus: submitting answers yes, and cancelling answers no.</summary>
    DoNotAllowSelectionByNavigation = 4,
}
