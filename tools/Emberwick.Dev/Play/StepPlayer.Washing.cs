namespace Emberwick.Dev;

// Washing: standing by a landmark, and spraying it with the held hose by a drag, as a person would.
sealed partial class StepPlayer
{
    /// <summary>Like warp, for a landmark, which is no thing to click.</summary>
    void Stand(WordReader words)
    {
        var id = words.Text();
        var landmark = LandmarkNamed(id) ?? throw new StepFailure($"there is no {id} on this island");
        game.WaitUntil(IsFree);
        var avatar = Main.Instance.avatarController;
        var spot = landmark.worldPosition + new Vector3(0f, -3.2f, 0f);
        avatar.WarpToPosition(World.Instance.TryGetClosestPointOnNavMesh(spot, out var walkable) ? walkable : spot);
        game.Wait(1.5);
    }

    /// <summary>Drags from the held hose away from a landmark, and holds the drag for so many seconds.</summary>
    void Spray(WordReader words)
    {
        var id = words.Text();
        var seconds = words.Number();
        var landmark = LandmarkNamed(id) ?? throw new StepFailure($"there is no {id} on this island");
        var camera = Camera.Main!;
        var avatar = Main.Instance.avatarController;
        Vector2 held = camera.WorldToScreenPoint(avatar.ActiveObject.Transform.Position);
        Vector2 target = camera.WorldToScreenPoint(landmark.worldPosition + new Vector3(0f, 0.6f, 0f));
        var away = held - target;
        var length = Math.Clamp(away.Magnitude * 0.5f, 40f, 220f);
        game.Drag(held, held + away.Normalized * length, release: false);
        game.Wait(seconds);
        game.Send(HostEvent.ForButton(InputSystem.Pointer.Position.Value, isDown: false));
        game.Wait(0.5);
    }

    static LandmarkDeducedState? LandmarkNamed(string id) =>
        Landmark.lookups.GetAll(new LandmarkSearchConfig { landmarkIDs = [id], amount = -1 }).FirstOrDefault();
}
