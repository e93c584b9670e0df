/*
 * Turns ids from the flashback data into their entries, and checks that data against the prefabs
 * and characters it refers to. Both lookups scan a list from the front, so the first match wins,
 * and report a miss as false with a null result. Validate picks the prefab visuals that each
 * costar is held to and hands them to the costar's own Validate, which checks its skin, character
 * and name.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Activities;

// Finding a flashback and a costar by id, and checking that every costar can be drawn.
public sealed partial class FlashbackConfig
{
    const string DefaultFlashbackID = "default_flashback";

    /// <summary>An empty id stands for the default flashback.</summary>
    public bool TryGetFlashbackSettingsConfig(
        string? configID,
        [MaybeNullWhen(false)] out FlashbackSettingsConfig flashbackSettingConfig
    )
    {
        // Null and "" both become default_flashback, but an unknown id is not replaced: it comes
        // back as a miss.
        var id = string.IsNullOrEmpty(configID) ? DefaultFlashbackID : configID;
        flashbackSettingConfig = flashbackSettings.FirstOrDefault(settings => settings.configID.Value == id);
        return flashbackSettingConfig != null;
    }

    public bool TryGetSmokeBearData(string smokeID, [MaybeNullWhen(false)] out FlashbackSmokeBearData data)
    {
        var id = new ConfigID(smokeID);
        data = smokeBearData.FirstOrDefault(costar => costar.configID == id);
        return data != null;
    }

    public void Validate()
    {
        // The shared prefab is searched through its active children only, while an override is
        // searched with its inactive ones too, so visuals that are switched off are found in an
        // override but not here.
        var visuals =
            VisualsOf(Require.Template(smokebearPrefabPath, $"Can't find prefab {smokebearPrefabPath}"), false)
            ?? throw new ConfigException("The SpiritBearVisuals script is not attached to the smokeBear prefab");

        var overrides = new Dictionary<string, SpiritBearVisuals>();
        var seen = new HashSet<ConfigID>();
        foreach (var costar in smokeBearData)
        {
            var against = string.IsNullOrEmpty(costar.validationPrefabOverridePath)
                ? visuals
                : OverrideVisuals(costar.validationPrefabOverridePath, overrides);
            // Add returns false for an id already met, so the second of two equal ids is the one
            // reported.
            Require.That(seen.Add(costar.configID), $"Flashback Data has a duplicate config ID {costar.configID}");
            costar.Validate(against);
        }

        Require.That(
            flashbackSettings.Any(settings => settings.configID.Value == DefaultFlashbackID),
            $"Flashback Settings does not contain the default flashback {DefaultFlashbackID}"
        );
    }

    static SpiritBearVisuals OverrideVisuals(string path, Dictionary<string, SpiritBearVisuals> loaded)
    {
        if (loaded.TryGetValue(path, out var known))
            return known;
        var found =
            VisualsOf(Require.Template(path, $"Can't find prefab {path}"), includeInactive: true)
            ?? throw new ConfigException($"The SpiritBearVisuals script is not attached to the prefab {path}");
        // Remembered by path, so costars that name the same override share one load and search.
        return loaded[path] = found;
    }

    static SpiritBearVisuals? VisualsOf(GameObject template, bool includeInactive) =>
        template.GetComponentInChildren<SpiritBearVisuals>(includeInactive);

    public sealed partial class FlashbackSmokeBearData
    {
        /// <summary>The costar's name in the player's language; empty when the term has none.</summary>
        public string GetSmokeBearName() => Tr._(namePath) ?? "";

        public void Validate(SpiritBearVisuals spiritBearVisuals)
        {
            // Two levels above the visuals; with fewer parents it is null and the messages show a
            // blank name.
            var asset = spiritBearVisuals.Transform.Parent?.Parent?.GameObject.Name;
            // One is enough and both may be given; a blank one is passed over by its check below.
            Require.That(
                !string.IsNullOrEmpty(skin) || !string.IsNullOrEmpty(characterConfigID),
                $"Flashback Data {configID} must have either a skin or a characterConfigID"
            );
            Require.That(
                string.IsNullOrEmpty(characterConfigID) || ConfigData.characters.ContainsKey(characterConfigID),
                $"Flashback Data {configID} characterConfigID {characterConfigID} does not exist on the asset {asset}"
            );
            Require.That(
                string.IsNullOrEmpty(skin) || spiritBearVisuals.skeletonAnimation.Rig.FindSkin(skin) != null,
                $"Flashback Data {configID} skin {skin} does not exist on the asset {asset}"
            );
            // A missing term and an empty one both arrive here as "", so either is refused.
            Require.That(
                GetSmokeBearName().Length > 0,
                $"Flashback Data: {configID} name path cannot be found: {namePath}. Check the characters.yaml file for an entry."
            );
        }
    }
}
