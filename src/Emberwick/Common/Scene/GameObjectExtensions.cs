/*
 * Wraps the engine's scene objects with pool-aware destruction, layer changes, paths for logs, and
 * searches up and down the tree. The compile-time type of the argument picks the DestroyProperly
 * overload, and just the one for a GameObject without a timeout consults the pools. Downward
 * searches build on one lazy depth-first walk; upward ones end in FindInMeOrParent on a
 * GameObject.
 */
using Emberwick.Presentation;

namespace Velmora.Common;

/// <summary>Destroying, naming and searching scene objects.</summary>
public static class GameObjectExtensions
{
    /// <summary>The game's one way to destroy an object: pooled ones, also those inside it, go back to their pools.</summary>
    public static void DestroyProperly(this GameObject? gameObject, bool ignorePool = false)
    {
        // The null test comes first, so the pool manager is not asked about a missing object.
        if (!ignorePool && gameObject != null && PrefabPoolManager.IsManagedByPool(gameObject))
        {
            // From here the pool manager decides what happens to the object; going on to
            // Objects.Destroy would destroy an instance that the pool still manages.
            PrefabPoolManager.SafeDestroyProperly(gameObject);
            return;
        }

        // Must run before the destroy, while pooled objects inside this unmanaged one can still be
        // taken out.
        if (!ignorePool && PrefabPoolsConf.DECOMPOSE_NON_MANAGED_OBJECTS_ON_DESTROY)
            PrefabPoolManager.Decompose(gameObject);
        Objects.Destroy(gameObject);
    }

    /// <summary>Destroys after a number of seconds, without regard to pools.</summary>
    public static void DestroyProperly(this SceneObject? asset, float timeout) => Objects.Destroy(asset, timeout);

    /// <summary>
    /// Passes on the component itself rather than its GameObject, and bypasses the pools.
    /// </summary>
    public static void DestroyProperly(this Component? component) => Objects.Destroy(component);

    public static void DestroyProperly(this Texture? tex) => tex?.Dispose();

    /// <summary>
    /// Recursion covers the whole subtree, and the object itself changes layer too.
    /// </summary>
    public static void SetLayerOnChildren(this GameObject self, int layer)
    {
        self.Layer = layer;
        foreach (var child in self.Transform)
            child.GameObject.SetLayerOnChildren(layer);
    }

    /// <summary>Such as "/Root/Middle/Child".</summary>
    public static string ToHierarchyString(this GameObject child) => "/" + child.Transform.Path;

    public static string NameAndPath(this GameObject? self) => self == null ? "NULL" : self.ToHierarchyString();

    /// <summary>An object counts as its own parent.</summary>
    public static bool HasParent(this GameObject? self, GameObject? parent) =>
        self != null && parent != null && self.Transform.IsChildOf(parent.Transform);

    /// <summary>The object itself, then each child's subtree, lazily.</summary>
    public static IEnumerable<GameObject> EnumAllChildrenDepthFirst(this GameObject? self, bool includeInactive)
    {
        // An inactive object hides its whole subtree, since the walk stops before reaching the
        // children.
        if (self == null || !(includeInactive || self.ActiveInHierarchy))
            yield break;

        yield return self;
        // The child count is read again at each step, so a caller that detaches the current child
        // while enumerating makes the walk skip the next one.
        for (int i = 0; i < self.Transform.ChildCount; i++)
        {
            foreach (var descendant in self.Transform.GetChild(i).GameObject.EnumAllChildrenDepthFirst(includeInactive))
                yield return descendant;
        }
    }

    /// <summary>At most one component per object.</summary>
    public static IEnumerable<T> EnumComponentsInChildrenDepthFirst<T>(this GameObject? self, bool includeInactive)
        where T : class =>
        self.EnumAllChildrenDepthFirst(includeInactive).Select(child => child.GetComponent<T>()).OfType<T>();

    /// <summary>
    /// Inactive objects are searched as well.
    /// </summary>
    public static T? FindInMeOrParent<T>(this GameObject self)
        where T : class => self.GetComponentInParent<T>(includeInactive: true);

    public static T? FindInMeOrParent<T>(this Component self)
        where T : class => self.GameObject.FindInMeOrParent<T>();

    public static T? GetInMeOrParent<T>(this GameObject self)
        where T : class => self.FindInMeOrParent<T>();

    public static T? GetInMeOrParent<T>(this Component self)
        where T : class => self.FindInMeOrParent<T>();

    public static T? GetComponentWithInterface<T>(this GameObject self)
        where T : class => self.GetComponent<T>();

    public static T? GetComponentWithInterface<T>(this Component self)
        where T : class => self.GetComponent<T>();
}
