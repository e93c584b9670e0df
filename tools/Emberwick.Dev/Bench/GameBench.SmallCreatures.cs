namespace Emberwick.Dev;

// Ducklings in a line, critters and imps about the lit camp, for the creatures' rows.
sealed partial class GameBench
{
    const int Ducklings = 8;
    const int Critters = 20;
    const int Imps = 10;

    static readonly string[] CritterKinds = ["ladybird", "grasshopper", "butterfly", "bumblebee"];
    static readonly string[] ImpKinds = ["imp_hungry", "imp_chaseable", "imp_heartbroken"];

    void BringSmallCreatures()
    {
        var centre = Main.Instance.avatarController.Transform.Position;
        for (var i = 0; i < Ducklings; i++)
            Duckling.SpawnFromNestState(
                centre + new Vector3(Dice.Range(-3f, 3f), Dice.Range(-3f, 3f), 0),
                InstanceID.New("nest")
            );
        for (var i = 0; i < Critters; i++)
            Critter.SpawnFromState(
                new CritterState(new ConfigID(CritterKinds[i % CritterKinds.Length]), null, WalkableNear(centre, 8))
            );
        for (var i = 0; i < Imps; i++)
        {
            var spot = WalkableNear(centre, 9);
            Imp.CreateNewFromConfig(new ConfigID(ImpKinds[i % ImpKinds.Length]), spot.x, spot.y, true, true);
        }
    }

    /// <summary>The ducklings fall in behind the avatar, which is when they search a path every frame.</summary>
    static void LineUpDucklings()
    {
        foreach (var duckling in Duckling.InstanceIndex.Values)
            duckling.stateMachine.TransitionToState(new DucklingStateFollow());
    }

    Vector3 WalkableNear(Vector3 centre, float reach)
    {
        for (var tries = 0; ; tries++)
        {
            var spot = centre + new Vector3(Dice.Range(-reach, reach), Dice.Range(-reach, reach), 0);
            if (World.Instance.IsWalkable(spot) || tries > 50)
                return spot;
        }
    }
}
