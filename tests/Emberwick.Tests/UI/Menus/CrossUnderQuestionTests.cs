namespace Emberwick.Tests;

/// <summary>The cross of a menu that a shopkeeper talks over, by the keys alone.</summary>
public sealed class CrossUnderQuestionTests
{
    /// <summary>
    /// Under the owner's question (the price of a sale, of the wares) the menu's cross went on naming [ESCAPE], but
    /// Escape answers the question and leaves the menu open. The cross names no key while the question stands, and
    /// names it again once it is answered.
    /// </summary>
    [Theory]
    [InlineData("backpack")]
    [InlineData("wares")]
    public void Under_a_question_the_cross_names_no_key(string menu)
    {
        using var game = TestGame.Start();
        game.Press(Key.LeftShift);
        var hud = GameUI.Instance;
        GameObject window;
        if (menu == "backpack")
        {
            GameState.Current.Player.Inventory.AddItem(BareGame.New("carrot"), 1, true, -1);
            ServiceScreens.PickFromBackpack(
                ("UI/Merchant/SelectSellOne", "UI/Merchant/SelectSellMany", "UI/Merchant/SelectSellInfo"),
                _ => true,
                _ => false
            );
            window = hud.inventory.GameObject;
        }
        else
        {
            var goods = new InventoryState();
            goods.AddItem(Item.NewCollectable(new ConfigID("fishing_rod")), 1);
            hud.shopUI.Show("Mr Vur's wares", InstanceID.Invalid, goods, (_, _, _) => null);
            window = hud.shopUI.GameObject;
        }
        game.Step(1);
        var cross = window.GetComponentsInChildren<Button>().First(button => button.GameObject.Name == "Close");
        Assert.True(NamesEscape(cross), "the cross names no key by the keys");

        hud.StartConversation(
            [
                new("For the carrot I can offer 4 Glims.", null)
                {
                    buttonsInfo =
                    [
                        new() { text = "It's a deal", action = () => hud.CloseConversation(true) },
                        new() { text = "No, thank you", action = () => hud.CloseConversation(true) },
                    ],
                },
            ],
            _ => { }
        );
        game.Step(1);
        Assert.False(NamesEscape(cross), "under the question the cross still names Escape");

        game.Press(Key.Escape);
        game.Step(1);
        Assert.False(hud.InDialog(), "Escape left the question standing");
        Assert.True(window.ActiveInHierarchy, "Escape closed the menu as well as the question");
        Assert.True(NamesEscape(cross), "the cross named no key again");
    }

    static bool NamesEscape(Button cross) =>
        cross
            .GameObject.GetComponentsInChildren<Label>()
            .Any(label =>
                label.GameObject.Name == "KeyHint" && label.GameObject.ActiveInHierarchy && label.Text == "[ESCAPE]"
            );
}
