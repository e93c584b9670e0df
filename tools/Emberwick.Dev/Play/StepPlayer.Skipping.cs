namespace Emberwick.Dev;

// Skipping stones at the floats off the shore.
sealed partial class StepPlayer
{
    /// <summary>The share of the window's height that a drag must pass before it pulls at all, and that pulls fully.</summary>
    const float SlackPull = 0.1f;
    const float FullPull = 0.7f;

    /// <summary>Throws the held skipping stone at the nearest float of that name until one strikes it.</summary>
    void Skip(WordReader words) => SkipAt(Nearest(words.Text()));

    const int MostSkips = 15;
    static readonly float[] FirstTries = [0f, 6f, -6f];

    /// <summary>
    /// From the shore nearest the float, drags from the held stone straight away from the float, as a player pulls a
    /// throw back, until the float is struck. Each stone that passes long, short or to a side corrects the next, as a
    /// player learns the throw: where it came nearest the float, measured on the screen.
    /// </summary>
    void SkipAt(InteractableObject target)
    {
        if (!HoldsSkippingStone())
            throw new StepFailure("the avatar holds no skipping stone");
        WarpTo(target);

        var camera = Camera.Main!;
        var (pull, turn) = (1f, 0f);
        List<string> misses = [];
        for (var throws = 0; !IsStruck(target); throws++)
        {
            if (throws == MostSkips)
                throw new StepFailure($"no stone struck the float; missed by {string.Join(", ", misses)}");
            if (!HoldsSkippingStone())
                throw new StepFailure("the skipping stones ran out before one struck the float");

            Vector2 held = camera.WorldToScreenPoint(Main.Instance.avatarController.ActiveObject.Transform.Position);
            Vector2 seen = camera.WorldToScreenPoint(target.Transform.Position);
            var away = Turned((held - seen).Normalized, turn);
            var length = (SlackPull + pull * (FullPull - SlackPull)) * Screen.Height;
            game.Drag(held, WithinWindow(held, away, length));
            if (FollowStone(target) is not { } nearest || IsStruck(target))
            {
                if (throws < FirstTries.Length - 1)
                    turn = FirstTries[throws + 1];
                continue;
            }

            // How far along the wanted line the stone came nearest, and how far off to a side.
            Vector2 wanted = seen - held;
            Vector2 passed = (Vector2)camera.WorldToScreenPoint(nearest) - held;
            misses.Add($"{Vector2.Distance(passed, wanted):0}px");
            // The first throws go at full strength, straight and a little to either side, as a player first tries.
            if (throws < FirstTries.Length - 1)
            {
                turn = FirstTries[throws + 1];
                continue;
            }
            if (passed.Magnitude > 1 && wanted.Magnitude > 1)
            {
                var along = Vector2.Dot(passed, wanted.Normalized);
                // A stone that came within a hair of it passed over it between two skips: softer.
                if (Vector2.Distance(passed, wanted) < 12 || along > wanted.Magnitude * 1.05f)
                    pull = MathF.Max(0.02f, pull * 0.7f);
                else if (along < wanted.Magnitude * 0.95f)
                    pull = MathF.Min(1f, pull * 1.2f);
                var miss = MathF.Atan2(passed.y, passed.x) - MathF.Atan2(wanted.y, wanted.x);
                miss = MathF.Atan2(MathF.Sin(miss), MathF.Cos(miss));
                turn = Math.Clamp(turn - miss * 180 / MathF.PI, -30, 30);
            }
        }
    }

    /// <summary>Watches the thrown stone until it is gone or strikes the float; the point of its way nearest the
    /// float, if it was seen at all.</summary>
    Vector3? FollowStone(InteractableObject target)
    {
        Vector3? nearest = null;
        var started = false;
        for (var frame = 0; frame < 600 && !IsStruck(target); frame++)
        {
            var stone = Objects
                .FindAll<ThrownObject>()
                .FirstOrDefault(thrown => thrown.item?.collectableItemConfig is { isSkippable: true });
            if (stone == null)
            {
                if (started)
                    break;
                game.Step();
                continue;
            }
            started = true;
            var at = stone.Transform.Position;
            var flat = new Vector3(at.x, at.y, 0);
            var goal = target.Transform.Position;
            if (nearest is not { } best || Vector3.Distance(flat, goal) < Vector3.Distance(best, goal))
                nearest = flat;
            game.Step();
        }
        game.WaitUntil(() => IsStruck(target), seconds: 1);
        return nearest;
    }

    static bool IsStruck(InteractableObject target) =>
        !target.IsAlive() || target is StoneSkippingTarget { gaveRewards: true };

    static bool HoldsSkippingStone() =>
        Main.Instance.avatarController.activeItem?.collectableItemConfig is { isSkippable: true };

    static Vector2 Turned(Vector2 direction, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(direction.x * cos - direction.y * sin, direction.x * sin + direction.y * cos);
    }

    /// <summary>As far along the direction as the length, or as the window's edge if that comes first.</summary>
    static Vector2 WithinWindow(Vector2 from, Vector2 direction, float length)
    {
        const float margin = 4;
        var reach = length;
        if (direction.x != 0)
            reach = MathF.Min(reach, ((direction.x > 0 ? Screen.Width - margin : margin) - from.x) / direction.x);
        if (direction.y != 0)
            reach = MathF.Min(reach, ((direction.y > 0 ? Screen.Height - margin : margin) - from.y) / direction.y);
        return from + direction * reach;
    }
}
