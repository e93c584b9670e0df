/*
 * Keeps the configurations in one dictionary by the text of their ids, and builds those of dynamic
 * ids on demand. GetConfig builds a missing dynamic one before it looks it up; GetConfigOrNull and
 * TryGetValue build nothing. A built configuration is a single record wrapped in a setpiece of the
 * same size, entered both in Setpiece.lookups and here. For a loaded game,
 * EnsureDynamicSetpiecesExist first drops the states that nothing can provide for and then builds
 * what the remaining ones need.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Every setpiece by its id. Those that hold a lone item or paperdoll are made when first asked for.</summary>
public sealed class SetpieceDataConfigWrapper : IEnumerable<KeyValuePair<string, SetpieceDataConfig>>
{
    Dictionary<string, SetpieceDataConfig> setpieceDataConfig = [];

    /// <summary>
    /// An authored id that is not in the dictionary makes the indexer throw. Use TryGetValue where
    /// the id may be unknown.
    /// </summary>
    public SetpieceDataConfig GetConfig(SetpieceID id)
    {
        EnsureDynamicSetpieceExists(id);
        return setpieceDataConfig[id.Value];
    }

    /// <summary>Finds authored setpieces only.</summary>
    public SetpieceDataConfig? GetConfigOrNull(SetpieceID id) =>
        id.IsValid ? setpieceDataConfig.GetValueOrDefault(id.Value) : null;

    /// <summary>
    /// Gives false for a dynamic id even if its configuration has been built, because such an id
    /// does not start with "setpiece_" and so is not valid.
    /// </summary>
    public bool TryGetValue(SetpieceID id, [NotNullWhen(true)] out SetpieceDataConfig? output) =>
        (output = GetConfigOrNull(id)) != null;

    /// <summary>
    /// Dictionary.ContainsKey throws on a null key, hence the test for an unset id. Unlike
    /// GetConfigOrNull, this also finds dynamic setpieces that are already built.
    /// </summary>
    public bool HasConfig(SetpieceID id) => id.Value != null && setpieceDataConfig.ContainsKey(id.Value);

    /// <summary>
    /// Replaces any configuration held under the same id.
    /// </summary>
    public void SetConfig(SetpieceDataConfig data) => setpieceDataConfig[data.id.Value] = data;

    /// <summary>
    /// Returned by reference, so a caller can put another dictionary in its place as well as change
    /// the entries.
    /// </summary>
    public ref Dictionary<string, SetpieceDataConfig> GetInternalReference() => ref setpieceDataConfig;

    public void EnsureDynamicSetpieceExists(SetpieceID setpieceID)
    {
        // Authored ids are left alone, and repeated calls for one id build it only once.
        if (!setpieceID.IsDynamic || HasConfig(setpieceID))
            return;

        // The prefix picks the table: "dynamic_setpiece_collectable_x" looks up item x, and
        // "dynamic_setpiece_x" looks up paperdoll x.
        if (setpieceID.IsDynamicCollectable)
            CreateSetpieceConfigDynamically(setpieceID, ConfigData.collectableItems[setpieceID.NonDynamicPart]);
        else
            CreateSetpieceConfigDynamically(setpieceID, ConfigData.paperdolls[setpieceID.NonDynamicPart]);
    }

    /// <summary>Gives every saved setpiece its configuration, and drops those whose content has left the game.</summary>
    public void EnsureDynamicSetpiecesExist(GameState gameState)
    {
        // The list is a copy, because the loop removes entries from the states that it came from.
        foreach (var (terrainID, key, state) in gameState.setpieceStates.IterateAll().ToList())
        {
            if (CanProvide(state.id))
                continue;

            SaveRepair.Note($"Dropping the saved setpiece {state.id} on {terrainID}: it no longer exists");
            gameState.setpieceStates.RemoveFromOneTerrain(terrainID, key);
            state.FindParentSiteIn(gameState)?.MigrateCleanDanglingSetpiece(gameState);
        }

        // Must follow the loop above: each dynamic id still here has its item or paperdoll, so the
        // lookups by id find it.
        foreach (var (_, state) in gameState.setpieceStates.IterateAllTerrains())
            EnsureDynamicSetpieceExists(state.id);
    }

    /// <summary>
    /// An item with an animal is recorded as an animal, so that it is placed alive. The size is
    /// that of the unbroken item.
    /// </summary>
    public void CreateSetpieceConfigDynamically(SetpieceID setpieceID, CollectableItemConfig collectableConfig) =>
        CreateSetpieceConfigDynamically(
            setpieceID,
            collectableConfig.GetFootprint(isBroken: false),
            collectableConfig.animal != null ? SetpieceObjectType.Animal : SetpieceObjectType.CollectableItem,
            collectableConfig.id
        );

    public void CreateSetpieceConfigDynamically(SetpieceID setpieceID, PaperdollConfig paperdollConfig) =>
        CreateSetpieceConfigDynamically(
            setpieceID,
            paperdollConfig.footprint,
            SetpieceObjectType.Paperdoll,
            paperdollConfig.id
        );

    public void CreateSetpieceConfigDynamically(
        SetpieceID setpieceID,
        Vector2Int footPrint,
        SetpieceObjectType type,
        string id
    )
    {
        // Only reported: the new configuration still replaces the old one below.
        if (HasConfig(setpieceID))
            Jot.Error("Tyrying to dynamically generate a setpiece config that already exists!");

        // The position stays at (0, 0), so the record covers the setpiece's whole size exactly.
        var record = new SetpieceCellData
        {
            type = type,
            id = id,
            isFootprintStart = true,
            footprint = footPrint,
        };
        var config = new SetpieceDataConfig
        {
            id = setpieceID,
            size = footPrint,
            rootCellData = [record],
        };
        Setpiece.lookups.AddConfig(config);
        SetConfig(config);
    }

    /// <summary>
    /// Names are checked too, and dynamic ids do not have the authored form, so this suits a
    /// dictionary that holds authored setpieces only.
    /// </summary>
    public void Validate() =>
        Validation.Each(
            setpieceDataConfig,
            (config, key) =>
            {
                config.Validate(validateName: true);
                Require.That(config.id.Value == key, $"Missmatch between setpiece name {key} and contents {config.id}");
            }
        );

    public IEnumerator<KeyValuePair<string, SetpieceDataConfig>> GetEnumerator() => setpieceDataConfig.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Whether the id is a setpiece of the documents, or one made round an item or a paperdoll that they have.</summary>
    public bool CanProvide(SetpieceID id) =>
        id.IsDynamicCollectable ? ConfigData.collectableItems.ContainsKey(id.NonDynamicPart)
        : id.IsDynamicPaperdoll ? ConfigData.paperdolls.ContainsKey(id.NonDynamicPart)
        : HasConfig(id);
}
