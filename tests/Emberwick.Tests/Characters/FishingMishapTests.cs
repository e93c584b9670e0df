namespace Emberwick.Tests;

/// <summary>Casts that come to nothing: the wrong rod for the water, and a fish that tires of the float.</summary>
public sealed class FishingMishapTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static FishManager Fishes => Main.Instance.fishManager;
    static AvatarController Avatar => Main.Instance.avatarController;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_rod_not_made_for_the_sea_says_so_and_a_click_reels_the_float_back_in()
    {
        var ocean = ConfigData.fishing.fishingRodTagOcean;
        ConfigData.fishing.fishingRodTagOcean = "deep_sea_rod";
        try
        {
            CastNextTo(Fishes.spawnedFish[0]);
            var fishing = (AvatarActionFishing)Avatar.actionsController.GetCurrent()!;
            game.StepUntil(() => fishing._stateMachine.currentState is FishingStateErrorAndPullIn);
            Assert.True(Avatar.speechBubble.isShown);
            Assert.Equal(Tr._("UI/Fishing/RodError"), Avatar.speechBubble.bubbleText.Text);

            game.Step(2);
            Assert.IsType<FishingStateErrorAndPullIn>(fishing._stateMachine.currentState);
            fishing.OnClick();
            game.StepUntil(() => fishing._stateMachine.currentState is not FishingStateErrorAndPullIn);
            Assert.IsType<FishingStatePullingInEmpty>(fishing._stateMachine.currentState);
            game.StepUntil(() => !Avatar.actionsController.HasAnyActions());
        }
        finally
        {
            ConfigData.fishing.fishingRodTagOcean = ocean;
        }
    }

    [Fact]
    public void A_float_cast_onto_the_ground_is_told_in_words()
    {
        GameState.Current.Player.Inventory.AddItem(BareGame.New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(0.2);
        Assert.False(Fishes.IsWaterAtPosition(Avatar.Transform.Position, 1));
        game.Press(Key.F);
        // A short lead of the aim: the float comes down a step or two away, on the ground.
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.DownArrow, true));
        game.Step(0.2);
        host.Send(HostEvent.ForKey(Key.DownArrow, false));
        game.Press(Key.Space);
        game.StepUntil(() => Objects.Find<ThrownObject>() != null);
        // The float set off from empty hands, with no line to it.
        var line = Objects.Find<FishingLine>();
        Assert.True(line is { IsShown: true, Tip: not null }, "the float flies with no rod in hand and no line");
        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());

        Assert.True(Avatar.speechBubble.isShown, "the float came to nothing with no word");
        Assert.Equal(Tr._("UI/Fishing/LandedOnGround"), Avatar.speechBubble.bubbleText.Text);
        game.Step(0.1);
        Assert.Null(Objects.Find<FishingLine>());
        Assert.Null(Avatar.skeletonAnimation.Skeleton.FindSlot("tool")?.Shown?.SpriteName);
    }

    [Fact]
    public void A_fish_out_of_nibbles_loses_interest_and_ignores_the_float_for_a_while()
    {
        var fish = Fishes.spawnedFish[0];
        var lure = CastNextTo(fish);
        var machine = fish.stateMachine!;
        game.StepUntil(() => fish.isReactingToLure);
        machine.blackboard.totalNibblesLeftPerLure = 0;

        // Losing interest lasts a single frame before the fish idles, so every frame is looked at.
        game.StepUntil(() => machine.currentState is FishLoseInterestState);

        Assert.False(fish.isReactingToLure);
        Assert.Null(machine.blackboard.lure);
        Assert.True(machine.blackboard.totalNibblesLeftPerLure > 0);
        Assert.False(fish.IsInterestedIn(lure));
    }

    /// <summary>Holds the rod and lands the float just ahead of the fish, which has its head towards it.</summary>
    Vector3 CastNextTo(Fish fish)
    {
        var rod = BareGame.New("fishing_rod");
        GameState.Current.Player.Inventory.AddItem(rod);
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(0.2);
        var lure = fish.Transform.Position + fish.Transform.Up * 1.5f;
        Avatar.WarpToPosition(lure + new Vector3(3, 3, 0));
        var thrown = new GameObject("thrown bobber");
        thrown.Transform.Position = lure;
        Avatar.StartFishing(thrown, lure, null, isSea: true);
        return lure;
    }
}
