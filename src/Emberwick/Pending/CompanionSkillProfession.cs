namespace Emberwick.Professions;

/// <summary>Lists a companion's skills. In a world without companions there are none to list.</summary>
public sealed class ProfessionCompanionSkill(ProfessionData data, ProfessionCompanionSkillConfig config)
    : Profession<ProfessionCompanionSkillConfig>(data, config)
{
    public const string ID = "companionSkill";

    public override ProfessionOption[]? GetOptions() => null;
}
