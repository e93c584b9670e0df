namespace Emberwick.Dev;

// Steps that stand for many clicks.
sealed partial class StepPlayer
{
    const int MostClicks = 150;
    const float ArrivalDistance = 3f;

    static Vector2 AvatarPosition => Main.Instance.avatarController.Transform.Position;

    /// <summary>Clicks along the ground towards the nearest thing of a name, until it is close by and in view.</summary>
    void Walk(WordReader words)
    {
        var name = words.Text();
        if (!game.WaitUntil(() => Sight.Things(name).Any()))
            throw new StepFailure($"there is no {name} on this island");

        var thing = Sight.Things(name).First();
        for (var click = 0; click < MostClicks; click++)
        {
            if (
                thing == null
                || Vector2.Distance(AvatarPosition, thing.Transform.Position) < ArrivalDistance
                    && Sight.ClickPoint(thing) is not null
            )
            {
                game.Wait(1);
                return;
            }
            if (NextStride(thing.Transform.Position) is { } point)
                game.Click(point);
            game.Wait(0.7);
        }
        throw new StepFailure($"could not get to {name} at {thing.Transform.Position} from {AvatarPosition}");
    }

    /// <summary>Clicks through a conversation to its end, taking the first choice wherever there is one.</summary>
    void Talk(WordReader words)
    {
        if (!game.WaitUntil(IsTalking))
            throw new StepFailure("nobody is talking");

        for (var click = 0; game.WaitUntil(IsTalking, seconds: 1.5f); click++)
        {
            if (click == MostClicks)
                throw new StepFailure("the conversation does not end");
            if ((Sight.Locate("DialogButton") ?? Sight.Locate("DialogWindow")) is { } point)
                game.Click(point);
            Settle();
        }
    }

    static bool IsTalking() => GameUI.HasInstance && GameUI.Instance.InDialog();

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
                if (Vector2.Distance(position, AvatarPosition) > 8f)
                    return stride;
                if (Physics.FindAt(position, 1 << PhysicsLayers.NumberOf("UI"), radius: 0.3f) == null)
                    stride = Sight.ClearScreenPoint(position) ?? stride;
            }
        return stride;
    }
}
