/*
 * Keeps in one place the names by which code asks a rig for its clips, events and slots, so that
 * callers share one spelling. Each value has to match the name inside the rig data, folder prefix
 * and spaces included, so a clip renamed there needs its constant changed too.
 */
namespace Emberwick.Characters;

/// <summary>The clips, events and slots that code asks of a spirit's rig.</summary>
public static class SpiritClips
{
    public const string React = "react";
    public const string Reflect = "idle reflect";
    public const string Colorize = "colorize";
    public const string Bow = "_reactions/bow";
    public const string Celebrate = "_reactions/celebrate";

    public const string GiveItem = "give item";
    public const string ItemAppearsEvent = "appear";
    public const string ItemLetGoEvent = "let go";
    public const string ItemSlot = "item";
    public const string ItemSlotFallback = "item attach";

    /// <summary>
    /// This clip, HoverIdle and HoverMove also feed the tap area built in SpiritTemplates, so
    /// another value here changes where a click reaches the spirit.
    /// </summary>
    public const string Walk = "movement/walk";
    public const string Turn = "movement/turn";
    public const string TurnEvent = "turn";

    public const string HoverStart = "hover/hover_start";
    public const string HoverIdle = "hover/idle";
    public const string HoverMove = "hover/move";
    public const string HoverTurn = "hover/turn";
    public const string HoverEnd = "hover/hover_end";

    public const string BellEnter = "spirit_bell/bell_enter";
    public const string BellHover = "spirit_bell/bell_hover";
    public const string BellHoverEnd = "spirit_bell/bell_hover_end";

    public const string SoakedStart = "Powerwash/angry_start";
    public const string SoakedLoop = "Powerwash/angry_loop";
    public const string SoakedEnd = "Powerwash/angry_end";

    /// <summary>On the wisp's rig.</summary>
    public const string WispTransition = "transition";
}
