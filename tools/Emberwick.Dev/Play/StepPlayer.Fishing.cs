namespace Emberwick.Dev;

// Fishing from the shore with the held rod, cast by a drag as a player pulls it back, or, when the keys were pressed
// last, aimed with the arrows and cast with Space.
sealed partial class StepPlayer
{
    const int MostCasts = 12;
    const float LureAhead = 1.5f;
    const float MostBiteSeconds = 40f;
    const float MostRespawnSeconds = 150f;

    /// <summary>How long after the float goes under a player's press comes: seeing it, and reaching the button.</summary>
    const float HumanStrikeSeconds = 0.8f;

    int fishBeforeCatch = int.MaxValue;

    /// <summary>
    /// `fish` lands one: from the shore nearest a fish, casts the float a little ahead of it until a fish takes an
    /// interest, strikes when it bites and waits until the catch is shown. `fish scare` casts the float on top of
    /// one until it is scared off; `fish back`, with fewer fish in the sea than before the last catch, waits until
    /// one comes back.
    /// </summary>
    void FishStep(WordReader words)
    {
        var how = words.HasMore ? words.Text() : "catch";
        switch (how)
        {
            case "catch":
                LandAFish();
                break;
            case "human":
                LandAFish(strikeAfter: HumanStrikeSeconds);
                break;
            case "miss":
                LetABitePass();
                break;
            case "scare":
                ScareAFish();
                break;
            case "back":
                var left = Fishes.spawnedFish.Count;
                if (left >= fishBeforeCatch)
                    throw new StepFailure($"the sea holds as many fish as before the catch, {left}");
                if (!game.WaitUntil(() => Fishes.spawnedFish.Count > left, MostRespawnSeconds))
                    throw new StepFailure($"no fish came back to the {left} left in the sea");
                break;
            default:
                throw new StepFailure($"fish {how}: say catch, human, miss, scare or back");
        }
    }

    static FishManager Fishes => Main.Instance.fishManager;

    static AvatarActionFishing? Fishing => Avatar.actionsController.GetCurrent() as AvatarActionFishing;

    static StateMachineState<AvatarActionFishing>? CastState => Fishing?._stateMachine.currentState;

    /// <summary>Lands a fish: any, or only one that the test picks out, such as the one a quest hid something in.
    /// Another fish that comes for the float first is reeled away from. With a delay, the strike comes that long after
    /// the bite shows, as a player's does, once, whether or not the fish still bites by then.</summary>
    void LandAFish(Func<Fish, bool>? wanted = null, float? strikeAfter = null)
    {
        fishBeforeCatch = Fishes.spawnedFish.Count;
        DrawAFish(wanted);

        // The fish turns, nibbles and bites; the strike is the click while it bites.
        var started = Time.UnscaledNow;
        while (CastState is not FishingStatePullingInStruggle)
        {
            if (Time.UnscaledNow - started > MostBiteSeconds || Fishing == null)
                throw new StepFailure("no fish bit at the float");
            if (CastState is not FishingStateFishBiting)
                game.Step();
            else if (strikeAfter is not { } delay)
                ClickOrSpace();
            else
            {
                var bit = Time.Now;
                while (Time.Now - bit < delay)
                    game.Step();
                ClickOrSpace();
                game.WaitUntil(() => CastState is not (FishingStateFishBiting or FishingStateWaitingForBite), 0.5f);
                if (CastState is not FishingStatePullingInStruggle)
                    throw new StepFailure(
                        $"a press {delay} s after the float went under struck nothing: {CastState?.GetType().Name}"
                    );
            }
        }
        if (!game.WaitUntil(() => CastState is FishingStateShowFishAndWait, seconds: 20))
            throw new StepFailure("the struggle landed nothing");
    }

    /// <summary>Casts until a fish bites, and lets the bite go by unstruck; the float stays out.</summary>
    void LetABitePass()
    {
        DrawAFish();
        if (!game.WaitUntil(() => CastState is FishingStateFishBiting or null, MostBiteSeconds))
            throw new StepFailure("no fish bit at the float");
        if (!game.WaitUntil(() => CastState is not FishingStateFishBiting, seconds: 5))
            throw new StepFailure("the bite never ended");
    }

