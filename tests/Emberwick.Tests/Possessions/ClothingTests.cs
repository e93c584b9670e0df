/*
 * Checks on a BareGame which headwear the player's outfit shows as hats and hoods are worn,
 * previewed and taken from the backpack. Both tests read the outcome through Headwear.
 */
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Possessions;

public sealed class ClothingTests : IDisposable
{
    readonly BareGame game = new();

    EquippedClothing Outfit => game.Player.AvatarClothing;
    /// <summary>
    /// Intersect leaves out every other skin of the outfit, so the tests compare just the hat and
    /// the hood.
    /// </summary>
    string[] Headwear => [.. Outfit.GetCurrentSkins(null).Intersect(["cap", "cowl"])];

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_hat_takes_off_a_hood_and_comes_off_itself_when_it_leaves_the_inventory()
    {
        Item cap = New("cap");
        game.Backpack.AddItem(cap);
        Outfit.WearClothingItem(New("cowl"));

        Outfit.WearClothingItem(cap);
        Assert.Equal(["cap"], Headwear);

        game.Backpack.RemoveItemFromSingleSlot(cap, out _);
        Assert.Empty(Headwear);
    }

    [Fact]
    public void A_preview_hides_what_it_conflicts_with_and_is_never_sent_to_friends()
    {
        Outfit.WearClothingItem(New("cowl"));

        Outfit.PreviewClothingItem(New("cap"));
        Assert.Equal(["cap"], Headwear);
        // The preview shows in Headwear, yet must be missing from the slots sent over the network.
        Assert.DoesNotContain("cap", Outfit.ToNetwork().slots!.Values);

        Outfit.ClearPreviewClothing();
        Assert.Equal(["cowl"], Headwear);
    }
}
