namespace Emberwick.Engine;

/// <summary>Emphasis for a whole label, or for a stretch of it between tags.</summary>
[Flags]
public enum TextStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Strikethrough = 4,
    Uppercase = 8,

    /// <summary>Every digit takes the room of the widest, so that a clock or a count does not jump as it changes.</summary>
    EvenDigits = 16,
}
