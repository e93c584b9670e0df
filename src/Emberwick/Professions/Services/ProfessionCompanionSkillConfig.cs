using Emberwick.Characters;
using Emberwick.Config;

namespace Emberwick.Professions;

/// <summary>A companion's menu of the skills that it has learnt.</summary>
public sealed class ProfessionCompanionSkillConfig : ProfessionConfig
{
    /// <summary>The term of the button that opens the list.</summary>
    [DocRequired]
    public string prompt = null!;

    /// <summary>The term of the text above the list.</summary>
    [DocRequired]
    public string displayText = null!;

    public CompanionSkill.SkillActivationType limitSkillTypeTo = CompanionSkill.SkillActivationType.All;

    internal override string ListedID => ProfessionCompanionSkill.ID;

    public override bool KeepsLocalState() => true;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        Require.Not(string.IsNullOrEmpty(prompt), "Need a prompt name for companion skill profession");
        Require.Not(string.IsNullOrEmpty(displayText), "Need a displayText name for companion skill profession");
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionCompanionSkill(data, this);
}
