using Emberwick.Game;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Landmarks, and moving the avatar at once to a place, a cell or a landmark.
public static partial class Cheats
{
    /// <summary>A landmark of the scene: its id, where it stands, and its object.</summary>
    public readonly record struct NameAndPosition(string name, Vector3 position, GameObject go);

    /// <summary>The landmarks of the scene as it is when the sequence is walked.</summary>
    public static IEnumerable<NameAndPosition> EnumLandmarks()
    {
        foreach (var landmark in Objects.FindAll<Landmark>())
            yield return new NameAndPosition(landmark.configID, landmark.Transform.Position, landmark.GameObject);
    }

    [ConsoleMethod("landmarks", "shows all active landmarks")]
    public static void CheatLandmarks()
    {
        var names = Objects.FindAll<Landmark>().Select(landmark => landmark.configID).ToList();
        names.Sort();
        Log.Info(string.Join(", ", names));
    }

    [ConsoleMethod("tp_pos", "teleport to a X and Y position")]
    public static void CheatTeleportPos(float x, float y)
    {
        if (CanTeleport())
            Jump(new Vector3(x, y, 0));
    }

    [ConsoleMethod("tp_ipos", "teleport to specified item grid X and Y position")]
    public static void CheatTeleportItemGridPos(int x, int y)
    {
        if (CanTeleport())
            Jump(World.Instance.Grid.items.CellToWorld(new Vector3Int(x, y, 0)));
    }

    [ConsoleMethod("tp_tpos", "teleport to specified terrain grid X and Y position")]
    public static void CheatTeleportTerrainGridPos(int x, int y)
    {
        if (CanTeleport())
            Jump(World.Instance.Grid.terrain.CellToWorld(new Vector3Int(x, y, 0)));
    }

    [ConsoleMethod("tp", "teleport to a specific landmark")]
    public static void CheatTeleport(string landmark)
    {
        if (!CanTeleport())
            return;
        var matches = EnumLandmarks().Where(found => found.name == landmark).ToList();
        if (matches.Count == 0)
            matches = [.. EnumLandmarks().Where(found => found.name.MatchesFuzzy(landmark))];
        if (matches.Count == 0)
        {
            Log.Info("No landmark found: " + landmark);
            return;
        }
        // Typed again, the same name visits the next landmark of that name.
        var chosen = matches[debugTeleportInc % matches.Count];
        debugTeleportInc++;
        WarpNear(chosen.position);
    }

    static bool CanTeleport() => Main.HasInstance && Main.Instance.avatarController != null;

    /// <summary>Puts the avatar on free ground near the spot, or on the spot itself when there is none.</summary>
    static void WarpNear(Vector3 spot) => Jump(World.Instance.FindValidAvatarPositionNearby(spot) ?? spot);

    /// <summary>
    /// Moves the avatar at once, and puts away the cards and menus that belonged to where it stood, as a walk does.
    /// </summary>
    public static void Jump(Vector3 spot)
    {
        GameUI.Instance.CloseAll();
        Main.Instance.avatarController.WarpToPosition(spot);
    }
}
