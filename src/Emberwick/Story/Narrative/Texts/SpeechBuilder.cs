/*
 * Builds speech by walking a text tree and appending finished lines to the list it was given. Say
 * handles a node, Branch picks a way through a branching one, and SayTexts draws an entry for each
 * text id and sends it back through Say; single terms go through Word to AddLine. Building has
 * lasting effects: draws use up elements and entries, and choices are stored in the narrative
 * under the id that the line carries. Building the same node twice can therefore give different
 * lines.
 */
namespace Emberwick.Story;

/// <summary>Turns text trees into the lines that a conversation shows.</summary>
sealed class SpeechBuilder(NarrativeSpirit? speaker, NarrativeEventContext context, List<string> lines)
{
    /// <summary>Texts can include one another, by reference or by command; past this depth one includes itself.</summary>
    const int DeepestInclusion = 16;

    /// <summary>
    /// Static because nested speech may run through another builder, where a count per instance
    /// would start again from zero. It has no initialiser, as one would run on a single thread
    /// only; zero is the right start for the others too.
    /// </summary>
    [ThreadStatic]
    static int inclusionDepth;

    readonly Narrative narrative = context.narrative;

    /// <summary>The next line continues the last one.</summary>
    bool joinNextText;

    /// <summary>
    /// Each node gets a builder and a list of its own, so a join left pending in one cannot reach
    /// into the next.
    /// </summary>
    public static List<string> Build(
        IEnumerable<NarrativeTextSay> says,
        NarrativeSpirit? speaker,
        NarrativeEventContext context
    ) => [.. says.SelectMany(say => say.ConstructSpeech(speaker, context))];

    /// <summary>What each entry of a text that applies would say; nothing for an unknown id.</summary>
    public static List<NarrativeTextSay> ApplicableSays(
        string textID,
        NarrativeEventContext context,
        NarrativeSpirit? speaker
    ) =>
        [
            .. context
                .narrative.configs.texts.GetValueOrDefault(textID, [])
                .Where(entry => context.narrative.IsEventApplicable(entry.conditions, context, speaker))
                .Select(entry => entry.say),
        ];

    public void Say(NarrativeTextSay? say)
    {
        if (say == null)
            return;

        if (say.singleText != null)
            AddLine(Word(say.singleText));
        else if (say.all != null)
            say.all.ForEach(Say);
        else if (say.dict != null)
            Branch(say.dict);
        else
            Jot.Error("unknown speech keyword");
    }

    public void SayTexts(string keys)
    {
        // Sixteen calls may be nested; the seventeenth logs an error and adds nothing.
        if (inclusionDepth >= DeepestInclusion)
        {
            Jot.Error($"The text '{keys}' includes itself");
            return;
        }

        // The count must come down even when a draw or a translation throws, or later speech on
        // this thread would be refused too early.
        inclusionDepth++;
        try
        {
            foreach (var (index, id) in NarrativeTextSayDict.SplitTextIDs(keys).Index())
            {
                if (DrawEntry(id) is not { } entry)
                    continue;

                // Or-ed in, not assigned: when this text is itself the second half of a join, its
                // first id has index 0 and must not cancel the join still waiting.
                joinNextText |= index > 0;
                Say(entry.say);
            }
        }
        finally
        {
            inclusionDepth--;
        }
    }

    void Branch(NarrativeTextSayDict dict)
    {
        // The draws take from lists kept in the node itself, so the turns carry over from one
        // speech to the next. An empty list draws null, which Say ignores.
        if (dict.oneOf != null)
            Say(dict.DrawOneOf(narrative.rng));
        else if (dict.weighted != null)
            Say(dict.DrawWeighted(narrative.rng));
        else if (dict.sequence != null)
            dict.sequence.ForEach(Say);
        else if (dict.options != null)
            Offer(dict.OptionsID, dict.options);
        else if (dict.text != null)
            SayTexts(dict.text);
    }

    void Offer(int id, List<NarrativeTextOption> options)
    {
        // The id belongs to the node, so offering the same choice again replaces the stored
        // context and speaker with the current ones.
        narrative.cachedOptions[id] = new NarrativeCachedOptions(options, context, speaker);
        lines.Add($"{{{NarrativeCommandOptions.keyword}{id}}}");
    }

    /// <summary>The most specific entry that applies, among those not heard lately.</summary>
    NarrativeText? DrawEntry(string id)
    {
        if (!narrative.configs.texts.TryGetValue(id, out var entries))
        {
            Jot.Error($"Cannot find text for ID: {id}");
            return null;
        }

        var used = narrative.configs.alreadyUsedTexts;
        var candidates = entries.FindAll(entry => narrative.IsEventApplicable(entry.conditions, context, speaker));
        if (candidates.Count == 0)
            return null;

        // Once the entries that apply have all been heard, they are forgotten and a new round
        // begins. This also keeps the list from being empty below, where Max would throw.
        if (candidates.TrueForAll(used.Contains))
            used.ExceptWith(candidates);
        candidates.RemoveAll(used.Contains);

        // Only the heaviest unheard entries compete. With weights 6, 6 and 2, the two sixes are
        // heard first, in random order, and the 2 comes third, as long as the same entries apply.
        var heaviest = candidates.Max(entry => entry.GetWeight());
        candidates.RemoveAll(entry => entry.GetWeight() < heaviest);
        var drawn = candidates[narrative.rng.Range(0, candidates.Count)];
        used.Add(drawn);
        return drawn;
    }

    string Word(string term)
    {
        if (!Terms.TryTranslate(term, out var line))
        {
            Jot.Error($"ConstructNestedSpeech can't get a valid translation for: {term}");
            return $"(missing translation: {term})";
        }

        line = narrative.OnReplaceKeywords?.Invoke(line, speaker, context) ?? line;
        line = FillNames(NarrativeCommands.FormatStringExcludeNarrativeCommands(line));
        // Substitutions come last, so names or commands inside a substituted value are not
        // expanded.
        foreach (var (name, value) in context.substitutions ?? [])
            line = line.Replace($"{{{NarrativeCommands.SubPrefix}{name}}}", value);
        return line;
    }

    string FillNames(string line)
    {
        if (speaker == null || !line.Contains('{'))
            return line;

        // Outside a quest the performer and recipient are empty, and their placeholders vanish.
        // For "{other}" the performer gets the recipient's name, and any other speaker gets the
        // performer's.
        var name = speaker.questgiverName;
        var performer = context.questInstance?.performer.questgiverName ?? "";
        var recipient = context.questInstance?.recipient?.questgiverName ?? "";
        return line.Replace("{speaker}", name)
            .Replace("{performer}", performer)
            .Replace("{recipient}", recipient)
            .Replace("{other}", name == performer ? recipient : performer);
    }

    void AddLine(string line)
    {
        if (joinNextText && lines.Count > 0)
            lines[^1] += line;
        else
            lines.Add(line);
        // A join holds for one line. If the second text of "a+b" says two lines, the first is
        // glued to the end of the last line, with no space added, and the second stands alone.
        joinNextText = false;
    }
}
