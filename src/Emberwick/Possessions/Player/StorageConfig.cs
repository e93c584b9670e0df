using Emberwick.Config;

namespace Emberwick.Possessions;

/// <summary>One of the player's extra storages, such as the wardrobe.</summary>
public class StorageConfig
{
    /// <summary>An item needs one of these tags to go in.</summary>
    public TagSet? allowedTags;

    /// <summary>The term of the storage's title.</summary>
    [DocRequired]
    public string displayNameKey = null!;

    public void Validate()
    {
        if (!Terms.Exists(displayNameKey))
            throw new ConfigException($"{displayNameKey} not found on extra storage");
    }
}
