namespace Emberwick.Tests;

public sealed class HidingTests : IDisposable
{
    static readonly ConfigID Sock = new("quest_lost_sock");

    readonly TestGame game = TestGame.Start();
    readonly HiddenObjectQuestSource stranger = new(Vector2.Zero, new InstanceID("stranger"), new RNG(5));

    static HiddenObjectGameController Controller => Main.Instance.hiddenObjectGameController;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Things_hidden_one_after_another_lie_by_different_landmarks_and_go_with_their_quest()
    {
        var hidden = Enumerable.Range(0, 3).Select(_ => Hide("out_and_about")).ToList();

        Assert.Equal(3, hidden.DistinctBy(one => one.landmark!.landmarkID).Count());
        Assert.All(
            hidden,
            one => Assert.InRange(Vector2.Distance(one.worldPoint, one.landmark!.worldPosition), 0.5f, 6)
        );

        Controller.RemoveHiddenObjectsForSpiritID(stranger.instanceID);
        game.Step(1);
        Assert.Empty(GameState.Current.hiddenObjects);
        Assert.Null(GameState.Current.ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(Sock));
    }

    [Fact]
    public void A_holder_that_matches_nothing_leaves_the_item_by_the_avatar()
    {
        ConfigData.hiddenObjectGame.ResolveScenario("in_seaweed", new RNG(0))!.holderItem = "no_such_holder";

        Assert.Null(Controller.GenerateHiddenObject(Sock, stranger, null, "in_seaweed"));

        Assert.Empty(GameState.Current.hiddenObjects);
        Assert.NotNull(GameState.Current.ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(Sock));
    }

    [Fact]
    public void An_object_that_cannot_be_hidden_anew_stays_where_it_is()
    {
        var record = Hide("out_and_about").state;

        // Only a spirit can hide things again.
        Controller.RelocateHiddenObjectsForLandmark(record.landmark!.paperdollID);

        Assert.Same(record, Assert.Single(GameState.Current.hiddenObjects));
        Assert.True(World.Instance.GetCollectableItem(record.itemInstanceID) != null);
    }

    HiddenObjectGameGeneration Hide(string scenario) =>
        Controller.GenerateHiddenObject(Sock, stranger, null, scenario)!;
}
