using Emberwick.Config;

namespace Emberwick.Possessions;

/// <summary>How a bought or crafted item reaches the player: at once, or by a letter.</summary>
public class DeliveryConfig
{
    public string? letterId;
    public bool instant;

    public void Validate()
    {
        if (instant == (letterId != null))
            throw new ConfigException("delivery can be instant or letterId but not both");

        if (letterId != null && !ConfigData.letters.letters.ContainsKey(letterId))
            throw new ConfigException($"invalid letter id {letterId}");
    }
}
