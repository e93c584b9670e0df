/*
 * Decides whether an authored entry fits the present event and how specific it is. IsApplicable
 * answers most keys from the event's context and the speaker, passes some to a hook that the game
 * supplies, and recurses for a negation. GetWeight scores the condition for choosing among
 * entries, and Describe turns it into text for the lines' terms. All of them expect the single key
 * that Validate enforces, since each tests the keys in a fixed order and stops at the first that
 * fits.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Rules;

namespace Emberwick.Story;

/// <summary>Says when a text, a narrative or a quest applies. Exactly one of its keys is given.</summary>
public class NarrativeCondition
{
    public const string performerKeyword = "performer";
    public const string recipientKeyword = "recipient";

    /// <summary>What being about a quest adds to a condition's weight.</summary>
    const int QuestWeight = 10;

    /// <summary>"performer" or "recipient": the part that the speaker has in the event.</summary>
    public string? speakingTo;
    public string? performer_remembers;
    public string? speaker_feels;
    public string? speaker_remembers;
    public string? performer_feels;

    /// <summary>Each is a global tag, or the type of quest being handed out.</summary>
    public List<string>? allTags;
    public NarrativeCondition? not;

    /// <summary>Never holds: for entries that only play when asked for by id.</summary>
    public bool requestedByID;
    public NarrativeConditionIsIn? isIn;
    /// <summary>
    /// This key and the two after it are settled by the OnExternalConditional hook, because they
    /// depend on the game and not on the event.
    /// </summary>
    public string? speakerID;
    public GenericConditional? generic;
    public bool? speaker_story_finished;

    /// <summary>
    /// Each condition counts 1 plus its own weight, so a list of one speakingTo and one isIn gives
    /// (1 + 0) + (1 + 10) = 12. A null list gives 0.
    /// </summary>
    public static int GetWeightOfConditionalsList(List<NarrativeCondition>? conditions) =>
        conditions?.Sum(condition => 1 + condition.GetWeight()) ?? 0;

    /// <summary>
    /// A negation weighs as much as what it negates, so a negated isIn also gives 10.
    /// </summary>
    public int GetWeight() => not?.GetWeight() ?? (isIn != null ? QuestWeight : 0);

    /// <summary>
    /// Testing isIn is not a pure question: a match makes the quest instance the context's subject,
    /// even inside a negation, where the result is then false. Callers should expect the context to
    /// change.
    /// </summary>
    public bool IsApplicable(NarrativeEventContext? context, NarrativeSpirit? speaker)
    {
        // Decided before any key is read, so without a context even a negation is false.
        if (context == null)
        {
            Jot.Out($"Context is null, returning false for conditional {this}");
            return false;
        }

        // Small talk has no performer, and narration no speaker.
        return this switch
        {
            { performer_remembers: { } memory } => context.performer?.DoesRemember(memory) ?? false,
            { performer_feels: { } mood } => context.performer?.IsInMood(mood) ?? false,
            { speaker_feels: { } mood } => speaker?.IsInMood(mood) ?? false,
            { speaker_remembers: { } memory } => speaker?.DoesRemember(memory) ?? false,
            { isIn: not null } => isIn.TryBind(context, speaker),
            { speakingTo: performerKeyword } => speaker == context.performer,
            { speakingTo: recipientKeyword } => speaker == context.recipient,
            { speakingTo: not null } => true,
            { allTags: not null } => HasAll(allTags, context),
            { @not: { } inner } => !inner.IsApplicable(context, speaker),
            { requestedByID: true } => false,
            { speakerID: not null } or { generic: not null } or { speaker_story_finished: not null } => AskTheGame(
                context,
                speaker
            ),
            _ => throw new ConfigException("no conditional keyword was defined?"),
        };
    }

    /// <summary>This becomes part of the terms of a text's lines: a change here orphans their translations.</summary>
    public string DescribeForPath(string path) =>
        Describe(path) ?? throw new ArgumentException($"cannot describe conditional at {path}");

    /// <summary>
    /// Unlike DescribeForPath, this does not throw for a condition without a key, so it can be used
    /// in log messages.
    /// </summary>
    public override string ToString() => Describe("") ?? "(no condition)";

    /// <summary>
    /// Checks the shape first and the values afterwards. The tags, quests and phases named here are
    /// looked up in the configs under validation, so those must already be loaded.
    /// </summary>
    public void Validate()
    {
        var given = GivenKeys();
        Require.That(given.Count > 0, "no conditionals have been declared");
        Require.That(given.Count == 1, $"More than one conditional has been declared ({string.Join(", ", given)})");
        Require.That(
            speakingTo is null or performerKeyword or recipientKeyword,
            $"invalid speakingTo value: {speakingTo}"
        );

        var general = NarrativeConfigs.UnderValidation.general;
        foreach (var tag in allTags ?? [])
            Require.That(
                general.globalTags.Contains(tag) || general.questQuotas.ContainsKey(tag),
                $"unknown tag in allTags: {tag}"
            );

        // The inner condition goes through the same check, so it too must have exactly one key.
        not?.Validate();
        isIn?.Validate();
        NarrativeMemory.ValidateValues([performer_remembers, speaker_remembers]);
        Narrative.ValidateMoods([speaker_feels, performer_feels]);
        Narrative.OnValidateConditional?.Invoke(this);
    }

    /// <summary>
    /// An empty list holds for every event. A tag passes if it is global or carried by this event,
    /// and one missing tag fails the whole list.
    /// </summary>
    static bool HasAll(List<string> tags, NarrativeEventContext context) =>
        tags.TrueForAll(tag =>
            context.narrative.configs.general.globalTags.Contains(tag) || context.tags.Contains(tag)
        );

    bool AskTheGame(NarrativeEventContext context, NarrativeSpirit? speaker)
    {
        // The hook receives this whole condition and picks out the key itself.
        if (context.narrative.OnExternalConditional is { } decide)
            return decide(context, speaker, this);

        // With no hook the condition is logged and counts as met, so the entry stays eligible.
        Jot.Error("OnExternalConditional hook not defined");
        return true;
    }

    /// <summary>
    /// The path does not enter the description; it only reaches the error for a condition that
    /// cannot be described. A negated isIn for quest q in phase p becomes "not:{in:q@p}". An empty
    /// performer key falls through to the later cases.
    /// </summary>
    string? Describe(string path) =>
        this switch
        {
            { performer_remembers.Length: > 0 } => $"performerMem:{performer_remembers}",
            { performer_feels.Length: > 0 } => $"performer:{performer_feels}",
            { speakingTo: not null } => $"speakingTo:{speakingTo}",
            { speaker_feels: not null } => $"speaker:{speaker_feels}",
            { speaker_remembers: not null } => $"speakerMem:{speaker_remembers}",
            { allTags: not null } => $"hasTags:{string.Join(',', allTags)}",
            { @not: { } inner } => $"not:{{{inner.DescribeForPath(path)}}}",
            { requestedByID: true } => $"byId:{requestedByID}",
            { isIn: not null } => isIn.DescribeForPath(),
            { speakerID: not null } => $"speakerID:{speakerID}",
            { generic: not null } => $"generic:{generic}",
            { speaker_story_finished: { } isFinished } => $"speakerStoryFinished:{isFinished}",
            _ => null,
        };

    /// <summary>
    /// Lists the keys that were given, by name, for the count and the error message. An empty
    /// string or list still counts as given. requestedByID cannot be null, so false is mapped to
    /// null and counts as absent.
    /// </summary>
    List<string> GivenKeys()
    {
        (string Name, object? Value)[] keys =
        [
            (nameof(speakingTo), speakingTo),
            (nameof(performer_remembers), performer_remembers),
            (nameof(speaker_feels), speaker_feels),
            (nameof(speaker_remembers), speaker_remembers),
            (nameof(performer_feels), performer_feels),
            (nameof(allTags), allTags),
            (nameof(not), not),
            (nameof(requestedByID), requestedByID ? true : null),
            (nameof(isIn), isIn),
            (nameof(speakerID), speakerID),
            (nameof(generic), generic),
            (nameof(speaker_story_finished), speaker_story_finished),
        ];
        return [.. keys.Where(key => key.Value != null).Select(key => key.Name)];
    }
}
