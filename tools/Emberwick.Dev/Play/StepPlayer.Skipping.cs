namespace Emberwick.Dev;

// Skipping stones at the floats off the shore, by a drag or, when the keys were pressed last, by the keys.
sealed partial class StepPlayer
{
    /// <summary>The share of the window's height that a drag must pass before it pulls at all, and that pulls fully.</summary>
    const float SlackPull = 0.1f;
    const float FullPull = 0.7f;

    /// <summary>Throws the held skipping stone at the nearest float of that name until one strikes it.</summary>
    void Skip(WordReader words) => SkipAt(Nearest(words.Text()));

    /// <summary>
    /// From the shore nearest the float, drags from the held stone straight away from the float, as a player pulls a
    /// throw back, and watches where the stone goes: one that flew past the float makes the next pull softer, one
    /// that sank short of it makes it harder, and one off to a side turns the next, until the float is struck. A
    /// stone that fell short on the sand is picked up again.
    /// </summary>
    void SkipAt(InteractableObject target)
    {
        const int mostThrows = 15;
        if (!HoldsSkippingStone())
            throw new StepFailure("the avatar holds no skipping stone");
        WarpTo(target);
        Vector2 shore = AvatarPosition;

        var camera = Camera.Main!;
        float pull = 0.8f,
            turn = 0f;
        (float Pull, float Reach)? short_ = null,
            long_ = null;
        List<string> misses = [];
        List<Vector2> shores = [shore];
        var stuck = 0;
        for (var thrown = 0; thrown < mostThrows; thrown++)
        {
            if (IsStruck(target))
                return;
            // The next stone comes to hand a moment after the last one flew; a drag before that walks.
            game.WaitUntil(() => IsIdle() && HoldsSkippingStone(), seconds: 4);
            if (!HoldsSkippingStone() && !PickUpAStone(shore))
                throw new StepFailure(
                    $"the skipping stones ran out before one struck the float; {string.Join(", ", misses)}"
                );
            Settle();
            if (Vector2.Distance(AvatarPosition, shore) > 0.5f)
            {
                Cheats.Jump(new Vector3(shore.x, shore.y, Main.Instance.avatarController.Transform.Position.z));
                game.Wait(1.5);
                shore = AvatarPosition;
            }

            // The stone flies from the hand, over the ground beneath it: the drag's direction on the screen is read
            // as one on the ground, so it is aimed from the ground point under the hand, not from the raised hand.
            var start = HandPoint();
            Vector2 aim = target.Transform.Position;
            Vector2 held = camera.WorldToScreenPoint(Main.Instance.avatarController.ActiveObject.Transform.Position);
            Vector2 from = camera.WorldToScreenPoint(new Vector3(start.x, start.y, 0));
            Vector2 seen = camera.WorldToScreenPoint(new Vector3(aim.x, aim.y, 0));
            var away = Turned((from - seen).Normalized, turn);
            var length = (SlackPull + pull * (FullPull - SlackPull)) * Screen.Height;
            var before = Objects.FindAll<ThrownObject>().ToHashSet();
            if (ByKeys)
                AimByKeys(-away * pull);
            else
                game.Drag(held, WithinWindow(held, away, length));

            ThrownObject? stone = null;
            game.WaitUntil(
                () => (stone = Objects.FindAll<ThrownObject>().FirstOrDefault(one => !before.Contains(one))) != null,
                seconds: 1.5f
            );
            if (stone == null)
            {
                // Too soft a pull throws nothing.
                pull = MathF.Min(1, pull + 0.15f);
                misses.Add("no throw");
                continue;
            }

            // How far the stone got towards the float, and the point of its flight nearest to it.
            var flying = stone;
            var towards = (aim - start).Normalized;
            var distance = Vector2.Distance(start, aim);
            var reach = 0f;
            var nearest = start;
            game.WaitUntil(
                () =>
                {
                    if (IsStruck(target) || !flying.IsAlive())
                        return true;
                    Vector2 at = flying.Transform.Position;
                    reach = MathF.Max(reach, Vector2.Dot(at - start, towards));
                    if (Vector2.Distance(at, aim) < Vector2.Distance(nearest, aim))
                        nearest = at;
                    return false;
                },
                seconds: 8
            );
            if (game.WaitUntil(() => IsStruck(target), seconds: 1))
                return;
            misses.Add($"{reach - distance:+0.0;-0.0} long, {Vector2.Distance(nearest, aim):0.0} off");

            // A stone that goes nowhere twice over, from a ledge above the water say, is thrown from other ground.
            stuck = reach < 1f ? stuck + 1 : 0;
            if (stuck == 2 && OtherShore(target, shores) is { } other)
            {
                Cheats.Jump(other);
                game.Wait(1.5);
                shore = AvatarPosition;
                shores.Add(shore);
                (pull, turn, short_, long_, stuck) = (0.8f, 0f, null, null, 0);
                continue;
            }

            // Between the softest throw that flew long and the hardest that fell short, the pull that reaches it.
            if (reach > distance && (long_ is not { } longer || pull < longer.Pull))
                long_ = (pull, reach);
            if (reach <= distance && (short_ is not { } shorter || pull > shorter.Pull))
                short_ = (pull, reach);
            pull =
                short_ is { } low && long_ is { } high && high.Reach > low.Reach
                    ? low.Pull + (high.Pull - low.Pull) * (distance - low.Reach) / (high.Reach - low.Reach)
                    : pull * distance / MathF.Max(reach, 0.5f);
            pull = Math.Clamp(pull, 0.05f, 1f);

            var went = nearest - start;
            var wanted = aim - start;
            if (went.Magnitude > 0.5f && wanted.Magnitude > 0.5f)
            {
                var miss = MathF.Atan2(went.y, went.x) - MathF.Atan2(wanted.y, wanted.x);
                miss = MathF.Atan2(MathF.Sin(miss), MathF.Cos(miss));
                turn = Math.Clamp(turn - miss * 180 / MathF.PI, -30, 30);
            }
        }
        if (!IsStruck(target))
            throw new StepFailure($"no stone struck the float; {string.Join(", ", misses)}");
    }

    /// <summary>The walkable ground nearest to the float that lies away from every shore already tried.</summary>
    static Vector3? OtherShore(InteractableObject target, List<Vector2> tried)
    {
        Vector3 centre = target.Transform.Position;
        for (float radius = 0.5f; radius <= ShoreSearchRadius; radius += 0.5f)
        {
            for (int step = 0; step < 48; step++)
            {
                float angle = step * MathF.Tau / 48;
                var point = centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
                if (tried.Any(shore => Vector2.Distance(shore, point) < 3f))
                    continue;
                if (World.Instance.IsWalkable(point) && World.Instance.IsPointOnNavmesh(point))
                    return point;
            }
        }
        return null;
    }

    /// <summary>Picks up a skipping stone lying near the shore, one that fell short say, and holds it.</summary>
    bool PickUpAStone(Vector2 shore)
    {
        var lying = Sight
            .Things()
            .FirstOrDefault(thing =>
                thing.item?.collectableItemConfig is { isSkippable: true }
                && thing.CanInteractDirectly()
                && Vector2.Distance(thing.Transform.Position, shore) < 15
            );
        if (lying == null)
            return false;
        var id = Sight.NameOf(lying);
        Collect(lying);
        if (!HoldsSkippingStone() && Owned(id) > 0)
            TakeOut(id);
        return HoldsSkippingStone();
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
