using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Professions;

/// <summary>The ways in which an owner can call for the player's notice.</summary>
[Flags]
public enum ProfessionAttentionLevel : short
{
    None = 0,
    Menu = 1,
    Bubble = 2,
    Radar = 4,
    MenuAndBubble = Menu | Bubble,
    MenuAndBubbleAndRadar = Menu | Bubble | Radar,
}

/// <summary>One entry of an owner's menu.</summary>
/// <param name="name">Already translated.</param>
public sealed record ProfessionOption(
    string id,
    string name,
    Action execute,
    bool notifyCompanionObject = false,
    ProfessionAttentionLevel attention = ProfessionAttentionLevel.None,
    RadarTargetType? radarTargetType = null
)
{
    /// <summary>An entry whose text is a term's. Its markup is left for the menu to apply.</summary>
    public static ProfessionOption For(
        string id,
        string term,
        Action execute,
        ProfessionAttentionLevel attention = ProfessionAttentionLevel.None
    ) => new(id, Tr._(term) ?? "", execute, attention: attention);
}
