namespace Emberwick.Dev;

// Steps for the island's small creatures, which are not things that a click picks.
sealed partial class StepPlayer
{
    const int MostSwings = 8;
    const float CritterComebackSeconds = 30 * 60;
    const float NetDragPixels = 240f;

    /// <summary>
    /// Walks up to the nearest critter of a kind, or of any kind, and swings the held net at it until one is caught;
    /// `net tap` swings it by a tap at the critter rather than a drag.
    /// </summary>
    void Net(WordReader words)
    {
        var kind = words.HasMore ? words.Text() : null;
        var byTap = kind == "tap" || (words.HasMore && words.Text() == "tap");
        kind = kind == "tap" ? null : kind;
        // Another critter that strays into the swing is caught in its place: that catch is put away, and the net goes
        // on after the kind that was asked for. Where none of that kind is left about, it waits by for the meadow to
        // bring more, as the island does every few minutes.
        for (var tries = 0; ; tries++)
        {
            if (!game.WaitUntil(() => NearestCritter(kind) != null, seconds: CritterComebackSeconds))
                throw new StepFailure(
                    $"there is no {kind ?? "critter"} on this island, and none came in {CritterComebackSeconds / 60} minutes"
                );
            if (NetOne(() => NearestCritter(kind), kind ?? "critter", byTap) || kind == null)
                return;
            if (tries == MostTries)
                throw new StepFailure($"the net caught another critter each time, never a {kind}");
            PutAwayTheCatch();
        }
    }

    /// <summary>The catch is shown off until a click.</summary>
    void PutAwayTheCatch()
    {
        for (var click = 0; !game.WaitUntil(IsIdle, seconds: 1.5f); click++)
        {
            if (click == MostTries)
                throw new StepFailure("the caught critter is never put away");
            game.Tap(new Vector2(Screen.Width / 2f, Screen.Height * 0.7f));
        }
        Settle();
    }

    /// <summary>Swings until the net has caught something; true if that was a critter of the kind named.</summary>
    bool NetOne(Func<Critter?> target, string kind, bool byTap = false)
    {
        var journal = GameState.Current.EventJournal;
        var caughtBefore = journal.HowOftenTotal("critter_caught");
        var ofKindBefore = journal.HowOftenTotal($"critter_caught_{kind}");
        InstanceID? caught = null;
        void Note(InstanceID id) => caught = id;
        GameEvents.CritterCaught.AddListener(Note);
        for (var swing = 0; GameState.Current.EventJournal.HowOftenTotal("critter_caught") == caughtBefore; swing++)
        {
            if (swing == MostSwings)
                throw new StepFailure($"swung the net {MostSwings} times and caught nothing");
            if (!game.WaitUntil(() => target() != null))
                throw new StepFailure($"there is no {kind} on this island");

            StandWithinReachOf(target()!);
            if (target() is { } critter && byTap)
                game.Tap(Camera.Main!.WorldToScreenPoint(critter.Transform.Position));
            else if (target() is { } other)
                SwingAt(other.Transform.Position);
            game.WaitUntil(IsIdle, seconds: 6);
        }
        GameEvents.CritterCaught.RemoveListener(Note);

        // What the net takes is gone from the save for good.
        if (caught is { } id && GameState.Current.CrittersByID.TryGetValueOnAnyTerrain(id, out _))
            throw new StepFailure($"the caught critter {id} is still in the save");
        return journal.HowOftenTotal($"critter_caught_{kind}") > ofKindBefore;
    }

