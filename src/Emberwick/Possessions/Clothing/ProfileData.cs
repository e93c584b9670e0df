using Emberwick.Config;
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>Anything that the profile panel can show.</summary>
public interface IProfileData
{
    Dictionary<string, ProfileData.ProfileEntry> GetProfileEntries();
}

/// <summary>The theme, icon and quote that friends see.</summary>
public class ProfileData : IProfileData
{
    /// <summary>What fills one slot of a profile.</summary>
    public class ProfileEntry
    {
        public ConfigID profileItemConfigId;
    }

    public Dictionary<string, ProfileEntry> slots = [];

    public ProfileData() { }

    public ProfileData(Ewk2Profile? profile)
    {
        // A friend's profile comes as their game sent it: a slot sent empty is left empty.
        foreach (var (slotId, sent) in profile?.slots ?? [])
            if (sent?.profileItemId is { } profileItemId)
                SetInSlot(slotId, profileItemId);
        SetDefaultProfileIfNeeded();
    }

    public Dictionary<string, ProfileEntry> GetProfileEntries() => slots;

    public void SetDefaultProfileIfNeeded()
    {
        if (slots.Count > 0)
            return;

        foreach (var (slotId, profileItemId) in ConfigData.profileConfig.defaultProfile ?? [])
            SetInSlot(slotId, profileItemId);
    }

    public void SetInSlot(string slotId, string? profileItemId) =>
        slots[slotId] = new ProfileEntry { profileItemConfigId = new ConfigID(profileItemId) };

    public void SetInSlot(ProfileSlotConfig slot, ProfileItemConfig profileItem) => SetInSlot(slot.id, profileItem.id);

    public Ewk2Profile ToNetwork() =>
        new()
        {
            slots = slots.ToDictionary(
                slot => slot.Key,
                slot => new Ewk2ProfileItem { profileItemId = slot.Value.profileItemConfigId.Value }
            ),
        };
}
