namespace Emberwick.Tests;

/// <summary>A shopkeeper who talks while the shelves are open: the box and its answers stand whole beside them.</summary>
public sealed class TalkBesideMenusTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_price_question_and_its_answers_stand_on_the_screen_and_off_the_shelves(int width, int height)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var goods = new InventoryState();
        foreach (
            var id in (string[])
                [
                    "fishing_rod",
                    "pickaxe_basic",
                    "bug_net",
                    "duck_food",
                    "camera_basic",
                    "hose_basic",
                    "accordion",
                    "hen_feed",
                ]
        )
            goods.AddItem(Item.NewCollectable(new ConfigID(id)), 1);
        var shop = GameUI.Instance.shopUI;
        shop.Show("Mr Vur's wares", InstanceID.Invalid, goods, (_, _, _) => null);
        game.Step(1);
        var shelves = shop.ShelfRect.ScreenRect;

        GameUI.Instance.StartConversation(
            [
                new("The Fishing Rod? For you, 80 Glims.", null)
                {
                    buttonsInfo = [new() { text = "I'll take it" }, new() { text = "Not today" }],
                },
            ],
            _ => { }
        );
        game.Step(1);
        var panel = GameUI.Instance.dialogPopup;
        var box = panel.mainDialogWindow.RectTransform.ScreenRect;
        var answers = panel.contents.GetComponentsInChildren<DialogButton>().Select(b => b.RectTransform.ScreenRect);
        Assert.Equal(2, answers.Count());
        foreach (var part in answers.Prepend(box))
        {
            Assert.True(
                part.XMin >= 0 && part.XMax <= width && part.YMin >= 0,
                $"{part} leaves the {width} wide screen"
            );
            Assert.False(part.Overlaps(shelves), $"{part} on the shelves {shelves}");
        }

        // His next line, with no answers, stands clear of them as well, and starts where the question did.
        panel.ShowNewDialog(new DialogInfo("A pleasure doing business.", null), null);
        game.Step(1);
        var thanks = panel.mainDialogWindow.RectTransform.ScreenRect;
        Assert.False(thanks.Overlaps(shelves), $"{thanks} on the shelves {shelves}");
        Assert.True(thanks.XMax <= width, $"{thanks}");
        Assert.Equal(box.XMin, thanks.XMin, 1f);
    }
}
