namespace Emberwick.Dev;

// Steps that stand for many clicks: getting about, gathering and talking.
sealed partial class StepPlayer
{
    const int MostClicks = 150;
    const int MostTries = 6;
    const float ArrivalDistance = 3f;
    const float ShortestStride = 1f;
    const float LongestStride = 8f;

    static AvatarController Avatar => Main.Instance.avatarController;
    static Vector2 AvatarPosition => Avatar.Transform.Position;

    void Walk(WordReader words)
    {
        Approach(Nearest(words.Text()));
        game.Wait(1);
    }

    void Visit(WordReader words) => Use(words.Text());

    /// <summary>Walks to the nearest such thing with the arrow keys alone, along the way that the avatar can take,
    /// until it is what E would use, within the few steps that E looks round her: a thing that a tip rings is what E
    /// would use from a step or so farther off.</summary>
    void Steer(WordReader words)
    {
        const float Burst = 0.12f;
        var name = words.Text();
        Nearest(name);
        var thing = Sight.Things(name).MinBy(each => Vector2.Distance(each.Transform.Position, AvatarPosition))!;
        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        List<Vector2> corners = [];
        var fewSteps = ConfigData.general.avatarScanRadius;
        for (
            var burst = 0;
            scanner.bestInteractionTarget != thing
                || thing.GetDistanceSqToInteractPoint(AvatarPosition) > fewSteps * fewSteps;
            burst++
        )
        {
            var goal = (Vector2)thing.Transform.Position;
            if (burst == MostClicks * 4 || !thing.IsAlive())
                throw new StepFailure($"could not steer to {name} at {goal} from {AvatarPosition}");
            corners.Clear();
            Pathfinder.Current.Graphs[^1].FindPath(AvatarPosition, goal, corners);
            var next = corners.FirstOrDefault(corner => Vector2.Distance(corner, AvatarPosition) > 0.3f, goal);
            var heading = next - AvatarPosition;
            List<Key> keys = [];
            if (MathF.Abs(heading.x) > 0.4f * heading.Magnitude)
                keys.Add(heading.x > 0 ? Key.D : Key.A);
            if (MathF.Abs(heading.y) > 0.4f * heading.Magnitude)
                keys.Add(heading.y > 0 ? Key.W : Key.S);
            foreach (var key in keys)
                game.Send(HostEvent.ForKey(key, isDown: true));
            game.Wait(Vector2.Distance(goal, AvatarPosition) < 1.5f ? Burst / 3 : Burst);
            foreach (var key in keys)
                game.Send(HostEvent.ForKey(key, isDown: false));
            game.Wait(0.05);
        }
        game.Wait(0.3);
    }

    /// <summary>Picks up with E what the avatar stands by. With other things beside it, the first E offers them in
    /// a card, and a second E picks up the first of them.</summary>
    void Take()
    {
        game.Press(isDown => HostEvent.ForKey(Key.E, isDown));
        Settle();
        if (!game.WaitUntil(() => GameUI.Instance.IsGroundInspectOpen(), seconds: 0.5f))
            return;
        game.Press(isDown => HostEvent.ForKey(Key.E, isDown));
        Settle();
        if (GameUI.Instance.IsGroundInspectOpen())
            throw new StepFailure("E picks nothing up from the card");
    }

    /// <summary>Picks an item up, or works the named sources for it, until the backpack holds so many.</summary>
    void Gather(WordReader words)
    {
        var (item, wanted) = (words.Text(), words.Number());
        List<string> sources = [item];
        while (words.HasMore)
            sources.Add(words.Text());

        // A source that gave nothing, bare or hidden behind someone, is passed over for the next one; so is a thing
        // lying about that twice would not be picked up.
        HashSet<InteractableObject> fruitless = [];
        Dictionary<InteractableObject, int> missed = [];
        for (var tries = 0; AtHand(item) < wanted; tries++)
        {
            var source = Sight
                .Things()
                .FirstOrDefault(thing =>
                    sources.Contains(Sight.NameOf(thing))
                    && thing.CanInteractDirectly()
                    && !IsPuzzlePiece(thing)
                    && !fruitless.Contains(thing)
                );
            if (source == null || tries > wanted * MostTries)
                throw new StepFailure($"found only {AtHand(item)} of {item}");
            var before = AtHand(item);
            Collect(source);
            if (AtHand(item) != before || !source.IsAlive())
                continue;
            missed[source] = missed.GetValueOrDefault(source) + 1;
            if (Sight.NameOf(source) != item || missed[source] == 2)
                fruitless.Add(source);
        }
    }

