namespace Emberwick.Tests;

/// <summary>A click on a lost thing lying a few steps off, with something else beside it under the pointer.</summary>
public sealed class PointerOnLostThingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    static readonly ConfigID Wick = new("quest_wick");

    /// <summary>
    /// By the signpost a wick lay against a heap of tide wrack, both under the pointer: the click walked her up to the
    /// wick and opened its card, whose only button was Pick up, since a tap on the wrack breaks it and Select next has
    /// nothing to go on to. Beside a pebble, which has a card of its own, the card still comes to choose between them.
    /// </summary>
    [Theory]
    [InlineData("tide_wrack", -0.3f, 0.1f, false)]
    [InlineData("pebble", -0.35f, 0.2f, true)]
    public void A_click_on_a_wick_beside_another_thing_picks_it_up_unless_there_is_a_choice(
        string beside,
        float right,
        float up,
        bool showsCard
    )
    {
        var at = Avatar.Transform.Position + new Vector3(3.5f, 1.5f, 0);
        var wick = CollectableItem.InstantiateCollectableItemOnGround(at, Item.NewCollectable(Wick))!;
        var other = CollectableItem.InstantiateCollectableItemOnGround(
            at + new Vector3(right, up, 0),
            Item.NewCollectable(new ConfigID(beside))
        )!;
        game.Step(1.5);
        var camera = Main.Instance.cameraController;
        var point = (Vector2)camera.WorldToScreenPoint(wick.GetComponentInChildren<Collider2D>()!.Bounds.center);
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove(point));
        game.Step(0.1);
        var under = new InteractableObjectsUnderCursor();
        Avatar.mouseController.DetectObjectUnderCursor(null, under);
        Assert.Contains(wick, under.allObjects ?? []);
        Assert.Contains(other, under.allObjects ?? []);

        game.Click(point);
        game.StepUntil(() => !wick.IsAlive() || !other.IsAlive() || GameUI.Instance.IsGroundInspectOpen());
        Assert.Equal(showsCard, GameUI.Instance.IsGroundInspectOpen());
        if (showsCard)
        {
            Assert.Contains("Select next", string.Join(" | ", VisibleUI.List().Select(shown => shown.Text)));
            return;
        }
        game.StepUntil(() => Avatar.inventory.CountForItem(Wick).total == 1);
        Assert.True(other.IsAlive(), "the wrack is left as it was");
    }
}
