namespace Emberwick.Tests;

/// <summary>The lines of pad hints under a menu name the pad's buttons: they show while the pad is in the player's hands.</summary>
public sealed class PadHintLineTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static HeadlessHost Host => (HeadlessHost)Runtime.Host;

    /// <summary>
    /// With the pad in hand the backpack's button wears the pad's button for it; a key pressed after the pad put the
    /// line of hints away, but left that tag on the button until the game was started again.
    /// </summary>
    [Fact]
    public void The_backpack_buttons_pad_tag_goes_when_the_keys_take_over_and_comes_back_with_the_pad()
    {
        var toggle = Main.Instance.inputActionsController.controls.Player.ToggleInventory;
        bool TagShows() =>
            GameUI
                .Instance.inventory.GetComponentsInChildren<GamepadButtonHintUI>(includeInactive: true)
                .Any(tag => tag.controlParam == toggle && tag.GameObject.ActiveInHierarchy);

        game.TakeUpThePadByItsStick();
        game.Step(2);
        Assert.True(TagShows(), "the pad's tag never came");

        game.Press(Key.LeftShift);
        game.Step(1);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);
        Assert.False(TagShows(), "the pad's tag stayed on the backpack's button");

        game.NudgeThePad();
        game.Step(2);
        Assert.True(TagShows());
    }

    /// <summary>
    /// The thing in hand wears the pad's button that takes aim with it, out on the island; in the house, where nothing
    /// is thrown, the button did nothing at all while the tag stayed on the hand's slot.
    /// </summary>
    [Fact]
    public void The_thing_in_hand_wears_the_button_that_takes_aim_only_where_it_can_be_thrown()
    {
        var aim = Main.Instance.inputActionsController.controls.Player.EnterThrowing;
        bool TagShows() =>
            GameUI
                .Instance.inventory.GetComponentsInChildren<GamepadButtonHintUI>(includeInactive: true)
                .Any(tag => tag.controlParam == aim && tag.GameObject.ActiveInHierarchy);
        var inventory = GameState.Current.Player.Inventory;
        var plank = inventory.AddItem(BareGame.New("plank"), 1, tryStack: false)![0];
        inventory.SwapItemsInSameInventory(0, Array.IndexOf(inventory.SlotDisplayOrder, plank));
        game.TakeUpThePadByItsStick();
        game.Step(2);
        Assert.True(TagShows(), "no tag on the island");

        foreach (var (terrain, shows) in new[] { ("PlayerHouse", false), ("MainIsland", true) })
        {
            Main.Instance.SwitchTerrainTo(terrain, fadeToBlack: true, destinationTeleporterID: null);
            game.StepUntil(() => !Main.isSwitchingTerrainNotFullyDone);
            game.NudgeThePad();
            game.Step(3);
            Assert.Equal((terrain, shows), (terrain, TagShows()));
        }
    }

    [Theory]
    [InlineData("storage")]
    [InlineData("post")]
    public void A_menus_pad_hints_go_when_the_keys_take_over_and_come_back_with_the_pad(string menu)
    {
        game.TakeUpThePadByItsStick();
        var hud = GameUI.Instance;
        if (menu == "storage")
            hud.storageUI.Open();
        else
            hud.ToggleInbox(GameState.Current.PlayerInbox);
        game.Step(0.5);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Close"));

        game.Press(Key.DownArrow);
        game.Step(0.5);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Close"));

        game.NudgeThePad();
        Assert.True(MenuInput.IsUsingGamepad);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Close"));
    }

    /// <summary>
    /// Mr Vur's "Do we have a bargain?" stood over the backpack, whose line still said "(B) Close" where B now meant
    /// "No, thank you": the line gives way while a talk stands over the grid, and comes back after it.
    /// </summary>
    [Fact]
    public void The_backpacks_pad_hints_give_way_to_a_talk_over_it_and_come_back_after()
    {
        game.TakeUpThePadByItsStick();
        GameUI.Instance.inventory.OpenFromUserInput();
        game.Step(0.5);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Sort"));

        GameUI.Instance.StartConversation([new("For the Carrot I can offer 8 Glims.", null)], _ => { });
        game.Step(0.5);
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Sort"));

        GameUI.Instance.dialogPopup.ExitDialog(fullyCompleted: true);
        game.Step(0.5);
        Assert.True(GameUI.Instance.inventory.IsOpen);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Sort"));
    }

    /// <summary>
    /// The options opened by the pad name the button that closes them on a strip of their own, drawn over their shade
    /// rather than dimmed under it, which goes when the keys take over and comes back with the pad.
    /// </summary>
    [Fact]
    public void The_options_opened_by_the_pad_name_the_button_that_closes_them_above_their_shade()
    {
        game.TakeUpThePad();
        game.Press(PadButton.Start);
        game.Step(0.5);
        Assert.True(GameUI.Instance.IsAnyModalPanelOpen());
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Close"));
        var options = Objects.Find<OptionsUI>()!.Transform;
        var strip = Objects
            .FindAll<BottomButtonHintText>()
            .Single(line => line.isShowing && line.container.ActiveInHierarchy)
            .Transform;
        Assert.Same(options, strip.Parent);
        Assert.True(strip.SiblingIndex > options.Find("Modal")!.SiblingIndex);

        game.Press(Key.DownArrow);
        game.Step(0.5);
        Assert.True(GameUI.Instance.IsAnyModalPanelOpen());
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Close"));

        game.NudgeThePad();
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Close"));

        game.Press(PadButton.East);
        game.Step(0.5);
        Assert.False(GameUI.Instance.IsAnyModalPanelOpen());
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Close"));
    }

    /// <summary>
    /// A notice in play with the pad in hand, as the one said by the console's reset of the badges, put "(B) Close" on
    /// the HUD's strip at the foot, under the notice's shade and dimmed by it. The notice names its answer on a strip
    /// of its own over the shade, the HUD's strip standing aside meanwhile, and back once the notice is answered.
    /// </summary>
    [Fact]
    public void A_notice_in_play_names_the_button_that_closes_it_above_its_shade()
    {
        game.TakeUpThePad();
        game.Step(1);
        var dialog = GameUI.Instance.PopUpDialog;
        dialog.QueueRequest(PopUpDialogRequest.Info("A notice").WithYesLabel("OK"));
        game.Step(1);
        Assert.Equal("A notice", dialog.CurrentID);

        var strip = Assert.Single(
            Objects.FindAll<BottomButtonHintText>(),
            line => line.isShowing && line.container.ActiveInHierarchy
        );
        Assert.Contains("Close", strip.textDisplay.Text);
        Assert.True(strip.Transform.IsChildOf(dialog.Transform), "the strip stands outside the notice");
        var shade = dialog.background.Transform;
        Assert.Same(shade.Parent, strip.Transform.Parent);
        Assert.True(strip.Transform.SiblingIndex > shade.SiblingIndex, "the strip stands under the shade");

        game.Press(PadButton.East);
        game.Step(1);
        Assert.Null(dialog.CurrentID);
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Close"));
    }

    /// <summary>Over the credits the pad's back button goes back to the options, and their strip says "Back", not "Close".</summary>
    [Fact]
    public void Over_the_credits_the_options_strip_says_the_back_button_goes_back()
    {
        game.TakeUpThePad();
        game.Press(PadButton.Start);
        game.Step(0.5);
        var options = Objects.Find<OptionsUI>()!;
        options.OnCreditsButtonClick();
        game.Step(0.5);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Back"));
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Close"));

        game.Press(PadButton.East);
        game.Step(0.5);
        Assert.True(GameUI.Instance.IsAnyModalPanelOpen(), "the back button closed the options, not the credits");
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Close"));
        Assert.DoesNotContain(IslandPlay.ShownPadHints(), line => line.Contains("Back"));
    }

    /// <summary>
    /// A lamp post's card beside the workshop's shelves reaches the foot of the screen: the pad's strip of hints steps
    /// aside of it instead of standing over its last button, and comes back to the middle beside a shorter card.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_pad_hints_stand_clear_of_a_tall_card_beside_the_workshop_shelves(int width, int height)
    {
        Host.Resize(new Vector2Int(width, height));
        var crafter = new ProfessionCrafter(
            new ProfessionData(null, null, new ConfigID("bear_brannoch"), "Brannoch", [], null, null),
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: a, inventory: [rope, lamp_post], inboxLocation: crafting, avatarCraftAnimation: celebrate }"
            )
        );
        game.TakeUpThePad();
        crafter.OpenShopUI();
        game.Step(1);
        var card = GameUI.Instance.infoPanel.PanelDisplayer.GetContentsRect();

        // The rope's card, the first, then the lamp post's beside it, and back.
        foreach (
            var (move, id, tall) in (ReadOnlySpan<(PadButton?, string, bool)>)
                [(null, "rope", false), (PadButton.DpadRight, "lamp_post", true), (PadButton.DpadLeft, "rope", false)]
        )
        {
            if (move is { } button)
                game.Press(button);
            game.Step(1);
            Assert.True(card.GameObject.ActiveInHierarchy, $"the {id}'s card is not open");
            Assert.Equal(id, EventSystem.Selected?.GetComponent<ShopItem>()?.slot?.item.configID.Value);
            var strip = Objects
                .FindAll<BottomButtonHintText>()
                .Single(line => line.isHUDHints && line.isShowing && line.container.ActiveInHierarchy)
                .container.RectTransform.ScreenRect;
            Assert.False(strip.Overlaps(card.ScreenRect), $"the strip {strip} over the {id}'s card {card.ScreenRect}");
            Assert.True(strip.XMin >= 0 && strip.XMax <= width, $"the strip {strip} off the {width} wide screen");
            if (tall)
                Assert.True(
                    card.ScreenRect.YMin < strip.YMax,
                    $"the {id}'s card {card.ScreenRect} does not reach down to the strip {strip}"
                );
            else
                Assert.Equal(width / 2f, strip.Center.x, 1f);
        }
    }

    /// <summary>
    /// By the keys every panel names Escape on its close button, but the badges' and the options' crosses were bare,
    /// though Escape closes them too.
    /// </summary>
    [Theory]
    [InlineData(Key.M)]
    [InlineData(Key.Escape)]
    public void By_the_keys_the_badges_and_the_options_name_the_key_that_closes_them(Key opens)
    {
        // The badges open with the first fire.
        GameState.Current.Progression.level = 1;
        game.Step(0.5);
        game.Press(opens);
        game.Step(1);
        Assert.True(
            opens == Key.M
                ? GameUI.Instance.badgesParentMenuUI.IsOpen
                : GameUI.Instance.GetComponentInChildren<OptionsUI>() is { GameObject.ActiveInHierarchy: true }
        );

        Assert.Contains(VisibleUI.List(), shown => shown.Control != null && shown.Text == "[ESCAPE]");
    }

    /// <summary>
    /// By the keys the friends list's and the profile's crosses were bare, though Escape closes both, and the arrows
    /// never reach them: the key is named on the cross itself, and goes again for the mouse.
    /// </summary>
    [Theory]
    [InlineData("friends")]
    [InlineData("profile")]
    public void By_the_keys_the_friends_list_and_the_profile_name_the_key_on_their_cross(string panel)
    {
        var hud = GameUI.Instance;
        game.Press(Key.LeftShift);
        game.Step(0.5);
        Button cross;
        if (panel == "friends")
        {
            hud.ToggleFriendList();
            cross = hud.friendsUI.closeButton;
        }
        else
        {
            hud.ToggleEditProfileUI();
            cross = hud.editProfileUI.panelCloseButton;
        }
        game.Step(1);

        bool CrossNamesEscape() =>
            VisibleUI
                .List()
                .Exists(shown => shown.Text == "[ESCAPE]" && shown.Object.Transform.IsChildOf(cross.Transform));
        Assert.True(cross.GameObject.ActiveInHierarchy);
        Assert.True(CrossNamesEscape(), $"the {panel}' cross says nothing of Escape");

        game.Press(Key.Escape);
        game.Step(1);
        Assert.False(panel == "friends" ? hud.friendsUI.IsOpen : hud.editProfileUI.IsOpen);

        // Opened again by the mouse, the cross is round and bare.
        game.Click(new Vector2(5, 400));
        game.Step(0.5);
        if (panel == "friends")
            hud.ToggleFriendList();
        else
            hud.ToggleEditProfileUI();
        game.Step(1);
        Assert.False(CrossNamesEscape(), $"the {panel}' cross names Escape for the mouse");
    }

    /// <summary>
    /// A candle jar set down by the keys from the backpack: the closing backpack put the line of keys away as it came,
    /// and under the Cancel button was where it stood, so only "[R] Turn" said anything, and not how to move the jar, set
    /// it down or stop. The line shows, beside the button, naming the arrows too, and the button names its key. Each
    /// key is named once: the line said "[ESCAPE] Back" under the button's "[ESCAPE] Cancel", and "[R] Turn" stood
    /// under the ghost as well as on the line.
    /// </summary>
    [Fact]
    public void Placing_by_the_keys_names_the_keys_that_move_place_and_cancel_and_none_lies_under_the_cancel_button()
    {
        game.PickANewCandleJarInTheBackpackByTheKeys();
        Assert.Contains(VisibleUI.List(), shown => shown.Text == "[ENTER] Decorate");
        game.Press(Key.Enter);
        game.Step(3);
        Assert.IsType<AvatarActionPlacement>(Main.Instance.avatarController.actionsController.GetCurrent());

        var line = Assert.Single(VisibleUI.List(), shown => shown.Text.Contains("Place"));
        Assert.Contains("[ARROWS] Move", line.Text);
        Assert.Contains("[ENTER] Place", line.Text);
        Assert.Contains("[R] Turn", line.Text);
        Assert.DoesNotContain("[ESCAPE]", line.Text);
        Assert.False(line.IsCovered, "the line lies under the Cancel button");
        Assert.Contains(VisibleUI.List(), shown => shown.Control != null && shown.Text == "[ESCAPE] Cancel");
        Assert.Single(VisibleUI.List(), shown => shown.Text.Contains("Turn"));
    }

    /// <summary>
    /// A thing being set down is led by the stick or the arrows alone: begun by the pad and led on by the arrows, its
    /// line kept the pad's buttons though the keys were in hand, and the other way round. Leading it takes up the device
    /// that leads, and the line names that device's buttons.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thing_being_set_down_led_by_the_other_device_names_that_devices_buttons(bool begunByPad)
    {
        var host = Host;
        if (begunByPad)
            game.TakeUpThePadByItsStick();
        else
            game.Press(Key.LeftShift);
        PlacingTests.Decorate();
        game.Step(2);
        Assert.IsType<AvatarActionPlacement>(Main.Instance.avatarController.actionsController.GetCurrent());
        string Line() => Assert.Single(IslandPlay.ShownPadHints(), hints => hints.Contains("Place"));
        Assert.Equal(!begunByPad, Line().Contains("[ENTER] Place"));

        if (begunByPad)
        {
            host.Send(HostEvent.ForKey(Key.LeftArrow, true));
            game.Step(0.3);
            host.Send(HostEvent.ForKey(Key.LeftArrow, false));
        }
        else
        {
            host.Send(HostEvent.ForPad(PadAxis.LeftX, -1));
            game.Step(0.3);
            host.Send(HostEvent.ForPad(PadAxis.LeftX, 0));
        }
        game.Step(1);

        Assert.IsType<AvatarActionPlacement>(Main.Instance.avatarController.actionsController.GetCurrent());
        Assert.Equal(begunByPad, Main.Instance.inputActionsController.IsUsingKeys && !MenuInput.IsUsingGamepad);
        Assert.Equal(begunByPad, Line().Contains("[ENTER] Place"));
    }

    /// <summary>
    /// On a collection's page the pad's back button goes back to the collections, and the hint line says so: it said
    /// "Close", as on a panel with nowhere to go back to. Back there, the ring stands on the collection just left,
    /// not on the first.
    /// </summary>
    [Fact]
    public void On_a_collections_page_the_pads_hint_line_names_back_for_the_button_that_goes_back()
    {
        game.TakeUpThePad();
        var hud = GameUI.Instance;
        hud.ShowCollectionItemsMenu();
        game.Step(1);
        var cells = hud.collectionItemsMenuUI.GetComponentsInChildren<CollectionItemsMenuItem>();
        var second = cells.First(cell => cell.Data is { } entry && entry != cells[0].Data);
        second.Select();
        game.Step(1);
        Assert.True(hud.collectionItemsUI.IsOpen);
        Assert.True(hud.collectionItemsUI.IsOpen);
        var hints = VisibleUI.List().Select(element => element.Text ?? "").ToList();
        Assert.Contains("Back", hints);
        Assert.DoesNotContain("Close", hints);

        game.Press(PadButton.East);
        game.Step(0.5);
        Assert.False(hud.collectionItemsUI.IsOpen);
        Assert.True(hud.collectionItemsMenuUI.IsOpen);
        var ringed = EventSystem.Selected?.GetComponent<CollectionItemsMenuItem>();
        Assert.Equal(second.Data?.collectionId, ringed?.Data?.collectionId);
    }
}
