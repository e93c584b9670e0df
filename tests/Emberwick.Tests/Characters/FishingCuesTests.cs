namespace Emberwick.Tests;

/// <summary>What a player at the rod sees: the fish in the water, the float's nibbles and bite, and a float that no
/// fish can see.</summary>
public sealed class FishingCuesTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static FishManager Fishes => Main.Instance.fishManager;
    static AvatarController Avatar => Main.Instance.avatarController;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_fish_sends_rings_across_the_water_as_it_swims()
    {
        // On the grey sea before colour comes, a dark shape alone is lost; the rings are what a player spots.
        Assert.All(
            Fishes.spawnedFish,
            fish => Assert.NotNull(fish.animationController!.skeletonAnimation!.SlotWorldPosition("wake"))
        );
        var clip = Fishes.spawnedFish[0].animationController!.skeletonAnimation!.Tracks[0];
        Assert.Equal(Fish.ANIMATION_SWIM, clip?.Name);
    }

    [Theory]
    [InlineData("sprat")]
    [InlineData("perch")]
    [InlineData("mackerel")]
    [InlineData("bream")]
    [InlineData("pike")]
    public void In_the_grey_every_kind_of_fish_shows_dark_on_the_sea(string kind)
    {
        var first = Fishes.spawnedFish[0];
        var near = first.Transform.Position;
        first.GameObject.SetActive(false);
        Avatar.WarpToPosition(near + new Vector3(0, 1.5f, 0));
        var fish = Fishes.SpawnFishFromTemplate(near, InstanceID.New(FishManager.FISH_INSTANCEID_PREFIX), kind)!;
        game.Step(1);
        Assert.False(Main.Instance.colorController.QueryIsColored(fish.Transform.Position));
        fish.stateMachine = null;

        // Greyed as the sea is, a fish's own tints came out 30 to 40 levels from the water: a shape a player did not
        // pick out from the shore. Its rings lighten the water; its body is what darkens it.
        var (_, _, contrast) = DrawnPart.Measure(fish.animationController!.GameObject, darkensOnly: true);
        Assert.True(contrast > 55, $"a {kind} differs from the sea by {contrast:0.0} levels");
    }

    [Fact]
    public void The_sea_keeps_its_fish_through_a_long_stay_by_the_shore()
    {
        // Every fish leaves some while after it came, and one comes back at a time: the sea ran down to a fish or two
        // four minutes into a game, about the while a player takes to reach the rod and the shore.
        var atFirst = Fishes.spawnedFish.Count;
        for (var minute = 1; minute <= 14; minute++)
        {
            game.Step(60);
            Assert.True(
                Fishes.spawnedFish.Count >= atFirst - 1,
                $"{Fishes.spawnedFish.Count} of {atFirst} fish at {minute} min"
            );
        }
    }

    [Fact]
    public void Each_nibble_tugs_the_float_and_the_bite_holds_it_under_while_the_fish_bites()
    {
        var fish = Fishes.spawnedFish[0];
        CastAt(fish.Transform.Position + fish.Transform.Up * 1.5f);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        var bobber = fishing._bobberAnimationController!.skeletonAnimation!;
        game.StepUntil(() => fish.stateMachine!.currentState is FishNibblingState);
        game.Step(0.05);
        Assert.Equal("nibble", bobber.Tracks[0]?.Name);

        game.StepUntil(() => fish.isBitingLure);
        List<float> depths = [];
        while (fish.isBitingLure)
        {
            depths.Add(-Under(bobber));
            game.Step(1 / 60f);
        }
        var deepest = depths.Max();
        Assert.True(deepest > 0, "the bite did not pull the float down");
        // Under for the whole bite, which is the window to strike: a float that bobs up early reads as a bite gone.
        var held = depths.Skip(3).Count(depth => depth >= deepest / 2) / (float)(depths.Count - 3);
        Assert.True(held >= 0.99f, $"the float was well under for {held:P0} of the bite");
        game.Step(0.2);
        Assert.Equal(fishing.BOBBER_FLOATING_ANIMATION, bobber.Tracks[0]?.Name);

        static float Under(SkeletonRenderer bobber) =>
            bobber.Transform.InverseTransformPoint(bobber.BoneWorldPosition("float")!.Value).y;
    }

    /// <summary>
    /// The mark over the float and its plunge are the bite's clip, played once: a clip shorter than a kind's longest
    /// bite would bring the float up and take the mark away while the fish still held on, and a player who saw it go
    /// would take the bite for over, with the strike still open.
    /// </summary>
    [Fact]
    public void The_bites_mark_stays_up_for_the_longest_bite_of_every_kind_of_fish()
    {
        var fish = Fishes.spawnedFish[0];
        CastAt(fish.Transform.Position + fish.Transform.Up * 1.5f);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        var clip = fishing._bobberAnimationController!.skeletonAnimation!.Rig.FindClip("bite")!.Duration;
        Assert.All(
            ConfigData.fishing.fishTypes,
            kind => Assert.True(Longest(kind.Value.biteTime) <= clip, $"a {kind.Key} bites longer than {clip} s")
        );

        static float Longest(ConfigAmount amount) =>
            amount.randomFromList is { Count: > 0 } list ? list.Max()
            : amount.random is { } range ? range.max
            : amount.value;
    }

    /// <summary>
    /// The sea is seen at a slant: a float as far off on the screen lies twice as far off in the water above or below a
    /// fish as beside it. A player who casts a couple of fish lengths from a shadow, on a side that it looks to, has
    /// cast by it, whichever way that is on the screen. Behind it is out of its sight.
    /// </summary>
    [Theory]
    [InlineData(0, 150, true)]
    [InlineData(110, 110, true)]
    [InlineData(-150, 0, true)]
    [InlineData(0, -150, false)]
    public void A_float_cast_a_couple_of_lengths_from_a_fish_on_the_screen_catches_its_eye(
        float right,
        float up,
        bool seen
    )
    {
        var near = Fishes.spawnedFish[0].Transform.Position;
        var camera = Camera.Main!;
        Vector2 at = camera.WorldToScreenPoint(near);
        var across = ((Vector2)camera.WorldToScreenPoint(near + Vector3.Right)).x - at.x;
        var along = ((Vector2)camera.WorldToScreenPoint(near + Vector3.Up)).y - at.y;
        var lure = near + new Vector3(right / across, up / along, 0);
        foreach (var kind in ConfigData.fishing.fishTypes.Keys)
        {
            var fish = Fishes.SpawnFishFromTemplate(near, InstanceID.New(FishManager.FISH_INSTANCEID_PREFIX), kind)!;
            // Its head up the screen.
            fish.Transform.LocalRotation = Quaternion.Identity;
            Assert.True(
                fish.IsInterestedIn(lure) == seen,
                $"a {kind} {(seen ? "overlooks" : "sees")} a float {Vector3.Distance(near, lure):0.0} away"
            );
            fish.GameObject.DestroyProperly();
        }
    }

    [Fact]
    public void A_float_that_no_fish_can_see_says_so_and_the_words_go_when_it_is_reeled_in()
    {
        var fishing = WaitingFarFromEveryFish();
        game.Step(FishingStateWaitingForFish.NoFishNearSeconds / 2);
        Assert.False(Avatar.speechBubble.isShown);

        game.Step(FishingStateWaitingForFish.NoFishNearSeconds);
        Assert.True(Avatar.speechBubble.isShown);
        Assert.Equal(Tr._("UI/Fishing/NoFishNear"), Avatar.speechBubble.bubbleText.Text);

        fishing.OnClick();
        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());
        Assert.False(Avatar.speechBubble.isShown);
    }

    [Fact]
    public void A_fish_that_comes_back_within_sight_of_the_float_takes_its_words_away()
    {
        // One that nibbled, tired of the float and wandered off: while it keeps away the float lies out of sight, and
        // back within sight of it, the words said of an empty sea stood under the player's eyes on a fish.
        var fishing = WaitingFarFromEveryFish();
        game.Step(FishingStateWaitingForFish.NoFishNearSeconds * 1.5f);
        Assert.Equal(Tr._("UI/Fishing/NoFishNear"), Avatar.speechBubble.bubbleText.Text);

        var tired = Fishes.spawnedFish[0];
        var home = tired.Transform.Position;
        tired.stateMachine = null;
        tired.blackboard!.notInterestedUntil = float.MaxValue;
        tired.Transform.Position = fishing._lureCurrentPosition + new Vector3(2, 0, 0);
        game.Step(1);
        Assert.False(Avatar.speechBubble.isShown, "the float still said no fish were near");
        Assert.IsType<FishingStateWaitingForFish>(fishing._stateMachine.currentState);

        tired.Transform.Position = home;
        game.Step(FishingStateWaitingForFish.NoFishNearSeconds * 1.5f);
        Assert.True(Avatar.speechBubble.isShown, "gone again, the fish left the float with nothing said");
    }

    /// <summary>
    /// Off the beach, three casts of half a minute each came to nothing, with no word until the float drifted out of
    /// reach: a fish lay within reach of it, maybe off the edge of the screen, its back to it or tired of floats, and
    /// kept the words of an empty sea away, which would have belied it, and no other came. Now she says that the fish
    /// about have not seen the float, or that the one by it has had enough of floats, and the words go as one takes
    /// notice of it.
    /// </summary>
    [Theory]
    [InlineData("its back to the float", FishingStateWaitingForFish.NotSeenTerm)]
    [InlineData("tired of floats", FishingStateWaitingForFish.HadEnoughTerm)]
    public void A_float_that_the_fish_near_it_take_no_notice_of_says_why(string how, string words)
    {
        var fishing = WaitingFarFromEveryFish();
        var fish = Fishes.spawnedFish[0];
        var home = fish.Transform.Position;
        var swimming = fish.stateMachine;
        fish.stateMachine = null;
        // Two steps off across the water, so that it lies within reach of the float either way.
        fish.Transform.Position = fishing._lureCurrentPosition + new Vector3(2, 0, 0);
        fish.Transform.LocalEulerAngles = fish.EulersToFace(fish.Transform.Position * 2 - fishing._lureCurrentPosition);
        if (how == "tired of floats")
        {
            fish.Transform.LocalEulerAngles = fish.EulersToFace(fishing._lureCurrentPosition);
            fish.blackboard!.notInterestedUntil = float.MaxValue;
        }
        Assert.False(fish.IsInterestedIn(fishing._lureCurrentPosition));

        game.Step(FishingStateWaitingForFish.NoFishNearSeconds / 2);
        Assert.False(Avatar.speechBubble.isShown, "the words came at once");
        game.Step(FishingStateWaitingForFish.NoFishNearSeconds);
        Assert.True(Avatar.speechBubble.isShown, $"with a fish near, {how}, nothing was said");
        Assert.Equal(Tr._(words), Avatar.speechBubble.bubbleText.Text);

        // Gone from the water near it, the sea is empty there, and said so in time.
        fish.Transform.Position = home;
        game.Step(1);
        Assert.False(Avatar.speechBubble.isShown, "the words of fish about stood over an empty sea");
        game.Step(FishingStateWaitingForFish.NoFishNearSeconds);
        Assert.Equal(Tr._(FishingStateWaitingForFish.NoFishNearTerm), Avatar.speechBubble.bubbleText.Text);

        // Back, and one that has seen it: the fish comes to the float, and nothing of the wait is left said.
        fish.blackboard!.notInterestedUntil = 0;
        fish.stateMachine = swimming;
        fish.Transform.Position = fishing._lureCurrentPosition + new Vector3(2, 0, 0);
        fish.Transform.LocalEulerAngles = fish.EulersToFace(fishing._lureCurrentPosition);
        Assert.True(fish.IsInterestedIn(fishing._lureCurrentPosition));
        game.Step(1);
        Assert.IsType<FishingStateWaitingForBite>(fishing._stateMachine.currentState);
        Assert.False(Avatar.speechBubble.isShown);
    }

    /// <summary>
    /// A fish that nibbles its fill at the float turns away and lies on by it, tired of it for a while: "It swam off."
    /// was said over it as it lay there. That is said of one that leaves.
    /// </summary>
    [Theory]
    [InlineData(false, FishingStateWaitingForFish.HadEnoughTerm)]
    [InlineData(true, "UI/Fishing/SwamOff")]
    public void A_fish_that_leaves_the_float_is_said_to_have_had_enough_or_to_have_swum_off(bool swims, string words)
    {
        var (fish, fishing) = CastAtTheFirstFish();
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateWaitingForBite);
        fish.stateMachine!.TransitionToState(swims ? new FishSwimAwayState() : new FishLoseInterestState());
        game.StepUntil(() => fishing._stateMachine.currentState is not FishingStateWaitingForBite);
        Assert.IsType<FishingStateWaitingForFish>(fishing._stateMachine.currentState);
        Assert.Equal(Tr._(words), Avatar.speechBubble.bubbleText.Text);
    }

    [Fact]
    public void A_press_made_while_the_fish_bites_strikes_though_the_bite_ends_before_the_cast_looks()
    {
        // Within one frame the fish may let go after the press came in and before the cast looks at it: the press was
        // made in time, and it strikes.
        var (fish, fishing) = CastAtTheFirstFish();
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateFishBiting);
        fishing.OnClick();
        fish.stateMachine!.TransitionToState(new FishDriftingBackFromLureState());
        game.Step(1 / 30f);
        Assert.IsType<FishingStatePullingInStruggle>(fishing._stateMachine.currentState);
    }

    [Fact]
    public void With_the_pad_the_line_names_the_button_that_reels_in_while_a_fish_nibbles_and_bites()
    {
        // The line went with the first fish to come near the float, and a bite lasts about a second: a player with the
        // pad missed it with nothing on screen to say which button strikes.
        game.TakeUpThePadByItsStick();
        var (_, fishing) = CastAtTheFirstFish();
        List<string> Line() => [.. IslandPlay.ShownPadHints().Select(text => text.Replace("  ", " "))];

        bool FishAtTheFloat() =>
            fishing._stateMachine.currentState is FishingStateWaitingForBite or FishingStateFishBiting;
        game.StepUntil(FishAtTheFloat);
        // The line comes a moment after she stands still, as everywhere.
        game.StepUntil(() => Line().Any(line => line.Contains("Reel in")) || !FishAtTheFloat());
        Assert.True(FishAtTheFloat(), "the fish left before the line came");
        // Only the strike takes the float in there: the back button is not offered for it.
        Assert.DoesNotContain(Line(), line => line.Contains("Cancel"));

        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateFishBiting);
        game.Step(0.1);
        Assert.Contains(Line(), line => line.Contains("Reel in"));

        fishing.OnClick();
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStatePullingInStruggle);
        game.Step(0.3);
        Assert.DoesNotContain(Line(), line => line.Contains("Reel in"));
    }

    /// <summary>
    /// Cast towards the foot of the screen, the float and the fish that came to it sat under the line of key hints
    /// there, and the bite went unseen. The line goes up to the top edge while they lie under it, keeping clear of
    /// the HUD's corners, and comes back to the foot once the line is reeled in.
    /// </summary>
    [Fact]
    public void The_hint_line_keeps_off_the_float_and_its_fish_at_the_foot_of_the_screen()
    {
        game.Press(Key.LeftShift);
        var (_, fishing) = CastAtTheFirstFish();
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateWaitingForBite);
        game.StepUntil(() => IslandPlay.ShownPadHints().Count > 0);
        var atFoot = Line();
        Assert.True(atFoot.YMax < Screen.Height / 4, $"the line {atFoot} does not start at the foot");

        // The view led so that the float stands where the line does.
        var camera = Main.Instance.cameraController;
        var view = new GameObject("view");
        view.Transform.Position = camera.Transform.Position;
        camera.centerTarget = view.Transform;
        for (var step = 0; step < 4; step++)
        {
            var under = CoordinateProjectionsAndConversions.ScreenToGroundPoint(atFoot.Center);
            view.Transform.Position += fishing._lureCurrentPosition - under;
            game.Step(1.5);
        }
        var watched = AvatarActionFishing.WatchedNow()!.Value;
        Assert.True(watched.Overlaps(atFoot), $"the float and its fish {watched} are not where the line was {atFoot}");

        var line = Line();
        Assert.False(line.Overlaps(watched), $"the line {line} over the float and its fish {watched}");
        Assert.True(line.YMax <= Screen.Height && line.YMin > Screen.Height / 2, $"the line {line} is not at the top");
        var hud = new List<Rect>();
        GameUI.Instance.CollectStandingPanels(hud);
        Assert.DoesNotContain(hud, piece => piece.Overlaps(line));

        fishing.FishingCanceledPressed();
        game.StepUntil(() => Avatar.actionsController.GetCurrent() is not AvatarActionFishing);
        camera.SetTargetOnAvatar();
        game.Press(Key.LeftShift);
        game.Step(1);
        Assert.True(IslandPlay.ShownPadHints().Count == 0 || Line().YMax < Screen.Height / 4, "the line stayed up");

        static Rect Line() =>
            Objects
                .FindAll<BottomButtonHintText>()
                .Single(line => line.isShowing && line.container.ActiveInHierarchy)
                .container.RectTransform.ScreenRect;
    }

    [Theory]
    [InlineData("a bite let go by", "UI/Fishing/TooLate")]
    [InlineData("a press at a nibble", "UI/Fishing/TooSoon")]
    [InlineData("a press before the float has twitched", "UI/Fishing/NotTouchedYet")]
    [InlineData("a press just after a bite", "UI/Fishing/TooLate")]
    [InlineData("a slow press after a bite, before the next nibble", "UI/Fishing/TooLate")]
    [InlineData("a float drifted out of reach", "UI/Fishing/DriftedAway")]
    public void A_cast_that_comes_to_nothing_says_why(string how, string words)
    {
        var (fish, fishing) = CastAtTheFirstFish();
        switch (how)
        {
            case "a bite let go by":
                game.StepUntil(() => fishing._stateMachine.currentState is FishingStateFishBiting);
                game.StepUntil(() => fishing._stateMachine.currentState is not FishingStateFishBiting);
                Assert.True(fish.isReactingToLure, "the fish should stay for another go");
                break;
            case "a press just after a bite":
                game.StepUntil(() => fishing._stateMachine.currentState is FishingStateFishBiting);
                game.StepUntil(() => fishing._stateMachine.currentState is not FishingStateFishBiting);
                Avatar.speechBubble.Hide();
                game.Step(0.3);
                fishing.OnClick();
                game.Step(1 / 30f);
                Assert.IsType<FishingStatePullingInEmpty>(fishing._stateMachine.currentState);
                break;
            case "a slow press after a bite, before the next nibble":
                game.StepUntil(() => fishing._stateMachine.currentState is FishingStateFishBiting);
                game.StepUntil(() => fishing._stateMachine.currentState is not FishingStateFishBiting);
                Avatar.speechBubble.Hide();
                game.Step(AvatarActionFishing.JustMissedSeconds + 0.3f);
                Assert.IsNotType<FishNibblingState>(fish.stateMachine!.currentState);
                fishing.OnClick();
                game.Step(1 / 30f);
                Assert.IsType<FishingStatePullingInEmpty>(fishing._stateMachine.currentState);
                break;
            case "a press before the float has twitched":
                game.StepUntil(() => fishing._stateMachine.currentState is FishingStateWaitingForBite);
                Assert.IsNotType<FishNibblingState>(fish.stateMachine!.currentState);
                fishing.OnClick();
                game.Step(1 / 30f);
                Assert.IsType<FishingStatePullingInEmpty>(fishing._stateMachine.currentState);
                break;
            case "a press at a nibble":
                game.StepUntil(() => fish.stateMachine!.currentState is FishNibblingState);
                fishing.OnClick();
                game.Step(1 / 30f);
                Assert.IsType<FishingStatePullingInEmpty>(fishing._stateMachine.currentState);
                break;
            default:
                game.StepUntil(() => fishing._stateMachine.currentState is FishingStateWaitingForFish);
                var reach = ConfigData.fishing.maxDistanceBetweenPlayerAndLure;
                Avatar.Transform.Position = fishing._lureCurrentPosition + new Vector3(reach + 1, 0, 0);
                game.Step(1 / 30f);
                Assert.IsType<FishingStatePullingInEmpty>(fishing._stateMachine.currentState);
                break;
        }
        Assert.True(Avatar.speechBubble.isShown, $"nothing was said of {how}");
        Assert.Equal(Tr._(words), Avatar.speechBubble.bubbleText.Text);
    }

    /// <summary>Casts where the water lies farthest from every fish, and waits until the float lies there.</summary>
    AvatarActionFishing WaitingFarFromEveryFish()
    {
        var grid = World.Instance.Grid.terrain;
        var lonely = Fishes
            .fishWaterTiles.Select(cell => grid.GetCellCenterWorld(cell))
            .MaxBy(point => Fishes.spawnedFish.Min(fish => Vector3.Distance(fish.Transform.Position, point)));
        CastAt(lonely);
        var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
        game.StepUntil(() => fishing._stateMachine.currentState is FishingStateWaitingForFish);
        return fishing;
    }

    (Fish Fish, AvatarActionFishing Fishing) CastAtTheFirstFish()
    {
        var fish = Fishes.spawnedFish[0];
        CastAt(fish.Transform.Position + fish.Transform.Up * 1.5f);
        return (fish, (AvatarActionFishing)Avatar.actionsController.GetCurrent()!);
    }

    /// <summary>Holds the rod and lands the float there, with the avatar on a spot a little way off.</summary>
    void CastAt(Vector3 lure)
    {
        var rod = BareGame.New("fishing_rod");
        GameState.Current.Player.Inventory.AddItem(rod);
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(0.2);
        Avatar.WarpToPosition(lure + new Vector3(3, 3, 0));
        var thrown = new GameObject("thrown bobber");
        thrown.Transform.Position = lure;
        Avatar.StartFishing(thrown, lure, null, isSea: true);
    }
}
