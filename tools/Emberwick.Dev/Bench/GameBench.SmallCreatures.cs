/*
 * Populates the area round the avatar with a fixed number of ducklings, critters and imps, so that
 * a scene can be timed with them. BringSmallCreatures spawns them and returns them in one record;
 * LineUpDucklings then takes its duckling list and switches each to following. Critters and imps
 * get their spots from WalkableNear, ducklings a plain offset.
 */
namespace Emberwick.Dev;

// Ducklings in a line, critters and imps about the lit camp, for the creatures' rows.
sealed partial class GameBench
{
    const int Ducklings = 8;
    const int Critters = 20;
    const int Imps = 10;

    static readonly string[] CritterKinds = ["ladybird", "grasshopper", "butterfly", "bumblebee"];
    static readonly string[] ImpKinds = ["imp_hungry", "imp_chaseable", "imp_heartbroken"];

    sealed record SmallCreatures(List<Duckling> Ducklings, List<Critter> Critters, List<Imp> Imps);

    SmallCreatures BringSmallCreatures()
    {
        var centre = Main.Instance.avatarController.Transform.Position;
        SmallCreatures made = new([], [], []);
        for (var i = 0; i < Ducklings; i++)
            if (
                Duckling.SpawnFromNestState(centre + new Vector3(Place(3f), Place(3f), 0), InstanceID.New("nest")) is
                { } duckling
            )
                made.Ducklings.Add(duckling);
        // The kinds take turns by index, so 20 critters over 4 kinds make 5 of each.
        for (var i = 0; i < Critters; i++)
            if (
                Critter.SpawnFromState(
                    new CritterState(
                        new ConfigID(CritterKinds[i % CritterKinds.Length]),
                        null,
                        WalkableNear(centre, 8, Place)
                    )
                ) is
                { } critter
            )
                made.Critters.Add(critter);
        // Ten imps over three kinds make 4 of the first and 3 of each other.
        for (var i = 0; i < Imps; i++)
        {
            var spot = WalkableNear(centre, 9, Place);
            if (
                Imp.CreateNewFromConfig(new ConfigID(ImpKinds[i % ImpKinds.Length]), spot.x, spot.y, true, true) is
                { } imp
            )
                made.Imps.Add(imp);
        }
        // A spawn that gives null is skipped above, so a shortfall shows only here; it throws,
        // since fewer creatures would make the frame look cheaper.
        if (made.Ducklings.Count < Ducklings || made.Critters.Count < Critters || made.Imps.Count < Imps)
            throw new StepFailure(
                $"the creature scene is short: {made.Ducklings.Count} ducklings, {made.Critters.Count} critters, {made.Imps.Count} imps"
            );
        return made;
    }

    /// <summary>The ducklings fall in behind the avatar, which is when they search a path every frame.</summary>
    static void LineUpDucklings(List<Duckling> ducklings)
    {
        foreach (var duckling in ducklings)
            duckling.stateMachine.TransitionToState(new DucklingStateFollow());
    }

    Vector3 WalkableNear(Vector3 centre, float reach) =>
        WalkableNear(centre, reach, reach => Dice.Range(-reach, reach));

    static Vector3 WalkableNear(Vector3 centre, float reach, Func<float, float> place)
    {
        // The search is bounded: tries runs from 0 to 51, so the 52nd spot is returned even if it
        // is not walkable.
        for (var tries = 0; ; tries++)
        {
            var spot = centre + new Vector3(place(reach), place(reach), 0);
            if (World.Instance.IsWalkable(spot) || tries > 50)
                return spot;
        }
    }
}
