using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.State;

public readonly partial struct ConfigID
{
    /// <summary>The item definition of exactly this id, or null. Draws nothing and logs nothing.</summary>
    public CollectableItemConfig? FindItemConfig() =>
        Value == null ? null : ConfigData.collectableItems?.GetValueOrDefault(Value);

    public string GetItemName(int quantity = 1)
    {
        if (FindItemConfig() is { } config)
            return config.GetName(quantity) ?? $"[[ missing name: {Value} ]]";

        string complaint = $"*** unknown itemID: {Value}";
        Jot.Error(complaint);
        return complaint;
    }

    /// <summary>The item definition; an id that asks for a random item with tags draws one.</summary>
    public CollectableItemConfig? GetItemConfig()
    {
        if (string.IsNullOrEmpty(Value))
            return null;

        if (GameState.CurrentOrNull == null && !ConfigData.collectableItems.ContainsKey(Value))
            throw new InvalidOperationException(
                "GetItemConfig() cannot be called from somewhere (like a config validation) that has no Main.Instance.GameState"
            );

        ConfigID resolved = ResolveRandomItem();
        if (!resolved.IsValid)
            return null;

        CollectableItemConfig? config = resolved.FindItemConfig();
        if (config == null)
            Jot.Error($"CollectableItemConfig for {resolved} is null");
        return config;
    }

    /// <summary>Turns a request for a random item into one drawn with the gameplay generator; other ids stay.</summary>
    public ConfigID ResolveRandomItem() =>
        GameState.CurrentOrNull is { } state
            ? CollectableItem.ResolveRandomWithTags(this, state.GameplayRNG, null)
            : this;
}
