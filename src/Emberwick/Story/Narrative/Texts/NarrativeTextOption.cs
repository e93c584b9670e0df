namespace Emberwick.Story;

/// <summary>One of the answers that the player may give.</summary>
public class NarrativeTextOption
{
    /// <summary>The text of the button.</summary>
    [DocRequired]
    public NarrativeTextSay playerSays = null!;
    public NarrativeTextSay? spiritResponse;

    /// <summary>The id of a text to play next.</summary>
    public string? choiceSequence;

    /// <summary>The choice is offered again afterwards.</summary>
    public bool loop;

    /// <summary>When it is, this answer is no longer among the others.</summary>
    public bool removeOnUse;
}

/// <summary>A choice that a speech has offered, kept until the conversation is built from that speech.</summary>
public sealed record NarrativeCachedOptions(
    List<NarrativeTextOption> options,
    NarrativeEventContext context,
    NarrativeSpirit? speaker
);