    /// <summary>Casts a little ahead of a fish until one takes an interest in the float.</summary>
    void DrawAFish(Func<Fish, bool>? wanted = null)
    {
        if (Fishing != null)
            ReelIn();
        var fish = GoFishing(wanted);
        for (var cast = 0; ; cast++)
        {
            if (cast == MostCasts)
                throw new StepFailure($"cast {MostCasts} times, and no fish took an interest");
            // A fish that swims off is let go, and the nearest idle one aimed at instead.
            if (!IsAimable(fish))
                fish = NearestAimableFish(wanted);
            StayWithinACastOf(fish);
            if (!Cast(LureSpotFor(fish)))
                continue;
            if (
                game.WaitUntil(() => CastState is FishingStateWaitingForBite or FishingStateFishBiting, seconds: 4)
                && (wanted is null || Fishing?._fish is { } taker && wanted(taker))
            )
                break;
            ReelIn();
        }
    }

    /// <summary>
    /// Casts the float onto a fish until one is scared off. A fish within a cast that keeps still is waited for, going
    /// to the shore beside one that will keep still long enough, and cast at as a player does by the landing mark: the
    /// pull is worked until the mark lies on the fish, and then let go.
    /// </summary>
    void ScareAFish()
    {
        var scaredBefore = ScaredCount();
        GoFishing();
        List<string> misses = [];
        for (var cast = 0; ScaredCount() == scaredBefore; cast++)
        {
            if (cast == MostCasts)
                throw new StepFailure($"no float fell on a fish; missed by {string.Join(", ", misses)}");
            if (StillFishWithinACast() is not { } fish)
                throw new StepFailure(
                    $"no fish kept still within a cast of a shore; the floats missed by {string.Join(", ", misses)}"
                );
            if (CastOnto(fish) is { } missed)
            {
                misses.Add($"{missed:0.0}");
                ReelIn();
            }
            else
                misses.Add("the shore");
        }
    }

    /// <summary>How long a fish must stay where it is for a float to be aimed and to fly there.</summary>
    const float StillSeconds = 2.5f;

    /// <summary>How far a cast surely reaches, with a little of the full pull to spare.</summary>
    const float SureReach = 6.5f;

    /// <summary>How long going to a shore takes, until the view has settled.</summary>
    const float WarpSeconds = 1.5f;

    /// <summary>
    /// The nearest fish within a cast that keeps still, once one does; where none is, the avatar goes to the shore
    /// beside one that will keep still until she is there. Null if none came before the sea fills up again.
    /// </summary>
    Fish? StillFishWithinACast()
    {
        Fish? StillWithinReach() =>
            Fishes
                .spawnedFish.Where(fish =>
                    StaysStill(fish, StillSeconds)
                    && Vector2.Distance(fish.Transform.Position, AvatarPosition) <= SureReach
                )
                .MinBy(fish => Vector2.Distance(fish.Transform.Position, AvatarPosition));
        Vector3? shore = null;
        bool SomewhereToCastFrom()
        {
            if (StillWithinReach() != null)
                return true;
            foreach (var fish in Fishes.spawnedFish)
            {
                if (
                    StaysStill(fish, StillSeconds + WarpSeconds)
                    && ShoreBeside(fish.Transform.Position) is { } beside
                    && Vector3.Distance(beside, fish.Transform.Position) <= SureReach
                )
                {
                    shore = beside;
                    return true;
                }
            }
            return false;
        }
        var until = Time.UnscaledNow + MostRespawnSeconds;
        while (game.WaitUntil(SomewhereToCastFrom, until - Time.UnscaledNow))
        {
            if (StillWithinReach() is { } fish)
                return fish;
            game.WaitUntil(IsIdle, seconds: 6);
            Avatar.WarpToPosition(shore!.Value);
            game.Wait(WarpSeconds);
        }
        return null;
    }

    /// <summary>How near the landing mark must lie to the fish to let go: well within the least a float scares.</summary>
    const float OnTheMark = 0.15f;

    const int MostAimingFrames = 40;

    /// <summary>Whether the fish idles, and will for at least so many seconds more.</summary>
    static bool StaysStill(Fish fish, float seconds) =>
        fish.stateMachine?.currentState is FishIdleState idle && idle.startMeandering - Time.Now >= seconds;

