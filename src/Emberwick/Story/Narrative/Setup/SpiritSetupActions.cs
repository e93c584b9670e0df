using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>A set-up action that only concerns the quest's spirit, and so can also run within a narrative.</summary>
public abstract class SpiritSetupAction : QuestSetupAction
{
    public sealed override void Perform(NarrativeQuestInstance quest, QuestSetupOutput output) =>
        Perform(quest.performer);

    public sealed override void Perform(NarrativeSpirit speaker, NarrativeEventContext context) => Perform(speaker);

    protected abstract void Perform(NarrativeSpirit spirit);
}

/// <summary>Lets the spirit roam further, or less far, until the quest closes.</summary>
public class QuestSetupActionSetTether : SpiritSetupAction
{
    [DocRequired]
    public float tetherRadius;

    protected override void Perform(NarrativeSpirit spirit)
    {
        if (spirit.LiveObject is Spirit)
            spirit.SavedState?.SetTetherRadiusTemporarily(tetherRadius);
    }
}

/// <summary>Gives the spirit a new home.</summary>
public class QuestSetupActionSpiritLocationMove : SpiritSetupAction
{
    [DocRequired]
    public QuestSetupActionSpiritLocationConfig spiritLocationMove = null!;

    public override void Validate() => spiritLocationMove.location.Validate();

    protected override void Perform(NarrativeSpirit spirit) =>
        spirit.SavedState?.MoveToLocation(spiritLocationMove.location, spiritLocationMove.mode);
}

/// <summary>Sends the spirit somewhere until it is popped, or the quest closes.</summary>
public class QuestSetupActionSpiritLocationPush : SpiritSetupAction
{
    [DocRequired]
    public QuestSetupActionSpiritLocationConfig spiritLocationPush = null!;

    public override void Validate() => spiritLocationPush.location.Validate();

    protected override void Perform(NarrativeSpirit spirit) =>
        spirit.SavedState?.PushLocation(spiritLocationPush.location, spiritLocationPush.mode);
}

/// <summary>Sends the spirit back to where it was before the last push.</summary>
public class QuestSetupActionSpiritLocationPop : SpiritSetupAction
{
    [DocRequired]
    public QuestSetupActionSpiritLocationPopConfig spiritLocationPop = null!;

    protected override void Perform(NarrativeSpirit spirit) => spirit.SavedState?.PopLocation(spiritLocationPop.mode);
}

/// <summary>Where a spirit goes, and on what occasion.</summary>
[DocRequired]
public class QuestSetupActionSpiritLocationConfig
{
    public SpiritLocation location = null!;
    public SpiritLocationMovementMode mode;
}

/// <summary>On what occasion a spirit goes back.</summary>
[DocRequired]
public class QuestSetupActionSpiritLocationPopConfig
{
    public SpiritLocationMovementMode mode;
}
