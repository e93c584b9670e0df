namespace Emberwick.Dev;

// Steps for the imps: throwing them what they wish for, running them down, and taking what they hold.
sealed partial class StepPlayer
{
    const float PitchDistance = 6f;
    const float PitchDragPixels = 110f;
    const float BallerDragPixels = 240f;
    const float MostChaseSeconds = 40f;

    /// <summary>Stands a short throw away from the nearest imp of a kind, out of its hiding range, and throws
    /// it what it wishes for, or what a baller is to be hit with, taken out of the backpack (or what the avatar
    /// holds, for an imp that names nothing), again until it has something to eat or show for it.</summary>
    void Pitch(WordReader words) => PitchAt(NearestImp(words.Text()));

    void PitchAt(Imp imp)
    {
        var kind = imp.impConfig?.configID.Value;
        for (var toss = 0; !imp.blackboard!.isEating && !imp.blackboard.hasReward; toss++)
        {
            if (toss == MostTries * 2 || !imp.IsAlive())
                throw new StepFailure($"{kind} never took what was thrown to it");
            var wanted =
                imp.desiredItemConfigID.IsValid ? imp.desiredItemConfigID
                : imp.blackboard.ballerConfig is { } baller ? baller.getHitBy
                : ConfigID.Invalid;
            if (wanted.IsValid && Avatar.activeItem?.configID != wanted)
            {
                // What fell short is picked up again first, before a duckling or a passer-by has it.
                if (Sight.Things(wanted.Value).FirstOrDefault() is { } fallen)
                    Collect(fallen);
                TakeOut(wanted.Value);
            }
            if (Avatar.activeItem == null)
                throw new StepFailure("the avatar holds nothing to throw");

            StandAwayFrom(imp, PitchDistance);
            // A snowball that strikes the avatar while it throws knocks the ball out of its hand: a baller is
            // aimed at between its throws, once it has stopped where it ambled to.
            if (imp.blackboard.ballerConfig is { } pelting)
                game.WaitUntil(
                    () =>
                        !imp.blackboard.isWalking
                        && imp.blackboard.nextBallTime - Time.Now > 1f
                        && !Objects.FindAll<ThrownObject>().Any(thrown => thrown.item?.configID == pelting.projectile),
                    seconds: 8
                );
            var camera = Camera.Main!;
            Vector2 body = camera.WorldToScreenPoint(Avatar.Transform.Position + FaceTowardsCamera.Up * 0.6f);
            Vector2 from = camera.WorldToScreenPoint(Avatar.Transform.Position);
            Vector2 towards = camera.WorldToScreenPoint(imp.Transform.Position);
            var pull = imp.blackboard.ballerConfig == null ? PitchDragPixels : BallerDragPixels;
            game.Drag(body, body - (towards - from).Normalized * pull);
            game.WaitUntil(() => imp.blackboard.isEating || imp.blackboard.hasReward, seconds: 12);
        }
        game.WaitUntil(() => imp.blackboard.hasReward, seconds: 10);
    }

    /// <summary>Stands a few paces from the nearest imp of a kind, where it is in view.</summary>
    void Watch(WordReader words)
    {
        StandAwayFrom(NearestImp(words.Text()), PitchDistance);
        game.Wait(1);
    }

    /// <summary>Stands a few paces from the nearest imp of a kind, holding what it plays with, until it throws
    /// something at the avatar.</summary>
    void Pelted(WordReader words)
    {
        var kind = words.Text();
        var imp = NearestImp(kind);
        if (imp.impConfig?.ballerConfig is not { } baller)
            throw new StepFailure($"{kind} throws nothing");
        if (Avatar.activeItem?.configID != baller.ballIfPlayerHolding)
            throw new StepFailure($"the avatar must hold {baller.ballIfPlayerHolding.Value} for {kind} to play");

        StandAwayFrom(imp, PitchDistance);
        bool IsThrown() => Objects.FindAll<ThrownObject>().Any(thrown => thrown.item?.configID == baller.projectile);
        if (!game.WaitUntil(IsThrown, seconds: 10))
            throw new StepFailure($"{kind} threw nothing at a player holding {baller.ballIfPlayerHolding.Value}");
        game.WaitUntil(() => !IsThrown(), seconds: 6);
    }

    /// <summary>Walks up to the nearest imp of a kind until it hides from the avatar.</summary>
    void Sneak(WordReader words)
    {
        var kind = words.Text();
        var imp = NearestImp(kind);
        StandAwayFrom(imp, PitchDistance);
        for (var click = 0; imp.stateMachine?.currentState is not ImpStateHidden; click++)
        {
            if (click == MostClicks || !imp.IsAlive())
                throw new StepFailure($"{kind} never hid");
            StepTowards(imp);
        }
        // Out of its way again, so that it comes out.
        StandAwayFrom(imp, PitchDistance);
        game.WaitUntil(() => imp.stateMachine?.currentState is not ImpStateHidden, seconds: 6);
    }

