/*
 * Plays the game's opening until the shop shows hair styles, then taps several tiles through the
 * headless host and expects the info card to be up after each. The events carry their own SeenAt
 * stamps from a clock the test moves by hand, so the timing inside a tap does not depend on how
 * the game steps.
 */
namespace Emberwick.Tests;

/// <summary>
/// A tap, as a touchpad sends it under some window managers: the press and the release reach the game in one frame,
/// and then the same pair again a fraction of a millisecond later.
/// </summary>
public sealed class TapInOneFrameTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static ShopUI Shop => GameUI.Instance.shopUI;

    static HeadlessHost Host => (HeadlessHost)Runtime.Host;

    double clock = 100;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_tap_on_a_hair_tile_of_the_new_looks_opens_its_card()
    {
        new Introduction(Main.Instance).Begin();
        for (var turn = 0; !ShowsHair(); turn++)
        {
            Assert.True(turn < 60, "the opening never came to the hair");
            game.Step(1);
            if (Shop.IsOpen && !ShowsHair())
                Shop.Hide();
            else if (!Shop.IsOpen && GameUI.Instance.dialogPopup.InDialog())
                GameUI.Instance.dialogPopup.OnClick();
        }
        game.Step(2);

        var tiles = Shop.GetComponentsInChildren<ShopItem>().Where(tile => tile.slot != null).Take(4).ToList();
        Assert.True(tiles.Count >= 3, $"{tiles.Count} styles on show");
        // The first tile comes last, so each tap lands on a different tile from the one before:
        // four tiles go 2, 3, 4, 1.
        foreach (var tile in tiles.Skip(1).Append(tiles[0]))
        {
            Tap(tile.RectTransform.ScreenRect.Center);
            Assert.True(
                GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn(),
                $"no card after a tap on {tile.GameObject.Name}"
            );
        }
    }

    static bool ShowsHair() =>
        Shop.IsOpen
        && Shop.GetComponentsInChildren<ShopItem>()
            .Any(tile => tile.slot?.item.Config.clothingSlot == ClothingSlot.hair);

    void Tap(Vector2 point)
    {
        Host.Send(HostEvent.ForMove(point));
        game.Step(0.1);
        clock += 1;
        // All four events are sent before the next step, so only their stamps part them: down at
        // 0, up at 40 ms, down at 40.2, up at 40.4.
        foreach (var (isDown, after) in new[] { (true, 0), (false, 0.04), (true, 0.0402), (false, 0.0404) })
            Host.Send(HostEvent.ForButton(point, isDown) with { SeenAt = clock + after });
        game.Step(0.5);
    }
}