    /// <summary>A shell laid in a pattern: a player leaves it, since taking it spoils the pattern.</summary>
    static bool IsPuzzlePiece(InteractableObject thing) =>
        CompleteThePattern.GetOngoingGames().Any(puzzle => puzzle.pieces.Contains(thing));

    /// <summary>Gives the fire every Ember Log, one by one, and hears what it has to say.</summary>
    void Feed(WordReader words)
    {
        for (var logs = Owned("totem"); logs > 0; logs--)
        {
            Use("fire");
            Choose(Tr._f("UI/FireFeed/WantsToFeed"));
            game.WaitUntil(IsTalking);
            AwaitControl();
        }
    }

    /// <summary>Backs out of every open menu.</summary>
    void Leave()
    {
        for (var tries = 0; !game.WaitUntil(() => !GameUI.Instance.IsAnyModalUIOpen(), seconds: 0.5f); tries++)
        {
            if (tries == MostTries)
                throw new StepFailure("Escape does not give the island back");
            if (game.WaitUntil(() => IsTalking() || Sight.Locate("Close") is not null, seconds: 3))
                game.Press(isDown => HostEvent.ForKey(Key.Escape, isDown));
        }
    }

    static int Owned(string item) => GameState.Current.Player.CountForItem(new ConfigID(item));

    /// <summary>
    /// What the backpack holds of an item, which is what a step can go on to use: one put away in the storage counted
    /// as gathered, and the throw that came next found none to take out.
    /// </summary>
    static int AtHand(string item) => GameState.Current.Player.Inventory.QuickCountForItem(new ConfigID(item));

    /// <summary>Clicks through a conversation to its end, taking the first choice wherever there is one.</summary>
    void Talk(WordReader words)
    {
        var choice = words.HasMore ? words.Text() : null;
        if (!game.WaitUntil(IsTalking))
            throw new StepFailure("nobody is talking");

        if (choice is null)
            HearOut();
        else
            Choose(choice);
    }

    void HearOut()
    {
        for (var click = 0; game.WaitUntil(IsTalking, seconds: 1.5f); click++)
        {
            if (click == MostClicks)
                throw new StepFailure("the conversation does not end");
            if ((Sight.Locate("DialogButton") ?? Sight.Locate("DialogWindow") ?? BoxHeldForAScene()) is { } point)
                game.Click(point);
            Settle();
        }
    }

    /// <summary>Clicks through greetings as far as the next choice, and makes it.</summary>
    void Choose(string choice)
    {
        for (var click = 0; Sight.Locate("DialogButton") is null; click++)
        {
            if (click == MostClicks)
                throw new StepFailure("no choice is offered");
            if ((Sight.Locate("DialogWindow") ?? BoxHeldForAScene()) is { } point)
                game.Click(point);
            Settle();
        }
        Settle();
        game.Click(Sight.Choice(choice) ?? throw new StepFailure($"\"{choice}\" is not among the choices"));
        Settle();
    }

    /// <summary>
    /// Where the box of a line that waits for its scene stands out of sight. A player clicks there on and off while the
    /// scene is set, and the clicks do nothing; so does this, at the pace it clicks a box that shows.
    /// </summary>
    static Vector2? BoxHeldForAScene() =>
        GameUI.HasInstance
        && GameUI.Instance.dialogPopup is { IsHeldOutOfSight: true } panel
        && panel.mainDialogWindow.ActiveInHierarchy
        && panel.dialogGroup.Alpha >= 0.1f
            ? panel.mainDialogWindow.RectTransform.ScreenRect.Center
            : null;

