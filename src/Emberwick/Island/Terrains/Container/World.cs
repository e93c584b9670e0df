using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Holds the live objects of the shown terrain, and keeps their scale, path cuts and cells in step.</summary>
public sealed partial class World : SingletonBehaviour<World>
{
    public const float navMeshPadding = 3.2888687f;

    /// <summary>The tilted camera halves the ground's depth, so whatever lies on it is drawn twice as tall.</summary>
    const float PerspectiveScale = 2f;

    public Transform objectsRoot = null!;
    public TerrainGrid Grid = null!;
    public Pathfinder astarPath = null!;

    /// <summary>What thrown things land on.</summary>
    public BoxCollider3D planeCollider = null!;

    /// <summary>Keeps what is thrown into the sea.</summary>
    public ItemStorage seaItemStorage = null!;
    public Fire? fire;

    /// <summary>Without an island, every point counts as on it.</summary>
    public bool HasIsland;

    readonly Dictionary<InstanceID, CollectableItem> collectableItems = [];

    public HashSet<GameObject> containedObjects { get; set; } = [];

    public static World Build() =>
        Construction.Run(() =>
        {
            var root = new GameObject("World");
            var objects = root.AddChild("Objects");
            var ground = root.AddChild<BoxCollider3D>("GroundPlane", plane => plane.Center = new(0f, 0f, 0.5f));
            ground.GameObject.Layer = Layer.GroundPlane;
            return root.Add(
                new World
                {
                    objectsRoot = objects.Transform,
                    Grid = objects.AddChild<TerrainGrid>("Grid"),
                    astarPath = root.AddChild<Pathfinder>("Pathfinder"),
                    planeCollider = ground,
                    seaItemStorage = root.AddChild<ItemStorage>("SeaItemStorage"),
                    HasIsland = true,
                }
            );
        });

    public bool IsInWorld(GameObject target) => containedObjects.Contains(target);

    public void AddToWorld(
        GameObject target,
        bool forceRescale = false,
        bool alreadyHasPerspectiveScale = false,
        bool perturbPolygonColliderPoints = true
    )
    {
        if (!containedObjects.Add(target))
        {
            Log.Warning($"Adding an object to the world when it's already been added: {target.Name}");
            return;
        }
        if (target.Transform.Parent == null)
            Log.Error(
                "This gameobject parent is null. Objects added to the world should be under the object root before added to the world"
            );

        if (!alreadyHasPerspectiveScale)
            SetPerspectiveScale(target, forceRescale);
        AddCollidersToNavmesh(target, perturbPolygonColliderPoints);
        foreach (var billboard in target.GetComponentsInChildren<FaceTowardsCamera>(includeInactive: true))
            billboard.AddToWorld();
        target.GetComponentInChildren<ColorFillEffect>(includeInactive: true)?.Refresh();
    }

    public void SetPerspectiveScale(GameObject target, bool forceRescale = false) =>
        Stretch(target.Transform, PerspectiveScale, forceRescale);

    /// <param name="experimentDoMinimumNeeded">Only forgets the object: for one that is about to be destroyed.</param>
    public void RemoveFromWorld(
        GameObject target,
        bool forceRescale = false,
        bool unparent = true,
        bool worldPositionStays = true,
        bool experimentDoMinimumNeeded = false
    )
    {
        if (target.IsAlive() && !IsInWorld(target))
            Log.Warning($"Removing an object from the world that was not added: {target.Name}");
        else
            Forget(target, forceRescale, unparent, worldPositionStays, experimentDoMinimumNeeded);
    }

    public void TryToRemoveFromWorld(GameObject target, bool unparent = true, bool worldPositionStays = true)
    {
        if (IsInWorld(target))
            Forget(target, forceRescale: false, unparent, worldPositionStays, onlyForget: false);
    }

