using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>The kinds of thing that a companion can learn.</summary>
public abstract partial class CompanionSkill
{
    public enum SkillBaseType
    {
        None,
        sell_skill,
        storage_skill,
        harvest_skill,
        find_skill,
    }

    public enum SkillActivationType
    {
        None,
        Active,
        Passive,
        All,
    }
}

/// <summary>One skill, and what using it costs.</summary>
public sealed partial class CompanionSkillConfig
{
    public ConfigID configId = ConfigID.Invalid;

    [DocRequired]
    public CompanionSkill.SkillBaseType skillUsed;

    [DocRequired]
    public string UISprite = null!;
    public float skillEnergyCost;

    /// <summary>-1 for no limit.</summary>
    public int usesPerDay = -1;

    [DocRequired]
    public CompanionSkill.SkillActivationType activationType;
    public TagSet skillTags = TagSet.Empty;
    public CompanionAnimation.Animation animationOverride;
    public string? skillLootTable;
}
