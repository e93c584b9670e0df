using Emberwick.Config;

namespace Emberwick.Story;

/// <summary>A branching node of a text tree. Exactly one of its keys is given.</summary>
public class NarrativeTextSayDict
{
    static int allOptionsID = 1;

    /// <summary>The id of another text. Ids joined by "+" run on within one line.</summary>
    public string? text;

    /// <summary>One of these; none comes twice until all have had their turn.</summary>
    public List<NarrativeTextSay>? oneOf;

    /// <summary>As <see cref="oneOf"/>, but the heavier tend to come first.</summary>
    public List<NarrativeWeightedTextSay>? weighted;
    public List<NarrativeTextSay>? sequence;

    /// <summary>A choice for the player.</summary>
    public List<NarrativeTextOption>? options;

    [DocIgnore]
    readonly List<NarrativeTextSay> unusedOneOfElements = [];

    [DocIgnore]
    readonly List<NarrativeWeightedTextSay> unusedWeightedElements = [];

    [DocIgnore]
    int optionsID;

    /// <summary>The number by which a built line refers to this choice.</summary>
    public int OptionsID => optionsID != 0 ? optionsID : optionsID = ++allOptionsID;

    public static string[] SplitTextIDs(string keys) =>
        keys.Split(Narrative.TEXT_IDS_CONCATENATOR, StringSplitOptions.TrimEntries);

    public NarrativeTextSay? DrawOneOf(RNG rng)
    {
        if (!Refill(unusedOneOfElements, oneOf))
            return null;

        var drawn = unusedOneOfElements[rng.Range(0, unusedOneOfElements.Count)];
        unusedOneOfElements.Remove(drawn);
        return drawn;
    }

    public NarrativeTextSay? DrawWeighted(RNG rng)
    {
        if (!Refill(unusedWeightedElements, weighted))
            return null;

        var roll = rng.Range(0f, unusedWeightedElements.Sum(element => element.weight));
        var reached = 0f;
        var drawn =
            unusedWeightedElements.Find(element => (reached += element.weight) >= roll) ?? unusedWeightedElements[^1];
        unusedWeightedElements.Remove(drawn);
        return drawn.say;
    }

    public void Validate()
    {
        var given = new object?[] { text, oneOf, weighted, sequence, options }.Count(key => key != null);
        Require.That(given > 0, "no key defined (ie. oneOf, sequence, text, options)");
        Require.That(given == 1, "more than one key defined (ie. oneOf, sequence, text, options)");

        foreach (var id in text == null ? [] : SplitTextIDs(text))
            RequireText(id);
        (oneOf ?? sequence)?.ForEach(say => say.Validate());
        weighted?.ForEach(element => element.say.Validate());
        foreach (var option in options ?? [])
        {
            option.playerSays.Validate();
            option.spiritResponse?.Validate();
            if (option.choiceSequence != null)
                RequireText(option.choiceSequence);
        }
    }

    static void RequireText(string id) =>
        Require.That(NarrativeConfigs.UnderValidation.texts.ContainsKey(id), $"text key is not defined: {id}");

    static bool Refill<T>(List<T> unused, List<T>? all)
    {
        if (unused.Count == 0)
            unused.AddRange(all ?? []);
        return unused.Count > 0;
    }
}

/// <summary>An element of <see cref="NarrativeTextSayDict.weighted"/>.</summary>
public class NarrativeWeightedTextSay
{
    [DocRequired]
    public NarrativeTextSay say = null!;
    public float weight;
}
