namespace Emberwick.Dev;

// Steps that no player can take. They set the scene for what a scenario is really about.
sealed partial class StepPlayer
{
    /// <summary>Puts an item in the backpack, or a currency in the wallet.</summary>
    void Give(WordReader words)
    {
        var (id, amount) = (words.Text(), (int)words.NumberOr(1));
        if (!ConfigData.currencies.ContainsKey(id) && !Item.IsValidCollectableConfigID(new ConfigID(id)))
            throw new StepFailure($"{id} is neither an item nor a currency");

        GameState.Current.Player.CreditPlayerWithCompoundPrice(new Dictionary<string, int> { [id] = amount });
        game.Step();
    }

    void BreakTool(WordReader words)
    {
        var id = words.Text();
        var slot = GameState.Current.Player.FindSlotFromID(new ConfigID(id));
        (slot ?? throw new StepFailure($"the player has no {id}")).item.EnsureState().charges = 0;
    }

    /// <summary>Feeds the fire up to a level, and sits through each ceremony on the way.</summary>
    void RaiseFire(WordReader words)
    {
        var wanted = (int)words.Number();
        var progression = Main.Instance.progressionController;
        if (wanted > progression.xpTargetList.MaxLevel)
            throw new StepFailure($"the fire stops at level {progression.xpTargetList.MaxLevel}");

        for (var level = progression.state.level + 1; level <= wanted; level++)
        {
            WarpTo(World.Instance.fire!);
            progression.GainXp(progression.xpTargetList.XpFromLevel(level) - progression.state.cumulativeXp);
            Talk(words);
            while (!game.WaitUntil(IsFree, seconds: 3f))
                Talk(words);
        }
    }

    static bool IsFree() => !Main.Instance.avatarController.actionsController.HasAnyActions() && !IsTalking();

    void Warp(WordReader words)
    {
        var name = words.Text();
        if (!game.WaitUntil(() => Sight.Things(name).Any()))
            throw new StepFailure($"there is no {name} on this island");
        game.WaitUntil(IsFree);
        var things = Sight.Things(name).ToList();
        // Of things afloat, such as skipping targets, which have no place to stand beside, the one nearest a shore.
        WarpTo(things.FirstOrDefault(t => PlaceBeside(t) is not null) ?? things.MinBy(ShoreDistance)!);
    }

    const float ShoreSearchRadius = 12;

    static Vector3? PlaceBeside(InteractableObject thing) =>
        Main.Instance.avatarController.FindInteractionPosition(thing, out var place) ? place : null;

    /// <summary>The walkable ground nearest to a thing afloat, by rings ever further out.</summary>
    static Vector3? ShoreBeside(InteractableObject thing)
    {
        var centre = thing.Transform.Position;
        for (float radius = 0.5f; radius <= ShoreSearchRadius; radius += 0.5f)
        {
            for (int step = 0; step < 48; step++)
            {
                float angle = step * MathF.Tau / 48;
                var point = centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
                if (World.Instance.IsWalkable(point) && World.Instance.IsPointOnNavmesh(point))
                    return point;
            }
        }
        return null;
    }

    static float ShoreDistance(InteractableObject thing) =>
        ShoreBeside(thing) is { } shore ? (shore - thing.Transform.Position).SqrMagnitude : float.MaxValue;

    /// <summary>Beside the thing, or for something afloat on the nearest shore, within a throw of it.</summary>
    void WarpTo(InteractableObject thing)
    {
        Main.Instance.avatarController.WarpToPosition(
            PlaceBeside(thing) ?? ShoreBeside(thing) ?? thing.Transform.Position
        );
        game.Wait(1.5);
    }
}