    /// <summary>Opens the backpack and double-clicks the item, which the avatar then holds.</summary>
    void TakeOut(string item)
    {
        if (AtHand(item) == 0)
            throw new StepFailure($"the imp wishes for {item}, and the backpack holds none");
        game.Press(isDown => HostEvent.ForKey(Key.I, isDown));
        Settle();
        var entry = Aim(() => Sight.Entry(item), item);
        game.Click(entry);
        game.Click(entry);
        Settle();
        game.Press(isDown => HostEvent.ForKey(Key.Escape, isDown));
        Settle();
    }

    /// <summary>Runs at the nearest imp of a kind with the arrow keys until it flees, stands still until it taunts,
    /// and runs on at it until it gives up and holds its reward.</summary>
    void Chase(WordReader words) => ChaseDown(NearestImp(words.Text()));

    void ChaseDown(Imp imp)
    {
        var kind = imp.impConfig?.configID.Value;
        StandAwayFrom(imp, 8);
        RunAt(imp, until: () => imp.stateMachine?.currentState is ImpStateChased, "never ran");
        if (!game.WaitUntil(() => imp.stateMachine?.currentState is ImpStateChased { isTeasing: true }, seconds: 6))
            throw new StepFailure($"{kind} never taunted a player who stood still");
        RunAt(imp, until: () => imp.blackboard!.hasReward, "was never caught");
        game.WaitUntil(IsIdle, seconds: 4);
    }

    void RunAt(Imp imp, Func<bool> until, string failure)
    {
        var started = Time.UnscaledNow;
        while (!until())
        {
            if (Time.UnscaledNow - started > MostChaseSeconds || !imp.IsAlive())
                throw new StepFailure($"{imp.impConfig?.configID} {failure}");
            StepTowards(imp);
        }
    }

    void StepTowards(Imp imp) => StepOutToward(imp.Transform.Position, seconds: 0.2);

    /// <summary>Walks up to the nearest imp of a kind that holds a reward, and clicks it.</summary>
    void Reward(WordReader words)
    {
        var kind = words.Text();
        if (!game.WaitUntil(() => Imps(kind).Any(imp => imp.blackboard is { hasReward: true })))
            throw new StepFailure($"no {kind} holds a reward");
        TakeReward(Imps(kind).First(imp => imp.blackboard is { hasReward: true }));
    }

    void TakeReward(Imp imp)
    {
        var kind = imp.impConfig?.configID.Value;
        if (!game.WaitUntil(() => imp.blackboard is { hasReward: true }, seconds: 10))
            throw new StepFailure($"{kind} holds no reward");
        Approach(imp);
        game.Tap(PointAt(imp));
        if (!game.WaitUntil(() => !imp.IsAlive() || imp.blackboard is { hasReward: false }))
            throw new StepFailure($"{kind} kept its reward");
        AwaitControl();
    }

    void StandAwayFrom(Imp imp, float distance)
    {
        for (var click = 0; click < MostClicks; click++)
        {
            var spot = SpotInReachOf(imp, distance);
            if (Vector2.Distance(AvatarPosition, spot) < 1f)
                break;
            if (Vector2.Distance(AvatarPosition, spot) > 5 && NextStride(spot) is { } stride)
                game.Tap(stride);
            else
                TapGround(spot);
            game.WaitUntil(IsIdle, seconds: 4);
        }
        game.Wait(0.5);
    }

    /// <summary>
    /// A spot at the distance from the imp, on the avatar's side where it can, with open ground all the way to the
    /// imp: a throw from the foot of a cliff does not reach an imp on top of it.
    /// </summary>
    static Vector2 SpotInReachOf(Imp imp, float distance)
    {
        Vector3 at = imp.Transform.Position;
        var away = AvatarPosition - (Vector2)at;
        var side = away.Magnitude > 0.01f ? away.Normalized : Vector2.Right;
        for (var turn = 0; turn < 16; turn++)
        {
            // Straight away first, then turning either way a little further each time.
            var degrees = (turn + 1) / 2 * (turn % 2 == 1 ? 22.5f : -22.5f);
            var spot = (Vector2)at + Turned(side, degrees) * distance;
            if (IsOpenGroundBetween(at, spot))
                return spot;
        }
        return (Vector2)at + side * distance;
    }

    static bool IsOpenGroundBetween(Vector3 from, Vector2 to)
    {
        const int samples = 8;
        for (var i = 1; i <= samples; i++)
        {
            var along = Vector2.Lerp(from, to, i / (float)samples);
            var point = new Vector3(along.x, along.y, from.z);
            if (!World.Instance.IsWalkable(point) || !World.Instance.IsPointOnNavmesh(point))
                return false;
        }
        return true;
    }

    static IEnumerable<Imp> Imps(string kind) =>
        Imp.EnumActiveImps()
            .Where(imp => imp.impConfig?.configID.Value == kind)
            .OrderBy(imp => Vector2.Distance(imp.Transform.Position, AvatarPosition));

    Imp NearestImp(string kind) =>
        game.WaitUntil(() => Imps(kind).Any())
            ? Imps(kind).First()
            : throw new StepFailure($"there is no {kind} on this island");
}
