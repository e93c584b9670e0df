using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.Avatar;

/// <summary>Pops pieces of loot out of one thing, and counts them. It makes no fountain until there is a piece.</summary>
sealed class LootSpill(string fountainSuffix, bool asDoobers, Vector3 origin, CollectableItemConfig source)
{
    LootFountain? fountain;

    public LootSpill(string fountainSuffix, bool asDoobers, CollectableItem source)
        : this(fountainSuffix, asDoobers, source.Transform.Position, source.config) { }

    public int Count { get; private set; }

    public void Add(CollectableItem piece)
    {
        if (fountain == null)
        {
            fountain = LootFountain.GetLootFountainPrefabFromPool(fountainSuffix);
            fountain.makeAllAddedItemsDoobers = asDoobers;
        }
        fountain.Add(piece, origin, source.lootFountainHeight);
        Count++;
    }
}
