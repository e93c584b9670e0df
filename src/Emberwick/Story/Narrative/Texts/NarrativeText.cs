using Emberwick.Config;

namespace Emberwick.Story;

/// <summary>One entry of a text: something to say, and when. In a character's story it is also a step.</summary>
public class NarrativeText
{
    public List<NarrativeCondition>? conditions;

    [DocRequired]
    public NarrativeTextSay say = null!;
    public int weight;

    /// <summary>As a step: the days until the next one is due.</summary>
    public int daysBeforeNextStep;
    public bool isTutorial;

    /// <summary>As a step: hearing it moves the story on.</summary>
    public bool incrementStoryStep = true;

    /// <summary>As a step: the spirit shows a bubble while it waits to be heard.</summary>
    public bool showAttentionBubble;

    public string sourceInformation => "";

    /// <summary>The quest that this step hands out; null for a chat.</summary>
    public string? QuestID => CharacterConfigData.GetQuestIDFromStoryText(say.singleText);

    public int GetWeight() => (weight + 1) * (NarrativeCondition.GetWeightOfConditionalsList(conditions) + 1);

    public void Validate(string id) =>
        Require.WithinLogged(
            $"narrative text '{id}' ({sourceInformation}): ",
            () =>
            {
                conditions?.ForEach(condition => condition.Validate());
                say.Validate();
            }
        );
}

/// <summary>Texts that the game asks for by name.</summary>
public static class NarrativeTextIDs
{
    public const string doneTalking = nameof(doneTalking);
    public const string doneHugging = nameof(doneHugging);
    public const string shrineReflection = nameof(shrineReflection);
}
