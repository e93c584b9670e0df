/*
 * Hands out serial numbers on demand: AssignTo attaches a component with the next number from a
 * static counter that starts at 1, and leaves an object that already has one unchanged.
 */
namespace Velmora.Common;

/// <summary>A small serial number that tells scene objects apart in the log.</summary>
public class DebugObjectId : Component
{
    static int NextId = 1;

    public int Id;

    public static void AssignTo(GameObject gameObject)
    {
        if (GetId(gameObject) == null)
            gameObject.AddComponent<DebugObjectId>().Id = NextId++;
    }

    public static int? GetId(GameObject? gameObject) =>
        gameObject != null && gameObject.TryGetComponent(out DebugObjectId? component) ? component.Id : null;

    public static string StrId(GameObject? gameObject) =>
        gameObject == null ? "NULL" : GetId(gameObject)?.ToString() ?? "NO ID";
}
