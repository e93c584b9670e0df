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

    /// <summary>A game still loading, as after a Continue, has no avatar yet and is not free.</summary>
    static bool IsFree() =>
        Main.IsReadyAndRunning && !Main.Instance.avatarController.actionsController.HasAnyActions() && !IsTalking();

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

    /// <summary>Whether a warp to the thing would land on ground that the avatar can stand on.</summary>
    public static bool HasGroundBeside(InteractableObject thing) =>
        PlaceBeside(thing) is not null || ShoreBeside(thing) is not null;

    static Vector3? PlaceBeside(InteractableObject thing) =>
        Main.Instance.avatarController.FindInteractionPosition(thing, out var place) ? place : null;

    /// <summary>The walkable ground nearest to a thing afloat, by rings ever further out.</summary>
    static Vector3? ShoreBeside(InteractableObject thing) => ShoreBeside(thing.Transform.Position);

    static Vector3? ShoreBeside(Vector3 centre)
    {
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
        Cheats.Jump(PlaceBeside(thing) ?? ShoreBeside(thing) ?? thing.Transform.Position);
        game.Wait(1.5);
    }

    /// <summary>
    /// Warps the avatar so that the place that the open quest card keeps clear, such as a pile its hint points at,
    /// shows at a point of the screen: the view follows the avatar, wherever the island put the place.
    /// </summary>
    void FrameHint(WordReader words)
    {
        var target = new Vector2(words.Number(), words.Number());
        var places = GameUI.Instance.questList.questInfoAvoider.alsoKeepClear;
        if (!game.WaitUntil(() => places.Count > 0))
            throw new StepFailure("the open quest card keeps no place clear");

        // How the place moves on the screen for a step of the view along each ground axis.
        var camera = Camera.Main!;
        var place = places[0];
        Vector2 seen = camera.WorldToScreenPoint(place);
        Vector2 alongX = (Vector2)camera.WorldToScreenPoint(place + new Vector3(1, 0, 0)) - seen;
        Vector2 alongY = (Vector2)camera.WorldToScreenPoint(place + new Vector3(0, 1, 0)) - seen;
        var shift = seen - target;
        var det = alongX.x * alongY.y - alongX.y * alongY.x;
        var dx = (shift.x * alongY.y - shift.y * alongY.x) / det;
        var dy = (alongX.x * shift.y - alongX.y * shift.x) / det;
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(avatar.Transform.Position + new Vector3(dx, dy, 0));
        game.Wait(2);
    }

    /// <summary>
    /// Has the day draw this errand for its giver, in place of whatever errand the giver drew, as long as the
    /// errand's own conditions hold for it today. Which errands a morning hands out is luck, and a scenario about one
    /// errand must not hang on it.
    /// </summary>
    void Draw(WordReader words)
    {
        var questID = words.Text();
        var story = GameState.Current.narrativeSystem;
        if (!story.configs.quests.TryGetValue(questID, out var quest))
            throw new StepFailure($"there is no quest called {questID}");

        var giver =
            story.spirits.FirstOrDefault(CouldDraw)
            ?? throw new StepFailure($"nobody could be offered {questID} today");
        if (giver.questInstance is { isActive: true } drawn)
        {
            if (drawn.questID == questID)
                return;
            if (drawn.PlayerPhaseSignalsQuestStarted())
                throw new StepFailure($"{giver.characterID} is already on with {drawn.questID}");
            drawn.Close();
        }
        story.AssignSoloQuestToSpirit(questID, giver);
        game.Wait(1);

        // As the morning's draw tests an errand: the kind of quest that the day's quotas hand out, and who may give it.
        bool CouldDraw(NarrativeSpirit spirit) =>
            quest.priority >= 0
            && !(quest.isExclusive && story.IsActiveQuest(questID))
            && quest.IsSetupDoable(spirit.SavedState)
            && story.configs.general.questQuotas.Keys.Any(kind =>
                story.IsEventApplicable(
                    quest.conditions,
                    new NarrativeEventContext(story, [kind]) { performer = spirit },
                    spirit
                )
            );
    }
}