    static bool IsTalking() =>
        (GameUI.HasInstance && GameUI.Instance.InDialog())
        || (DialogueTestingLabController.HasInstance && DialogueTestingLabController.Instance.playbackPanel.InDialog());

    static bool IsIdle() =>
        Main.IsReadyAndRunning
        && !LoadingOverlay.HasInstance
        && !Avatar.actionsController.HasAnyActions()
        && !Avatar.ignoreInputInteractions;

    /// <summary>Sits through whatever has hold of the player: speeches, changes of form, rewards.</summary>
    void AwaitControl()
    {
        while (game.WaitUntil(() => IsTalking() || !IsIdle(), seconds: 0.6f))
        {
            if (!game.WaitUntil(() => IsTalking() || IsIdle()))
                throw new StepFailure("the player never gets control back");
            if (IsTalking())
                HearOut();
        }
    }

    InteractableObject Nearest(string name) =>
        game.WaitUntil(() => Sight.Things(name).Any())
            ? Sight.Things(name).First()
            : throw new StepFailure($"there is no {name} on this island");

    /// <summary>Uses a thing, and does the first thing on its card if that comes up.</summary>
    void Collect(InteractableObject thing)
    {
        Use(thing);
        if (thing != null && GameUI.Instance.IsGroundInspectOpen())
            ActOnCard(thing);
        AwaitControl();
    }

    /// <summary>
    /// Where things overlap, the card may begin with a neighbour. A creature that wandered in front of the thing has a
    /// card of its own that offers nothing else: that card is closed, and the thing is tried again once it has gone.
    /// </summary>
    void ActOnCard(InteractableObject thing)
    {
        var title = thing.item?.configID.GetItemName();
        for (var turn = 0; turn < MostTries && !Card().Any(IsTitle); turn++)
        {
            game.Press(isDown => HostEvent.ForKey(Key.Q, isDown));
            Settle();
        }
        if (title is not null && !Card().Any(IsTitle))
        {
            Leave();
            game.Wait(2);
            return;
        }
        if (Card().FirstOrDefault(element => element.Control is not null) is { } button)
            game.Click(button.ScreenRect.Center);

        bool IsTitle(VisibleElement element) => element.Text.Equals(title, StringComparison.OrdinalIgnoreCase);
        static IEnumerable<VisibleElement> Card() =>
            VisibleUI
                .List()
                .Where(element => element.Object.Transform.IsChildOf(GameUI.Instance.groundInspect.Transform));
    }

    /// <summary>Looks for it only once the player is free: a new day, for one, puts everybody on the island afresh.</summary>
    void Use(string name)
    {
        AwaitControl();
        Use(Nearest(name));
    }

    /// <summary>Goes up to a thing and clicks it, then waits for the avatar to get there and act.</summary>
    void Use(InteractableObject thing)
    {
        if (!IsIdle())
            AwaitControl();
        Approach(thing);
        if (thing == null)
            return;

        game.Tap(PointAt(thing));
        game.WaitUntil(() => IsIdle() || GameUI.Instance.IsAnyModalUIOpen());
        Settle();
    }

    /// <summary>
    /// Moves the pointer about over a thing until that is what a click would mean. With the net in hand, a tap beside a
    /// critter is a swing at it, whatever lies under the pointer: a ladybird crawling past a spirit's feet took the tap
    /// meant for her, so a spot that the net would take is passed over, as a player aims clear of the critter.
    /// </summary>
    Vector2 PointAt(InteractableObject thing)
    {
        foreach (var spot in Sight.SpotsOn(thing))
        {
            if (Sight.ClearScreenPoint(spot) is not { } point)
                continue;
            game.Send(HostEvent.ForMove(point));
            if (Avatar.mouseController.DetectObjectUnderCursor() == thing && !Avatar.mouseController.IsNetTapAtCritter)
                return point;
        }

        // Hidden behind something, whose card will offer it.
        return Sight.ClickPoint(thing) ?? throw new StepFailure($"{Sight.NameOf(thing)} is out of sight");
    }

