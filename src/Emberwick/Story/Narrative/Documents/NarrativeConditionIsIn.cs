using Emberwick.Config;

namespace Emberwick.Story;

/// <summary>Holds while the speaker takes part in a quest that is in a phase. Either may be "any".</summary>
[DocRequired]
public class NarrativeConditionIsIn
{
    public string quest = null!;
    public string playerPhase = null!;

    /// <summary>Makes the matching quest, if there is one, the subject of the event.</summary>
    public bool TryBind(NarrativeEventContext context, NarrativeSpirit? speaker)
    {
        if (context.narrative.FindQuestInstanceWith(speaker, quest, playerPhase) is not { } instance)
            return false;

        context.SetQuestInstance(instance);
        return true;
    }

    public string DescribeForPath() => string.IsNullOrEmpty(quest) ? $"in:{playerPhase}" : $"in:{quest}@{playerPhase}";

    public void Validate()
    {
        NarrativeQuestConfig? named = null;
        Require.That(
            quest == Narrative.anyKeyword || NarrativeConfigs.UnderValidation.quests.TryGetValue(quest, out named),
            $"invalid `isIn` quest: {quest}"
        );
        Require.That(
            playerPhase == Narrative.anyKeyword
                || NarrativePlayerPhase.IsReservedKeyword(playerPhase)
                || named?.HasPlayerPhase(playerPhase) == true,
            $"invalid `isIn` playerPhase: {playerPhase}"
        );
    }
}
