/*
 * Helps with scene objects: getting, adding and removing components, searching children, centring
 * an object in a container, and moving sprites to the sorting layer for raised ground. The methods
 * that get, add or remove a component look it up through FindStaying, so one already due for
 * destruction counts as absent. The ModifySortingLayer overloads leave the choice of layer to
 * ImproveLayer.
 */
using Emberwick.Presentation;

namespace Emberwick.Core;

public static partial class ExtensionMethods
{
    public const string CONTAINER_FOR_CENTERED_ITEM = "containerForCenteredItem";

    public static T GetOrAddComponent<T>(this GameObject gameObject)
        where T : Component, new() => gameObject.GetOrAddComponent<T>(out _);

    public static T GetOrAddComponent<T>(this GameObject gameObject, out bool wasAlreadyThere)
        where T : Component, new()
    {
        // A plain lookup could return a component that is gone after this frame. Here such a one
        // is passed over and a fresh one added, with wasAlreadyThere false.
        var existing = gameObject.FindStaying<T>();
        wasAlreadyThere = existing != null;
        return existing != null ? existing : gameObject.AddComponent<T>();
    }

    /// <summary>An added component hears the pool's notifications from then on.</summary>
    public static T GetOrAddComponentOnPooledObject<T>(this GameObject gameObject)
        where T : Component, new()
    {
        var component = gameObject.GetOrAddComponent<T>(out bool wasAlreadyThere);
        if (!wasAlreadyThere)
            PrefabPoolManager.RegisterListeners(gameObject);
        return component;
    }

    /// <summary>
    /// Takes only the first component of the type that is not yet due for destruction. With two on
    /// the object, a second call in the same frame removes the other.
    /// </summary>
    public static void RemoveComponent<T>(this GameObject gameObject)
        where T : Component => Objects.Destroy(gameObject.FindStaying<T>());

    /// <summary>Searches the active objects, starting with this one.</summary>
    public static Transform? FindRecursively(this Transform transform, string name) =>
        transform.FindRecursively<Transform>(name);

    /// <summary>
    /// Compares the name of the object that holds the component, exactly and with case. Gives null
    /// if none matches.
    /// </summary>
    public static T? FindRecursively<T>(this Transform transform, string name)
        where T : Component =>
        transform.GetComponentsInChildren<T>().Find(component => component.GameObject.Name == name);

    public static List<T> GetComponentsInChildrenBreadthFirstSearch<T>(
        this Component c,
        bool includeInactive,
        bool includeSelf
    )
        where T : class
    {
        List<T> found = [];
        c.Transform.GetComponentsInChildrenBFS(found, includeInactive);
        // Breadth-first order puts the object's own components at the front, so they are cut off
        // by count: with 2 of its own among 5 found, the last 3 remain.
        if (!includeSelf)
            found.RemoveRange(0, c.GetComponents<T>().Count);
        return found;
    }

    /// <summary>Puts the object under a new one whose origin is the middle of the object's first sprite.</summary>
    public static GameObject CreateContainerForCenteredObject(this GameObject obj)
    {
        var container = new GameObject(CONTAINER_FOR_CENTERED_ITEM);
        obj.Transform.SetParent(container.Transform);
        obj.Transform.LocalRotation = Quaternion.Identity;
        // Only the first enabled renderer counts. If there is none, or it has no sprite, the
        // object is returned in its container without being centred.
        if (
            obj.GetComponentsInChildren<SpriteRenderer>().Find(renderer => renderer.Enabled)
            is not { Sprite: { } sprite } first
        )
            return container;

        var middle = sprite.LocalBounds.Center;
        // Carries the sprite's middle up into the container's space, one scale at a time, with the
        // object's own scale included. A middle of (2, 1) on a renderer scaled by 0.5, under an
        // object scaled by 3, becomes (3, 1.5), and the object moves to (-3, -1.5).
        for (var node = first.Transform; node != null && node != container.Transform; node = node.Parent)
            middle = middle.MulPointwise(node.LocalScale.XY());
        obj.Transform.LocalPosition = -middle.XYZ();
        return container;
    }

    /// <summary>
    /// Goes by the parent's name alone, so renaming the container makes this false.
    /// </summary>
    public static bool IsCenteredOnContainer(this GameObject obj) =>
        obj.Transform.Parent is { GameObject.Name: CONTAINER_FOR_CENTERED_ITEM };

    /// <summary>
    /// Not repeatable: a second call with level 1 finds the layer already raised and logs an error.
    /// </summary>
    public static void ModifySortingLayer(this SpriteRenderer renderer, int level, string nameForErrors) =>
        renderer.SortingLayerName = ImproveLayer(
            renderer.SortingLayerName,
            level,
            $"{renderer.GameObject.Name} {nameForErrors}"
        );

    public static void ModifySortingLayer(this SortingGroup group, int level, string nameForErrors) =>
        group.SortingLayerName = ImproveLayer(
            group.SortingLayerName,
            level,
            $"{group.GameObject.Name} {nameForErrors}"
        );

    /// <summary>The sorting layer for raised ground. There is only one level above the base.</summary>
    public static string ImproveLayer(string sortingLayerName, int level, string nameForErrors)
    {
        // Level 0 returns the name unchanged and level 1 turns "Floor" into "Floor_2". At level 2
        // the second pass meets "Floor_2", logs an error and keeps it.
        for (int i = 0; i < level; i++)
        {
            if (sortingLayerName is "Floor" or "Shadow" or "Default")
                sortingLayerName += "_2";
            else
                Log.Error(
                    $"can't improve sorting layer: {sortingLayerName} in: {nameForErrors} desired level: {level}"
                );
        }
        return sortingLayerName;
    }

    /// <summary>Passes over a component that will be destroyed at the end of this frame.</summary>
    static T? FindStaying<T>(this GameObject gameObject)
        where T : Component
    {
        // The scratch list is given back when the method ends, so only the component found may
        // leave it, not the list.
        using var components = ScratchList<T>.Take();
        return gameObject.GetComponents(components.Items).Find(static component => !Objects.IsDoomed(component));
    }
}