    /// <summary>
    /// Presses on the held rod and pulls away from the fish, and works the pull by the landing mark: its reach by
    /// halving the range each frame, nearer or further than the fish, and its way by as much as the mark lies to a side,
    /// since the float's lift bends the flight a little off the pull. Lets go once the mark lies on the fish. How far
    /// from where the fish was at the letting go the float came down, or null where it never reached the water.
    /// </summary>
    float? CastOnto(Fish fish)
    {
        game.WaitUntil(IsIdle, seconds: 6);
        Vector2 press = Camera.Main!.WorldToScreenPoint(Avatar.ActiveObject.Transform.Position);
        float shortest = SlackPull * Screen.Height,
            longest = FullPull * Screen.Height,
            turn = 0;
        var pointer = press;
        game.Send(HostEvent.ForMove(press));
        game.Send(HostEvent.ForButton(press, isDown: true));
        for (var frame = 0; frame < MostAimingFrames; frame++)
        {
            var pull = (shortest + longest) / 2;
            var start = (Vector2)ThrowUI.Instance.Transform.Position;
            var wanted = OnThePull((Vector2)fish.Transform.Position - start);
            pointer = WithinWindow(press, Turned(-wanted.Normalized, turn), pull);
            game.Send(HostEvent.ForMove(pointer));
            if (Vector2.Distance(AimedLanding(), fish.Transform.Position) <= OnTheMark)
                break;
            var landed = OnThePull((Vector2)AimedLanding() - start);
            if (Vector2.Dot(landed, wanted.Normalized) < wanted.Magnitude)
                shortest = pull;
            else
                longest = pull;
            var aside = MathF.Atan2(wanted.y, wanted.x) - MathF.Atan2(landed.y, landed.x);
            turn += MathF.IEEERemainder(aside, 2 * MathF.PI) * 180 / MathF.PI;
        }
        var aimedAt = fish.Transform.Position;
        game.Send(HostEvent.ForButton(pointer, isDown: false));
        // The throw takes a moment to start, and the float a moment to fly.
        game.WaitUntil(() => !IsIdle(), seconds: 1);
        game.WaitUntil(() => Fishing != null || IsIdle(), seconds: 4);
        if (Fishing is not { } fishing)
            return null;
        game.WaitUntil(() => CastState is not FishingStateHitWater, seconds: 2);
        return Vector3.Distance(fishing._fishingStartPosition, aimedAt);
    }

    /// <summary>A way on the ground as the pull lays it out: the ground's depth shows at half its width.</summary>
    static Vector2 OnThePull(Vector2 onTheGround) => new(onTheGround.x, onTheGround.y / 2);

    /// <summary>Where the float comes down if the button is let go now: where the aim's landing mark stands.</summary>
    static Vector3 AimedLanding()
    {
        var aim = ThrowUI.Instance;
        return ArcTrajectory.PredictGroundPosition(
            aim.Transform.Position,
            ThrownObject.CalcVelocity(Avatar.activeItem, aim.FinalForce),
            ThrownObject.GetConfig(Avatar.activeItem).radius
        );
    }

    static int ScaredCount() =>
        GameState
            .Current.EventJournal.TotalEventCounts.Where(pair =>
                pair.Key == "hit_fish" || pair.Key.StartsWith("scared_fish_", StringComparison.Ordinal)
            )
            .Sum(pair => pair.Value);

    /// <summary>The rod in hand, on the shore nearest the nearest fish.</summary>
    Fish GoFishing(Func<Fish, bool>? wanted = null)
    {
        if (Avatar.activeItem?.collectableItemConfig?.IsTagMatch(ConfigData.fishing.fishingRodTag) != true)
            throw new StepFailure("the avatar holds no fishing rod");
        if (!game.WaitUntil(() => Fishes.spawnedFish.Any(fish => IsAimable(fish) && (wanted?.Invoke(fish) ?? true))))
            throw new StepFailure("there are no such fish about this island");
        var fish = NearestAimableFish(wanted);
        StayWithinACastOf(fish, 0);
        return fish;
    }

