using Emberwick.Config;

namespace Emberwick.Story;

/// <summary>Everything under Configs/Narrative: the texts, the quests and the narratives that tie them together.</summary>
public class NarrativeConfigs
{
    public const string narrativeKeyword = "narrative";
    public const string questKeyword = "quest";

    /// <summary>What every line's term begins with.</summary>
    const string TermPrefix = "text/";

    public static NarrativeConfigs? currentlyValidatingConfigs;

    /// <summary>The cues of the quest whose conversation is playing.</summary>
    public static Dictionary<string, string>? currentNarrativeCues;

    public NarrativeGeneralConfig general = null!;
    public Dictionary<string, List<NarrativeText>> texts = [];
    public Dictionary<string, NarrativeQuestConfig> quests = [];
    public Dictionary<string, NarrativeNarrativeConfig> narratives = [];
    public NarrativeCommandShortcuts commandShortcutsConfig = new();

    /// <summary>Entries that have had their turn, so that the others of their text come first.</summary>
    internal readonly HashSet<NarrativeText> alreadyUsedTexts = [];

    bool embeddedQuestNarrativesWereAdded;

    /// <summary>Characters are checked against the story too, before its own turn.</summary>
    internal static NarrativeConfigs UnderValidation => currentlyValidatingConfigs ?? ConfigData.narrativeConfigs;

    /// <summary>Turns the lines of the texts into terms, and reads the logic documents.</summary>
    public void Process(List<DocNode> logicDocuments)
    {
        Require.That(texts != null && general != null, "Process requires both text and general to be filled already");
        TurnLinesIntoTerms();

        quests = [];
        narratives = [];
        embeddedQuestNarrativesWereAdded = false;
        foreach (var document in logicDocuments.Where(document => document.Count > 0))
        {
            if (!document.IsList)
                throw new DocParseException(document, "a logic document must be a list of quests and narratives");

            foreach (var entry in document.Items)
                Validation.Check(entry, () => AddEntry(entry));
        }
    }

    public void Clear()
    {
        general = null!;
        texts.Clear();
        quests.Clear();
        narratives.Clear();
        alreadyUsedTexts.Clear();
        commandShortcutsConfig = new();
        currentlyValidatingConfigs = null;
        currentNarrativeCues?.Clear();
    }

    public void Validate()
    {
        currentlyValidatingConfigs = this;
        try
        {
            Validation.Check(general, general.Validate);
            Validation.Each(
                texts,
                (entries, id) => entries.ForEach(text => Validation.Check(text, () => text.Validate(id)))
            );
            Validation.Each(quests, (quest, id) => quest.Validate(id));
            foreach (var (id, narrative) in narratives.Where(entry => !entry.Value.isEmbedded))
                Validation.Check(narrative, () => narrative.Validate(id));
        }
        finally
        {
            currentlyValidatingConfigs = null;
        }
    }

    /// <summary>Lets each quest's narratives compete with the rest, while a spirit holds that quest in their phase.</summary>
    public void AddEmbeddedQuestNarratives()
    {
        if (embeddedQuestNarrativesWereAdded)
            return;

        embeddedQuestNarrativesWereAdded = true;
        foreach (var (questID, quest) in quests)
        foreach (var (index, narrative) in quest.narratives.Index())
        {
            var isIn = new NarrativeConditionIsIn { quest = questID, playerPhase = narrative.playerPhase ?? "" };
            (narrative.conditions ??= []).Add(new NarrativeCondition { isIn = isIn });
            narrative.narrative = $"{questID}_{narrative.playerPhase}_{index}";
            narrative.isEmbedded = true;
            narratives[narrative.narrative] = narrative;
        }
    }

    // The wording in the documents is the English text of the term; other languages list the terms in their tables.
    void TurnLinesIntoTerms()
    {
        HashSet<string> taken = [];
        texts.ForEachLeaf(
            TermPrefix,
            (term, line) =>
            {
                if (!taken.Add(term))
                    throw new DocParseException(
                        DocBinder.OriginOf(line),
                        $"two lines would share the term '{term}': rename one of their texts"
                    );

                Terms.Add(term, line.singleText!);
                line.singleText = term;
            }
        );
    }

    void AddEntry(DocNode entry)
    {
        switch (entry.IsDictionary ? entry.Keys.FirstOrDefault() : null)
        {
            case narrativeKeyword:
                var narrative = entry.As<NarrativeNarrativeConfig>();
                if (!narratives.TryAdd(narrative.narrative ?? "", narrative))
                    throw new DocParseException(entry, $"narrative id already used: {narrative.narrative}");
                break;
            case questKeyword:
                var quest = entry.As<NarrativeQuestConfig>();
                if (!quests.TryAdd(quest.quest, quest))
                    throw new DocParseException(entry, $"quest id already used: {quest.quest}");
                break;
            case var key:
                throw new DocParseException(entry, $"unknown narrative command: {key}");
        }
    }
}
