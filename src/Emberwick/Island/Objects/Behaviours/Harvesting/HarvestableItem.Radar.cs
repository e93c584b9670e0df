/*
 * Decides whether a rock appears on the radar. GetRadarTarget wants a rock that has loot and a
 * pickaxe in the player's possession that can break it. The pickaxe answer is kept in ownsPickaxe,
 * and an inventory update clears it so that the next query searches again.
 */
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

public sealed partial class HarvestableItem
{
    // From the weakest up: a pickaxe breaks the rocks of its own grade and of those below.
    static readonly (Tag Grade, ConfigID Pickaxe)[] Grades =
    [
        (Tag.Create("basic"), new("pickaxe_basic")),
        (Tag.Create("pro"), new("pickaxe_pro")),
        (Tag.Create("master"), new("pickaxe_master")),
    ];

    bool? ownsPickaxe;

    public bool isRock => Config.tags.Has(CollectableItemConfig.TAG_ROCKS);

    public bool hasToolThatCanHarvestThisRock => ownsPickaxe ??= LookForPickaxe();

    public GameObject GetGameObject() => GameObject;

    public bool IsNormallyATarget() => true;

    RadarTarget? radarTarget;

    public RadarTarget? GetRadarTarget() =>
        isRock && harvestableState.hasLoot && hasToolThatCanHarvestThisRock
            ? RadarTarget.Reuse(ref radarTarget, Transform.Position, RadarTargetType.HarvestableRock)
            : null;

    /// <summary>
    /// Skips to the first grade the rock is tagged with, then accepts that pickaxe or a later one:
    /// "pro" is met by pickaxe_pro or pickaxe_master. Without a grade tag nothing is left to check,
    /// so the answer is false.
    /// </summary>
    bool LookForPickaxe() =>
        Grades
            .SkipWhile(entry => !Config.tags.Has(entry.Grade))
            .Any(entry => GameState.Current.Player.CountForItem(entry.Pickaxe) > 0);

    void ForgetPickaxes(PlayerInventory changed) => ownsPickaxe = null;
}