    /// <summary>On the shore nearest the fish, unless the avatar is near enough already.</summary>
    void StayWithinACastOf(Fish fish, float nearEnough = 7)
    {
        if (Vector2.Distance(fish.Transform.Position, AvatarPosition) <= nearEnough)
            return;
        game.WaitUntil(IsIdle, seconds: 6);
        Avatar.WarpToPosition(ShoreBeside(fish.Transform.Position) ?? Avatar.Transform.Position);
        game.Wait(1.5);
    }

    /// <summary>
    /// Where a float catches the fish's eye: a little ahead of it, or, where the shore lies ahead, turned aside within
    /// what it sees and nearer or further, on water on every side, so that a float falling a little off still floats.
    /// </summary>
    static Vector3 LureSpotFor(Fish fish)
    {
        var ahead = ((Vector2)fish.Transform.Up).Normalized;
        var reach = fish.typeConfig.lureAttractionDistance * 0.8f;
        foreach (var distance in LureDistances)
        {
            foreach (var degrees in LureTurns)
            {
                var spot = (Vector2)fish.Transform.Position + Turned(ahead, degrees) * MathF.Min(distance, reach);
                if (IsAfloat(spot) && LureSlack.All(slack => IsAfloat(spot + slack)))
                    return spot;
            }
        }
        return fish.Transform.Position + fish.Transform.Up * LureAhead;
    }

    static readonly float[] LureDistances = [LureAhead, 1.1f, 2f, 2.5f];
    static readonly float[] LureTurns = [0, 25, -25, 50, -50, 75, -75];
    static readonly Vector2[] LureSlack = [new(0.4f, 0), new(-0.4f, 0), new(0, 0.4f), new(0, -0.4f)];

    /// <summary>Whether a float that falls here floats: a pond, or the sea where no island rises above it.</summary>
    static bool IsAfloat(Vector2 point) =>
        Fishes.IsWaterAtPosition(point, 1)
        || Physics.FindAt(point, LayerMasks.Water) is { } water
            && (
                water.GameObject.Layer == Layer.NotSeaWater
                || Physics.FindAt(point, LayerMasks.IslandAboveWater) == null
            );

    static bool IsAimable(Fish fish) =>
        fish.IsAlive() && fish.stateMachine?.currentState is FishIdleState or FishDrift or FishTimedMove;

    /// <summary>The nearest fish that is idling or drifting; when every one is busy or swimming off, the first to
    /// settle or to come back.</summary>
    Fish NearestAimableFish(Func<Fish, bool>? wanted = null)
    {
        Fish? Nearest() =>
            Fishes
                .spawnedFish.Where(fish => IsAimable(fish) && (wanted?.Invoke(fish) ?? true))
                .MinBy(fish => Vector2.Distance(fish.Transform.Position, AvatarPosition));
        game.WaitUntil(() => Nearest() != null, MostRespawnSeconds);
        return Nearest() ?? throw new StepFailure("no fish is left to aim at");
    }

    float castPull = 0.5f;
    float castTurn;

    /// <summary>
    /// Drags from the held rod straight away from the spot and lets go; whether the float came down on the water.
    /// Each cast that falls long, short or to a side, on the water or on the ground, corrects the next, as a player
    /// learns the rod. By the keys the aim is laid out on the ground from her feet, not from the rod held up in the
    /// air: water a step or two up the shore is drawn below the rod's tip, and an aim from the tip went down the beach.
    /// </summary>
    bool Cast(Vector3 spot)
    {
        game.WaitUntil(IsIdle, seconds: 6);
        var camera = Camera.Main!;
        Vector2 held = camera.WorldToScreenPoint(Avatar.ActiveObject.Transform.Position);
        Vector2 from = ByKeys ? camera.WorldToScreenPoint(Avatar.Transform.Position) : held;
        Vector2 seen = camera.WorldToScreenPoint(spot);
        var away = Turned((from - seen).Normalized, castTurn);
        Vector3? fell = null;
        void NoteWhereItFell(ThrowCollisionData hit) => fell ??= hit.Collision.Point;
        GameEvents.ThrowCollision.AddListener(NoteWhereItFell);
        try
        {
            if (ByKeys)
                AimByKeys(-away * castPull);
            else
                game.Drag(
                    held,
                    WithinWindow(held, away, (SlackPull + castPull * (FullPull - SlackPull)) * Screen.Height)
                );
            // The throw takes a moment to start, and the float a moment to fly.
            game.WaitUntil(() => !IsIdle(), seconds: 1);
            game.WaitUntil(() => Fishing != null || IsIdle(), seconds: 4);
        }
        finally
        {
            GameEvents.ThrowCollision.RemoveListener(NoteWhereItFell);
        }

        if (Fishing is not { } fishing)
        {
            // On the ground: as far off as it fell. In the hand still: try further out.
            if (fell is { } ground)
                LearnFrom(camera.WorldToScreenPoint(ground), from, seen);
            else
                castPull = MathF.Min(1, castPull + 0.15f);
            return false;
        }

        LearnFrom(camera.WorldToScreenPoint(fishing._fishingStartPosition), from, seen);
        game.WaitUntil(() => CastState is not FishingStateHitWater, seconds: 2);
        return true;
    }

