namespace Emberwick.Tests;

/// <summary>A mannequin's card, with the keys alone.</summary>
public sealed class MannequinByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// By the keys, the mannequin's card offered "Swap outfits" with no key beside it, and no key pressed it: with no
    /// pointer, the outfits could not be swapped. X swaps them, and the card says so.
    /// </summary>
    [Fact]
    public void X_swaps_outfits_with_the_mannequin_as_its_card_says()
    {
        var avatar = Main.Instance.avatarController;
        var mannequin = (
            (CollectableItem)
                avatar.DropObject(avatar.Transform.Position + Vector3.Down * 2, BareGame.New("mannequin"), false)!
        ).RequireComponent<Mannequin>();
        game.Step(1);
        game.Press(Key.LeftShift);
        var top = GameState.Current.Player.AvatarClothing.GetItemInSlot(ClothingSlot.top);
        Assert.NotNull(top);

        mannequin.Interact(avatar, null, null);
        game.Step(1);
        var swap = Tr._f("UI/ItemActions/SwapClothes");
        Assert.Contains(VisibleUI.List(), shown => shown.Text.Contains(swap) && shown.Text.Contains("[X]"));

        game.Press(Key.X);
        game.Step(1);
        Assert.True(mannequin.clothing.IsItemEquipped(top), "X left the outfits as they were");
        Assert.False(GameState.Current.Player.AvatarClothing.IsItemEquipped(top));
    }
}