    /// <summary>Runs, by clicks along the ground, until the thing is close by and the view has come to rest on it.</summary>
    void Approach(InteractableObject thing)
    {
        game.Send(HostEvent.ForKey(Key.LeftShift, isDown: true));
        for (var click = 0; thing != null && !IsAtHand(thing); click++)
        {
            if (click == MostClicks)
                throw new StepFailure(
                    $"could not get to {Sight.NameOf(thing)} at {thing.Transform.Position} from {AvatarPosition}"
                );
            if (IsTalking())
                HearOut();
            else if (GameUI.Instance.IsAnyModalUIOpen() && IsIdle())
                Leave();
            if (NextStride(thing.Transform.Position) is { } point)
                game.Tap(point);
            else if (Sight.ClickPoint(thing) is not null)
                break;
            else
                StepOutToward(thing.Transform.Position);
            game.Wait(0.6);
        }
        game.Send(HostEvent.ForKey(Key.LeftShift, isDown: false));
        game.WaitUntil(IsIdle, seconds: 3);
        game.Wait(0.4);
    }

    /// <summary>
    /// Where no walk leads on from the spot the avatar stands on, such as a nook that things set down have closed
    /// around it, a few steps with the arrow keys toward the goal, as a player would take them.
    /// </summary>
    void StepOutToward(Vector2 goal, double seconds = 0.3)
    {
        var heading = goal - AvatarPosition;
        List<Key> keys = [];
        if (MathF.Abs(heading.x) > 0.4f * heading.Magnitude)
            keys.Add(heading.x > 0 ? Key.D : Key.A);
        if (MathF.Abs(heading.y) > 0.4f * heading.Magnitude)
            keys.Add(heading.y > 0 ? Key.W : Key.S);
        foreach (var key in keys)
            game.Send(HostEvent.ForKey(key, isDown: true));
        game.Wait(seconds);
        foreach (var key in keys)
            game.Send(HostEvent.ForKey(key, isDown: false));
    }

    static bool IsAtHand(InteractableObject thing) =>
        Vector2.Distance(AvatarPosition, thing.Transform.Position) < ArrivalDistance
        && Sight.ClickPoint(thing) is not null;

    /// <summary>The furthest bit of bare ground in view on the way to a goal, stopping short of the goal itself.</summary>
    static Vector2? NextStride(Vector2 goal)
    {
        List<Vector2> corners = [];
        Pathfinder.Current.Graphs[^1].FindPath(AvatarPosition, goal, corners);

        Vector2? stride = null;
        var position = AvatarPosition;
        foreach (var corner in corners)
            while (position != corner && Vector2.Distance(position, goal) > ArrivalDistance / 2f)
            {
                position = Vector2.MoveTowards(position, corner, 0.3f);
                if (Vector2.Distance(position, AvatarPosition) > LongestStride && stride is not null)
                    return stride;
                if (
                    Vector2.Distance(position, AvatarPosition) > ShortestStride
                    && IsBare(position)
                    && Sight.ClearScreenPoint(position) is { } point
                    && IsAWalkTap(point)
                )
                    stride = point;
            }
        return stride;

        // Nor at a spirit's feet, where a tap is for her.
        static bool IsBare(Vector2 spot) =>
            Physics.FindAt(spot, 1 << PhysicsLayers.NumberOf("UI"), radius: 0.5f) == null
            && MouseInputController.SpiritWithFeetAt(spot) == null;
    }

    /// <summary>
    /// Whether a tap there walks the avatar, rather than take hold of what she holds or swing the net: with the net in
    /// hand, a stride tapped near her took up the net, and the next tap along the way swung it at a ladybird that she
    /// was walking up to; one tapped beside a critter stalked it, and stopped short of frightening it. (A point clear
    /// to be seen is already off the pointer at the screen's edge.)
    /// </summary>
    static bool IsAWalkTap(Vector2 point) =>
        !Avatar.mouseController.IsPressOnHeldItemAt(point) && !Avatar.mouseController.IsNetTapAtCritterAt(point);
}
