using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>One slot of the player's profile that the editor lists.</summary>
public interface IProfileSlot
{
    string GetSlotId();

    ProfileSlotType GetSlotType();

    string GetEditText();

    SpriteInfo GetIcon();
}

/// <summary>A slot as the profile configuration describes it, numbered among the slots of its kind.</summary>
public sealed class ProfileEditSlot(ProfileSlotConfig profileSlotConfig, int index) : IProfileSlot
{
    public readonly ProfileSlotConfig profileSlotConfig = profileSlotConfig;
    public readonly int index = index;

    public string GetSlotId() => profileSlotConfig.id;

    public ProfileSlotType GetSlotType() => profileSlotConfig.slotType;

    public string GetEditText() => Tr._(profileSlotConfig.editSlotText, Tr.P("Index", index + 1)) ?? "";

    public SpriteInfo GetIcon() =>
        string.IsNullOrWhiteSpace(profileSlotConfig.slotDefaultSprite)
            ? SpriteInfo.Invalid
            : SpriteDatabase.GetUISprite(profileSlotConfig.slotDefaultSprite);

    /// <summary>Every slot of the configuration, in order.</summary>
    public static List<IProfileSlot> GetProfileSlots()
    {
        Dictionary<ProfileSlotType, int> seen = [];
        List<IProfileSlot> slots = [];
        foreach (var slot in ConfigData.profileConfig.profileSlots)
        {
            int index = seen.GetValueOrDefault(slot.slotType);
            seen[slot.slotType] = index + 1;
            slots.Add(new ProfileEditSlot(slot, index));
        }
        return slots;
    }
}
