/*
 * Describes a restorable object: its site, texts, timings and sounds, and the ordered list of
 * levels with their costs. The saved level is an index into that list, so the order of the entries
 * is the order of restoration. Validate checks the shared settings and then each level, including
 * that its effect template has the component the upgrade sequence looks for.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;

namespace Emberwick.Professions;

/// <summary>A thing that is restored level by level. Its site's conditions choose what stands there at each.</summary>
[DocRequired]
public sealed class ProfessionUpgradableConfig : ProfessionConfig
{
    public ProfessionUpgradableTypes type;
    /// <summary>
    /// Must be a key of the site config. Upgrade searches for the placed site by this id and
    /// expects to find just one.
    /// </summary>
    public string siteID = null!;
    public string fullyUpgradedTitle = null!;
    public string fullyUpgradedDescription = null!;
    public string cantAffordCost = null!;
    public string openProfessionButtonText = null!;
    public string upgradeButton = null!;
    public string closeButton = null!;
    /// <summary>
    /// The entry at index 0 is paid to go from level 0 to 1. Inserting or removing entries shifts
    /// what existing saves point at.
    /// </summary>
    public List<ProfessionUpgradableLevelConfig> levels = null!;
    public Vector3 focusPointOffset;
    public CameraOverrideSettings cameraSettings = null!;
    public CameraOverrideSettings upgradingCameraSettings = null!;
    /// <summary>
    /// Added to the old owner's position to place the upgrade effect.
    /// </summary>
    public Vector3 upgradingParticlesOffset;
    public float fadeToBlackDuration;
    public float fadefromBlackDuration;
    /// <summary>
    /// Both the length of the rising flash and the wait before the object is swapped;
    /// chargeDownDuration does the same for the fading flash afterwards.
    /// </summary>
    public float chargeUpDuration;
    public float chargeDownDuration;
    public AudioConfig.AudioEventConfig sfxUpgradeSequence = null!;
    public AudioConfig.AudioEventConfig sfxUpgradeComplete = null!;

    /// <summary>
    /// Failures inside are reported with the type in front, which tells the author which
    /// restoration is meant.
    /// </summary>
    public override void Validate(SkeletonRenderer? skeleton = null) =>
        Require.Within(
            $"Error validating {type}: ",
            () =>
            {
                Require.That(ConfigData.siteConfig.ContainsKey(siteID), $"Unknown site: {siteID}");
                RequireTerms(fullyUpgradedTitle, fullyUpgradedDescription, upgradeButton, closeButton, cantAffordCost);
                sfxUpgradeSequence.Validate();
                sfxUpgradeComplete.Validate();
                levels.ForEach(level => level.Validate());
            }
        );

    /// <summary>
    /// Null passes, so optional texts can be handed in along with required ones.
    /// </summary>
    internal static void RequireTerms(params string?[] terms)
    {
        foreach (string? term in terms)
            Require.That(term == null || Authored.HasTerm(term), $"Unknown term: {term}");
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionUpgradable(data, this);
}

/// <summary>One step of a restoration.</summary>
public sealed class ProfessionUpgradableLevelConfig
{
    /// <summary>
    /// Amounts by item id, each at least 1. An empty dictionary passes and makes the level free.
    /// </summary>
    [DocRequired]
    public Dictionary<string, int> cost = null!;

    [DocRequired]
    public string title = null!;

    [DocRequired]
    public string description = null!;

    /// <summary>A template with an <see cref="UpgradeEffect"/>.</summary>
    [DocRequired]
    public string upgradeEffectPrefab = null!;

    /// <summary>
    /// Said once the screen is black and before the effect appears; null skips the line.
    /// </summary>
    public string? textBeforeUpgrade;
    public string? textAfterUpgrade;
    /// <summary>
    /// Null or empty means that the level gives no loot.
    /// </summary>
    public string? lootTable;

    /// <summary>Where the loot springs from, measured from the avatar.</summary>
    public Vector3? lootFountainOffset;
    /// <summary>
    /// Played as the charge-up begins, while avatarAnimationAfter waits until the new object is
    /// lit; either may be empty.
    /// </summary>
    public string? avatarAnimationBefore;
    public string? avatarAnimationAfter;

    public void Validate()
    {
        foreach (var (itemID, amount) in cost)
        {
            CollectableItem.ValidateKey(itemID);
            Require.That(amount >= 1, $"Amount can't be less than 1: {itemID} {amount}");
        }
        ProfessionUpgradableConfig.RequireTerms(title, description, textBeforeUpgrade, textAfterUpgrade);
        Require.LootTable(lootTable, $"Unknown loot table: {lootTable}");
        GameObject effect = Require.Template(
            upgradeEffectPrefab,
            $"Unknown upgradeEffectPrefab: {upgradeEffectPrefab}"
        );
        // Inactive children are searched too, just as the sequence does, so a template that passes
        // here also yields its effect there.
        Require.That(
            effect.GetComponentInChildren<UpgradeEffect>(includeInactive: true) != null,
            $"Missing upgradeEffectPrefab component in {upgradeEffectPrefab}"
        );
    }
}
