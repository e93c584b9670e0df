namespace Emberwick.Dev;

// What the benchmark does to the island: it litters it, and walks about on it.
sealed partial class GameBench
{
    const int FramesPerLeg = 300;

    static readonly string[] LitterKinds = ["wood_branch", "driftwood", "pebble", "flat_stone", "flower_daisy"];

    /// <summary>Out to each coast and back past the camp.</summary>
    static readonly Key[] Route = [Key.S, Key.A, Key.W, Key.D, Key.D, Key.S, Key.A, Key.W];

    /// <summary>Lays items on bare cells in a ring round the avatar, until the island holds that many.</summary>
    List<CollectableItem> Litter(int total, float nearest, float furthest)
    {
        List<CollectableItem> laid = [];
        var ground = GameState.Current.ItemsOnGroundData.current;
        var centre = Main.Instance.avatarController.Transform.Position;
        var taken = ground.Select(pair => World.Instance.Grid.SnapToGrid(pair.Value.position)).ToHashSet();
        for (var count = ground.Count(); count < total; )
        {
            Vector3 offset = new(Dice.Range(-furthest, furthest), Dice.Range(-furthest, furthest), 0f);
            var position = World.Instance.Grid.SnapToGrid(centre + offset);
            // A shell pattern's gap is left free, as the game's spawners leave it.
            var cell = World.Instance.Grid.GetItemGridCellForPosition(position);
            if (offset.Magnitude < nearest || CompleteThePattern.IsGapCell(cell) || !taken.Add(position))
                continue;

            var record = ItemOnGround.Create(new ConfigID(LitterKinds[count++ % LitterKinds.Length]), position);
            ground.Add(record);
            if (CollectableItem.InstantiateFromState(record) is { } item)
                laid.Add(item);
        }
        // As the game does when it has loaded an island.
        GC.Collect();
        game.Wait(3);
        return laid;
    }

    /// <summary>Takes the litter away again, records and all.</summary>
    static void Sweep(List<CollectableItem> litter)
    {
        foreach (var item in litter)
            if (item != null)
                item.RemoveItemForReal();
        litter.Clear();
        GC.Collect();
    }

    double WorstFrameOfWalk()
    {
        var worst = 0.0;
        foreach (var key in Route)
        {
            game.Host.Send(HostEvent.ForKey(key, isDown: true));
            for (var frame = 0; frame < FramesPerLeg; frame++)
                worst = Math.Max(worst, Measure.ThreadMilliseconds(game.Step));
            game.Host.Send(HostEvent.ForKey(key, isDown: false));
        }
        game.Wait(1);
        return worst;
    }
}
