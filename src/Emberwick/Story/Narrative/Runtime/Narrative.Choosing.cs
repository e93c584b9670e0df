using Emberwick.Core;

namespace Emberwick.Story;

public partial class Narrative
{
    /// <summary>Draws among the applicable narratives of the highest priority, and binds the context to its quest, if it has one.</summary>
    public NarrativeNarrativeConfig? ChooseNarrative(NarrativeSpirit performer, NarrativeEventContext context)
    {
        // The documents can be read again while a game is running.
        configs.AddEmbeddedQuestNarratives();

        var unbound = (context.questInstance, context.performer, context.recipient);
        var applicable = configs
            .narratives.Values.Where(narrative => narrative.AreActionsDoable() && Bind(narrative))
            .ToList();
        if (applicable.Count == 0)
            return null;

        var highest = applicable.Max(narrative => narrative.priority);
        var chosen = applicable
            .Where(narrative => narrative.priority == highest)
            .ToDictionary(narrative => narrative, narrative => narrative.GetWeight())
            .PickWeighted(rng);
        Bind(chosen);
        return chosen;

        // Each test starts afresh, or gossip would be left holding the quest of whatever was tested before it.
        bool Bind(NarrativeNarrativeConfig narrative)
        {
            (context.questInstance, context.performer, context.recipient) = unbound;
            return IsEventApplicable(narrative.conditions, context, performer);
        }
    }

    /// <summary>The first line of any one entry of a text, whatever the entries' conditions and weights.</summary>
    public string? GetRandomTextWithID(string? textID, NarrativeSpirit? spirit = null)
    {
        if (string.IsNullOrEmpty(textID))
            return null;

        if (configs.texts.GetValueOrDefault(textID) is not { Count: > 0 } entries)
        {
            Jot.Error($"GetRandomTextWithID: unknown text id: {textID}");
            return null;
        }
        return entries[rng.Range(0, entries.Count)]
            .say.ConstructSpeech(spirit, new NarrativeEventContext(this))
            .FirstOrDefault();
    }
}
