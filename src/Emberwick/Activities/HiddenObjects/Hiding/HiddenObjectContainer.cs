/*
 * Decides what will stand in the world for a hidden item. GetHiddenObjectContainer switches on the
 * scenario's mode and fills in the matching fields, which HiddenObjectGameGeneration.Execute later
 * reads to see what to place. Choices are driven by one variant seed, so the same seed can be
 * handed to the spot search, which calls CritterFor to learn the kind of critter before it looks
 * for ground. Null tells the caller that the attempt has failed.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>What stands for a hidden item in the world: the item itself, or whatever holds or carries it.</summary>
public sealed class HiddenObjectContainer
{
    /// <summary>
    /// The item that is laid down. For ON_GROUND and SITE it is the wanted item; for INSIDE_HOLDER
    /// and DECOY_ITEMS it is the holder or the right decoy, and PlaceItem puts the wanted item in
    /// its loot.
    /// </summary>
    public CollectableItemConfig? itemConfig;
    public string? impConfigID;
    public string? stoneSkippingConfigID;
    public string? critterConfigID;
    public string? siteID;

    /// <summary>The word that tells the right decoy from the others.</summary>
    public string? objectHint;
    /// <summary>
    /// Set only for DECOY_ITEMS. PlaceItem takes a value here as the signal to lay the wrong decoys
    /// of the same group.
    /// </summary>
    public string? decoyGroupID;

    /// <summary>Null if nothing can hold the item, such as when the scenario's holder matches no item.</summary>
    public static HiddenObjectContainer? GetHiddenObjectContainer(
        CollectableItemConfig item,
        HiddenObjectScenarioContextConfig context,
        uint rngVariantSeed
    )
    {
        // A generator made from the seed keeps these draws apart from the source's generator,
        // which gives up one number per container however many draws the holder needs.
        var rng = new RNG(rngVariantSeed);
        switch (context.mode)
        {
            case HiddenObjectMode.ON_GROUND:
                return new() { itemConfig = item };
            case HiddenObjectMode.SITE:
                return new() { itemConfig = item, siteID = context.siteID };
            case HiddenObjectMode.INSIDE_HOLDER:
                return GetCollectableItemConfig(context.holderItem!, rng) is { } holder
                    ? new() { itemConfig = holder }
                    : null;
            case HiddenObjectMode.IMP:
                return new() { impConfigID = context.impConfigID };
            case HiddenObjectMode.DECOY_ITEMS:
                return AmongDecoys(context.decoyItemGroups!, rng);
            case HiddenObjectMode.STONE_SKIPPING_TARGET:
                return new() { stoneSkippingConfigID = context.stoneSkippingConfigID };
            case HiddenObjectMode.CRITTER:
                return OnCritter(context, rngVariantSeed);
            // No field is filled in, because the fish is made from the saved state alone. Execute
            // therefore has to test for this mode before it looks at the container.
            case HiddenObjectMode.FISHING:
                return new();
            default:
                Jot.Msg(HiddenObjectGameController.LogTag, $"Unhandled hidden object mode: {context.mode}");
                return null;
        }
    }

    /// <summary>The same seed always gives the same kind, so the spot can be chosen to suit it.</summary>
    internal static CritterConfig? CritterFor(HiddenObjectScenarioContextConfig context, uint rngVariantSeed) =>
        context is { mode: HiddenObjectMode.CRITTER, critterTags: { } tags }
            ? ConfigData.critters.GetCritterConfigWithTags(tags, rngVariantSeed)
            : null;

    /// <summary>
    /// Goes through CritterFor with the raw seed, not a generator already drawn from, so that
    /// SpotSearch gets the same critter and its terrain requirement.
    /// </summary>
    static HiddenObjectContainer? OnCritter(HiddenObjectScenarioContextConfig context, uint rngVariantSeed)
    {
        if (CritterFor(context, rngVariantSeed) is { } critter)
            return new() { critterConfigID = critter.id };

        Jot.Error($"Failed to find a critter config to spawn critter for hidden object. Tags {context.critterTags}");
        return null;
    }

    /// <summary>
    /// Draws a group, then its right decoy, then the item config for that decoy. The hint and the
    /// group id travel with the config, since the hint fits only this decoy.
    /// </summary>
    static HiddenObjectContainer? AmongDecoys(List<string> groupIDs, RNG rng)
    {
        var groupID = groupIDs[rng.Range(0, groupIDs.Count)];
        var correct = PickCorrectDecoy(ConfigData.hiddenObjectGame.decoyItemGroups[groupID].items, rng);
        return GetCollectableItemConfig(correct.item, rng) is { } decoy
            ? new()
            {
                itemConfig = decoy,
                objectHint = correct.hint,
                decoyGroupID = groupID,
            }
            : null;
    }

    /// <summary>
    /// Entries marked selectedItem win, with a draw among them. Otherwise a decoy that already
    /// stands for a hidden item is reused, and only when there is none is the whole list drawn
    /// from.
    /// </summary>
    static HiddenObjectDecoyItemConfig PickCorrectDecoy(List<HiddenObjectDecoyItemConfig> decoys, RNG rng)
    {
        if (decoys.FindAll(decoy => decoy.selectedItem) is { Count: > 0 } selected)
            return selected[rng.Range(0, selected.Count)];

        // Two searches at once share an answer, or one's wrong decoys would fit the other's hint.
        return decoys.Find(decoy => IsHidingSomething(decoy.item)) ?? decoys[rng.Range(0, decoys.Count)];
    }

    /// <summary>
    /// Looks only at hidden objects whose item can be found in the world at this moment; a record
    /// without a valid instance id is passed over.
    /// </summary>
    static bool IsHidingSomething(string itemID) =>
        GameState.Current.hiddenObjects.Exists(hidden =>
            hidden.itemInstanceID.IsValid
            && World.Instance.GetCollectableItem(hidden.itemInstanceID) is var shown
            && shown != null
            && shown.item.configID.Value == itemID
        );

    static CollectableItemConfig? GetCollectableItemConfig(string holder, RNG rng)
    {
        // The conditions are loosened one at a time, unlocks before schedules, so a holder that
        // breaks a rule is used only when no stricter draw gave one.
        var itemID = Draw(ignoreUnlock: false, ignoreSchedule: false);
        if (!itemID.IsValid)
            itemID = Draw(ignoreUnlock: true, ignoreSchedule: false);
        if (!itemID.IsValid)
            itemID = Draw(ignoreUnlock: true, ignoreSchedule: true);

        if (!itemID.IsValid)
        {
            Jot.Error($"HiddenObjectGame: Cannot find a holder: {holder}");
            return null;
        }

        var config = itemID.FindItemConfig();
        if (config == null)
            Jot.Error($"HiddenObjectGame: Missing item config for '{itemID}'");
        return config;

        ConfigID Draw(bool ignoreUnlock, bool ignoreSchedule)
        {
            var drawn = CollectableItem.ProcessItemIDWithTagsAndSchedules(
                new ConfigID(holder),
                rng,
                ignoreSchedule,
                ignoreUnlock
            );
            // Logged only when a loosened draw succeeds, so a holder that needs both loosened
            // leaves one message, not two.
            if (drawn.IsValid && ignoreUnlock)
                Jot.Msg(
                    HiddenObjectGameController.LogTag,
                    $"HiddenObjectGame: Had to ignore {(ignoreSchedule ? "unlocks and schedules" : "unlocks")} to find a holder: {holder}"
                );
            return drawn;
        }
    }
}
