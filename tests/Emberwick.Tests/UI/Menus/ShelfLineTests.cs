namespace Emberwick.Tests;

/// <summary>The words under a merchant's shelf and on the cards of his wares.</summary>
public sealed class ShelfLineTests : IDisposable
{
    const string AsksForAPick = "Pick something for a closer look.";

    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// "Pick something for a closer look." stayed under Mr Vur's wares while the card of the ware picked stood beside
    /// them. It goes while a card shows, by a click or by the pad's ring, and comes back once the card has gone; the
    /// shelf keeps its size meanwhile.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_line_asking_for_a_pick_shows_only_while_no_card_does(bool pad)
    {
        var shop = game.OpenMrVursWares("pickaxe_basic", "bug_net", "camera_basic");
        var shelf = shop.ShelfRect.ScreenRect;
        Assert.True(Shows(AsksForAPick), "the shelf does not ask for a pick as it opens");

        var wares = shop.GetComponentsInChildren<ShopItem>().Where(ware => ware.slot != null).ToList();
        if (pad)
            game.TakeUpThePadByItsStick();
        else
            game.Click(wares[0].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.True(Shows("Price: 120 Glims"), "no card shows for the ware picked");
        Assert.False(Shows(AsksForAPick), "the shelf asks for a pick beside the card of the one picked");
        Assert.Equal(shelf, shop.ShelfRect.ScreenRect);

        if (pad)
            shop.HideItemInfo();
        else
            game.Click(wares[0].RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.False(Shows("Price: 120 Glims"), "the card stays");
        Assert.True(Shows(AsksForAPick), "the line does not come back with the card gone");

        // The merchant asks his price over the shelves, the card put away for his question.
        GameUI.Instance.StartConversation(
            [
                new("The Pickaxe? For you, 120 Glims.", null)
                {
                    buttonsInfo = [new() { text = "I'll take it" }, new() { text = "Not today" }],
                },
            ],
            _ => { }
        );
        game.Step(1);
        Assert.False(Shows(AsksForAPick), "the shelf asks for a pick while he asks his price");
        GameUI.Instance.dialogPopup.ExitDialog();
        game.Step(1);
        // Answered, the pad's ring takes a ware again, and shows its card.
        Assert.True(Shows(AsksForAPick) != Shows("Price: 120 Glims"), "once he is answered, the line and a card");
    }

    /// <summary>
    /// The accordion's card ended on "loose." alone under the rest of its words, the planter's recipe on "Flower"
    /// under the rest of its kinds, and the pickaxe's recipe its title on "PICKAXE" under "RECIPE: KEEPER'S".
    /// </summary>
    [Theory]
    [InlineData("accordion", "dance their harvest")]
    [InlineData("deco_planter_craftingRecipe", "Recipe")]
    [InlineData("pickaxe_master_craftingRecipe", "RECIPE: KEEPER'S")]
    public void A_wares_card_leaves_no_word_alone_under_the_rest(string ware, string words)
    {
        var shop = game.OpenMrVursWares(ware);
        game.Click(
            shop.GetComponentsInChildren<ShopItem>().First(place => place.slot != null).RectTransform.ScreenRect.Center
        );
        game.Step(0.5);

        var label = GameUI
            .Instance.infoPanel.GetComponentsInChildren<Label>()
            .Single(label =>
                label.GameObject.ActiveInHierarchy && label.PlainText.Replace('\u00A0', ' ').Contains(words)
            );
        Assert.True(label.LineCount > 1, $"\"{label.PlainText}\" stands on one line, and shows nothing");
        Assert.Contains(label.Lines[^1], char.IsWhiteSpace);
    }

    static bool Shows(string words) => VisibleUI.List().Exists(element => element.Text.Contains(words));

    /// <summary>
    /// The "!" of a ware that a quest wants sits astride the corner of its place, where the ring of the ware chosen
    /// runs; it lay under the ring, which crossed it out. It lies over the ring.
    /// </summary>
    [Fact]
    public void The_mark_of_a_ware_that_a_quest_wants_lies_over_its_ring()
    {
        var shop = game.OpenMrVursWares("pickaxe_basic", "bug_net");
        var ware = shop.GetComponentsInChildren<ShopItem>().First(ware => ware.slot != null);
        ware.UpdateAttentionIcon(true);
        game.TakeUpThePadByItsStick();
        game.Step(0.5);

        var slot = ware.Transform;
        int DrawnAt(string name) =>
            Enumerable.Range(0, slot.ChildCount).Single(i => slot.GetChild(i).GameObject.Name == name);
        Assert.True(slot.GetChild(DrawnAt("Highlight")).GameObject.ActiveSelf, "the ware is not ringed");
        Assert.True(DrawnAt("attention") > DrawnAt("Highlight"), "the ring is drawn over the ware's mark");
    }
}