    /// <summary>Wins back what a quest hid with a creature: nets the critter that carries it, feeds or runs down the
    /// imp that holds it, lands the fish that swallowed it, or picks it up where it lies.</summary>
    void Fetch(InstanceID hidden)
    {
        if (StoneSkippingTarget.GetTargetByInstanceID(hidden) is { } buoy)
        {
            SkipAt(buoy);
            game.Wait(2);
            return;
        }
        if (Critter.InstanceIndex.TryGetValue(hidden, out var carrier))
        {
            NetOne(() => Critter.InstanceIndex.GetValueOrDefault(hidden), carrier.config?.id ?? "critter");
            PutAwayTheCatch();
            return;
        }
        if (Imp.LookupExistingImp(hidden) is { } imp)
        {
            // A hungry one trades for the fruit it wishes for; a chaseable one gives up once run down.
            if (imp.blackboard is not { hasReward: true })
            {
                if (imp.impConfig?.chaseConfig != null)
                    ChaseDown(imp);
                else
                    PitchAt(imp);
            }
            TakeReward(imp);
            return;
        }
        var isInAFish = GameState.Current.hiddenObjects.Any(record =>
            record.itemInstanceID == hidden && record.mode == HiddenObjectMode.FISHING
        );
        // The sea puts out a new fish for it now and then, as for any other.
        if (isInAFish && game.WaitUntil(() => FishManager.GetHOFishTarget(hidden) is not null, seconds: 120))
        {
            LandAFish(fish => fish.instanceID == hidden);
            // The catch is shown off until a click.
            for (var click = 0; !game.WaitUntil(IsIdle, seconds: 1.5f); click++)
            {
                if (click == MostTries)
                    throw new StepFailure("the catch is never put away");
                game.Click(ReelPoint);
            }
            Settle();
            return;
        }
        if (isInAFish)
            throw new StepFailure(
                $"no fish in the sea has {hidden}; the quest fish are "
                    + string.Join(", ", Fishes.hiddenObjectFish.Keys.Select(fish => fish.instanceID))
            );
        Collect(Hidden(hidden));
    }

    /// <summary>Waits, standing by, until some duckling is in a state whose name holds the word ("Follow", "Hug").</summary>
    void Ducklings(WordReader words)
    {
        var wanted = words.Text();
        var seconds = words.HasMore ? (float)words.Number() : 30f;
        if (
            !game.WaitUntil(
                () =>
                    Duckling.InstanceIndex.Values.Any(duckling =>
                        duckling.stateMachine?.currentState?.GetType().Name.Contains(wanted) == true
                    ),
                seconds
            )
        )
            throw new StepFailure(
                $"no duckling is in {wanted}: "
                    + string.Join(
                        ", ",
                        Duckling.InstanceIndex.Values.Select(d => d.stateMachine?.currentState?.GetType().Name)
                    )
            );
    }

    /// <summary>How far past a critter the walk straight through it may aim.</summary>
    const float MostPast = 8;

    /// <summary>Walks at the nearest critter of a kind until it takes fright, which its record counts.</summary>
    void Startle(WordReader words)
    {
        var kind = words.HasMore ? words.Text() : null;
        if (!game.WaitUntil(() => NearestCritter(kind) != null))
            throw new StepFailure($"there is no {kind ?? "critter"} on this island");

        var critter = NearestCritter(kind)!;
        var (record, scaresBefore) = (critter.state, critter.state.scareCount);
        // It stops with a question mark over it before it dashes off.
        var wondered = false;
        bool HasTakenFright()
        {
            wondered |= ShowsQuestionMark(critter);
            return record.scareCount != scaresBefore;
        }
        for (var click = 0; !HasTakenFright(); click++)
        {
            if (click == MostClicks || !critter.IsAlive())
                throw new StepFailure($"{record} never took fright");

            Vector2 at = critter.Transform.Position;
            if (Vector2.Distance(AvatarPosition, at) > 5 && NextStride(at) is { } stride)
            {
                game.Tap(stride);
                game.Wait(0.6);
                continue;
            }

            // Straight through, as a walker who has not noticed it, since one who stops is soon forgiven. With the net
            // in hand a tap about her takes up the net, and one by the critter swings at it: far enough past it that
            // the tap walks her.
            var heading = at - AvatarPosition;
            var onwards = heading.Magnitude > 0.01f ? heading.Normalized : Vector2.Right;
            var past = 3f;
            while (past < MostPast && BareGroundNear(at + onwards * past, walksOnly: true) == null)
                past += 1;
            TapGround(at + onwards * past, walksOnly: past < MostPast);
            game.WaitUntil(HasTakenFright, seconds: 1.5f);
        }
        if (!wondered)
            throw new StepFailure($"{record} took fright with no question mark over it");
        game.WaitUntil(IsIdle, seconds: 3);
    }

