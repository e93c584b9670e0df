/*
 * Follows one alchemy pot through a brew in the full game: resin goes in, the day changes, and a
 * CollectableWiggler must sit on the pot for as long as the amber lies inside. The steps between
 * actions give the game time to add or remove that component.
 */
namespace Emberwick.Tests;

public sealed class PotAttentionTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_pot_that_brewed_something_fine_fidgets_until_it_is_taken_out()
    {
        var at = Main.Instance.avatarController.Transform.Position + new Vector3(2, 0, 0);
        var pot = CollectableItem.InstantiateCollectableItemOnGround(at, BareGame.New("alchemy_pot"))!;
        game.Step(0.1);
        var contents = pot.RequireComponent<ItemContainerItem>().GetOrCreateContainerInventory();
        foreach (var _ in Enumerable.Range(0, 3))
            contents.AddItem(BareGame.New("resin"), 1, tryStack: false);
        Assert.Null(pot.GetComponent<CollectableWiggler>());

        // Raises the day change directly, so the brewing happens without playing through a night.
        GameEvents.DayChangeStep2.Invoke();
        game.Step(0.1);

        var brewed = Assert.Single(contents.slots).item;
        Assert.Equal("gem_amber", brewed.configID.Value);
        Assert.NotNull(pot.GetComponent<CollectableWiggler>());
        var turned = false;
        // Waits up to 200 steps of 0.05 s, ten seconds, because the pot need not be turning at any
        // given moment.
        for (var frame = 0; frame < 200 && !turned; frame++)
        {
            game.Step(0.05);
            turned = MathF.Abs(pot.Transform.LocalEulerAngles.z) > 1;
        }
        Assert.True(turned, "the pot never fidgeted");

        contents.RemoveItemFromSingleSlot(brewed, out _);
        game.Step(0.1);
        Assert.Null(pot.GetComponent<CollectableWiggler>());
    }
}
