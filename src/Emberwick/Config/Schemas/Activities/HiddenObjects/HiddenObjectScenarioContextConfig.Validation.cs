using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Config;

public sealed partial class HiddenObjectScenarioContextConfig
{
    const int MaxDecoys = 20;

    public void Validate()
    {
        if (scenario != null)
        {
            ValidateRedirect(scenario);
            return;
        }

        ValidateSearchArea();
        ValidateFixedSpot();
        ValidateFieldsFitMode();
        ValidateCarrier();
        ValidateHolder();
        ValidateDecoys();
        ValidateHints();
        ValidateTerrainSelector();
    }

    void ValidateRedirect(string target)
    {
        Require.That(
            ConfigData.hiddenObjectGame.scenarios.ContainsKey(target),
            $"Missing hidden object sub-scenario: '{target}'"
        );
        Require.That(
            Utils.CountUsedFields(this) < 2,
            $"A sub-scenario should be on its own, not with other fields ({string.Join(", ", Utils.GetUsedFields(this))})."
        );
    }

    void ValidateSearchArea()
    {
        Require.That(
            landmarkDist is null or { list: null, hasMax: true },
            "Hidden object context's landmarkDist should be defined with a max and optionally a min"
        );
        Require.That(
            spiritDist?.list == null,
            "Hidden object context's spiritDist should be defined with a min and/or max"
        );
        landmarkFiltering?.Validate();
        terrainRequirement?.Validate();
    }

    void ValidateFixedSpot()
    {
        if (itemCoordinates == null)
            return;

        Require.That(
            mode
                is HiddenObjectMode.ON_GROUND
                    or HiddenObjectMode.INSIDE_HOLDER
                    or HiddenObjectMode.IMP
                    or HiddenObjectMode.CRITTER,
            $"When using itemCoordinates you can't use Mode {mode}"
        );
        Require.That(
            terrainSelector == null && terrainRequirement == null && !tryToPreventOcclusion,
            "When using itemCoordinates you can't use terrainSelector, terrainRequirement nor tryToPreventOcclusion"
        );
    }

    void ValidateFieldsFitMode()
    {
        OnlyFor(HiddenObjectMode.INSIDE_HOLDER, nameof(holderItem), holderItem != null);
        OnlyFor(HiddenObjectMode.IMP, nameof(impConfigID), impConfigID != null);
        OnlyFor(HiddenObjectMode.DECOY_ITEMS, nameof(decoyItemGroups), decoyItemGroups != null);
        OnlyFor(HiddenObjectMode.STONE_SKIPPING_TARGET, nameof(stoneSkippingConfigID), stoneSkippingConfigID != null);
        OnlyFor(HiddenObjectMode.SITE, nameof(siteID), siteID != null);
        OnlyFor(HiddenObjectMode.CRITTER, nameof(critterTags), critterTags != null);
        OnlyFor(HiddenObjectMode.CRITTER, nameof(critterTether), critterTether > 0);

        void OnlyFor(HiddenObjectMode owner, string key, bool isGiven) =>
            Require.That(isGiven == (mode == owner), $"Mode {mode} {(isGiven ? "doesn't require" : "requires")} {key}");
    }

    void ValidateCarrier()
    {
        Require.That(
            impConfigID == null || ConfigData.imps.ContainsKey(impConfigID),
            $"Missing imp config '{impConfigID}'"
        );
        Require.That(
            stoneSkippingConfigID == null
                || ConfigData.stoneSkippingConfig.targetTypes.ContainsKey(stoneSkippingConfigID),
            $"Missing stone skipping config '{stoneSkippingConfigID}'"
        );
        Require.That(siteID == null || ConfigData.siteConfig.ContainsKey(siteID), $"Missing site ID config '{siteID}'");
        Require.Tags(critterTags);
        Require.That(
            critterTags == null || terrainRequirement == null,
            "Critter scenarios use critter configs for occlusion, terrain, and similar criteria"
        );
    }

    void ValidateHolder()
    {
        if (holderItem == null)
            return;

        var unknown = $"Missing holderItem config '{holderItem}'";
        var isByTags = CollectableItem.ParseRandomWith(holderItem, out _, out _, out _, out _, out _, out _);
        Require.That(isByTags || ConfigData.collectableItems.ContainsKey(holderItem), unknown);
        var resolved = CollectableItem.ProcessItemIDWithTagsAndSchedules(
            new ConfigID(holderItem),
            RNG.CreateRandom(),
            ignoreSchedule: true
        );
        Require.That(resolved.IsValid, $"Missing holderItem '{holderItem}'");
        Require.That(ConfigData.collectableItems.TryGetValue(resolved.Value, out var holder), unknown);

        var template = holder.GetEffectivePrefabName();
        Require.Template(template, $"Missing holderItem prefab '{template}' for '{holderItem}'");
        Require.That(
            !string.IsNullOrEmpty(hintAdditionalContext),
            $"Missing additional hint context for '{holderItem}'"
        );
    }

    void ValidateDecoys()
    {
        if (decoyItemGroups == null)
        {
            Require.That(numDecoyItems == null, "Extra field numDecoyItems, only belongs when using decoyItemGroups");
            return;
        }

        Require.That(numDecoyItems != null, "Missing numDecoyItems , which is a must when using decoyItemGroups");
        Require.Within("Error validating numDecoyItems: ", () => numDecoyItems.Validate(1, MaxDecoys));
        Require.That(decoyItemGroups.Count > 0, "decoyItemGroups requires at least 1 group");
        foreach (var group in decoyItemGroups)
            Require.That(
                ConfigData.hiddenObjectGame.decoyItemGroups.ContainsKey(group),
                $"Unknown decoy item group: {group}"
            );
        Require.That(
            string.IsNullOrEmpty(hintAdditionalContext) && string.IsNullOrEmpty(hintAdditionalContextIfMatch),
            "Decoy items don't require additional context hints"
        );
    }

    void ValidateHints()
    {
        var always = GetHintAdditionalContextKey(hintAdditionalContext);
        var ifMatch = GetHintAdditionalContextKey(hintAdditionalContextIfMatch);
        Require.That(
            always == null || ifMatch == null,
            $"Hidden object context can only have one type of additional hint context: '{hintAdditionalContext}' '{hintAdditionalContextIfMatch}'"
        );
        Require.That(
            always == null || Authored.HasNarrativeText(always),
            $"Missing narrative text for hidden object scenario's additional hint context: '{always}'"
        );
        Require.That(
            ifMatch == null || Authored.HasNarrativeText(ifMatch),
            $"Missing narrative text for hidden object scenario's additional hint context (if match): '{ifMatch}'"
        );
    }

    void ValidateTerrainSelector()
    {
        if (terrainSelector == null)
            return;

        terrainSelector.Validate();
        Require.Not(
            mode is HiddenObjectMode.STONE_SKIPPING_TARGET or HiddenObjectMode.SITE,
            $"terrainSelector is being used on a mode where is not yet supported: {mode}"
        );
    }
}
