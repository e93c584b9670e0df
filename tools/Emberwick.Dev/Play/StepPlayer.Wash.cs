using Emberwick.Presentation;

namespace Emberwick.Dev;

// Washing and puzzles: standing by a landmark or a puzzle, spraying by a drag, and filling or spoiling a puzzle.
sealed partial class StepPlayer
{
    /// <summary>Like warp, for a landmark or for the puzzle laid out on the ground, neither of which is a thing to click.</summary>
    void Stand(WordReader words)
    {
        var id = words.Text();
        var place =
            id == "puzzle"
                ? Puzzle()?.additiveKeyLocation
                : LandmarkNamed(id)?.worldPosition ?? throw new StepFailure($"there is no {id} on this island");
        if (place is not { } where)
            throw new StepFailure("there is no puzzle on this island");
        game.WaitUntil(IsFree);
        var avatar = Main.Instance.avatarController;
        var spot = where + new Vector3(0f, -3.2f, 0f);
        avatar.WarpToPosition(World.Instance.TryGetClosestPointOnNavMesh(spot, out var walkable) ? walkable : spot);
        game.Wait(1.5);
    }

    /// <summary>
    /// Drags from the held hose and, for so many seconds, steers the drag as a player watching the water would: the aim
    /// sweeps over the landmark row by row, from its foot to its top.
    /// </summary>
    void Spray(WordReader words)
    {
        const int rows = 4;
        const int stops = 5;
        var id = words.Text();
        var seconds = words.Number();
        var named = LandmarkNamed(id) ?? throw new StepFailure($"there is no {id} on this island");
        var landmark = named.gameObject ?? throw new StepFailure($"{id} is not shown");
        var camera = Camera.Main!;
        var avatar = Main.Instance.avatarController;
        // The grime reaches the landmark's neighbours too, a tree beside it say, and the player washes all that is dirty.
        var grimed = GameState
            .Current.powerwashStates.IterateAll()
            .Where(wash => wash.state.landmark == named.landmarkID)
            .SelectMany(wash => wash.state.powerwashActivity?.IterateDirtTrackers() ?? [])
            .Where(tracker => tracker != null && !tracker.isClean)
            .Select(tracker => tracker.dirtyRenderer)
            .OfType<CustomSpriteRenderer>()
            .ToList();
        var art =
            grimed.Count > 0 ? grimed : landmark.GameObject.GetComponentsInChildren<CustomSpriteRenderer>().ToList();
        var area = art.Select(one => CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(one.Bounds))
            .Aggregate(
                (all, one) =>
                {
                    all.Encapsulate(one);
                    return all;
                }
            );

        var pointer = TakeHold(id, area);
        var holdsLost = 0;
        var perStop = seconds / (rows * stops);
        for (var row = 0; row < rows; row++)
        for (var stop = 0; stop < stops; stop++)
        {
            var across = row % 2 == 0 ? stop : stops - 1 - stop;
            var goal = new Vector3(
                area.Min.x + area.Size.x * (across + 0.5f) / stops,
                area.Min.y + area.Size.y * (row + 0.5f) / rows,
                0f
            );
            for (var end = Time.UnscaledNowExact + perStop; Time.UnscaledNowExact < end; )
            {
                if (avatar.actionsController.GetCurrent() is AvatarActionHose hose)
                {
                    // The water goes against the drag, so the pointer moves away from where it should land.
                    Vector2 miss = camera.WorldToScreenPoint(goal) - camera.WorldToScreenPoint(hose.aimedPoint);
                    pointer -= miss * 0.05f;
                    game.Send(HostEvent.ForMove(pointer));
                    game.Step();
                }
                else
                {
                    // The time it takes to take hold again is not spent spraying.
                    var lost = Time.UnscaledNowExact;
                    pointer = TakeHoldAgain(id, area, pointer, ref holdsLost);
                    end += Time.UnscaledNowExact - lost;
                }
            }
        }

        // What the sweep left, a barnacle that came up or a patch still dirty, is aimed at one by one, as a player
        // finishes a wash: for as long again as a fifth of the sweep.
        for (var end = Time.UnscaledNowExact + seconds / 5; Time.UnscaledNowExact < end; )
        {
            if (LeftToWash(named) is not { } goal)
                break;
            if (avatar.actionsController.GetCurrent() is AvatarActionHose hose)
            {
                Vector2 miss = camera.WorldToScreenPoint(goal) - camera.WorldToScreenPoint(hose.aimedPoint);
                pointer -= miss * 0.05f;
                game.Send(HostEvent.ForMove(pointer));
                game.Step();
            }
            else
            {
                var lost = Time.UnscaledNowExact;
                pointer = TakeHoldAgain(id, area, pointer, ref holdsLost);
                end += Time.UnscaledNowExact - lost;
            }
        }
        game.Send(HostEvent.ForButton(pointer, isDown: false));
        game.Wait(0.5);
    }

