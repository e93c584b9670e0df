using System.Runtime;

namespace Emberwick.Dev;

// Washing: a drawn frame while the hose sprays the grimy camp. It is the camp of frame_draw_ms, before the later
// sections crowd it with litter and animals, so that the two rows differ only by the washing.
sealed partial class GameBench
{
    const string BenchMess = "bench_mess";

    IEnumerable<BenchRow> Hose()
    {
        LayMessAroundTheAvatar();
        var hose = Item.NewCollectable(new ConfigID("hose_basic"));
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(hose);
        game.Step();
        game.Host.Send(HostEvent.ForKey(Key.Digit6, isDown: true));
        game.Host.Send(HostEvent.ForKey(Key.Digit6, isDown: false));
        game.Wait(1);

        Vector2 held = Camera.Main!.WorldToScreenPoint(Main.Instance.avatarController.ActiveObject.Transform.Position);
        var dragged = Time.Now;
        game.Drag(held, held + new Vector2(-40f, -50f), release: false);
        game.Wait(1.5);
        if (Main.Instance.avatarController.actionsController.GetCurrent() is not AvatarActionHose)
            throw new StepFailure("the hose is not spraying");

        game.Host.WantsFrame = true;
        var easing = Measure.MedianWithThreads(game.Step, DrawnFrames);
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"hose: while the view still eases towards the aim, {easing.Wall:F3} ms by the clock, other threads {easing.Others:F3} ms a frame, {Measure.Elsewhere(easing.Elsewhere)}"
            )
        );
        var rests = ViewComesToRest();
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"hose: the view {(rests ? "came to rest" : "was still moving")} {Time.Now - dragged:F2} s after the drag began"
            )
        );
        // The spray's code is compiled again as it warms, for some seconds after the first spray: the drawn frame that
        // this row is set against is timed only once that is done, and so is the spray.
        var warmed = Measure.WarmUntilCompiled(_ => Measure.MedianWithThreads(game.Step, DrawnFrames));
        var compiled = JitInfo.GetCompiledMethodCount();
        var frame = (Wall: double.MaxValue, Thread: 0.0, Others: 0.0, Elsewhere: 0.0);
        for (var round = 0; round < DrawnRounds; round++)
            if (Measure.MedianWithThreads(game.Step, DrawnFrames) is var times && times.Wall < frame.Wall)
                frame = times;
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"hose: {frame.Thread:F3} ms on the game thread, {frame.Wall:F3} ms by the clock, other threads {frame.Others:F3} ms a frame, {Measure.Elsewhere(frame.Elsewhere)} (the round with the lowest median by the clock)"
            )
        );
        Console.Error.WriteLine(
            $"hose: {warmed} rounds of spraying to warm up; the runtime compiled {JitInfo.GetCompiledMethodCount() - compiled} methods while the rest were timed"
        );
        game.Host.WantsFrame = false;
        game.Host.Send(HostEvent.ForButton(InputSystem.Pointer.Position.Value, isDown: false));
        game.Wait(1);
        yield return new("hose_frame_ms", frame.Wall, "ms", frame.Elsewhere);
        PutTheHoseAway(hose);
    }

    /// <summary>Game seconds that the view is given to come to rest over the spray.</summary>
    const float MostToRest = 12;

    /// <summary>
    /// Draws frames until the view has kept still for half a second: the camera leads towards the aim and eases out
    /// there, and the camp's frame is taken with the view at rest, so that the two differ only by the washing.
    /// </summary>
    bool ViewComesToRest()
    {
        const int FramesStill = 30;
        var camera = Camera.Main!;
        var (since, still) = (Time.Now, 0);
        var view = View(camera);
        while (still < FramesStill && Time.Now - since < MostToRest)
        {
            game.Step();
            var now = View(camera);
            still = now == view ? still + 1 : 0;
            view = now;
        }
        return still == FramesStill;
    }

    /// <summary>Where the camera is and how much it takes in, to the bit: the ground keeps its tiles' picture only then.</summary>
    static (float, float, float, float) View(Camera camera) =>
        (
            camera.Transform.Position.x,
            camera.Transform.Position.y,
            camera.Transform.Position.z,
            camera.OrthographicSize
        );

    /// <summary>The later rows measure the island as it was: no hose in hand or in the backpack, and no grime.</summary>
    void PutTheHoseAway(Item hose)
    {
        Main.Instance.inputActionsController.PutAwayEquippedItemEvent.Invoke();
        game.Wait(1);
        GameState.Current.Player.Inventory.RemoveItemFromSingleSlot(hose, out _);
        foreach (var (_, _, state) in GameState.Current.powerwashStates.IterateAll().ToList())
            if (state.configId == BenchMess)
                PowerwashActivityController.Instance.RemoveActivity(state);
        game.Wait(1);
        if (Main.Instance.avatarController.actionsController.GetCurrent() is AvatarActionHose)
            throw new StepFailure("the hose is still in hand");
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
