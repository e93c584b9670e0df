namespace Emberwick.Dev;

// Washing: a drawn frame while the hose sprays the grimy camp.
sealed partial class GameBench
{
    const string BenchMess = "bench_mess";

    IEnumerable<BenchRow> Hose()
    {
        LayMessAroundTheAvatar();
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(new ConfigID("hose_basic")));
        game.Step();
        game.Host.Send(HostEvent.ForKey(Key.Digit6, isDown: true));
        game.Host.Send(HostEvent.ForKey(Key.Digit6, isDown: false));
        game.Wait(1);

        Vector2 held = Camera.Main!.WorldToScreenPoint(Main.Instance.avatarController.ActiveObject.Transform.Position);
        game.Drag(held, held + new Vector2(-40f, -50f), release: false);
        game.Wait(1.5);
        if (Main.Instance.avatarController.actionsController.GetCurrent() is not AvatarActionHose)
            throw new StepFailure("the hose is not spraying");

        game.Host.WantsFrame = true;
        var frame = double.MaxValue;
        for (var round = 0; round < DrawnRounds; round++)
            frame = Math.Min(frame, Measure.MedianMilliseconds(game.Step, DrawnFrames));
        game.Host.WantsFrame = false;
        game.Host.Send(HostEvent.ForButton(InputSystem.Pointer.Position.Value, isDown: false));
        game.Wait(1);
        yield return new("hose_frame_ms", frame, "ms");
    }

    /// <summary>Grime on everything large enough round the avatar, gone the next day.</summary>
    static void LayMessAroundTheAvatar()
    {
        ConfigData.powerwashActivityConfig[BenchMess] = new PowerwashActivityConfig
        {
            configId = BenchMess,
            dirtyRadius = 8,
            spawningMode = SpawningMode.Position,
            dirtTextureConfig = new DirtTextureConfig { dirtTextureName = "dirt_grime", createCritHits = true },
        };
        PowerwashActivityController.Instance.DebugSpawn(BenchMess);
    }
}
