namespace Emberwick.Presentation;

/// <summary>Names on the avatar's rig that several areas share.</summary>
public static class AnimConstAvatar
{
    public const string Rig = "avatar";
    public const string ItemSlot = "item";
    public const string ItemSlotFallback = "item attach";

    public static bool IsValidAnimation(string? name) => Rigs.Find(Rig)?.FindClip(name) != null;
}
