namespace Emberwick.Tests;

/// <summary>A click on a thing that the avatar stands on, as the window delivers it.</summary>
public sealed class PointerOnThingUnderfootTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    static readonly ConfigID Wick = new("quest_wick");

    /// <summary>
    /// She has walked onto a wick, which lies hidden behind her legs with the first day's tip ring round her: a
    /// click anywhere in the ring is for the wick, her boots included, though nothing of the wick is drawn there.
    /// </summary>
    [Theory]
    [InlineData(-0.4f)] // the ring's lower part, at her boots
    [InlineData(0.4f)] // its upper part, on her coat
    public void A_click_in_the_ring_round_a_wick_under_her_boots_picks_it_up(float along)
    {
        var wick = CollectableItem.InstantiateCollectableItemOnGround(
            Avatar.Transform.Position + Vector3.Right * 4,
            Item.NewCollectable(Wick)
        )!;
        Avatar.WarpToPosition(wick.Transform.Position);
        game.StepUntil(() => RingRound(wick) != null && !Avatar.actionsController.HasAnyActions());
        game.Step(1.5); // the view comes to rest on her
        var ring = RingRound(wick)!.Value;
        var before = Avatar.inventory.CountForItem(Wick).total;

        game.Click(ring.Center + new Vector2(0, along * ring.height));
        game.Step(4);
        Assert.Equal(before + 1, Avatar.inventory.CountForItem(Wick).total);
    }

    static Rect? RingRound(CollectableItem wick)
    {
        var rings = new List<Rect>();
        Tutorializer.CollectShownRings(rings);
        var at = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(wick.Transform.Position);
        return rings.Count == 1 && (rings[0].Center - at).Magnitude < rings[0].width / 4 ? rings[0] : null;
    }
}
