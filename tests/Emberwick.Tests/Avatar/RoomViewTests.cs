namespace Emberwick.Tests;

/// <summary>Indoors the view shows the room.</summary>
public sealed class RoomViewTests
{
    /// <summary>
    /// In through the door, the view stood over the avatar on the mat at the front: the back wall and its fireplace
    /// were cut by the window's top over an empty band below the floor, until she walked up. The whole room fits the
    /// window, so it is all in view on coming in, and stays so wherever she walks in it, at both window sizes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_whole_room_is_in_view_from_the_door_on(int width, int height)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.Step(0.5);
        // Walked to the door's mat, the view holds its place over the avatar until she walks on.
        Main.Instance.cameraController.keepCameraOffset = true;
        Main.Instance.SwitchTerrainTo("PlayerHouse", fadeToBlack: true, destinationTeleporterID: "house_exit");
        game.StepUntil(() => !Main.isSwitchingTerrainNotFullyDone);
        game.Step(2);

        var camera = Main.Instance.cameraController;
        var floor = TerrainManager.currentTerrain!.terrainDraw!.ComputeBounds();
        AssertRoomInView("at the door");

        var avatar = Main.Instance.avatarController;
        foreach (var corner in new[] { new Vector3(0, 0.8f, 0), new Vector3(-0.8f, 0, 0), new Vector3(0.8f, 0, 0) })
        {
            avatar.WarpToPosition(floor.center + Vector3.Scale(floor.extents, corner));
            game.Step(3);
            AssertRoomInView($"by {corner}");
        }

        void AssertRoomInView(string where)
        {
            var box = camera.ScreenBoxOf(floor);
            float top = camera.WorldToScreenPoint(floor.center + new Vector3(0, floor.extents.y + 5.4f, 0)).y;
            Assert.True(
                box.XMin >= 0 && box.XMax <= Screen.Width && box.YMin >= 0 && top <= Screen.Height,
                $"{where}: the floor {box}, the walls' top at {top}, in a {Screen.Width}x{Screen.Height} window"
            );
        }
    }
}
