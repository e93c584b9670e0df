namespace Emberwick.Tests;

/// <summary>The wardrobe of the mirror, played by the keys alone.</summary>
public sealed class WardrobeByKeysTests : IDisposable
{
    static readonly ConfigID StrawHat = new("hat_straw");

    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static GameUI Hud => GameUI.Instance;

    static bool CardSays(string words) =>
        VisibleUI.List().Exists(shown => shown.Control != null && shown.Text == words);

    static bool HatOnShow() =>
        GameState
            .Current.Player.AvatarClothing.GetVisibleClothingConfigs()
            .Values.Any(shown => shown.configID == StrawHat);

    /// <summary>The straw hat hung in her wardrobe (and on her head, if worn) and a mirror set down beside her.</summary>
    (Item hat, InteractableObject mirror) HatInTheWardrobeAndAMirror(bool worn)
    {
        var player = GameState.Current.Player;
        var hat = Item.NewCollectable(StrawHat);
        player.GetStorageWithName("ClothingStorage")!.AddItem(hat, 1);
        if (worn)
            player.AvatarClothing.WearClothingItem(hat);
        return (hat, AMirrorBesideHer());
    }

    InteractableObject AMirrorBesideHer()
    {
        var avatar = Main.Instance.avatarController;
        var mirror = avatar.DropObject(avatar.Transform.Position + Vector3.Right * 2, BareGame.New("mirror"), false)!;
        game.Step(0.5);
        return mirror;
    }

    static string? RingedWare() => GridInput.Focused<ShopItem>()?.slot?.item.Config.GetName();

    /// <summary>
    /// With only what a new game wears, the ring on the trousers in the second cell and Bottoms chosen from the filter,
    /// the trousers came to the first cell and the ring stayed on the second, now empty, with no card: the ring kept
    /// its place number through the filter. It follows the trousers, card and all.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_filter_chosen_by_keys_or_pad_keeps_the_ring_and_card_on_the_ringed_thing(bool byPad)
    {
        var mirror = AMirrorBesideHer();
        string trousers = Item.NewCollectable(new ConfigID("bottom_trousers")).Config.GetName();
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        mirror.professionsController.GetProfessionsOfType<ProfessionStorage>().Single().OpenStorage();
        game.Step(1);
        for (int step = 0; step < 4 && RingedWare() != trousers; step++)
        {
            Press(Key.RightArrow, PadButton.DpadRight);
            game.Step(0.5);
        }
        Assert.Equal(trousers, RingedWare());
        Assert.NotEqual(0, Hud.shopUI.DefaultSelectionIndex());

        var host = (HeadlessHost)Runtime.Host;
        if (byPad)
        {
            host.Send(HostEvent.ForPad(PadAxis.RightTrigger, 1));
            game.Step(0.08);
            host.Send(HostEvent.ForPad(PadAxis.RightTrigger, 0));
        }
        else
            game.Press(Key.V);
        game.Step(0.5);
        Assert.True(Hud.filterUI.IsOpen);
        // All, Hats, Tops, Bottoms.
        for (int step = 0; step < 3; step++)
        {
            Press(Key.DownArrow, PadButton.DpadDown);
            game.Step(0.3);
        }
        Press(Key.Enter, PadButton.South);
        game.Step(1);

        Assert.False(Hud.filterUI.IsOpen);
        Assert.Equal(trousers, RingedWare());
        Assert.True(Hud.infoPanel.PanelDisplayer.IsDisplayOn(), "the ringed trousers have no card");

        void Press(Key key, PadButton button)
        {
            if (byPad)
                game.Press(button);
            else
                game.Press(key);
        }
    }