    /// <summary>
    /// Presses on the hose in her hand and drags away from the landmark, until the hose takes hold; where the pointer
    /// ends up. Standing right against the landmark, the press may fall on it rather than on the hose: a player steps
    /// back from it and takes hold again.
    /// </summary>
    Vector2 TakeHold(string id, Bounds area)
    {
        var camera = Camera.Main!;
        var avatar = Main.Instance.avatarController;
        for (var tries = 0; ; tries++)
        {
            TakeTheHoseInHand();
            Vector2 held = camera.WorldToScreenPoint(avatar.ActiveObject.Transform.Position);
            Vector2 first = camera.WorldToScreenPoint(area.center);
            var pointer = held + (held - first).Normalized * 60f;
            game.Drag(held, pointer, release: false);
            if (game.WaitUntil(() => avatar.actionsController.GetCurrent() is AvatarActionHose, seconds: 1.5f))
                return pointer;
            game.Send(HostEvent.ForButton(pointer, isDown: false));
            if (tries == 3)
                throw new StepFailure($"the hose never took hold beside {id}");
            if (GameUI.Instance.IsAnyModalUIOpen())
                game.Press(isDown => HostEvent.ForKey(Key.Escape, isDown));
            game.WaitUntil(IsFree, seconds: 4);
            Vector2 away = avatar.Transform.Position - area.center;
            var back = avatar.Transform.Position + (Vector3)(away.Normalized * 1.5f);
            avatar.WarpToPosition(World.Instance.TryGetClosestPointOnNavMesh(back, out var walkable) ? walkable : back);
            game.Wait(1.5);
        }
    }

    /// <summary>
    /// A snowball still on its way when she put the ball away, or one from an imp she had not seen, knocks the hose out
    /// of her grip: a player lets go and takes hold again once she has got her breath back, three times at most.
    /// </summary>
    Vector2 TakeHoldAgain(string id, Bounds area, Vector2 pointer, ref int holdsLost)
    {
        if (++holdsLost > 3)
            throw new StepFailure($"the hose kept losing its hold beside {id}");
        game.Send(HostEvent.ForButton(pointer, isDown: false));
        game.WaitUntil(IsFree, seconds: 4);
        return TakeHold(id, area);
    }

    /// <summary>
    /// Sees that the hose is in her hand, as a player looks before spraying. A snowball from an imp that hits her as
    /// the hose's key goes down holds her for a moment and the key goes unheard, the ball or the tool she had still in
    /// her hand: a player presses it again once she is free.
    /// </summary>
    void TakeTheHoseInHand()
    {
        for (var presses = 0; !IsHoldingTheHose(); presses++)
        {
            var inHand = GameState.Current.Player.Inventory.ActiveItem?.configID.Value ?? "nothing";
            if (presses == 3)
                throw new StepFailure($"the hose is not in her hand, but {inHand}");
            game.WaitUntil(IsFree, seconds: 4);
            game.Press(isDown => HostEvent.ForKey(Key.Digit6, isDown));
            Settle();
        }
    }

    static bool IsHoldingTheHose() =>
        GameState.Current.Player.Inventory.ActiveItem?.Config.tags.Has(CollectableItemConfig.TAG_HOSE) == true;

