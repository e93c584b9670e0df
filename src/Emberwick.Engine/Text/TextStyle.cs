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
}
