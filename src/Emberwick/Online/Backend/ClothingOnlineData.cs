/*
 * Converts a player's outfit between the game's ClothingData and the Ewk2Clothing record that
 * travels to and from the service, each time paired with the player's id. FromNetwork and
 * ToNetwork mirror each other: slots are keyed by the enum's name and items by config id, so
 * renaming a ClothingSlot member changes what both read and write.
 */
using Emberwick.Config;
using Emberwick.Online.Tessor;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>One online player's outfit.</summary>
public record struct ClothingOnlineData(GeneralID UserId, ClothingData Clothes)
{
    /// <summary>A starter body with nothing worn and an empty profile.</summary>
    public static ClothingOnlineData MakeDefault(GeneralID userId)
    {
        var clothes = new ClothingData();
        clothes.SetDefaultFleshEyeHairIfNeeded();
        return new(userId, clothes);
    }

    public static ClothingOnlineData MakeFromData(GeneralID userId, ClothingData clothes) => new(userId, clothes);

    /// <exception cref="FormatException">The record has no slots.</exception>
    public static ClothingOnlineData FromNetwork(GeneralID userId, Ewk2Clothing? record)
    {
        // Covers an absent record as well as one without slots. An empty slot table passes, and
        // gives an outfit in which no slot is set.
        if (record?.slots == null)
            throw new FormatException($"The outfit of {userId} has no slots");

        var clothes = new ClothingData
        {
            currentHair = new ClothesItemOrID(new ConfigID(record.currentHair)),
            fleshColor = record.fleshColor ?? "",
            eyeColor = record.eyeColor ?? "",
        };
        // A slot name that does not parse is skipped, so the rest of the outfit still loads. Case
        // must match, as ToNetwork writes the enum's exact name.
        foreach (var (slotName, itemId) in record.slots)
            if (Enum.TryParse(slotName, ignoreCase: false, out ClothingSlot slot))
                clothes.SetSlot(slot, new ConfigID(itemId));
        clothes.profileData = new ProfileData(record.profile);
        return new(userId, clothes);
    }

    public readonly Ewk2Clothing ToNetwork()
    {
        var slots = new Dictionary<string, string>();
        // Keyed by slot, so of two configs with the same slot the later one is sent.
        foreach (var config in Clothes.IterateConfigs())
            slots[config.clothingSlot.ToString()] = config.id;
        // Hair travels outside the slots, and as null when there is none or its config is not
        // found.
        return new Ewk2Clothing
        {
            slots = slots,
            currentHair = Clothes.currentHair?.FindConfig()?.id,
            fleshColor = Clothes.fleshColor,
            eyeColor = Clothes.eyeColor,
            profile = Clothes.profileData.ToNetwork(),
        };
    }
}

/// <summary>Constants shared by the online layer.</summary>
public static class Defines
{
    public const int FRIEND_REQUEST = 1;
    public const int FRIEND_MUTUAL = 2;
    public const string INCOMING_DATA_GIFT = "gift";
    public const string INCOMING_DATA_ACTION = "action";
    public const string INCOMING_DATA_REACTION = "reaction";
}
