/*
 * Checks that a character's story, intro texts and affection tiers agree with the narrative
 * documents. QuestsByStep turns a story into a list with one place per step, so an index in it is
 * a step's number. ValidateStory has to run before ValidateAffectionTiers, because it reports an
 * unknown story before the tiers look it up.
 */
using System.Diagnostics.CodeAnalysis;

namespace Emberwick.Config;

public sealed partial class CharacterConfigData
{
    /// <summary>
    /// The attribute tells the compiler that storyID is not null once this is true.
    /// </summary>
    [MemberNotNullWhen(true, nameof(storyID))]
    bool HasStory => !string.IsNullOrEmpty(storyID);

    /// <summary>The quest of each step of a story, or null for a step that is a chat.</summary>
    static List<string?> QuestsByStep(string story) =>
        [.. ConfigData.narrativeConfigs.texts[story].Select(step => GetQuestIDFromStoryText(step.say?.singleText))];

    void ValidateStory(string characterID)
    {
        if (!HasStory)
            return;

        // Comes before QuestsByStep, whose indexer throws on a missing key.
        Require.That(Authored.HasNarrativeText(storyID), $"storyID not found on narrativeTexts: {storyID}");
        // OfType drops the nulls, which are the chats.
        foreach (var quest in QuestsByStep(storyID).OfType<string>())
            Require.That(
                ConfigData.narrativeConfigs.quests.ContainsKey(quest),
                $"unknown questID `{quest}` on storyID: {storyID}"
            );
        // The count includes this character, so 1 is the normal result and 2 means that the story
        // is shared.
        Require.That(
            ConfigData.characters.Values.Count(character => character.storyID == storyID) < 2,
            $"you can not assign one storyID to multiple characters `{characterID}` on storyID: {storyID}"
        );
    }

    void ValidateIntroTexts(string characterID)
    {
        var hasIntros = !string.IsNullOrEmpty(introTextBaseKey);
        // The key may name one text or a numbered series: for "a", either "a" or "a/0" will do.
        Require.That(
            !hasIntros
                || Authored.HasNarrativeText(introTextBaseKey!)
                || Authored.HasNarrativeText($"{introTextBaseKey}/0"),
            $"Missing intro text keys: {introTextBaseKey} or {introTextBaseKey}/0"
        );
        if (introTextsOrderSharedWith is not { Length: > 0 } sharedWith)
            return;

        Require.That(hasIntros, "trying to use introTextsOrderSharedWith on a character that has no introTextBaseKey");
        // Pointing to itself would also fail the test for a chain below, but with a misleading
        // message.
        Require.That(sharedWith != characterID, $"introTextsOrderSharedWith can't point to itself: {sharedWith}");
        Require.That(
            ConfigData.characters.TryGetValue(sharedWith, out var other),
            $"introTextsOrderSharedWith points to an unknown character id: {sharedWith}"
        );
        // Sharing goes one step deep. A and C may both point to B, but then B may not point to
        // anyone, which rules out chains and circles.
        Require.That(
            string.IsNullOrEmpty(other.introTextsOrderSharedWith),
            $"introTextsOrderSharedWith points to a character that is also using introTextsOrderSharedWith: : {sharedWith}"
        );
        Require.That(
            other.introTextBaseKey == introTextBaseKey,
            $"introTextBaseKey is different than the one used in the character mentioned on introTextsOrderSharedWith: {introTextBaseKey} vs {other.introTextBaseKey}"
        );
    }

    void ValidateAffectionTiers(string characterID)
    {
        if (affectionTiers == null)
            return;

        Require.That(affectionTiers.Count >= 2, "Need more that 1 affection tier");
        if (!HasStory)
            return;

        var quests = QuestsByStep(storyID);
        Require.That(quests.Count > 0, $"{characterID} storyID not found on narrativeTexts: {storyID}");
        ValidateTierOrder(characterID, affectionTiers, quests);
    }

    /// <summary>
    /// Needs at least one tier and one step, which the caller has checked.
    /// </summary>
    internal static void ValidateTierOrder(
        string characterID,
        List<AffectionTierData> tiers,
        List<string?> questsByStep
    )
    {
        var opening = $"{characterID}/{tiers[0].tierFirstQuest}";
        // The first tier may leave its quest out. If it names one, that must be step 0, so a story
        // that opens with a chat fails.
        Require.That(
            string.IsNullOrEmpty(tiers[0].tierFirstQuest) || opening == questsByStep[0],
            $"{characterID} The first affection Tier tierFirstQuest: {opening} is not the first story quest {questsByStep[0]}"
        );

        var latestStep = 0;
        // Index runs before Skip, so the second tier is number 1 in the messages.
        foreach (var (number, tier) in tiers.Index().Skip(1))
        {
            var subject = $"{characterID} Affection Tier {number}";
            Require.That(
                !string.IsNullOrEmpty(tier.tierNamePath),
                $"{subject} tierNamePath {tier.tierNamePath} is empty"
            );
            Require.That(
                !string.IsNullOrEmpty(tier.tierFirstQuest),
                $"{subject} tierFirstQuest {tier.tierFirstQuest} is empty"
            );

            var quest = $"{characterID}/{tier.tierFirstQuest}";
            // Step 0 is left to the first tier. In a story of one step the search starts at the
            // end of the list, which is allowed and gives -1.
            var step = questsByStep.IndexOf(quest, 1);
            Require.That(step >= 0, $"{characterID} Cannot find the tierQuestID {quest}");
            Require.That(step > latestStep, $"{subject} tierQuestID {quest}, is before a previous tiers quest.");
            // The last step of the quest counts, as a quest can span several. With steps x, y, y,
            // z, tier y is found at 1 and moves this to 2, and z at 3 passes. With x, y, z, y it
            // moves to 3, and z at 2 fails.
            latestStep = questsByStep.LastIndexOf(quest);
        }
    }
}
