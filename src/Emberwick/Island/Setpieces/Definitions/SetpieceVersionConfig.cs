/*
 * Links each current setpiece to its earlier layouts, and gathers the ids that must no longer be
 * placed. PostLoad builds that set from the explicit list and from all older versions, so it has
 * to run after the document is read and before IsObsolete is asked. Validate checks that the ids
 * named exist as setpieces, and that no versioned one is on the list of unmovable setpieces.
 */
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>The earlier layouts of setpieces, which old saves may have been made with.</summary>
public sealed class SetpieceVersionConfigWrapper
{
    /// <summary>By the id of the current layout.</summary>
    [DocRequired]
    public Dictionary<string, SetpieceVersionConfig> configs = [];

    /// <summary>Further setpieces that must no longer be placed.</summary>
    public List<SetpieceID>? obsoleteExplicit;

    /// <summary>
    /// Empty until PostLoad has run.
    /// </summary>
    [DocIgnore]
    public readonly HashSet<SetpieceID> obsoleteSetpieces = [];

    /// <summary>
    /// The id must be set, since a null key makes the lookup throw.
    /// </summary>
    public SetpieceVersionConfig? TryGetConfig(SetpieceID id) => configs.GetValueOrDefault(id.Value);

    public bool IsObsolete(SetpieceID id) => obsoleteSetpieces.Contains(id);

    public void PostLoad()
    {
        // Only adds to the set, so entries from an earlier call stay. Current ids are not added
        // unless they are listed explicitly.
        obsoleteSetpieces.UnionWith(obsoleteExplicit ?? []);
        obsoleteSetpieces.UnionWith(configs.Values.SelectMany(config => config.olderVersions));
    }

    public void Validate()
    {
        Validation.Each(configs, (config, currentId) => config.Validate(new SetpieceID(currentId)));
        foreach (var id in obsoleteExplicit ?? [])
            Require.That(ConfigData.setpieceDataConfig.HasConfig(id), $"Obsolete setpiece {id} is missing in configs");
    }
}

/// <summary>The history of one setpiece.</summary>
public sealed class SetpieceVersionConfig
{
    /// <summary>Oldest first. Each is a setpiece of its own.</summary>
    [DocRequired]
    public List<SetpieceID> olderVersions = [];

    /// <summary>
    /// Counts from zero: with two older layouts, those are versions 0 and 1, and the current one is
    /// 2.
    /// </summary>
    public int currentVersion => olderVersions.Count;

    public void Validate(SetpieceID currentId)
    {
        const string listPath = PersistenceUtils.UNMOVABLE_SETPIECES_FILE_PATH;
        // Without the file, nothing counts as unmovable. A line has to match an id exactly, spaces
        // included.
        var unmovable = File.Exists(listPath) ? File.ReadAllLines(listPath) : [];

        RequireMovable(currentId);
        Require.That(
            ConfigData.setpieceDataConfig.HasConfig(currentId),
            $"Setpiece versioning references {currentId} which doesn't seem to exist as a valid setpiece."
        );
        foreach (var older in olderVersions)
        {
            RequireMovable(older);
            Require.That(
                ConfigData.setpieceDataConfig.HasConfig(older),
                $"Setpiece versioning for {currentId}, version {older} is missing from config data."
            );
        }

        // The message names the current setpiece even when it is an older version that is on the
        // list.
        void RequireMovable(SetpieceID id) =>
            Require.Not(
                unmovable.Contains(id.Value),
                $"Setpiece mgiration to {currentId} is currently not allowed because it contains a profession item."
            );
    }
}