    /// <summary>Corrects the pull and the turn of the next cast by where this one fell, measured on the screen, where
    /// the drag is made, from where the aim was laid out.</summary>
    void LearnFrom(Vector2 fellOnScreen, Vector2 from, Vector2 seen)
    {
        var landed = fellOnScreen - from;
        var wanted = seen - from;
        if (landed.Magnitude <= 1 || wanted.Magnitude <= 1)
            return;
        castPull = Math.Clamp(castPull * wanted.Magnitude / landed.Magnitude, 0.05f, 1f);
        var miss = MathF.Atan2(landed.y, landed.x) - MathF.Atan2(wanted.y, wanted.x);
        miss = MathF.Atan2(MathF.Sin(miss), MathF.Cos(miss));
        castTurn = Math.Clamp(castTurn - miss * 180 / MathF.PI, -30, 30);
    }

    /// <summary>Reels in the float of a cast that is waiting, and waits until the avatar is free.</summary>
    void ReelIn()
    {
        for (var click = 0; Fishing != null; click++)
        {
            if (click == MostTries)
                throw new StepFailure("the line is never reeled in");
            ClickOrSpace();
            game.WaitUntil(() => Fishing == null, seconds: 5);
        }
        game.WaitUntil(IsIdle, seconds: 4);
    }

    static bool ByKeys => MenuInput.Controller is { IsUsingKeys: true, IsUsingGamepad: false };

    /// <summary>
    /// Takes aim with F, and holds the arrows that lead the aim along a way seen on the screen, across and then up or
    /// down, for as long as it takes the aim to get that far; Space lets go. A way of length 1 is the farthest.
    /// </summary>
    void AimByKeys(Vector2 onScreen)
    {
        // The ground is seen at a slant, its depth at half its width: the aim is laid out on the ground.
        var way = new Vector2(onScreen.x, 2 * onScreen.y).Normalized * onScreen.Magnitude;
        var across = MathF.Abs(way.x) / KeyAimSpeed;
        var along = MathF.Abs(way.y) / KeyAimSpeed;
        game.Press(isDown => HostEvent.ForKey(Key.F, isDown));
        game.Step();
        if (across > 0.01f)
            game.Press(isDown => HostEvent.ForKey(way.x > 0 ? Key.RightArrow : Key.LeftArrow, isDown), across);
        if (along > 0.01f)
            game.Press(isDown => HostEvent.ForKey(way.y > 0 ? Key.UpArrow : Key.DownArrow, isDown), along);
        game.Press(isDown => HostEvent.ForKey(Key.Space, isDown));
    }

    /// <summary>How fast the arrows move the aim, in aims of full length a second.</summary>
    static float KeyAimSpeed => ConfigData.throwConfig.gamepadThrowMoveSpeed * GamepadInputController.KeyAimPace;

    void ClickOrSpace()
    {
        if (ByKeys)
            game.Press(isDown => HostEvent.ForKey(Key.Space, isDown));
        else
            game.Click(ReelPoint);
    }

    /// <summary>Where the clicks that strike and reel in go: on the float, out on the open water, where no pointer
    /// over a thing on the shore brings up its card over the catch.</summary>
    static Vector2 ReelPoint =>
        Fishing is { } fishing
            ? Camera.Main!.WorldToScreenPoint(fishing._lureCurrentPosition)
            : new(Screen.Width * 0.7f, Screen.Height * 0.55f);
}
