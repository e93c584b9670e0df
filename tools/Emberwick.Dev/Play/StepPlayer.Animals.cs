namespace Emberwick.Dev;

// Steps that watch an animal as a player would: what it is doing, what its bubble asks for, what it is called.
sealed partial class StepPlayer
{
    /// <summary>
    /// `animal "animal_hen" Walking` waits until the animal of that kind nearest the avatar is in a state whose name
    /// holds the word (`Sleeping`, `Visible`, `Walking`, `Eating`); `animal "animal_hen" wish` until its bubble shows,
    /// in view, the picture of what it wishes for; `animal "animal_hen" named` opens its card and finds there the
    /// name it was given.
    /// </summary>
    void AnimalStep(WordReader words)
    {
        var kind = words.Text();
        var wanted = words.Text();
        var seconds = words.HasMore ? (float)words.Number() : 30f;
        if (!game.WaitUntil(() => NearestAnimal(kind) != null))
            throw new StepFailure($"there is no {kind} on this island");

        switch (wanted)
        {
            case "wish":
                if (!game.WaitUntil(() => ShowsWish(NearestAnimal(kind)), seconds))
                    throw new StepFailure($"{kind} shows no wish: {Describe(NearestAnimal(kind))}");
                break;
            case "named":
                ShowsName(kind);
                break;
            default:
                if (!game.WaitUntil(() => StateOf(NearestAnimal(kind)).Contains(wanted), seconds))
                    throw new StepFailure($"{kind} is not {wanted}: {Describe(NearestAnimal(kind))}");
                break;
        }
    }

    static Animal? NearestAnimal(string kind) =>
        Animal
            .existingAnimals.Where(animal => animal.IsAlive() && animal.item?.configID.Value == kind)
            .OrderBy(animal => Vector2.Distance(animal.Transform.Position, AvatarPosition))
            .FirstOrDefault();

    static string StateOf(Animal? animal) => animal?.stateMachine?.currentState?.GetType().Name ?? "";

    static string Describe(Animal? animal) =>
        animal is null
            ? "gone"
            : $"{StateOf(animal)}, wishing for {animal.blackboard?.desiredItem?.configID.Value ?? "nothing"}";

    /// <summary>Its bubble is up, on the screen, with the picture of the item that it wishes for.</summary>
    static bool ShowsWish(Animal? animal)
    {
        if (animal?.blackboard is not { hungry: true, desiredItem: { } wish })
            return false;
        if (((ICreature)animal).speechBubble is not { isShown: true } bubble || !bubble.GameObject.ActiveInHierarchy)
            return false;
        var picture = SpriteDatabase.GetCollectableItemUISprite(wish.configID).sprite;
        return bubble.bubbleImage.GameObject.ActiveInHierarchy
            && picture != null
            && bubble.bubbleImage.Sprite == picture
            && Screen.SafeArea.Contains(Camera.Main!.WorldToScreenPoint(bubble.Transform.Position));
    }

    /// <summary>Clicks the animal, and reads its given name on the card that opens.</summary>
    void ShowsName(string kind)
    {
        var animal = NearestAnimal(kind)!;
        if (string.IsNullOrEmpty(animal.state.playerGivenName))
            throw new StepFailure($"{kind} has no name");
        var name = Tr._(animal.state.playerGivenName) ?? animal.state.playerGivenName;
        Use(animal);
        if (
            !game.WaitUntil(() =>
                VisibleUI.List().Any(element => element.Text.Contains(name, StringComparison.OrdinalIgnoreCase))
            )
        )
            throw new StepFailure($"the card of {kind} does not say its name, {name}");
        Leave();
    }

    /// <summary>
    /// A pull of about the length along the way from the held item, which a throw starts from, that is let go where no
    /// thing takes it, since a pull let go over the fire offers it what is in hand; the plain pull when there is none.
    /// </summary>
    Vector2 ClearPullEnd(Vector2 held, Vector2 way, float length)
    {
        ReadOnlySpan<float> lengths = [length, length * 1.3f, length * 0.75f];
        ReadOnlySpan<float> turns = [0, 20, -20, 40, -40];
        foreach (var stretch in lengths)
        {
            foreach (var turn in turns)
            {
                var end = held + Turned(way, turn) * stretch;
                game.Send(HostEvent.ForMove(end));
                if (Avatar.mouseController.DetectObjectUnderCursor() == null)
                    return end;
            }
        }
        return held + way * length;
    }

    /// <summary>With a short pull from the avatar, away from the nearest such thing, lets the held item drop a step
    /// towards it, as a player tosses something for an animal to look at; `toss THING away` pulls towards it, so the
    /// item lands a step off on the other side, as a player throws a ball for a companion clear of the fire.</summary>
    void Toss(WordReader words)
    {
        var thing = Nearest(words.Text());
        var away = words.HasMore && words.Text() == "away";
        if (Avatar.activeItem == null)
            throw new StepFailure("the avatar holds nothing to toss");
        game.WaitUntil(IsIdle, seconds: 4);
        var kind = Avatar.activeItem.configID.Value;
        var before = Owned(kind);
        var camera = Camera.Main!;
        Vector2 body = camera.WorldToScreenPoint(Avatar.Transform.Position + FaceTowardsCamera.Up * 0.6f);
        Vector2 from = camera.WorldToScreenPoint(Avatar.Transform.Position);
        Vector2 towards = camera.WorldToScreenPoint(thing.Transform.Position);
        var way = (towards - from).Normalized;
        if (away)
        {
            // A throw starts on the held item, wherever it shows.
            Vector2 held = camera.WorldToScreenPoint(Avatar.ActiveObject.Transform.Position);
            game.Drag(held, ClearPullEnd(held, way, PitchDragPixels));
        }
        else
            game.Drag(body, body - way * PitchDragPixels);
        // Of a stack, the next one comes to hand.
        if (!game.WaitUntil(() => Avatar.activeItem == null || Owned(kind) < before || !IsIdle(), seconds: 3))
            throw new StepFailure("nothing left the avatar's hand");
        game.WaitUntil(IsIdle, seconds: 4);
    }
}
