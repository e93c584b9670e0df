using Emberwick.DevTools;

namespace Emberwick.Tests;

/// <summary>A workshop worked with the keys alone.</summary>
public sealed class WorkshopByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static GameUI Hud => GameUI.Instance;

    static bool Shown(string text) => VisibleUI.List().Exists(element => element.Text?.Contains(text) == true);

    static int Planks() => GameState.Current.Player.GetNumResourcesOwned("plank", countStorage: true);

    /// <summary>
    /// With logs for three sets of planks, the plank's card offered "Make several" to the keys with no key beside it:
    /// the pad holds its button for it, Enter made one set at once however long it was held, and the ring never goes
    /// over to the card, so the keys could only ever make one set at a time. The card now names Q for it, and Q asks
    /// how many, which Enter then makes.
    /// </summary>
    [Fact]
    public void The_keys_ask_for_several_sets_with_the_key_that_the_card_names()
    {
        RingThePlanksCardByKeys(logs: 3);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);
        string several = Tr._f("UI/ItemActions/CraftAmount");
        Assert.True(Shown($"[Q] {several}"), $"the card names no key for \"{several}\"");

        game.Press(Key.Q);
        game.Step(0.5);
        Assert.True(Hud.craftAmountUI.IsOpen, "Q did not ask how many");
        // Its close button names Escape, as every panel's does to the keys, beside a title still on one line.
        var labels = Hud
            .craftAmountUI.GetComponentsInChildren<Label>()
            .Where(label => label.GameObject.ActiveInHierarchy);
        Assert.Contains(labels, label => label.GameObject.Name == "KeyHint" && label.Text == "[ESCAPE]");
        Assert.Equal(1, Assert.Single(labels, label => label.Text == Tr._f("items/plank").ToUpper()).LineCount);

        // The chooser starts at the most there are logs for; one step down leaves two sets.
        game.Press(Key.LeftArrow);
        game.Step(0.2);
        game.Press(Key.Enter);
        game.Step(0.5);
        Assert.False(Hud.craftAmountUI.IsOpen);
        Assert.True(Hud.dialogPopup.PlayerOptionsActive(), "no offer to make them");
        game.Press(Key.Enter);
        game.Step(8);
        Assert.Equal(4, Planks());
    }

    /// <summary>
    /// "Make several" asked how many, and the chooser put away by Escape, by its cross or by the pad's B took the
    /// plank's card with it and left the workshop with no ring: the arrows, Q and F did nothing until the mouse came.
    /// Put away without making anything, the chooser gives the ring back to the plank, with its card, and Q asks again.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("cross")]
    [InlineData("pad")]
    public void The_chooser_put_away_brings_back_the_ring_and_the_card_of_the_recipe(string by)
    {
        if (by == "pad")
            game.TakeUpThePad();
        RingThePlanksCardByKeys(logs: 3);
        string several = Tr._f("UI/ItemActions/CraftAmount");
        var plank = GridInput.Focused<ShopItem>();
        Assert.NotNull(plank);
        Press(Key.Q, PadButton.South, hold: true);
        Assert.True(Hud.craftAmountUI.IsOpen, "no chooser to put away");

        if (by == "cross")
        {
            // The cross itself, at the right of the key that it names.
            var cross = VisibleUI.VisibleRect(CloseButtonOf(Hud.craftAmountUI).RectTransform)!.Value;
            game.Click(new Vector2(cross.XMax - cross.height / 2, cross.Center.y));
        }
        else
            Press(Key.Escape, PadButton.East);
        game.Step(0.5);
        Assert.False(Hud.craftAmountUI.IsOpen);
        Assert.False(Hud.dialogPopup.PlayerOptionsActive(), "the chooser put away offered to make something");
        Assert.Same(plank, GridInput.Focused<ShopItem>());
        Assert.True(Shown(several), "the plank's card did not come back");
        if (by == "cross")
        {
            // From the click the keys go on from the ring, as they take over again.
            game.Press(Key.RightArrow);
            game.Press(Key.LeftArrow);
            game.Step(0.5);
            Assert.Same(plank, GridInput.Focused<ShopItem>());
        }

        Press(Key.Q, PadButton.South, hold: true);
        Assert.True(Hud.craftAmountUI.IsOpen, "the card that came back does not ask how many");
        Press(Key.Enter, PadButton.South);
        Assert.True(Hud.dialogPopup.PlayerOptionsActive(), "the chooser asked again makes nothing");

        void Press(Key key, PadButton button, bool hold = false)
        {
            if (by != "pad")
                game.Press(key);
            else if (hold)
                HoldThePad(button);
            else
                game.Press(button);
            game.Step(0.5);
        }
    }

    /// <summary>The pad's button held long enough for a hold, then let go.</summary>
    void HoldThePad(PadButton button)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForPad(button, true));
        game.Step(1.5);
        host.Send(HostEvent.ForPad(button, false));
        game.Step(0.2);
    }

    static Button CloseButtonOf(Component panel) =>
        panel
            .GetComponentsInChildren<Button>()
            .First(button => button.GameObject.ActiveInHierarchy && button.GameObject.Name == "Close");

    /// <summary>
    /// The pin key on a recipe's card pinned it and the card went, with the ring still on the recipe, and the next
    /// Enter or (A) did nothing: it only let go of the ringed recipe, and a second press brought its card. The card
    /// comes back, saying Unpin, so that the next press makes the thing, as the wardrobe's card does after a change.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_pinning_by_keys_or_pad_the_ringed_recipe_shows_its_card_again(bool byPad)
    {
        GameState.Current.Player.Inventory.AddItem(BareGame.New("wood_log"), 3, true, -1);
        game.Step(0.5);
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        game.Step(0.2);
        var crafter = new ProfessionCrafter(
            new ProfessionData(null, null, new ConfigID("bear_brannoch"), "Brannoch", [], null, null),
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: shops/workshop, inventory: [plank], filters: crafting, headerIconName: icon_gear,"
                    + " inboxLocation: mailbox, avatarCraftAnimation: celebrate }"
            )
        );
        crafter.OpenShopUI();
        game.Step(1);
        Press(Key.RightArrow, PadButton.DpadRight);
        Press(Key.LeftArrow, PadButton.DpadLeft);
        game.Step(0.5);
        string pin = Tr._f("UI/ItemActions/RecipePin");
        Assert.True(Shown(pin), "the ringed plank shows no card to pin it from");

        Press(Key.F, PadButton.West);
        game.Step(0.5);
        Assert.True(crafter.HasPin(Item.NewCollectable(new ConfigID("plank"))), "the pin key pinned nothing");
        Assert.True(Shown(Tr._f("UI/ItemActions/RecipeUnPin")), "the ringed plank's card went with the pin");

        Press(Key.Enter, PadButton.South);
        game.Step(0.5);
        Assert.True(Hud.dialogPopup.PlayerOptionsActive(), "the press after the pin did not offer to make a plank");

        void Press(Key key, PadButton button)
        {
            if (byPad)
                game.Press(button);
            else
                game.Press(key);
        }
    }

    /// <summary>
    /// With Escape named beside its cross, the chooser's title has less room: "ROUND SPECTACLES" broke over two lines
    /// there, and now shrinks a little to stand on one, as the other panels' titles beside their close buttons do.
    /// </summary>
    [Fact]
    public void A_long_name_stands_on_one_line_beside_the_key_of_the_choosers_close_button()
    {
        game.Step(0.5);
        game.Press(Key.DownArrow);
        game.Step(0.2);
        var spectacles = ConfigData.collectableItems["glasses_round"];
        Hud.craftAmountUI.Show(3, 1, spectacles, _ => { });
        game.Step(0.5);
        var labels = Hud
            .craftAmountUI.GetComponentsInChildren<Label>()
            .Where(label => label.GameObject.ActiveInHierarchy);
        Assert.Contains(labels, label => label.GameObject.Name == "KeyHint" && label.Text == "[ESCAPE]");
        var title = Assert.Single(labels, label => label.Text == spectacles.GetName(1).ToUpper());
        Assert.Equal(1, title.LineCount);
        Assert.True(title.FitsItsBox);
    }

    /// <summary>
    /// Logs given from the console while a plank's card stood open brought the card back with "Make several" and "Pin
    /// recipe" named with no key, and Q did nothing once the console had closed, until an arrow was pressed: the card
    /// was drawn while the console held every key, and nothing told it when the keys came back. It names Q again, and
    /// Q asks how many, as the console closes.
    /// </summary>
    [Fact]
    public void A_card_drawn_while_the_console_was_open_takes_its_keys_as_the_console_closes()
    {
        RingThePlanksCardByKeys(logs: 1);
        string several = Tr._f("UI/ItemActions/CraftAmount");
        Assert.False(Shown(several), "one set's logs already offer several");

        game.Press(Key.Backquote);
        game.Step(0.3);
        Assert.True(DebugLogConsole.IsShown);
        GameState.Current.Player.Inventory.AddItem(BareGame.New("wood_log"), 2, true, -1);
        game.Step(0.5);
        Assert.True(Shown(several), "the card did not come back for the new logs");

        game.Press(Key.Backquote);
        game.Step(0.3);
        Assert.False(DebugLogConsole.IsShown);
        Assert.True(Shown($"[Q] {several}"), $"the card names no key for \"{several}\" after the console");
        game.Press(Key.Q);
        game.Step(0.5);
        Assert.True(Hud.craftAmountUI.IsOpen, "Q did not ask how many after the console");
    }

    /// <summary>With logs for the planks in the backpack, the workshop opened and the plank's card ringed by the keys.</summary>
    void RingThePlanksCardByKeys(int logs)
    {
        GameState.Current.Player.Inventory.AddItem(BareGame.New("wood_log"), logs, true, -1);
        game.Step(0.5);
        game.Press(Key.DownArrow);
        game.Step(0.2);
        OpenTheWorkshop();
        game.Press(Key.RightArrow);
        game.Press(Key.LeftArrow);
        game.Step(0.5);
    }

    void OpenTheWorkshop()
    {
        var crafter = new ProfessionCrafter(
            new ProfessionData(null, null, new ConfigID("bear_brannoch"), "Brannoch", [], null, null),
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: shops/workshop, inventory: [plank], filters: crafting, headerIconName: icon_gear,"
                    + " inboxLocation: mailbox, avatarCraftAnimation: celebrate }"
            )
        );
        crafter.OpenShopUI();
        game.Step(1);
    }
}