    /// <summary>
    /// Enter took the hat off and the card went, with the ring still on the hat, and the next Enter did nothing: the card
    /// comes back, saying Wear, so that taking off and putting back on is Enter, Enter. The hat comes off the figure
    /// too, though the ring that stays on it would try it on.
    /// </summary>
    [Fact]
    public void Enter_on_the_ringed_hat_after_taking_it_off_shows_its_card_again_to_wear_it()
    {
        var player = GameState.Current.Player;
        var (hat, mirror) = HatInTheWardrobeAndAMirror(worn: true);

        game.Press(Key.DownArrow);
        mirror.professionsController.GetProfessionsOfType<ProfessionStorage>().Single().OpenStorage();
        game.Step(1);
        Assert.True(Hud.shopUI.IsOpen);
        // The ring comes to the hat, the only thing in the wardrobe, and its card with it.
        for (int step = 0; step < 3 && !CardSays("[ENTER] Take off"); step++)
        {
            game.Press(Key.RightArrow);
            game.Step(0.5);
        }
        Assert.True(CardSays("[ENTER] Take off"));
        game.Press(Key.Enter);
        game.Step(0.5);
        Assert.False(player.AvatarClothing.IsItemEquipped(hat));
        Assert.True(CardSays("[ENTER] Wear"), "the ringed hat's card went with the hat, and Enter did nothing");
        Assert.False(HatOnShow(), "the hat taken off still showed on the figure");

        game.Press(Key.Enter);
        game.Step(0.5);
        Assert.True(player.AvatarClothing.IsItemEquipped(hat));
        Assert.True(CardSays("[ENTER] Take off"));
        Assert.True(HatOnShow());
    }

    /// <summary>
    /// The wardrobe's filter opened and closed again, by the keys or the pad, left no ring anywhere: the arrows moved
    /// nothing and Enter did nothing. The ring comes back to the thing it stood on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_filter_is_closed_the_ring_is_back_on_the_thing_it_stood_on(bool byPad)
    {
        var (_, mirror) = HatInTheWardrobeAndAMirror(worn: false);

        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        mirror.professionsController.GetProfessionsOfType<ProfessionStorage>().Single().OpenStorage();
        game.Step(1);
        Assert.True(Hud.shopUI.IsOpen);
        var ringed = EventSystem.Selected;
        Assert.True(ringed is { ActiveInHierarchy: true }, "nothing ringed as the wardrobe opened");

        var host = (HeadlessHost)Runtime.Host;
        if (byPad)
        {
            // A short pull of the trigger.
            host.Send(HostEvent.ForPad(PadAxis.RightTrigger, 1));
            game.Step(0.08);
            host.Send(HostEvent.ForPad(PadAxis.RightTrigger, 0));
        }
        else
            game.Press(Key.V);
        game.Step(0.5);
        Assert.True(Hud.filterUI.IsOpen);
        if (byPad)
            game.Press(PadButton.East);
        else
            game.Press(Key.Escape);
        game.Step(0.5);

        Assert.False(Hud.filterUI.IsOpen);
        Assert.True(Hud.shopUI.IsOpen);
        Assert.Same(ringed, EventSystem.Selected);
    }

    /// <summary>
    /// A card put up while the pad was in the player's hands kept "(A) Take off" after the keys took over, while the
    /// header beside it named the keys: the card's buttons name the keys from then on, and a click still presses them.
    /// </summary>
    [Fact]
    public void A_card_shown_by_pad_names_the_keys_once_the_keys_are_pressed()
    {
        var player = GameState.Current.Player;
        var (hat, mirror) = HatInTheWardrobeAndAMirror(worn: true);

        game.TakeUpThePad();
        mirror.professionsController.GetProfessionsOfType<ProfessionStorage>().Single().OpenStorage();
        game.Step(1);
        for (int step = 0; step < 3 && !Hud.infoPanel.PanelDisplayer.IsDisplayOn(); step++)
        {
            game.Press(PadButton.DpadRight);
            game.Step(0.5);
        }
        static bool CardReads(string words) =>
            VisibleUI.List().Exists(shown => shown.Control != null && shown.Text.EndsWith(words));
        Assert.True(CardReads("Take off"), "no card for the hat");
        Assert.False(CardSays("[ENTER] Take off"));

        // A key that moves nothing on the card: the card stays up, and only the device in her hands changes.
        // Her filter opened and closed by the keys, as the header says: the ring and the card stay on the hat.
        game.Press(Key.V);
        game.Step(0.5);
        Assert.True(Hud.filterUI.IsOpen);
        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.False(MenuInput.IsUsingGamepad);
        Assert.True(CardSays("[ENTER] Take off"), "the card still names the pad's button");

        // The mouse takes over with a click on the card's button, and that first click presses it.
        var button = VisibleUI.List().First(shown => shown.Control != null && shown.Text == "[ENTER] Take off");
        game.Click(button.ScreenRect.Center);
        game.Step(0.5);
        Assert.False(player.AvatarClothing.IsItemEquipped(hat), "the click that brought the mouse back did nothing");
    }

