using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Finds setpieces by size, id and tags. A unique one is not offered while it stands somewhere.</summary>
public sealed partial class SetpieceLookups
{
    readonly HashSet<SetpieceID> used = [];
    readonly Dictionary<Vector2Int, Shelf> shelves = [];

    public SetpieceLookups(
        Dictionary<SetpieceID, SetpieceDataConfig>? configs,
        IEnumerable<Vector2Int>? validFootprints,
        bool addObsolete
    ) => Init(configs, validFootprints, addObsolete);

    /// <summary>Every setpiece that is known here, used or not.</summary>
    public Dictionary<SetpieceID, SetpieceDataConfig> configs { get; private set; } = [];

    /// <summary>Starts afresh. Whatever is not given is taken from the configuration.</summary>
    public void Init(
        Dictionary<SetpieceID, SetpieceDataConfig>? configs,
        IEnumerable<Vector2Int>? validFootprints,
        bool addObsolete
    )
    {
        used.Clear();
        shelves.Clear();
        foreach (var footprint in validFootprints ?? ConfigData.setpieceAndSiteFootprintConfig)
            shelves[footprint] = new Shelf();

        this.configs =
            configs
            ?? ConfigData
                .setpieceDataConfig.Select(entry => entry.Value)
                .Where(config => addObsolete || !ConfigData.setpieceVersions.IsObsolete(config.id))
                .ToDictionary(config => config.id);
        foreach (var config in this.configs.Values)
            Add(config);

        foreach (var (_, state) in GameState.CurrentOrNull?.setpieceStates.IterateAllTerrains() ?? [])
            MarkUsed(state);
    }

    /// <summary>Adds a configuration made at run time. One that is already here is an error: it throws.</summary>
    public void AddConfig(SetpieceDataConfig config)
    {
        configs.Add(config.id, config);
        Add(config);
    }

    public void Add(SetpieceDataConfig config)
    {
        var shelf = ShelfOf(config.size);
        shelf.all.Add(config.id);
        foreach (var tag in config.tags?.EnumTags() ?? [])
            shelf.WithTag(tag).Add(config.id);
    }

    public void Remove(SetpieceDataConfig config)
    {
        var shelf = ShelfOf(config.size);
        shelf.all.Remove(config.id);
        foreach (var tag in config.tags?.EnumTags() ?? [])
            shelf.WithTag(tag).Remove(config.id);
    }

    /// <summary>Takes a unique setpiece out of the offers while it stands somewhere. Tools outside the game mark nothing.</summary>
    public void MarkUsed(SetpieceID id)
    {
        if (!MainThreadDetection.IsPlaying || id.IsDynamic)
            return;

        if (!configs.TryGetValue(id, out var config))
            Jot.Error($"Trying to mark {id} as used, but that config doesn't exist.");
        else if (config.unique && used.Add(id))
            Remove(config);
    }

    public void MarkUsed(SetpieceState state) => MarkUsed(state.id);

    public void MarkUsed(SetpieceDataConfig config) => MarkUsed(config.id);

    public void MarkUsed(IEnumerable<SetpieceDataConfig> picks)
    {
        foreach (var config in picks)
            MarkUsed(config);
    }

    public void MarkUnused(SetpieceID id)
    {
        if (!MainThreadDetection.IsPlaying || TerrainEditor.HasInstance || Main.IsQuitting)
            return;

        used.Remove(id);
        if (configs.TryGetValue(id, out var config))
            Add(config);
    }

    public void MarkUnused(Setpiece setpiece) => MarkUnused(setpiece.id);

    public void MarkUnused(SetpieceDataConfig config) => MarkUnused(config.id);

    public void MarkUnused(IEnumerable<SetpieceDataConfig> picks)
    {
        foreach (var config in picks)
            MarkUnused(config);
    }

    public bool IsUniqueAndUsed(SetpieceID id) => used.Contains(id);

    public bool IsUniqueAndUsed(SetpieceDataConfig config) => IsUniqueAndUsed(config.id);

    // A lone item may have a size that the configuration does not list.
    Shelf ShelfOf(Vector2Int size) => shelves.TryGetValue(size, out var shelf) ? shelf : shelves[size] = new Shelf();

    /// <summary>The setpieces of one size that are on offer.</summary>
    sealed class Shelf
    {
        public readonly HashSet<SetpieceID> all = [];
        readonly Dictionary<Tag, HashSet<SetpieceID>> byTag = [];

        public HashSet<SetpieceID> WithTag(Tag tag) => byTag.TryGetValue(tag, out var ids) ? ids : byTag[tag] = [];
    }
}
