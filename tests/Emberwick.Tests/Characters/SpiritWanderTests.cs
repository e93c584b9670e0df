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

    /// <summary>
    /// Her tether lies a few steps in front of the avatar at the post, its near side within the avatar's reach, and she
    /// sets off from its far side, each time with luck of her own, so that every run draws the same spots. A walk
    /// ended as soon as she came within the reach, and just in front of the avatar that left her standing with her
    /// head over the avatar's legs; she keeps to the spots that her walk reaches clear of the avatar.
    /// </summary>
    [Fact]
    public void Zivuva_pottering_about_in_front_of_the_avatar_at_the_post_keeps_a_step_off_her()
    {
        var zivuva = game.MeetZivuva();
        var avatar = AtThePost(zivuva);
        zivuva.tetherPosition = avatar + new Vector3(0.5f, -4.4f, 0);
        zivuva.state.SetTetherRadiusTemporarily(1.8f);

        List<string> faults = [];
        for (uint luck = 1; luck <= 12; luck++)
        {
            zivuva.Transform.Position = avatar + new Vector3(0.5f, -5.9f, 0);
            zivuva.rng = new RNG(luck);
            WalkOnce(zivuva);
            if (StandsOver(zivuva))
                faults.Add($"with luck {luck}, she stopped {zivuva.Transform.Position - avatar} off the avatar");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The one spot her tether leaves her lies between her and the avatar at the post, a few steps in front of the
    /// avatar: the walk there comes into the avatar's reach on the way. She stayed where she came into it, with her
    /// head over the avatar's legs.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(1.2f)]
    [InlineData(-0.4f)]
    public void Zivuva_does_not_walk_up_in_front_of_the_avatar_to_the_only_spot_her_tether_leaves(float across)
    {
        var zivuva = game.MeetZivuva();
        var avatar = AtThePost(zivuva);
        zivuva.Transform.Position = avatar + new Vector3(across, -5.2f, 0);
        zivuva.tetherPosition = avatar + new Vector3(across, -2f, 0);
        zivuva.state.SetTetherRadiusTemporarily(0.3f);
        game.Step(0.1);
        Assert.False(StandsOver(zivuva), "she stands over the avatar from the start");

        WalkOnce(zivuva);
        Assert.False(StandsOver(zivuva), $"she stopped {zivuva.Transform.Position - avatar} off the avatar");
    }

    /// <summary>
    /// The only spots her tether leaves her stand her in the way, a step in front of the post, with the avatar watching
    /// from the fire. Where the first tries of a stroll had all fallen there, she went on to take such a spot all the
    /// same; she stays where she is.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.8f, 0.3f)]
    [InlineData(-0.2f, -0.5f, 0.3f)]
    public void Zivuva_does_not_stroll_into_the_way_of_the_post_where_her_tether_leaves_her_nothing_else(
        float across,
        float deep,
        float radius
    )
    {
        var zivuva = game.MeetZivuva();
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        var post = mailbox.GetComponentInChildren<InteractionPosition>()!.Transform.Position;
        Avatar.WarpToPosition(zivuva.tetherPosition + Vector3.Left * 6);
        game.StepUntil(() => !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions());
        zivuva.tetherPosition = post + new Vector3(across, deep, 0);
        zivuva.state.SetTetherRadiusTemporarily(radius);

        List<string> faults = [];
        for (uint luck = 1; luck <= 4; luck++)
        {
            zivuva.Transform.Position = zivuva.tetherPosition + new Vector3(2.6f, -1.2f, 0);
            zivuva.rng = new RNG(luck);
            WalkOnce(zivuva);
            var here = zivuva.Transform.Position;
            if (HidesSomeoneAt(zivuva, post))
                faults.Add($"with luck {luck}, she stopped at {here}, in front of the avatar at the post");
            if (game.PickOn(mailbox, 0, 0.8f) == zivuva)
                faults.Add($"with luck {luck}, she stopped at {here}, over the mailbox");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// What a stroll takes for the avatar's figure, to keep a spirit's own off it, covers her figure as drawn, and with
    /// her drawing not to be measured it is as tall: it took her drawing's box in the world, which stands up off the
    /// ground towards the camera and is less than a third as deep as the ground that her head hides, so that a spirit
    /// whose robe stood behind the avatar's head did not count as standing over her.
    /// </summary>
    [Fact]
    public void A_stroll_measures_the_avatar_as_tall_as_she_is_drawn()
    {
        var camera = Main.Instance.cameraController;
        game.Step(0.5);
        var feet = Avatar.Transform.Position;
        Rect OnScreen(Rect ground) =>
            Rect.FromMinMax(
                (Vector2)camera.WorldToScreenPoint(new Vector3(ground.XMin, ground.YMin, 0)),
                (Vector2)camera.WorldToScreenPoint(new Vector3(ground.XMax, ground.YMax, 0))
            );

        var drawn = camera.ScreenBoxOfDrawing(Avatar.skeletonAnimation);
        var measured = OnScreen(SpiritMoveStateWalk.AvatarsFigure(feet));
        Assert.True(
            measured.XMin <= drawn.XMin + 1
                && measured.XMax >= drawn.XMax - 1
                && measured.YMin <= drawn.YMin + 1
                && measured.YMax >= drawn.YMax - 1,
            $"she is drawn at {drawn}, and measured at {measured}"
        );
        Assert.InRange(measured.height, drawn.height, drawn.height * 1.4f);

        Avatar.skeletonAnimation.Enabled = false;
        var unmeasured = OnScreen(SpiritMoveStateWalk.AvatarsFigure(feet));
        Avatar.skeletonAnimation.Enabled = true;
        Assert.InRange(unmeasured.height, drawn.height * 0.9f, drawn.height * 1.1f);
    }

    /// <summary>
    /// Her tether lies about the mailbox, its middle a hair behind it, and she comes to it from in front. A walk ends a hair
    /// short of its end, and one to a spot just behind the mailbox stopped just in front of it, her robe over its box
    /// and over the avatar reading at the post; with these lucks, one walk in forty did.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.01f, 0.3f)]
    [InlineData(0f, 0.1f, 0.6f)]
    public void Zivuva_strolling_up_to_the_mailbox_from_in_front_does_not_stop_short_over_it(
        float across,
        float deep,
        float radius
    )
    {
        var zivuva = game.MeetZivuva();
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        var post = mailbox.GetComponentInChildren<InteractionPosition>()!.Transform.Position;
        Avatar.WarpToPosition(zivuva.tetherPosition + Vector3.Left * 6);
        game.StepUntil(() => !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions());
        zivuva.tetherPosition = mailbox.Transform.Position + new Vector3(across, deep, 0);
        zivuva.state.SetTetherRadiusTemporarily(radius);

        List<string> faults = [];
        for (uint luck = 1; luck <= 40; luck++)
        {
            zivuva.Transform.Position = zivuva.tetherPosition + new Vector3(2.6f, -1.2f, 0);
            zivuva.rng = new RNG(luck);
            WalkOnce(zivuva);
            var here = zivuva.Transform.Position - mailbox.Transform.Position;
            if (HidesSomeoneAt(zivuva, post))
                faults.Add(
                    $"with luck {luck}, she stopped at {here} off the mailbox, in front of the avatar at the post"
                );
            if (game.PickOn(mailbox, 0, 0.8f) == zivuva)
                faults.Add($"with luck {luck}, she stopped at {here} off the mailbox, over it");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The avatar at the post, where she stands to read it, with Zivuva about; where the avatar stands.</summary>
    Vector3 AtThePost(Spirit zivuva)
    {
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        Avatar.WarpToPosition(mailbox.GetComponentInChildren<InteractionPosition>()!.Transform.Position);
        game.StepUntil(() => !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions());
        return Avatar.Transform.Position;
    }

    /// <summary>Sends her off on a stroll at once, and waits for her to come to rest.</summary>
    void WalkOnce(Spirit zivuva)
    {
        ((SpiritMoveState)zivuva.moveStateMachine!.currentState!).GotoWalk(false);
        game.Step(0.1);
        game.StepUntil(() => zivuva.moveStateMachine.currentState is SpiritMoveStateWait);
    }

    /// <summary>Whether her figure on the screen, short of its edges, stands over the avatar's.</summary>
    static bool StandsOver(Spirit spirit)
    {
        var camera = Main.Instance.cameraController;
        var tap = PropParts.TapTargetOf(spirit.GameObject)!.Bounds;
        var her = camera.ScreenBoxOf(new Bounds(tap.center, tap.Size * 0.8f));
        return her.Overlaps(camera.ScreenBoxOf(Avatar.skeletonAnimation.Bounds));
    }

    /// <summary>Whether her figure on the screen hides the avatar up to her chest, standing at that spot behind her.</summary>
    static bool HidesSomeoneAt(Spirit spirit, Vector3 spot)
    {
        var camera = Main.Instance.cameraController;
        var tap = PropParts.TapTargetOf(spirit.GameObject)!.Bounds;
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
