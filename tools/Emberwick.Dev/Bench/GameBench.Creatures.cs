namespace Emberwick.Dev;

// The creatures of a busy island, all in view of the lit camp: what their frame costs.
sealed partial class GameBench
{
    const int Animals = 30;
    const int FishInView = 60;

    static readonly string[] AnimalKinds = ["animal_chick", "animal_hen", "animal_goat", "animal_cat"];

    IEnumerable<BenchRow> Creatures()
    {
        PutDownAnimals(Animals);
        FillTheSea(FishInView);
        BringSmallCreatures();
        GC.Collect();
        game.Wait(3);
        LineUpDucklings();
        yield return new("creatures_logic_ms", Measure.MedianMilliseconds(game.Step, runs: 600), "ms");
        yield return new("creatures_alloc_bytes", Measure.BytesPerRun(game.Step, runs: 600), "bytes");
    }

    /// <summary>Animals on free cells round the avatar, each made as putting its item down makes it.</summary>
    void PutDownAnimals(int count)
    {
        var centre = Main.Instance.avatarController.Transform.Position;
        for (var made = 0; made < count; )
        {
            var spot = World.Instance.Grid.SnapToGrid(
                centre + new Vector3(Dice.Range(-9f, 9f), Dice.Range(-9f, 9f), 0)
            );
            if (!World.Instance.IsWalkable(spot) || !World.Instance.IsValidPlaceForItem(spot))
                continue;

            var item = Item.NewCollectable(new ConfigID(AnimalKinds[made++ % AnimalKinds.Length]));
            World.Instance.AddToWorld(item.ConvertItemToAnimal(spot).GameObject, false, false, true);
        }
    }

    /// <summary>More fish than the sea would hold of itself, on the ring nearest the avatar.</summary>
    static void FillTheSea(int count)
    {
        var fishes = Main.Instance.fishManager;
        var avatar = Main.Instance.avatarController.Transform.Position;
        var grid = World.Instance.Grid.terrain;
        var nearest = fishes
            .fishWaterTiles.Select(grid.GetCellCenterWorld)
            .OrderBy(point => (point - avatar).SqrMagnitude)
            .Take(Math.Max(1, count / 3))
            .ToList();
        for (var made = fishes.spawnedFish.Count; made < count; made++)
        {
            var point = nearest[made % nearest.Count] + new Vector3(Dice.Range(-1f, 1f), Dice.Range(-1f, 1f), 0);
            if (fishes.SpawnFishFromTemplate(point, InstanceID.New(FishManager.FISH_INSTANCEID_PREFIX)) is { } fish)
                fishes.spawnedFish.Add(fish);
        }
    }
}
