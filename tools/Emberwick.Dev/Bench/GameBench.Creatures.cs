using Velmora.Common;

namespace Emberwick.Dev;

// The creatures of a busy island, all in view of the lit camp: what their frame costs.
sealed partial class GameBench
{
    const int Animals = 30;
    const int FishInView = 60;

    static readonly string[] AnimalKinds = ["animal_chick", "animal_hen", "animal_goat", "animal_cat"];

    /// <summary>
    /// Where the creatures are put: the same places in every run, so that one run's scene is not another's (a critter
    /// hemmed in by litter, say, looks for a way out several times a second).
    /// </summary>
    readonly Random places = new(20);

    /// <summary>
    /// In the camp of <c>frame_logic_ms</c>, with its litter and the avatar at the fire, so that the two rows differ
    /// only by the creatures; they are sent away at the end of each turn, and the later rows measure the island as
    /// it was.
    /// </summary>
    Scene Creatures()
    {
        (List<Animal>, List<Fish>, SmallCreatures)? made = null;
        return new(
            "creatures",
            () =>
            {
                var animals = PutDownAnimals(Animals);
                var fish = FillTheSea(FishInView);
                var small = BringSmallCreatures();
                made = (animals, fish, small);
                GC.Collect();
                game.Wait(3);
                LineUpDucklings(small.Ducklings);
            },
            () =>
            {
                if (made is var (animals, fish, small))
                    SendAway(animals, fish, small);
                made = null;
            }
        );
    }

    /// <summary>Animals on free cells round the avatar, each made as putting its item down makes it.</summary>
    List<Animal> PutDownAnimals(int count)
    {
        var centre = Main.Instance.avatarController.Transform.Position;
        List<Animal> made = [];
        while (made.Count < count)
        {
            var spot = World.Instance.Grid.SnapToGrid(centre + new Vector3(Place(9f), Place(9f), 0));
            if (!World.Instance.IsWalkable(spot) || !World.Instance.IsValidPlaceForItem(spot))
                continue;

            var item = Item.NewCollectable(new ConfigID(AnimalKinds[made.Count % AnimalKinds.Length]));
            var animal = item.ConvertItemToAnimal(spot);
            World.Instance.AddToWorld(animal.GameObject, false, false, true);
            made.Add(animal);
        }
        return made;
    }

    /// <summary>More fish than the sea would hold of itself, on the ring nearest the avatar.</summary>
    List<Fish> FillTheSea(int count)
    {
        var fishes = Main.Instance.fishManager;
        var avatar = Main.Instance.avatarController.Transform.Position;
        var grid = World.Instance.Grid.terrain;
        var nearest = fishes
            .fishWaterTiles.Select(grid.GetCellCenterWorld)
            .OrderBy(point => (point - avatar).SqrMagnitude)
            .Take(Math.Max(1, count / 3))
            .ToList();
        List<Fish> made = [];
        for (var swimming = fishes.spawnedFish.Count; swimming < count; swimming++)
        {
            var point = nearest[swimming % nearest.Count] + new Vector3(Place(1f), Place(1f), 0);
            if (fishes.SpawnFishFromTemplate(point, InstanceID.New(FishManager.FISH_INSTANCEID_PREFIX)) is { } fish)
            {
                fishes.spawnedFish.Add(fish);
                made.Add(fish);
            }
        }
        return made;
    }

    float Place(float reach) => (float)(places.NextDouble() * 2 - 1) * reach;

    /// <summary>Everything that <see cref="Creatures"/> brought, with its saved records; the island's own stay.</summary>
    void SendAway(List<Animal> animals, List<Fish> fish, SmallCreatures small)
    {
        var records = GameState.Current.AnimalsByID.current;
        foreach (var animal in animals.Where(animal => animal.IsAlive()))
        {
            records.Remove(animal.item.instanceID);
            World.Instance.TryToRemoveFromWorld(animal.GameObject);
            animal.GameObject.DestroyProperly();
        }
        foreach (var one in fish.Where(one => one.IsAlive()))
            Main.Instance.fishManager.DestroyFish(one, respawn: false);
        foreach (var duckling in small.Ducklings.Where(duckling => duckling.IsAlive()))
            duckling.Remove();
        foreach (var critter in small.Critters.Where(critter => critter.IsAlive()))
            critter.Remove();
        foreach (var imp in small.Imps)
            imp.Remove();
        game.Wait(1);
        GC.Collect();
    }
}
