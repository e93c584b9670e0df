using Emberwick.Possessions;

namespace Emberwick.Island;

/// <summary>What has been thrown into a body of water since it was shown. Fishing may bring it up again.</summary>
public sealed class ItemStorage : Component
{
    public readonly List<Item> items = [];

    public void AddItem(Item item) => items.Add(item);
}