    static bool ShowsQuestionMark(Critter critter) =>
        critter.IsAlive()
        && critter.GetComponentInChildren<OverheadReactions>() is { } reactions
        && reactions.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite?.Name == "imp_question_mark";

    /// <summary>Walks to where the net, swung from the hand, comes down on the critter.</summary>
    void StandWithinReachOf(Critter critter)
    {
        var reach = ConfigData.critters.catching.GetThrowRadius();
        for (var click = 0; click < MostClicks; click++)
        {
            Vector2 target = critter.Transform.Position;
            var hand = HandPoint();
            var away = hand - target;
            var stand =
                target + (away.Magnitude > 0.01f ? away.Normalized : Vector2.Right) * reach - (hand - AvatarPosition);
            if (Vector2.Distance(AvatarPosition, stand) < 0.3f)
                return;

            if (Vector2.Distance(AvatarPosition, stand) > 5 && NextStride(stand) is { } stride)
                game.Tap(stride);
            else
                TapGround(stand);
            game.WaitUntil(IsIdle, seconds: 4);
            if (!critter.IsAlive())
                return;
        }
    }

    /// <summary>A slingshot drag from the held net, away from the spot.</summary>
    void SwingAt(Vector3 spot)
    {
        var camera = Camera.Main!;
        // A press anywhere on the avatar takes hold of what it holds, even with a lamp or a bush behind the hand.
        Vector2 held = camera.WorldToScreenPoint(Avatar.Transform.Position + FaceTowardsCamera.Up * 0.6f);
        // The net flies over the ground from beneath the hand, and a drag's screen direction is read as one on the
        // ground: so aim from the ground point beneath the hand, not from the raised hand that the screen shows.
        var hand = HandPoint();
        Vector2 from = camera.WorldToScreenPoint(new Vector3(hand.x, hand.y, 0));
        Vector2 towards = camera.WorldToScreenPoint(new Vector3(spot.x, spot.y, 0));
        var direction = (towards - from).Normalized;
        game.Drag(held, held - direction * NetDragPixels, release: false);
        game.Send(HostEvent.ForButton(held - direction * NetDragPixels, isDown: false));
    }

    /// <summary>
    /// Clicks bare ground at a spot, or as near it as there is some, first closing whatever is in the way; where it
    /// only walks her, if asked.
    /// </summary>
    void TapGround(Vector2 spot, bool walksOnly = false)
    {
        if (IsTalking())
            HearOut();
        if (GameUI.Instance.IsAnyModalUIOpen())
            Leave();

        game.Tap(
            BareGroundNear(spot, walksOnly) ?? throw new StepFailure($"there is no bare ground to click near {spot}")
        );
    }

    /// <summary>The point of the screen over bare ground at a spot, or as near it as there is some.</summary>
    static Vector2? BareGroundNear(Vector2 spot, bool walksOnly)
    {
        for (var ring = 0f; ring < 1.5f; ring += 0.25f)
        for (var turn = 0; turn < 8; turn++)
        {
            var angle = turn * MathF.PI / 4;
            var near = spot + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring;
            var isBare = Physics.FindAt(near, 1 << PhysicsLayers.NumberOf("UI"), radius: 0.3f) == null;
            if (isBare && Sight.ClearScreenPoint(near) is { } point && (!walksOnly || IsAWalkTap(point)))
                return point;
            if (ring == 0)
                break;
        }
        return null;
    }

    static Vector2 HandPoint() => (Vector2)(Avatar.Transform.Position + FaceTowardsCamera.Up * 1.1f);

    static Critter? NearestCritter(string? kind) =>
        Critter
            .InstanceIndex.Values.Where(critter => kind == null || critter.config?.id == kind)
            .OrderBy(critter => Vector2.Distance(critter.Transform.Position, AvatarPosition))
            .FirstOrDefault();
}