    /// <summary>
    /// Lets go of an object that is destroyed at the end of this frame, as the console's clearing of thousands does: its
    /// path cuts and its cells go and it is switched off, as on leaving the world, so that nothing later in the frame
    /// draws or finds it, but it is not stood back out of the world's stretch and off its parent, as nobody sees it
    /// again. One that holds a pool's part leaves the world whole, so that the part goes back to its pool as it came.
    /// </summary>
    public void ForgetDoomed(GameObject target)
    {
        if (!IsInWorld(target))
            return;
        if (target.GetComponentInChildren<PrefabPoolManager.PrefabPoolInfo>(includeInactive: true) is not null)
        {
            Forget(target, forceRescale: false, unparent: true, worldPositionStays: false, onlyForget: false);
            return;
        }
        DisableInWorld(target);
        FreeCellsOf(target);
        containedObjects.Remove(target);
    }

    // The world may hold a great many objects, so an object known to be in it is not looked up again.
    void Forget(GameObject target, bool forceRescale, bool unparent, bool worldPositionStays, bool onlyForget)
    {
        if (!target.IsAlive())
            Log.Warning(
                "Removing a null object from the containedObjects in World, an object that was added to World was destroyed before being removed"
            );
        else if (!onlyForget)
        {
            using (var billboards = ScratchList<FaceTowardsCamera>.Take())
                foreach (var billboard in target.GetComponentsInChildren(billboards.Items, includeInactive: true))
                    billboard.RemoveFromWorld();
            Stretch(target.Transform, 1f / PerspectiveScale, forceRescale);
            if (unparent)
                target.Transform.SetParent(null, worldPositionStays);
            DisableInWorld(target);
            FreeCellsOf(target);
        }
        containedObjects.Remove(target!);
    }

    /// <summary>Lets go of an object but leaves it looking as it does, so that it can be animated away.</summary>
    public void RemoveFromWorldSimple(GameObject target)
    {
        target.Transform.SetParent(null);
        containedObjects.Remove(target);
        FreeCellsOf(target);
    }

    public void TryRemoveFromWorldSimple(GameObject target)
    {
        if (IsInWorld(target))
            RemoveFromWorldSimple(target);
    }

    public void RemoveAllItemsFromWorld()
    {
        collectableItems.Clear();
        foreach (var target in containedObjects.ToList())
        {
            RemoveFromWorld(target, experimentDoMinimumNeeded: true);
            target.DestroyProperly();
        }
    }

    public void AddCollectableItem(CollectableItem item) => collectableItems[item.instanceID] = item;

    public void RemoveCollectableItem(CollectableItem item) => collectableItems.Remove(item.instanceID);

    public CollectableItem? GetCollectableItem(InstanceID instanceID) => collectableItems.GetValueOrDefault(instanceID);

    public IEnumerable<KeyValuePair<InstanceID, CollectableItem>> CollectableItems() => collectableItems;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Things fall down the screen, which is not straight at the ground.
        Physics.Gravity = Camera.Tilt * Vector3.Down * Physics.Gravity.Magnitude;
        if (objectsRoot != null && Grid == null)
            Grid = objectsRoot.GetComponentInChildren<TerrainGrid>()!;
    }

    protected override void OnStart()
    {
        if (Main.HasInstance || Grid == null)
            return;
        foreach (var child in Transform.Children.Where(child => !Grid.Transform.IsChildOf(child)).ToList())
            AddToWorld(child.GameObject);
    }

    static void FreeCellsOf(GameObject target)
    {
        if (Main.HasInstance && target.TryGetComponent<IGameObjectOccupant>(out var occupant))
            Main.Instance.occupationGrids.RemoveFromCurrent(occupant);
    }

    void Stretch(Transform target, float factor, bool force)
    {
        if (!force && !IsInWorldPlane(target))
            return;
        target.LocalScale = Vector3.Scale(target.LocalScale, new(1f, factor, 1f));
        target.Rotation = Quaternion.Identity;
    }

    bool IsInWorldPlane(Transform target) =>
        target.Parent is { } parent
        && (
            parent == objectsRoot
            || (Grid != null && parent == Grid.Transform)
            || parent.GameObject.Tag == "ContainerParent"
        );
}
