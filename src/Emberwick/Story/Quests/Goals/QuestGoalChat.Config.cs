/*
 * Describes a chain of conversations and checks that it can be played to its end. Config holds the
 * ordered steps and the event that closes the chain; each ChatUtility ties a spirit to one of its
 * special speeches and to the journal event which that speech sets. Config.Validate has each step
 * check itself against the character configs, then compares the last step with the final event. In
 * play, the goal reads the same events from the journal to tell which steps are done.
 */
using Emberwick.Config;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.Story;

public partial class QuestGoalChat
{
    public class Config : QuestGoalsConfig
    {
        public string itemIDForIcon = "mystery_item_icon";

        /// <summary>In the order that the hints lead through. With none, accepting the quest completes it.</summary>
        [DocRequired]
        public List<ChatUtility> chatSteps = [];

        /// <summary>The event of the last step.</summary>
        public string? finalEventJournalKey;

        /// <summary>For testing: lets the speeches be heard more than once.</summary>
        public bool testVersion;

        /// <summary>Otherwise the progress stays at 0 until the last step.</summary>
        public bool showProgress = true;
        /// <summary>
        /// Switches on the flashback icon, start text and speech bubble overrides of the goal.
        /// </summary>
        public bool isFlashback;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalChat();

        public override void Validate()
        {
            Require.ItemKey(itemIDForIcon);
            foreach (var step in chatSteps)
            {
                // This changes the speech in the character's own config, so it becomes repeatable
                // for whatever else uses it too.
                if (testVersion)
                    step.MakeRepeatable();
                step.Validate();
                // QuestGoalChat takes the final event as the end of the whole chain, so an earlier
                // step that set it would finish the quest too soon. Steps are compared by
                // reference: an earlier one with the same values as the last is still refused.
                Require.That(
                    step.eventJournalKey != finalEventJournalKey || step == chatSteps[^1],
                    $"{step.spiritID} owns the final eventJournal key {finalEventJournalKey} but isn't the final spirit!"
                );
            }

            // The empty list is tested first, because chatSteps[^1] would throw on it.
            Require.That(
                chatSteps is [] || chatSteps[^1].eventJournalKey == finalEventJournalKey,
                $"Goal final: {finalEventJournalKey} doesn't appear in any of the spirits. Double check character configs or spelling."
            );
            // Either both are given or neither is. Without steps no speech would be there to set
            // the event, and the goal counts as finished anyway.
            Require.That(
                string.IsNullOrEmpty(finalEventJournalKey) == (chatSteps is []),
                "Chat quests need finalEventJournalKey if there are chat steps"
            );
        }
    }

    /// <summary>One conversation of the chain.</summary>
    [DocRequired]
    public class ChatUtility
    {
        public ConfigID spiritID;

        /// <summary>Names one of that spirit's special speeches.</summary>
        public string speechKey = null!;

        /// <summary>The event which that speech sets.</summary>
        public string eventJournalKey = null!;

        /// <summary>The id of a text to show while this step is next.</summary>
        [DocOptional]
        public string? hint;

        /// <summary>
        /// Looked up afresh on each use. OfType drops the professions that have no special speech,
        /// and an unknown spirit gives an empty list.
        /// </summary>
        List<ProfessionSpecialSpeechConfig> SpecialSpeeches =>
            [
                .. (ConfigData.characters.GetValueOrDefault(spiritID.Value)?.professions ?? [])
                    .Select(service => service.specialSpeech)
                    .OfType<ProfessionSpecialSpeechConfig>(),
            ];

        public ProfessionSpecialSpeechConfig? GetSpecialSpeechByKey() =>
            SpecialSpeeches.Find(speech => speech.speechKey == speechKey);

        /// <summary>
        /// Does nothing if the speech is missing or already repeatable; Validate, which runs next,
        /// reports a missing one.
        /// </summary>
        public void MakeRepeatable()
        {
            if (GetSpecialSpeechByKey() is not { onceOff: true } speech)
                return;

            speech.onceOff = false;
            Jot.Warn(
                $"{spiritID}'s chat with key: {speechKey} is marked as onceOff. For testing this will be overriden."
            );
        }

        public void Validate()
        {
            Require.That(
                ConfigData.characters.ContainsKey(spiritID.Value),
                $"Could not find spirit id for chat quest: {spiritID}"
            );
            Require.That(
                string.IsNullOrEmpty(hint) || Authored.HasNarrativeText(hint),
                $"Unknown hint text id: {hint}"
            );
            Require.That(
                SpecialSpeeches.Count > 0,
                $"{spiritID} has no special speech profession. Add special speech profession to {spiritID} so that quest isn't broken."
            );
            Require.That(
                GetSpecialSpeechByKey() != null,
                $"{speechKey} was not found in a specialSpeech profession on {spiritID}."
            );
            // The goal knows a step is done only by its journal event. If the speech set a
            // different one, the talk would leave the step open.
            Require.That(
                SpecialSpeeches.Exists(speech =>
                    speech.speechKey == speechKey && speech.setEventJournalOnExecution == eventJournalKey
                ),
                $"{eventJournalKey} was not found in {spiritID}'s special speech with key {speechKey}. Make sure the eventJournal keys match"
            );
        }
    }
}
