using Emberwick.State;

namespace Emberwick.Island;

/// <summary>The saved record of a scene object that is neither an item nor part of a setpiece.</summary>
public sealed class PersistedPrefabState
{
    public InstanceID instanceId;

    /// <summary>Where it stood when it was first set up.</summary>
    public Vector3 position;
    public string prefabName = "";
    public PersistedPrefabStateData? data;
}

/// <summary>What the object's own controller keeps in that record.</summary>
[SavedType]
public class PersistedPrefabStateData;

/// <summary>A component whose data is saved with its <see cref="PersistedPrefab"/>.</summary>
public abstract class PersistedPrefabController : Behaviour
{
    /// <summary>The data that a new object starts with.</summary>
    public abstract PersistedPrefabStateData GetPersistedPrefabStateData();

    public abstract void PostPersistedPrefabLoad(PersistedPrefabState state);

    /// <summary>Whether a saved object whose data was lost may begin again with the data of a new one.</summary>
    public virtual bool CanBeginWithoutSavedData => true;

    /// <summary>Whether saved data is of the kind that this controller restores itself from.</summary>
    public virtual bool CanRestoreFrom(PersistedPrefabStateData data) => true;
}
