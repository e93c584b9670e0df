using Emberwick.Characters;

namespace Emberwick.Tests;

/// <summary>Where a spirit comes to rest as she potters about the camp.</summary>
public sealed class SpiritWanderTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// Her tether lies just in front of the mailbox and to its right, where the avatar stands to open the post. Each
    /// place where she stops, over some minutes of pottering about with the avatar watching from the fire, leaves the
    /// mailbox's box to a click and the avatar at it in sight.
    /// </summary>
    [Fact]
    public void Zivuva_pottering_about_the_camp_stops_clear_of_the_mailbox_and_of_the_avatar_at_it()
    {
        var zivuva = game.MeetZivuva();
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        var post = mailbox.GetComponentInChildren<InteractionPosition>()!.Transform.Position;
        Avatar.WarpToPosition(zivuva.tetherPosition + Vector3.Left * 6);
        game.StepUntil(() => !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions());

        List<Vector3> stops = [];
        for (var waited = 0.0; waited < 300; waited += 0.5)
        {
            game.Step(0.5);
            if (zivuva.moveStateMachine!.currentState is not SpiritMoveStateWait)
                continue;
            var here = zivuva.Transform.Position;
            if (stops.Count > 0 && (stops[^1] - here).Magnitude < 0.01f)
                continue;

            stops.Add(here);
            Assert.Same(mailbox, game.PickOn(mailbox, 0, 0.8f));
            Assert.False(HidesSomeoneAt(zivuva, post), $"she stands at {here}, in front of the avatar at the post");
        }
        Assert.True(stops.Count >= 15, $"she stopped only {stops.Count} times");
    }

    /// <summary>Whether her figure on the screen hides the avatar up to her chest, standing at that spot behind her.</summary>
    static bool HidesSomeoneAt(Spirit spirit, Vector3 spot)
    {
        var camera = Main.Instance.cameraController;
        var tap = spirit.Transform.Find("Tap")!.GameObject.RequireComponent<Collider2D>().Bounds;
        // Her tap area reaches a little past her robe on either side.
        var (low, high) = (tap.center - tap.extents * 0.8f, tap.center + tap.extents * 0.8f);
        var her = Rect.FromMinMax(
            (Vector2)camera.WorldToScreenPoint(new Vector3(low.x, tap.center.y - tap.extents.y)),
            (Vector2)camera.WorldToScreenPoint(new Vector3(high.x, tap.center.y + tap.extents.y))
        );
        var chest = (Vector2)camera.WorldToScreenPoint(spot + Vector3.Up * 2f);
        return spot.y > spirit.Transform.Position.y && her.Contains(chest);
    }
}
