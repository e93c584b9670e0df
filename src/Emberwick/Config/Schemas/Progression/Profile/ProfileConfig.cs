/*
 * Holds the slots and items of the profile card and looks up an item by its id. FromDoc fills the
 * object from a document node and then builds profileItemsDict from the profileItems list, so
 * lookups and Validate need it to have run first. Validate goes through the slots, the items and
 * then the default profile, which refers to both by id, and throws at the first broken rule.
 */
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>The kind of thing that a slot of the profile holds.</summary>
public enum ProfileSlotType
{
    Theme = 1,
    Icon,
    Quote,
}

/// <summary>The card that friends see: its slots, and all that can go into them.</summary>
public sealed class ProfileConfig
{
    [DocRequired]
    public List<ProfileSlotConfig> profileSlots = null!;

    [DocRequired]
    public List<ProfileItemConfig> profileItems = null!;

    /// <summary>Item ids by slot id, for a new player.</summary>
    public Dictionary<string, string>? defaultProfile;

    /// <summary>The profile opens once these hold.</summary>
    public GenericConditional[]? systemUnlockConditionals;

    [DocIgnore]
    public Dictionary<string, ProfileItemConfig> profileItemsDict = null!;

    public static ProfileConfig FromDoc(ProfileConfig? existing, DocNode doc)
    {
        var config = DocBinder.Fill(existing ?? new ProfileConfig(), doc);
        // The index is replaced after each fill, so that it follows the list when a document is
        // applied over an existing config.
        config.profileItemsDict = config.profileItems.IndexByID(item => item.id, "Duplicate profile item id: ", doc);
        return config;
    }

    public int GetProfileItemCount() => profileItems.Count;

    /// <summary>
    /// Gives null for an unknown id as well as for a null one, which is tested first because a
    /// dictionary throws on a null key.
    /// </summary>
    public ProfileItemConfig? GetProfileItemConfig(string? id) =>
        id == null ? null : profileItemsDict.GetValueOrDefault(id);

    public void Validate()
    {
        Require.That(profileSlots is { Count: > 0 }, "No profile slots defined in profile config.");
        foreach (var slot in profileSlots)
            slot.Validate();

        Require.That(profileItems is { Count: > 0 }, "No profile items defined in profile config");
        HashSet<string?> icons = [];
        foreach (var item in profileItems)
        {
            Validation.Check(item, item.Validate);
            // Two Icon items with the same icon fail, but a theme may share its icon with one of
            // them, as the || skips Add for other types.
            Require.That(
                item.type != ProfileSlotType.Icon || icons.Add(item.icon),
                $"Duplicate icon {item.icon} in profile item config."
            );
        }

        foreach (var (slotID, itemID) in defaultProfile ?? [])
        {
            Require.That(
                profileSlots.Exists(slot => slot.id == slotID),
                $"Profile Slot Default has invalid slot id {slotID}"
            );
            Require.That(profileItemsDict.ContainsKey(itemID), $"Profile Slot Default has invalid item id {itemID}");
        }

        systemUnlockConditionals.Validate();
    }
}
