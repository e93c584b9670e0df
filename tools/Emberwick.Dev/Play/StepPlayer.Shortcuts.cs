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
        WarpTo(Sight.Things(name).First());
    }

    void WarpTo(InteractableObject thing)
    {
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(
            avatar.FindInteractionPosition(thing, out Vector3 beside) ? beside : thing.Transform.Position
        );
        game.Wait(1.5);
    }
}
