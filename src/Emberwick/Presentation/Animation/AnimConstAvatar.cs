namespace Emberwick.Presentation;

/// <summary>Names on the avatar's rig that several areas share.</summary>
public static class AnimConstAvatar
{
    public const string Rig = "avatar";
    public const string ItemSlot = "item";
    public const string ItemSlotFallback = "item attach";

    /// <summary>The lantern's glow, which lights round her hand rather than showing anything of hers.</summary>
    public const string LanternGlowSlot = "lantern glow";

    /// <summary>The slots of what she carries, as against her own figure: her lantern, tools, gifts and held things.</summary>
    public static readonly IReadOnlyList<string> CarriedSlots =
    [
        "lantern",
        "gift",
        "bellows",
        "keys L",
        "keys R",
        "tool",
        "stick",
        "item b",
        ItemSlot,
        ItemSlotFallback,
    ];

    public static bool IsValidAnimation(string? name) => Rigs.Find(Rig)?.FindClip(name) != null;
}
