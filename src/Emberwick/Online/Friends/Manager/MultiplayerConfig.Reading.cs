/*
 * Fills the multiplayer config from a document and checks its gift mappings. FromDoc binds the
 * fields and then indexes the giftMapping list by source, so later changes to the list don't reach
 * the dictionary. Validate comes after FromDoc, once the item configs it looks up are loaded.
 */
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

public sealed partial class MultiplayerConfig
{
    /// <summary>What each gifted item turns into on arrival; built from <see cref="giftMapping"/>.</summary>
    [DocIgnore]
    public Dictionary<string, string> giftMappingDict = [];

    public static MultiplayerConfig FromDoc(MultiplayerConfig? existing, DocNode doc)
    {
        var config = DocBinder.Fill(existing ?? new MultiplayerConfig(), doc);
        // Started afresh because an existing config may bring a filled dictionary, whose old
        // entries would be taken for duplicates.
        config.giftMappingDict = [];
        foreach (var mapping in config.giftMapping)
        {
            // A source may turn into one result only, so a second entry for it stops the loading.
            // Several sources may share a result.
            if (!config.giftMappingDict.TryAdd(mapping.source.Value, mapping.result.Value))
                throw new ConfigException($"Duplicate giftMapping id: {mapping.source} {doc.SourceInformation}");
        }
        return config;
    }

    public void Validate()
    {
        Require.That(giftMappingDict.Count > 0, "MultiplayerConfig's giftMapping has no entries");
        foreach (var mapping in giftMapping)
        {
            var source = mapping.source.FindItemConfig();
            Require.That(source != null, $"Item in giftMapping {mapping.source} does not exist in configs");
            var result = mapping.result.FindItemConfig();
            Require.That(result != null, $"Item in giftMapping {mapping.result} does not exist in configs");
            // The result must be an item that gives something when used: no use actions, or only
            // empty giveLoot lists, fail the check.
            Require.That(
                result.useActions?.Any(use => use.giveLoot is { Length: > 0 }) == true,
                $"Item in giftMapping {mapping.result} does not contain relevant giveLoot useAction"
            );
        }
    }
}