    /// <summary>On the ground, a barnacle on the landmark's wash, or else the middle of a patch of its dirt not yet clean.</summary>
    static Vector3? LeftToWash(LandmarkDeducedState named)
    {
        var washes = GameState
            .Current.powerwashStates.IterateAll()
            .Where(wash => wash.state.landmark == named.landmarkID)
            .Select(wash => wash.state.powerwashActivity)
            .OfType<PowerwashActivity>()
            .ToList();
        if (washes.Count == 0)
            return null;
        var barnacle = Objects.FindAll<DirtBarnacle>().FirstOrDefault(one => one.IsAlive() && one.state != null);
        if (barnacle != null)
            return barnacle.Transform.Position;
        var patch = washes
            .SelectMany(wash => wash.IterateDirtTrackers())
            .FirstOrDefault(tracker => tracker != null && !tracker.isClean && tracker.dirtyRenderer != null);
        return patch is null
            ? null
            : CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(patch.dirtyRenderer!.Bounds).center;
    }

    /// <summary>Drags an item from the open backpack into the gap of the puzzle.</summary>
    void Fill(WordReader words)
    {
        var item = words.Text();
        var gap = Puzzle()?.additiveKeyLocation ?? throw new StepFailure("there is no puzzle on this island");
        // A spirit that wanders into the ring of shells, or stands in front of the gap so tall that it hides it, would
        // be handed the shell: a player waits until it walks on.
        if (
            !game.WaitUntil(
                () => !Objects.FindAll<Spirit>().Any(spirit => IsNear(spirit, gap) || Hides(spirit, gap)),
                seconds: 40
            )
        )
            throw new StepFailure("a spirit stands in the gap of the pattern");
        // With the backpack open over the left of the screen, a gap behind it is brought into view right of it, as
        // a player steps aside to see it.
        for (var step = 0; step < 3 && Sight.ClearScreenPoint(gap) is null; step++)
        {
            var avatar = Main.Instance.avatarController;
            var spot = gap + new Vector3(-3f - step, -1.5f, 0f);
            avatar.WarpToPosition(World.Instance.TryGetClosestPointOnNavMesh(spot, out var walkable) ? walkable : spot);
            game.Wait(1.5);
        }
        var target =
            Sight.ClearScreenPoint(gap)
            ?? throw new StepFailure("the gap of the pattern is hidden behind the interface");
        game.Drag(Aim(item), target);
        game.Wait(0.5);
    }

    static bool IsNear(Spirit spirit, Vector3 gap) =>
        spirit.IsAlive()
        && spirit.GameObject.ActiveInHierarchy
        && Vector2.Distance(spirit.Transform.Position, gap) < 2f;

    /// <summary>Whether her figure stands over the gap on the screen, where a drop meant for the gap lands on her.</summary>
    static bool Hides(Spirit spirit, Vector3 gap)
    {
        if (!spirit.IsAlive() || !spirit.GameObject.ActiveInHierarchy)
            return false;
        if (PropParts.TapTargetOf(spirit.GameObject) is not { } tap)
            return false;
        var camera = Main.Instance.cameraController;
        return camera.ScreenBoxOf(tap.Bounds).Contains((Vector2)camera.WorldToScreenPoint(gap));
    }

    /// <summary>Clicks one of the puzzle's own pieces, which picks it up.</summary>
    void Lift(WordReader words)
    {
        var piece = Puzzle()?.pieces.FirstOrDefault() ?? throw new StepFailure("there is no puzzle on this island");
        var at =
            Sight.ClickPoint((InteractableObject)piece) ?? throw new StepFailure("no piece of the puzzle is in view");
        game.Click(at);
        game.WaitUntil(IsFree);
    }

    static CompleteThePattern? Puzzle() => CompleteThePattern.GetOngoingGames().FirstOrDefault();

    /// <summary>A landmark by its id; "grime" stands for whichever landmark carries the day's grime.</summary>
    static LandmarkDeducedState? LandmarkNamed(string id)
    {
        if (id == "grime")
            id =
                GameState
                    .Current.powerwashStates.IterateAll()
                    .Select(wash => wash.state.landmark)
                    .FirstOrDefault(landmark => !string.IsNullOrEmpty(landmark))
                ?? throw new StepFailure("no landmark carries any grime today");
        return Landmark.lookups.GetAll(new LandmarkSearchConfig { landmarkIDs = [id], amount = -1 }).FirstOrDefault();
    }
}
