using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Ties an object to a saved record, so that it is there again whenever its terrain is shown.</summary>
public sealed class PersistedPrefab : Behaviour
{
    public static readonly Dictionary<InstanceID, PersistedPrefab> InstanceIndex = [];

    /// <summary>The template's name, which the owner sets on a new object before it gets its record.</summary>
    public string tmpPrefabName = "";

    public PersistedPrefabState? state { get; private set; }
    public InstanceID instanceID => state?.instanceId ?? InstanceID.Invalid;

    /// <summary>
    /// Null if the record's template is gone; the record is kept, in case that comes back. A record that lost the
    /// data its object needs is dropped.
    /// </summary>
    public static PersistedPrefab? InstantiateFromState(PersistedPrefabState state)
    {
        if (Create(state) is not { } persisted)
            return null;

        World.ExecuteDefaultsSync(persisted.GameObject, GameState.Current.GameplayRNG, null);
        Main.Instance.world.AddToWorld(persisted.GameObject, false, false, true);
        return persisted;
    }

    public static IEnumerator InstantiateFromStateAsync(PersistedPrefabState state)
    {
        InstantiateFromState(state);
        yield break;
    }

    public void Init(PersistedPrefabState state)
    {
        this.state = state;
        GameState.Current.PersistedPrefabsByID.current[state.instanceId] = state;
        InstanceIndex[state.instanceId] = this;
        if (!TryGetComponent<PersistedPrefabController>(out var controller))
            return;

        if (state.data != null)
            controller.PostPersistedPrefabLoad(state);
        else
            state.data = controller.GetPersistedPrefabStateData();
    }

    public void UpdatePersistedData(PersistedPrefabStateData data) => state?.data = data;

    protected override void OnDestroy()
    {
        if (!instanceID.IsValid)
            return;

        if (ReferenceEquals(InstanceIndex.GetValueOrDefault(instanceID), this))
            InstanceIndex.Remove(instanceID);
        if (GameState.CurrentOrNull is not { } game || Main.IsQuitting || Main.isSwitchingTerrain)
            return;

        game.PersistedPrefabsByID.current.Remove(instanceID);
        WorldDecayController.RemoveDecay(instanceID);
    }

    static PersistedPrefab? Create(PersistedPrefabState state)
    {
        if (string.IsNullOrEmpty(state.prefabName) || ResourcesManager.FindPrefab(state.prefabName) is not { } template)
        {
            SaveRepair.Note(
                $"kept the saved object {state.instanceId}, whose template '{state.prefabName}' the game lacks"
            );
            return null;
        }

        var instance = template.Instantiate(state.position, Quaternion.Identity, Main.Instance.world.objectsRoot);
        var controller = instance.GetComponent<PersistedPrefabController>();
        if (
            state.data == null
                ? controller is { CanBeginWithoutSavedData: false }
                : controller != null && !controller.CanRestoreFrom(state.data)
        )
        {
            // The save lost what the object is rebuilt from: there is nothing to bring back.
            SaveRepair.Note($"dropped the saved {state.prefabName} {state.instanceId}, whose data is gone");
            Objects.DestroyImmediate(instance);
            GameState.Current.PersistedPrefabsByID.current.Remove(state.instanceId);
            return null;
        }
        instance.Name = state.prefabName;
        var persisted = instance.GetOrAddComponent<PersistedPrefab>();
        persisted.tmpPrefabName = state.prefabName;
        persisted.Init(state);
        return persisted;
    }
}
