using Emberwick.Island;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Professions;

/// <summary>Lets a thing in the world speak in the story.</summary>
static class ItemVoices
{
    /// <param name="saved">Where the voice is kept, so that what it remembers outlasts the scene.</param>
    public static NarrativeSpirit Lend(CollectableItem thing, ref NarrativeSpirit? saved)
    {
        saved ??= new NarrativeSpirit(GameState.Current.narrativeSystem, thing.item.configID, "none");
        saved.relatedData = thing;
        return saved;
    }
}
