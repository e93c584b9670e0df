using Emberwick.Core;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>
/// One skill that a companion has learnt. It decides whether it can act and pays for it from the companion's skill
/// energy; a companion state does the work.
/// </summary>
public abstract partial class CompanionSkill(Companion companion, CompanionSkillConfig config)
{
    public readonly Companion companion = companion;
    public readonly CompanionSkillConfig config = config;

    /// <summary>For a passive skill: the player has switched it on.</summary>
    public bool IsActive { get; set; }

    public ConfigID configID => config.configId;

    public SkillActivationType activationType => config.activationType;

    public float SkillCost => config.skillEnergyCost;

    protected CompanionPersistedState record => companion.persistedState;

    public static CompanionSkill? GetNewCompanionSkill(Companion companion, CompanionSkillConfig loadedConfig) =>
        loadedConfig.skillUsed switch
        {
            SkillBaseType.sell_skill => new SellAtStoreSkill(companion, loadedConfig),
            SkillBaseType.storage_skill => new ReturnToStorageSkill(companion, loadedConfig),
            SkillBaseType.harvest_skill => new HarvestSkill(companion, loadedConfig),
            SkillBaseType.find_skill => new FindSkill(companion, loadedConfig),
            var other => Refuse(other),
        };

    static CompanionSkill? Refuse(SkillBaseType type)
    {
        Jot.Error($"Cannot find skill base type: {type}");
        return null;
    }

    public static string GetSkillName(ConfigID id) => Tr._f($"companion/skill/{id}_name");

    public static string GetSkillDesc(ConfigID id) => Tr._f($"companion/skill/{id}_desc");

    public static string GetSkillActionText(ConfigID id) => Tr._f($"companion/skill/{id}_action");

    public static string GetSkillToggleText(bool active) => Tr._f($"companion/skill/toggle/{(active ? "on" : "off")}");

    public virtual float ChanceOfSelfActivation() => 0;

    public virtual InspectInfoAction? GetInspectInfoAction(Action? selectedCallback) =>
        new(
            GetSkillActionText(configID),
            () => selectedCallback?.Invoke(),
            null,
            AudioUIEvent.SfxType.Click,
            closeDisplayAfterExecuting: true,
            attentionIcon: false,
            keyboardInputTrigger: null,
            interactable: true
        );

    /// <returns>Whether a companion state was started.</returns>
    public abstract bool ActivateSkill();

    public virtual void DetectionUpdate(List<Island.InteractableObject> interactableObjectsDetected) { }

    /// <summary>Whether <see cref="DetectionUpdate"/> looks at what the companion finds round it.</summary>
    public virtual bool LooksRound => false;

    /// <summary>
    /// Whether <see cref="DetectionUpdate"/> may take this thing. An owned companion tells its skills only of the
    /// things that one of them notices (or of none at all), so a skill that looks round must notice all it takes.
    /// </summary>
    public virtual bool Notices(Island.InteractableObject found) => false;

    /// <summary>
    /// The tags of what <see cref="Notices"/> may take: it notices only things whose item carries one of them, so the
    /// look round passes over the rest of the ground unasked.
    /// </summary>
    public virtual TagSet NoticedTags => TagSet.Empty;

    public virtual void RemoveSkill() { }

    protected void PayForUse() => companion.UseSkillEnergy(-SkillCost);
}
