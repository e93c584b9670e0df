using Emberwick.Config;

namespace Emberwick.Story;

/// <summary>A node of a text tree: one line, several nodes in a row, or a <see cref="NarrativeTextSayDict"/>.</summary>
public class NarrativeTextSay
{
    /// <summary>Starts a new line within one string.</summary>
    public const string multilineSplitter = "||";

    /// <summary>The term of a line, or "@" and the id of a quest.</summary>
    public string? singleText;
    public List<NarrativeTextSay>? all;
    public NarrativeTextSayDict? dict;

    public bool IsQuestReference => singleText is ['@', ..];

    public static NarrativeTextSay FromDoc(NarrativeTextSay? existing, DocNode doc) =>
        doc.Kind switch
        {
            DocNodeKind.Scalar when doc.Text.Split(multilineSplitter) is { Length: > 1 } lines => new()
            {
                all = [.. lines.Select(line => new NarrativeTextSay { singleText = line })],
            },
            DocNodeKind.Scalar => new() { singleText = doc.Text },
            DocNodeKind.List => new() { all = doc.As<List<NarrativeTextSay>>() },
            DocNodeKind.Dictionary => new() { dict = doc.As<NarrativeTextSayDict>() },
            _ => throw new DocParseException($"NarrativeTextSay unknown type {doc.Kind}"),
        };

    /// <summary>Adds the lines of a node to <paramref name="output"/>.</summary>
    public static void ConstructNestedSpeech(
        NarrativeSpirit? speaker,
        NarrativeTextSay say,
        NarrativeEventContext context,
        List<string> output
    ) => new SpeechBuilder(speaker, context, output).Say(say);

    /// <summary>Adds the lines of the entry that best suits the moment, for each of some text ids joined by "+".</summary>
    public static void ConstructEventSpeech(
        NarrativeSpirit? speaker,
        string keys,
        NarrativeEventContext context,
        List<string> output
    ) => new SpeechBuilder(speaker, context, output).SayTexts(keys);

    public List<string> ConstructSpeech(NarrativeSpirit? speaker, NarrativeEventContext context)
    {
        List<string> lines = [];
        ConstructNestedSpeech(speaker, this, context, lines);
        return lines;
    }

    public void Validate()
    {
        all?.ForEach(say => say.Validate());
        dict?.Validate();
        if (singleText == null || IsQuestReference || Narrative.OnValidateText is not { } validateText)
            return;

        Require.That(Terms.TryGetSource(singleText, out var wording), $"{singleText} term not found");
        validateText(wording);
    }
}
