using Emberwick.Config;

namespace Emberwick.State;

/// <summary>Look-ups over ids that may name more than one kind of thing.</summary>
public static class ConfigHelpers
{
    /// <summary>The name that the player reads for a character, an item or a companion.</summary>
    public static string GetWrittenName(ConfigID characterID)
    {
        if (!characterID.IsValid)
            return "INVALID_ID";

        if (ConfigData.characters.TryGetValue(characterID.Value, out var character))
            return character.GetWrittenName();

        if (characterID.FindItemConfig() is { } item)
            return item.GetName(1);

        if (ConfigData.companionConfig.TryGetValue(characterID.Value, out var companion))
            return companion.GetNameFromConfig();

        Jot.Error($"Cannot find written name for characterID: '{characterID}'");
        return characterID.Value;
    }
}
