namespace Emberwick.Tests;

/// <summary>A mannequin's rail of clothes, by the mouse.</summary>
public sealed class MannequinRailTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static VisibleElement? Shown(string words) =>
        VisibleUI.List().LastOrDefault(shown => shown.Text == words && shown.Object.ActiveInHierarchy);

    void Click(string words)
    {
        var button = VisibleUI.List().Last(shown => shown.Control != null && shown.Text == words);
        game.Click(button.ScreenRect.Center);
        game.Step(1);
    }

    /// <summary>
    /// Once the mannequin had put on the satchel, its card went on offering "Wear" for the satchel that it had on, where
    /// taking it off again turned the card to "Wear" at once: the card now turns to "Take off" as it is put on.
    /// </summary>
    [Fact]
    public void The_card_follows_what_the_mannequin_has_on()
    {
        var avatar = Main.Instance.avatarController;
        var mannequin = (
            (CollectableItem)
                avatar.DropObject(avatar.Transform.Position + Vector3.Down * 2, BareGame.New("mannequin"), false)!
        ).RequireComponent<Mannequin>();
        game.Step(1);
        mannequin.DecorateMannequin();
        game.Step(1);
        var satchel = Objects.FindAll<ShopItem>().Single(ware => ware.slot?.item.configID.Value == "pack_satchel");
        game.Click(VisibleUI.VisibleRect(satchel.RectTransform)!.Value.Center);
        game.Step(1);
        string wear = Tr._f("UI/ItemActions/Wear"),
            takeOff = Tr._f("UI/ItemActions/TakeOff");

        Click(wear);
        Assert.True(mannequin.clothing.IsItemEquipped(satchel.slot!.item), "the mannequin did not put the satchel on");
        Assert.NotNull(Shown(takeOff));
        Assert.Null(Shown(wear));

        Click(takeOff);
        Assert.False(mannequin.clothing.IsItemEquipped(satchel.slot!.item));
        Assert.NotNull(Shown(wear));
        Assert.Null(Shown(takeOff));
    }
}
