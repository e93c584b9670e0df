using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Config;

/// <summary>The mementos that the collection keeps of one spirit.</summary>
[DocRequired]
public sealed class CollectionBearConfig
{
    /// <summary>One of the collections' spirit types.</summary>
    public string type = null!;

    /// <summary>The most mementos that the page shows.</summary>
    public int initialTotalMemoryCount;
    public List<CollectionBearMementoConfig> mementos = [];

    public int TotalItemCount() => Math.Min(initialTotalMemoryCount, mementos.Count);

    public bool HasAMemento(string mementoId) => mementos.Exists(memento => memento.mementoId == mementoId);

    public bool HasAMemento(BearGroupState.BearMementoType type, string mementoId) =>
        mementos.Exists(memento => memento.type == type && memento.mementoId == mementoId);

    public void Validate(string id)
    {
        Require.That(ConfigData.characters.ContainsKey(id), $"unknown character in bears memento collection: {id}");
        Require.That(ConfigData.collections.bearTypes.Contains(type), $"unknown bear type in {id}: {type}");
    }
}

/// <summary>A chat, quest or comic to be remembered by.</summary>
public sealed class CollectionBearMementoConfig
{
    [DocRequired]
    public string mementoId = null!;

    [DocRequired]
    public BearGroupState.BearMementoType type;
    public int revealCount;
    public SpriteInfoConfig? overrideSeenIcon;

    [DocRequired]
    public string overrideTextLocaKey = null!;
    public string? comicId;

    /// <summary>A memento may name anything, so there is no rule to break.</summary>
    public void Validate() { }
}
