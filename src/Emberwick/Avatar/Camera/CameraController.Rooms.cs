using Emberwick.Island;

namespace Emberwick.Avatar;

// Indoors the view keeps the room in sight: centred on the avatar at the door, the back wall stood cut by the
// window's top, over an empty band below the floor, until she walked up.
public sealed partial class CameraController
{
    static readonly Tag IndoorsTag = Tag.Create("terrain_interior");

    /// <summary>The room as last measured, on the ground as the view sees it, and what it was measured from.</summary>
    (Rect Room, Terrain Terrain, int Parts)? measuredRoom;

    /// <summary>
    /// Where the view's centre stands to show as much of the room as it can, from where it would stand over the
    /// avatar: along a side where the whole room fits, over the room's middle; along a side where it does not, as far
    /// over the avatar as it goes without showing what lies past the room's edge. Outdoors it stands where it would.
    /// </summary>
    Vector3 WithTheRoomInView(Vector3 center)
    {
        if (!TryMeasureRoom(out var room))
            return center;
        var view = mainCamera.GroundBounds;
        var fromRig = view.Center - (Vector2)Transform.Position;
        var half = view.Size / 2;
        return new Vector3(
            AlongOneSide(center.x, room.XMin, room.XMax, half.x, fromRig.x),
            AlongOneSide(center.y, room.YMin, room.YMax, half.y, fromRig.y),
            center.z
        );

        static float AlongOneSide(float at, float min, float max, float half, float fromRig) =>
            max - min <= 2 * half
                ? (min + max) / 2 - fromRig
                : Math.Clamp(at, min + half - fromRig, max - half - fromRig);
    }

    bool TryMeasureRoom(out Rect room)
    {
        room = default;
        if (
            TerrainManager.currentTerrain is not { } terrain
            || terrain.config?.tags?.Has(IndoorsTag) != true
            || terrain.terrainDraw?.CellsContainer is not { } cells
        )
            return false;
        int parts = cells.Transform.ChildCount;
        if (measuredRoom is { } measured && measured.Terrain == terrain && measured.Parts == parts)
        {
            room = measured.Room;
            return true;
        }

        // The floor where she walks, the walls over its far edges and the cut floor under its near ones: the tiles'
        // own boxes are each as tall as a wall, whether or not they have one.
        var floor = terrain.terrainDraw.ComputeBounds();
        room =
            floor.Size.x > 0
                ? Rect.FromMinMax(
                    new Vector2(floor.Min.x, floor.Min.y - RoomSprite.FloorThickness),
                    new Vector2(floor.Max.x, floor.Max.y + RoomSprite.WallHeight)
                )
                : default;
        // Nothing is kept while there is no floor yet: its walkable areas come in after its tiles.
        if (room.width <= 0)
            return false;
        measuredRoom = (room, terrain, parts);
        return true;
    }
}
