/*
 * Checks an authored quest against the rest of the story configs. Validate publishes the quest in
 * a static field while ValidateContents goes through its conditions, narratives, setup actions and
 * limits, so that nested checks can see which quest they belong to. Cues come near the end and
 * must agree with the quest's texts in both directions.
 */
using Emberwick.Config;

namespace Emberwick.Story;

public partial class NarrativeQuestConfig
{
    /// <summary>Its actions may move to the phases that it declares.</summary>
    public static NarrativeQuestConfig? currentlyValidatingQuest;

    public void Validate(string id)
    {
        currentlyValidatingQuest = this;
        try
        {
            Require.WithinLogged($"quest '{id}' ({sourceInformation}): ", ValidateContents);
        }
        finally
        {
            // Cleared even when a check throws, so later checks do not see a stale quest.
            currentlyValidatingQuest = null;
        }
    }

    void ValidateContents()
    {
        conditions.ForEach(condition => condition.Validate());
        foreach (var narrative in narratives)
        {
            // The configs' own validation skips embedded narratives, so they are checked here, and
            // these must also name a phase.
            narrative.Validate("(part of quest)");
            Require.That(!string.IsNullOrEmpty(narrative.playerPhase), "missing playerPhase in quest narrative");
        }
        questSetupActions?.ForEach(action => action.Validate());

        Require.That(numberOfParticipants is 1 or 2, $"numberOfParticipants can't be {numberOfParticipants}");
        Require.That(
            string.IsNullOrEmpty(customHint) || NarrativeConfigs.UnderValidation.texts.ContainsKey(customHint),
            $"customHint text key is not defined: {customHint}"
        );
        Require.That(numberOfDays >= 0, "numberOfDays can't be less than 0 (and 0 means it never ends)");
        if (narrativeCues is { Count: > 0 })
            ValidateCues(narrativeCues);
        Narrative.OnValidateQuest?.Invoke(this);
    }

    void ValidateCues(Dictionary<string, string> cues)
    {
        // An empty command skips the syntax check, but its cue must still appear in a text.
        foreach (var command in cues.Values.Where(command => !string.IsNullOrEmpty(command)))
            NarrativeCommands.ValidateCommand(command);

        // Starts with every declared cue and loses each one found, so what is left was never used.
        // With cues a and b and texts that use only a, b remains and is reported.
        var unused = cues.Keys.ToList();
        var walk = new LeafWalk(
            (_, line) => NoteCuesOf(line.singleText!),
            follow: NarrativeConfigs.UnderValidation.texts
        );
        foreach (var speech in PossibleActions().OfType<NarrativeActionSpeakerSays>())
            walk.Say("", speech.speakerSays);

        if (unused is [var first, ..])
            throw new ConfigException($"quest '{quest}' is missing the cue `{first}` in its texts");

        void NoteCuesOf(string term)
        {
            // The line holds a term by now, so the cues are read from its translation.
            foreach (var cue in NarrativeCommands.CuesIn(Authored.Translation(term)))
            {
                Require.That(
                    cues.ContainsKey(cue),
                    $"text `{term}` contains the `{cue}` cue which is not defined in quest '{quest}'"
                );
                // A cue may occur in several lines; removing it again does nothing.
                unused.Remove(cue);
            }
        }
    }
}
