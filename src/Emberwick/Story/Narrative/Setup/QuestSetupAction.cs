/*
 * Defines the actions that prepare the world for a quest, and the record of what they placed.
 * FromDoc builds the right subclass from config, and the Perform that takes a quest and an output
 * does the work. The Perform inherited from NarrativeAction throws unless a subclass overrides it.
 */
using Emberwick.Island;

namespace Emberwick.Story;

/// <summary>Prepares the world for a quest at the moment that it is assigned.</summary>
public abstract class QuestSetupAction : NarrativeAction
{
    /// <summary>
    /// Each key is also the name of a required field in the class beside it, so the two names need
    /// to stay in step.
    /// </summary>
    static readonly KindTable<QuestSetupAction> FromDocMatcher = new KindTable<QuestSetupAction>(
        "questSetupAction action"
    )
        .With<QuestSetupActionGuaranteeAtMerchant>("guaranteeAtMerchant")
        .With<QuestSetupActionGuaranteeAtClothesMerchant>("guaranteeAtClothesMerchant")
        .With<QuestSetupActionGuaranteeLimitedCraft>("guaranteeLimitedCraft")
        .With<QuestSetupActionSpawnSetpiece>("spawnSetpieces")
        .With<QuestSetupActionSetTether>("tetherRadius")
        .With<QuestSetupActionSpiritLocationMove>("spiritLocationMove")
        .With<QuestSetupActionSpiritLocationPush>("spiritLocationPush")
        .With<QuestSetupActionSpiritLocationPop>("spiritLocationPop");

    public static QuestSetupAction FromDoc(QuestSetupAction? existing, DocNode doc) => FromDocMatcher.ReadWhole(doc);

    public abstract void Perform(NarrativeQuestInstance quest, QuestSetupOutput output);

    /// <summary>
    /// Has no quest or output to pass on, so it refuses; SpiritSetupAction overrides it because its
    /// work needs only a spirit.
    /// </summary>
    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context) =>
        throw new NotSupportedException(
            "Shouldn't QuestSetupActions should be exectuted through the Perform call that returns output?"
        );
}

/// <summary>What a quest's set-up has placed in the world.</summary>
public class QuestSetupOutput
{
    public List<SetpieceDataConfig> spawnedSetpieceData = [];
    public List<SiteState> filledSites = [];
}