    /// <summary>
    /// A coat only ringed in the backpack shows on her as a try-on; put in the wardrobe from its card, it went, but she
    /// stayed drawn in it until the backpack closed. What she wears shows again at once. Nothing said where it went:
    /// a word names the wardrobe and who opens it.
    /// </summary>
    [Fact]
    public void A_coat_tried_on_in_the_backpack_and_put_in_the_wardrobe_comes_off_her_at_once()
    {
        var player = GameState.Current.Player;
        var coat = Item.NewCollectable(new ConfigID("top_raincoat"));
        player.Inventory.AddItem(coat, 1, true, 6);
        bool CoatOnShow() =>
            player.AvatarClothing.GetVisibleClothingConfigs().Values.Any(shown => shown.configID == coat.configID);

        game.Press(Key.DownArrow);
        game.Press(Key.I);
        game.Step(1);
        Assert.Same(Hud.inventory.GetElementForIndex(6)!.GameObject, EventSystem.Selected);
        Assert.True(CoatOnShow(), "the ringed coat is not tried on");
        Assert.True(CardSays("[C] Put in wardrobe"));

        game.Press(Key.C);
        game.Step(0.5);
        Assert.True(Hud.inventory.IsOpen);
        Assert.Equal(1, player.GetStorageWithName("ClothingStorage")!.QuickCountForItem(coat.configID));
        Assert.False(CoatOnShow(), "she is still drawn in the coat put away");
        string said = $"{coat.Config.GetName()} hangs in your wardrobe now. Tallow's \"Change clothes\" opens it.";
        Assert.True(VisibleUI.List().Exists(shown => shown.Text == said), "nothing said where the coat went");
    }

    /// <summary>
    /// With every place in the backpack taken, the hat's "Put in backpack" looked as live as ever and a press of it, by
    /// the key, the pad's button or a click, did nothing at all: the hat stayed in the wardrobe and nothing said why.
    /// The button looks out of reach, as a ware's does that cannot be had, and a press says the backpack is full; the
    /// hat stays where it hangs, still worn.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    [InlineData("mouse")]
    public void Put_in_backpack_with_the_backpack_full_says_so(string by)
    {
        var player = GameState.Current.Player;
        var (hat, mirror) = HatInTheWardrobeAndAMirror(worn: true);
        while (player.Inventory.NumEmptySlots > 0)
            player.Inventory.AddItem(BareGame.New("axe_basic"));

        if (by == "pad")
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        var service = mirror.professionsController.GetProfessionsOfType<ProfessionStorage>().Single();
        service.OpenStorage();
        game.Step(1);
        static VisibleElement? PackButton() =>
            VisibleUI.List().Find(shown => shown.Control != null && shown.Text.EndsWith("Put in backpack"));
        for (int step = 0; step < 3 && PackButton() == null; step++)
        {
            if (by == "pad")
                game.Press(PadButton.DpadRight);
            else
                game.Press(Key.RightArrow);
            game.Step(0.5);
        }
        var button = PackButton() ?? throw new Xunit.Sdk.XunitException("no card for the hat");
        var wardrobe = player.GetStorageWithName("ClothingStorage")!;
        var hung = wardrobe.slots.Single(slot => slot.item.configID == hat.configID);
        Assert.True(
            service.OnShowInspectInfo([hung], null, null)!.actions[1].looksUnavailable,
            "Put in backpack looks live with the backpack full"
        );

        if (by == "pad")
            game.Press(PadButton.North);
        else if (by == "keys")
            game.Press(Key.Q);
        else
            game.Click(button.ScreenRect.Center);
        game.Step(0.5);

        Assert.Equal(1, wardrobe.QuickCountForItem(hat.configID));
        Assert.True(player.AvatarClothing.IsItemEquipped(hat));
        Assert.True(
            VisibleUI.List().Exists(shown => shown.Text == "Your backpack is full. Make a little room first."),
            "the press did nothing and said nothing"
        );
    }
}
