namespace Emberwick.Dev;

// Skipping stones at the floats off the shore.
sealed partial class StepPlayer
{
    /// <summary>The share of the window's height that a drag must pass before it pulls at all, and that pulls fully.</summary>
    const float SlackPull = 0.1f;
    const float FullPull = 0.7f;

    /// <summary>Throws the held skipping stone at the nearest float of that name until one strikes it.</summary>
    void Skip(WordReader words) => SkipAt(Nearest(words.Text()));

    /// <summary>
    /// From the shore nearest the float, drags from the held stone straight away from the float, as a player pulls a
    /// throw back: at full strength first, then softer and a little to either side, until the float is struck.
    /// </summary>
    void SkipAt(InteractableObject target)
    {
        if (!HoldsSkippingStone())
            throw new StepFailure("the avatar holds no skipping stone");
        WarpTo(target);

        var camera = Camera.Main!;
        float[] pulls = [1f, 0.8f, 0.6f, 0.45f, 0.3f];
        float[] turns = [0f, 6f, -6f];
        foreach (var pull in pulls)
        foreach (var turn in turns)
        {
            if (IsStruck(target))
                return;
            if (!HoldsSkippingStone())
                throw new StepFailure("the skipping stones ran out before one struck the float");

            Vector2 held = camera.WorldToScreenPoint(Main.Instance.avatarController.ActiveObject.Transform.Position);
            Vector2 seen = camera.WorldToScreenPoint(target.Transform.Position);
            var away = Turned((held - seen).Normalized, turn);
            var length = (SlackPull + pull * (FullPull - SlackPull)) * Screen.Height;
            game.Drag(held, WithinWindow(held, away, length));
            game.WaitUntil(() => IsStruck(target), seconds: 3);
        }
        if (!IsStruck(target))
            throw new StepFailure("no stone struck the float");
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
