using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>Which frame and words surround the screen while a kind of tool is being aimed.</summary>
public sealed class ToolModeConfig
{
    [DocRequired]
    public sealed class VignetteConfig
    {
        /// <summary>An item needs all of these.</summary>
        public TagSet toolTags = null!;
        public string toolModeVignettePrefab = null!;
        public string toolModeNameLoc = null!;

        /// <summary>Drawn anew at each showing.</summary>
        public ConfigFlexibleValue<string, GenericConditional[]> toolModeDescriptionLoc = null!;

        static RNG rng => GameState.Current.GameplayRNG;

        public string GetLocName() => Tr._(toolModeNameLoc) ?? "???";

        public string GetLocDescription() => toolModeDescriptionLoc.GetValue(rng) is { } term ? Tr._(term) ?? "" : "";
    }

    /// <summary>By the mode's name. The first that matches an item is used.</summary>
    public Dictionary<string, VignetteConfig> toolModeVignetteConfigs = [];

    public void Validate()
    {
        var seenTags = new List<TagSet>();
        foreach (var (name, mode) in toolModeVignetteConfigs)
        {
            var subject = $"ToolModeVignette {name}";
            var path = mode.toolModeVignettePrefab;
            Require.Not(string.IsNullOrEmpty(path), $"{subject} prefab is null or empty");
            Require.Template(path, $"{subject} prefab {path} not found");
            Require.Not(seenTags.Exists(mode.toolTags.IsEqual), $"{subject} has duplicate tool tags");
            seenTags.Add(mode.toolTags);

            var nameTerm = mode.toolModeNameLoc;
            Require.Not(string.IsNullOrEmpty(nameTerm), $"{subject} toolModeNameLoc is null or empty");
            Require.That(Terms.Exists(nameTerm), $"{subject} toolModeNameLoc {nameTerm} not found");
            mode.toolModeDescriptionLoc.IterateAll(term =>
            {
                Require.Not(string.IsNullOrEmpty(term), $"{subject} toolModeDescriptionLoc is null or empty");
                Require.That(Terms.Exists(term), $"{subject} toolModeDescriptionLoc {term} not found");
            });
        }
    }
}
