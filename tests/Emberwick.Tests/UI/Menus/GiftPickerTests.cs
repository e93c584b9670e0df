/*
 * Drives the inventory panel in its gifting mode and checks which things it offers and which it
 * refuses. Both tests empty the backpack, define a giftable test item, add known things, call
 * ShowGiftingFor and step half a second before they read the screen. One then judges picture
 * alpha, drawn pixels and the words after a click; the other moves the selection by pad. xUnit
 * builds a new instance for each test, so neither sees the other's game.
 */
namespace Emberwick.Tests;

/// <summary>The backpack as a gift picker: what is lit can be sent, what is dimmed is refused with a word.</summary>
public sealed class GiftPickerTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Only_giftable_things_are_lit_and_a_tap_on_a_dimmed_one_says_why()
    {
        var backpack = GameState.Current.Player.Inventory;
        // Walks a copy, so that removing slots cannot disturb the enumeration.
        foreach (var slot in backpack.slots.ToArray())
            backpack.RemoveSlot(slot);
        BareGame.DefineItems("test_present: { tags: [giftable] }");
        // Bright pictures among them: faded, those still looked lit on the light slot.
        string[] refused = ["carrot", "firework", "pickaxe_basic", "pickaxe_pro", "axe_basic"];
        string[] lit = ["test_present", "honey_cake"];
        foreach (var id in refused.Concat(lit))
            backpack.AddItem(BareGame.New(id), 1, true, -1);

        GameUI.Instance.friendsUI.ShowGiftingFor(new DummyFriend("wren"));
        game.Step(0.5);

        // Empty slots go first, having no item to give a key. Each ID may fill only one slot, as
        // ToDictionary throws on a repeated key.
        var elements = GameUI
            .Instance.inventory.GetComponentsInChildren<InventoryElement>()
            .Where(element => element.slot != null)
            .ToDictionary(element => element.slot!.item.configID.Value!);
        float Alpha(string id) =>
            elements[id].GetComponentsInChildren<Image>().First(image => image.GameObject.Name == id).Alpha;
        Assert.All(refused, id => Assert.True(Alpha(id) < 0.5f, $"{id}'s picture is drawn at {Alpha(id)}"));
        Assert.All(lit, id => Assert.Equal(1f, Alpha(id)));

        // The slot round each picture, as drawn: a refused one is plainly darker than any that can be sent.
        using var screen = ScreenCapture.Capture();
        // Reads one pixel, four in from the slot's left edge at mid height, and averages its
        // channels on a scale to 255: 0.5, 0.6 and 0.7 give 153.
        double Plate(string id)
        {
            var rect = elements[id].RectTransform.ScreenRect;
            var pixel = screen.GetPixel((int)rect.XMin + 4, (int)rect.Center.y);
            return (pixel.r + pixel.g + pixel.b) / 3 * 255;
        }
        // The darkest lit slot sets the bar for all the refused: if it reads 200, a refused one at
        // 180 fails and one at 179 passes.
        double darkestLit = lit.Min(Plate);
        Assert.All(
            refused,
            id =>
                Assert.True(Plate(id) < darkestLit - 20, $"{id}'s slot at {Plate(id):F0}, a lit one at {darkestLit:F0}")
        );

        GameUI.Instance.inventory.OnClick(elements["carrot"], 1);
        Assert.Contains(
            "can't be wrapped up",
            GameUI
                .Instance.inventory.GetComponentsInChildren<Label>()
                .Select(label => label.Text)
                .Where(text => text != null)
                .Aggregate("", (all, text) => all + text)
        );
    }

    [Fact]
    public void By_pad_the_button_on_a_dimmed_thing_says_why_and_the_prompt_comes_back_when_the_ring_moves_on()
    {
        game.TakeUpThePad();

        var backpack = GameState.Current.Player.Inventory;
        foreach (var slot in backpack.slots.ToArray())
            backpack.RemoveSlot(slot);
        BareGame.DefineItems("test_present: { tags: [giftable] }");
        backpack.AddItem(BareGame.New("carrot"), 1, true, -1);
        backpack.AddItem(BareGame.New("test_present"), 1, true, -1);
        var hud = GameUI.Instance;
        hud.friendsUI.ShowGiftingFor(new DummyFriend("wren"));
        game.Step(0.5);

        var carrot = hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .Single(element => element.slot?.item.configID.Value == "carrot");
        // Hidden labels are left out, so old words in one can neither satisfy nor break the checks
        // below.
        string InfoBox() =>
            string.Concat(
                hud.inventory.GetComponentsInChildren<Label>()
                    .Where(label => label.GameObject.ActiveInHierarchy)
                    .Select(label => label.Text)
            );
        InventoryElement? Ringed() => EventSystem.Selected?.GetComponent<InventoryElement>();
        // Ten presses at most: if the ring never reaches the carrot, the assertion after the loop
        // fails instead of the test hanging.
        for (int step = 0; step < 10 && Ringed() != carrot; step++)
            game.Press(PadButton.DpadLeft);
        Assert.Same(carrot, Ringed());
        Assert.Contains("Choose something to wrap up", InfoBox());

        // A, and A again: a word each time, and no card to send it.
        for (int press = 0; press < 2; press++)
        {
            game.Press(PadButton.South);
            Assert.Contains("can't be wrapped up", InfoBox());
            Assert.False(hud.infoPanel.PanelDisplayer.IsDisplayOn());
        }

        game.Press(PadButton.DpadRight);
        Assert.DoesNotContain("can't be wrapped up", InfoBox());
        Assert.Contains("Choose something to wrap up", InfoBox());
    }
}
