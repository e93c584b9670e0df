using Emberwick.Island;

namespace Emberwick.DevTools;

// Asking the scene for components of one kind: those near the avatar, and those that item objects carry.
public static partial class Cheats
{
    /// <summary>Every active component of that kind nearer the avatar than the square root of the given figure, in scene order.</summary>
    public static List<T> FindNearbyComponents<T>(float distanceSquared, Func<T, bool>? where = null)
        where T : Component
    {
        var from = AvatarPosition;
        var nearby = new List<T>();
        foreach (var candidate in Objects.FindAll<T>())
            if (
                (where == null || where(candidate))
                && (candidate.Transform.Position - from).SqrMagnitude < distanceSquared
            )
                nearby.Add(candidate);
        return nearby;
    }

    /// <summary>Logs, per item id, how many components of that kind its item objects carry, most first.</summary>
    public static void CountCollectableItemsWithComponent<T>(bool includeInactive)
        where T : Component
    {
        var counts = new List<(string Id, int Count)>();
        foreach (var component in Objects.FindAll<T>(includeInactive))
        {
            if (component.GetComponentInParent<CollectableItem>(includeInactive: true) is not { } owner)
                continue;
            var id = owner.config.id;
            int index = counts.FindIndex(entry => entry.Id == id);
            if (index < 0)
                counts.Add((id, 1));
            else
                counts[index] = (id, counts[index].Count + 1);
        }

        // A stable sort, so that ties keep the order in which they were met.
        var sorted = counts.Index().OrderByDescending(entry => entry.Item.Count).ThenBy(entry => entry.Index);
        var lines = new System.Text.StringBuilder();
        foreach (var (_, (id, count)) in sorted)
            lines.Append(id).Append(": ").Append(count).Append('\n');
        Log.Info(
            $"List of collectable items with {typeof(T).Name} component (includeInactive: {includeInactive}):\n{lines}"
        );
    }

    /// <summary>Destroys the active components of that kind under each item, and says how many went.</summary>
    public static void RemoveComponents<T>(CollectableItem[] items)
        where T : Component
    {
        int removed = 0,
            itemsWithAny = 0;
        foreach (var item in items)
        {
            var found = item.GetComponentsInChildren<T>();
            if (found.Count == 0)
                continue;
            itemsWithAny++;
            removed += found.Count;
            foreach (var component in found)
                Objects.Destroy(component);
        }
        Log.Info($"Removed {removed} {typeof(T).Name} out of {itemsWithAny} items");
    }
}
