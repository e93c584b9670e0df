using Emberwick.Online;

namespace Emberwick.Tests;

/// <summary>The view while a menu stands beside the world: the avatar in sight beside the panels and the HUD.</summary>
public sealed class PanelFramingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static GameUI Hud => GameUI.Instance;

    static Avatar.CameraController View => Main.Instance.cameraController;

    public void Dispose() => game.Dispose();

    /// <summary>The avatar's box on the screen, feet to head.</summary>
    static Rect AvatarBox()
    {
        var feet = Main.Instance.avatarController.Transform.Position;
        var left = View.mainCamera.WorldToScreenPoint(feet - new Vector3(0.45f, 0, 0));
        var right = View.mainCamera.WorldToScreenPoint(feet + new Vector3(0.45f, 1.5f, 0));
        return Rect.FromMinMax(
            new Vector2(left.x, MathF.Min(left.y, right.y)),
            new Vector2(right.x, MathF.Max(left.y, right.y))
        );
    }

    /// <summary>A box on the screen round something standing at that place, so wide and so tall in world units.</summary>
    static Rect BoxAt(Vector3 feet, float halfWidth, float height)
    {
        var left = View.mainCamera.WorldToScreenPoint(feet - new Vector3(halfWidth, 0, 0));
        var right = View.mainCamera.WorldToScreenPoint(feet + new Vector3(halfWidth, height, 0));
        return Rect.FromMinMax(
            new Vector2(left.x, MathF.Min(left.y, right.y)),
            new Vector2(right.x, MathF.Max(left.y, right.y))
        );
    }

    /// <summary>Her box as drawn, standing upright on the foreshortened ground: as tall as her width's scale makes her.</summary>
    static Rect UprightAvatarBox()
    {
        var box = AvatarBox();
        float pixelsPerUnit =
            View.mainCamera.WorldToScreenPoint(Vector3.Right).x - View.mainCamera.WorldToScreenPoint(Vector3.Zero).x;
        return Rect.FromMinMax(box.Min, new Vector2(box.XMax, box.YMin + 1.5f * pixelsPerUnit));
    }

    static void AssertClearOf(IEnumerable<Rect> panels, string what) => AssertClearOf(UprightAvatarBox(), panels, what);

    static void AssertClearOf(Rect figure, IEnumerable<Rect> panels, string what)
    {
        Assert.True(
            figure.XMin >= 0 && figure.XMax <= Screen.Width && figure.YMin >= 0 && figure.YMax <= Screen.Height,
            $"the figure at {figure} is off the screen with {what}"
        );
        foreach (var panel in panels)
            Assert.False(figure.Overlaps(panel), $"the figure at {figure} is under {panel} with {what}");
    }

    /// <summary>
    /// The panel and the card of what was picked from it are both open, and she and the thing that keeps the panel
    /// stand clear of them.
    /// </summary>
    static void AssertInSightBesideTheCard(RectTransform panel, Component keeper, string panelName, string keeperName)
    {
        var panels = new[] { panel, Hud.infoPanel.PanelDisplayer.GetContentsRect() }
            .Select(each => each.ScreenRect)
            .ToList();
        Assert.All(panels, each => Assert.True(each.XMax > each.XMin, $"{panelName} or the card are not open"));
        AssertClearOf(panels, $"{panelName} and the card");
        var box = View.ScreenBoxOf(GameUI.GetObjectBounds(keeper.GameObject));
        foreach (var each in panels)
            Assert.False(box.Overlaps(each), $"{keeperName} at {box} is under {each}");
    }

    [Fact]
    public void With_the_storage_open_the_view_keeps_the_avatar_out_from_under_the_quick_bar()
    {
        Hud.storageUI.Open(new(onHide: null, filters: ConfigData.filterConfig.GetFilter("storage")));
        game.Step(2);
        var quickBar = Hud.inventory.QuickBarScreenRect;
        List<Rect> standing = [];
        Hud.CollectStandingPanels(standing);
        Assert.Contains(standing, rect => rect == quickBar);
        AssertClearOf(standing, "the storage open");

        // Nudged under the backpack, just right of the quick bar, she is slid clear of the panels: not into the
        // sliver left of the backpack, where the quick bar stands.
        float pixelsPerUnit =
            View.mainCamera.WorldToScreenPoint(Vector3.Right).x - View.mainCamera.WorldToScreenPoint(Vector3.Zero).x;
        View.HoldShifted((AvatarBox().Center.x - (quickBar.XMax + 60)) / pixelsPerUnit, 0.1f);
        game.Step(2);
        Hud.CollectStandingPanels(standing);
        AssertClearOf(standing, "the storage open, after a nudge");
    }

    /// <summary>
    /// The backpack, the storage beside it and an item's card leave no room for her across the screen: the view slides
    /// her and the fire up or down beside the card, clear of all three and of the HUD, and back once the storage closes.
    /// With a tool in her hand, whose bubble over her head left no room above the card for the two, she stood wholly
    /// under the card: she is slid up without it. A recipe's card, taller with its name on two lines, leaves her in sight
    /// as the carrot's does.
    /// </summary>
    [Theory]
    [InlineData("mouse", 1280, 720, false)]
    [InlineData("mouse", 1024, 768, false)]
    [InlineData("keys", 1280, 720, false)]
    [InlineData("keys", 1024, 768, false)]
    [InlineData("keys", 1280, 720, true)]
    [InlineData("mouse", 1920, 1080, true)]
    [InlineData("keys", 1280, 720, true, "lamp_mushroom_craftingRecipe")]
    [InlineData("keys", 1920, 1080, true, "lamp_mushroom_craftingRecipe")]
    [InlineData("mouse", 1280, 720, true, "lamp_mushroom_craftingRecipe")]
    public void An_items_card_beside_the_storage_leaves_her_in_sight(
        string input,
        int width,
        int height,
        bool holding,
        string thing = "carrot"
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        GameState.Current.Player.Inventory.AddItem(BareGame.New(thing));
        if (holding)
        {
            GameState.Current.Player.Inventory.AddItem(BareGame.New("camera_basic"), 1, tryStack: false);
            Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        }
        // Beside the fire, whose storage it is, as its talk leaves her.
        var fire = World.Instance.fire!;
        Main.Instance.avatarController.WarpToPosition(fire.Transform.Position + new Vector3(1.5f, -0.2f, 0));
        if (input == "keys")
            game.Press(Key.DownArrow);
        game.Step(3);
        // The storage slides the view sideways only; with the keys the ring may bring up a card at once.
        var before = AvatarBox().Center;
        Hud.storageUI.Open(new(onHide: null, filters: ConfigData.filterConfig.GetFilter("storage")));
        game.Step(2);

        // A click on the carrot, or the ring on it; the keys' card names its keys and is the taller.
        var carrot = Hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .First(element => element.slot?.item.configID.Value == thing);
        if (input == "keys")
            carrot.Focus();
        else
            game.Click(VisibleUI.VisibleRect(carrot.RectTransform)!.Value.Center);
        game.Step(2);
        var card = Hud.infoPanel.PanelDisplayer.GetContentsRect();
        Assert.True(card.GameObject.ActiveInHierarchy, "the carrot's card is not open");
        if (holding)
            Assert.NotNull(Main.Instance.avatarController.HeldBubbleOnScreen());
        List<Rect> standing = [];
        Hud.CollectStandingPanels(standing);
        standing.Add(card.ScreenRect);
        AssertClearOf(UprightAvatarBox(), standing, "the carrot's card beside the storage");
        if (input == "mouse")
            AssertClearOf(BoxAt(fire.Transform.Position, 0.5f, 1), standing, "the fire, beside the carrot's card");

        // The card put away, as a Store does: the island keeps still until the storage closes.
        var lifted = AvatarBox().Center;
        Hud.HideInfoPanel();
        game.Step(2);
        Assert.False(card.GameObject.ActiveInHierarchy, "the carrot's card is still open");
        Assert.Equal(lifted.y, AvatarBox().Center.y, 2f);
        Hud.storageUI.Close();
        game.Step(2);
        Assert.Equal(before.y, AvatarBox().Center.y, 2f);
    }

    /// <summary>
    /// Choosing a thing for the fire to toast, its card stood over the fire, who answers the choice; and so it did with
    /// Zivuva about the camp beside them, where the three of them had no room beside the card and the view put them all
    /// in the middle of what room there was, the fire's flame under the card's edge.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thing_chosen_beside_the_fire_leaves_the_fire_in_sight_beside_its_card(bool withZivuva)
    {
        var fire = World.Instance.fire!;
        if (withZivuva)
        {
            var zivuva = game.MeetZivuva();
            zivuva.Transform.Position = fire.Transform.Position + new Vector3(4.9f, 0.6f, 0);
            Main.Instance.avatarController.WarpToPosition(fire.Transform.Position + new Vector3(1.2f, -0.1f, 0));
        }
        else
            Main.Instance.avatarController.WarpToPosition(fire.Transform.Position + new Vector3(2f, -0.5f, 0));
        GameState.Current.Player.Inventory.AddItem(BareGame.New("wood_branch"), 2);
        game.Step(3);
        Professions.ServiceScreens.PickFromBackpack(("Toast it", "Toast them", "Choose"), _ => true, _ => false);
        game.Step(2);
        var branch = Hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .First(element => element.slot?.item.configID.Value == "wood_branch");
        game.Click(VisibleUI.VisibleRect(branch.RectTransform)!.Value.Center);
        game.Step(2);

        var card = Hud.infoPanel.PanelDisplayer.GetContentsRect();
        Assert.True(card.GameObject.ActiveInHierarchy, "the branch's card is not open");
        List<Rect> standing = [];
        Hud.CollectStandingPanels(standing);
        standing.Add(card.ScreenRect);
        AssertClearOf(UprightAvatarBox(), standing, "the branch's card");
        AssertClearOf(BoxAt(fire.Transform.Position, 0.5f, 1), standing, "the fire, beside the branch's card");
    }

    /// <summary>
    /// At the lamplighter's the friends list, the profile editor and the search each stand on one side of the avatar
    /// and a card on the other: none of them over her. The view is held where it was, but for the friends list's,
    /// which slides it where there is room to show the lamplighter beside her too.
    /// </summary>
    [Theory]
    [InlineData("friends", 1280, 720)]
    [InlineData("profile", 1280, 720)]
    [InlineData("search", 1280, 720)]
    [InlineData("friends", 1024, 768)]
    [InlineData("profile", 1024, 768)]
    [InlineData("search", 1024, 768)]
    public void The_friends_panels_and_their_cards_stand_beside_the_avatar(string menu, int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.Step(3);
        float before = AvatarBox().Center.x;

        List<RectTransform> panels = [];
        switch (menu)
        {
            case "friends":
                panels.AddRange(game.OpenTheFriendsListOnACard());
                break;
            case "profile":
                Hud.ToggleEditProfileUI();
                panels.Add(Hud.editProfileUI.RectTransform);
                panels.Add(Hud.profilePanel.PanelDisplayer.GetContentsRect());
                break;
            default:
                Hud.ToggleFriendsSearchUI();
                panels.Add(Hud.friendsSearchUI.RectTransform);
                break;
        }
        game.Step(2);

        var shown = panels.Select(panel => panel.ScreenRect).ToList();
        foreach (var panel in shown)
            Assert.True(panel.XMin >= 0 && panel.XMax <= width, $"{panel} leaves the {width} wide screen");
        AssertClearOf(shown, menu);
        if (menu != "friends")
            Assert.Equal(before, AvatarBox().Center.x, 2f);
    }

    /// <summary>
    /// Zivuva's friends list stood over Zivuva where she stood on its side of the avatar, her hem at its edge: the view
    /// slides the two of them out from under it, on whichever side of the avatar she stands. A friend's card that the
    /// pad brings with the list stood some way lower than the list, where one opened by a click stands level with it.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, 1280, 720, false)]
    [InlineData(1.2f, 1280, 720, false)]
    [InlineData(-1.2f, 1920, 1080, false)]
    [InlineData(-1.2f, 1024, 768, false)]
    [InlineData(-1.2f, 1280, 720, true)]
    [InlineData(1.2f, 1920, 1080, true)]
    public void The_friends_list_leaves_the_spirit_who_opened_it_in_sight(
        float side,
        int width,
        int height,
        bool cardAtOnce
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition - new Vector3(side, 0, 0));
        game.Step(2);

        Hud.ToggleFriendList();
        // By the pad the ringed friend's card comes with the list, while the view still closes in.
        if (!cardAtOnce)
        {
            game.Step(2);
            Assert.True(Hud.friendsUI.IsOpen);
            var list = Hud.friendsUI.RectTransform.ScreenRect;
            AssertClearOf(BoxAt(zivuva.currentPosition, 0.5f, 2), [list], "Zivuva, with the friends list");
            AssertClearOf([list], "the friends list");
        }

        // A friend's card opens beyond the two of them, where the screen has room for it.
        var opened = game.OpenTheFriendsListOnACard(alreadyOpen: true);
        game.Step(2);
        var panels = opened.Select(panel => panel.ScreenRect).ToList();
        Assert.All(panels, panel => Assert.True(panel.XMin >= 0 && panel.XMax <= width, $"{panel} leaves the screen"));
        AssertClearOf(panels, "a friend's card");
        // Level with the list, as a card opened by a click is; the one that came with the list stood lower.
        Assert.Equal(panels[0].YMax, panels[1].YMax, 1f);
        if (width >= 1280)
            AssertClearOf(BoxAt(zivuva.currentPosition, 0.5f, 2), panels, "Zivuva, with a friend's card");
    }

    /// <summary>
    /// Zivuva's "Find a friend" stood over Zivuva, only a strip of her robe showing at its edge, where the friends list
    /// she also opens slides her out from under it: the search leaves her in sight beside the avatar as the list does.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, 1280, 720)]
    [InlineData(1.2f, 1280, 720)]
    [InlineData(-1.2f, 1024, 768)]
    [InlineData(1.2f, 1024, 768)]
    [InlineData(-1.2f, 1920, 1080)]
    public void Find_a_friend_leaves_the_spirit_who_opened_it_in_sight(float side, int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition - new Vector3(side, 0, 0));
        game.Step(2);

        Hud.ToggleFriendsSearchUI();
        game.Step(2);

        Assert.True(Hud.friendsSearchUI.IsOpen);
        var search = Hud.friendsSearchUI.RectTransform.ScreenRect;
        Assert.True(search.XMin >= 0 && search.XMax <= width, $"{search} leaves the screen");
        AssertClearOf(BoxAt(zivuva.currentPosition, 0.5f, 2), [search], "Zivuva, with Find a friend");
        AssertClearOf([search], "Find a friend");
    }

    /// <summary>
    /// At the cook pot "Cook pot dishes" opened over the pot itself, half of it under the panel, with the dish's card on
    /// the avatar's other side: the pot she takes the dish from is kept in sight with her, as the mailbox is.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, 1024, 768)]
    [InlineData(0.9f, 1024, 768)]
    [InlineData(-0.9f, 1280, 720)]
    [InlineData(-0.9f, 1920, 1080)]
    public void The_cook_pots_dishes_leave_the_pot_in_sight(float side, int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var avatar = Main.Instance.avatarController;
        var pot = CollectableItem.InstantiateCollectableItemOnGround(
            avatar.Transform.Position + new Vector3(side, 0.2f, 0),
            BareGame.New("cook_pot")
        )!;
        var dish = new InboxMessage { DeliverTime = 0, Title = "Ready to serve" };
        dish.AddItemToAttachments(BareGame.New("mushroom_soup"), 1);
        GameState.Current.CookingInbox.QueueMessage(dish);
        game.Step(3);

        pot.professionsController.GetProfessionsOfType<ProfessionInbox>().Single().GetOptions()![0].execute();
        game.Step(1);
        Assert.True(Hud.inboxUI.IsOpen);
        var slot = Hud.inboxUI.GetComponentsInChildren<InboxUIItem>().First(item => item.Message != null);
        game.Click(VisibleUI.VisibleRect(slot.RectTransform)!.Value.Center);
        game.Step(2);

        AssertInSightBesideTheCard(Hud.inboxUI.RectTransform, pot, "the dishes", "the cook pot");
    }

    /// <summary>
    /// Brannoch's workbench, with a project ready: "Workbench projects" and the project's card stood over Brannoch, at
    /// work beside the bench, his head and lantern under the card. The figures' heights were taken in the scale of the
    /// ground's depth, half what they stand on the screen, so that he seemed to stand clear below the card; and where
    /// the gap between the two held her and the bench alone, he was left under it, though no slide at that size had
    /// room for the three of them. The view draws out a little and slides them into the room below the card together,
    /// inside the window, whatever its size and however finely the world is drawn in it, and gives the view back as
    /// the projects close.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1600, 900, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.5f)]
    public void The_workbenchs_projects_card_leaves_brannoch_in_sight(int width, int height, float renderScale)
    {
        game.MeetZivuva();
        var progression = Main.Instance.progressionController;
        progression.GainXp(progression.xpTargetList.XpFromLevel(4) - progression.state.cumulativeXp);
        game.TalkUntil(
            () => !Main.Instance.avatarController.actionsController.HasAnyActions() && !Hud.InDialog(),
            patience: 300
        );
        // As he stands at his bench once his first errand is done, full size, no longer a wisp.
        var brannoch = Characters.Spirit.activeSpirits[new ConfigID("bear_brannoch")];
        brannoch.TransitionToSpiritForm(Characters.Spirit.SpiritForm.Ghost);
        var bench = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "workbench_fixed");
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        View.SetRenderScale(renderScale);
        Main.Instance.avatarController.WarpToPosition(
            bench.GetComponentInChildren<InteractionPosition>()!.Transform.Position
        );
        var project = new InboxMessage { DeliverTime = 0, Title = "Sanded and swept" };
        project.AddItemToAttachments(BareGame.New("plank"), 2);
        GameState.Current.CraftingInbox.QueueMessage(project);
        game.Step(5);
        Assert.True(brannoch.DistanceToPlayer() < 3, $"Brannoch stands {brannoch.DistanceToPlayer()} off her");
        float size = View.mainCamera.OrthographicSize;

        bench.professionsController.GetProfessionsOfType<ProfessionInbox>().Single().GetOptions()![0].execute();
        game.Step(1);
        var slot = Hud.inboxUI.GetComponentsInChildren<InboxUIItem>().First(item => item.Message != null);
        game.Click(VisibleUI.VisibleRect(slot.RectTransform)!.Value.Center);
        game.Step(3);

        AssertInSightBesideTheCard(Hud.inboxUI.RectTransform, bench, "the projects", "the workbench");
        var panels = new[] { Hud.inboxUI.RectTransform, Hud.infoPanel.PanelDisplayer.GetContentsRect() }
            .Select(each => each.ScreenRect)
            .ToList();
        AssertClearOf(View.ScreenBoxOf(GameUI.GetObjectBounds(brannoch.GameObject)), panels, "Brannoch at the bench");
        AssertClearOf(View.ScreenBoxOf(GameUI.GetObjectBounds(bench.GameObject)), [], "the workbench");

        Hud.inboxUI.Hide();
        game.Step(2);
        Assert.Equal(size, View.mainCamera.OrthographicSize, 2);
    }

    /// <summary>
    /// At a workbench the card of a recipe picked from its shelves stood over the bench, one step to her left, as the
    /// view slid her alone clear of the shelves and the card: the bench beside her is kept in sight with her.
    /// </summary>
    [Theory]
    [InlineData(-1.6f, 1280, 720)]
    [InlineData(1.6f, 1280, 720)]
    [InlineData(-1.6f, 1920, 1080)]
    public void A_recipes_card_leaves_the_workbench_in_sight(float side, int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var avatar = Main.Instance.avatarController;
        var bench = (CollectableItem)
            avatar.DropObject(avatar.Transform.Position + new Vector3(side, 0, 0), BareGame.New("workbench"), false)!;
        game.Step(3);

        bench.professionsController.GetProfessionsOfType<ProfessionCrafter>().Single().GetOptions()![0].execute();
        game.Step(2);
        Assert.True(Hud.shopUI.IsOpen);
        Hud.shopUI.OnClick(Hud.shopUI.GetComponentsInChildren<ShopItem>().First(), 1);
        game.Step(2);

        AssertInSightBesideTheCard(Hud.shopUI.ShelfRect, bench, "the shelves", "the workbench");
    }

    /// <summary>
    /// The wardrobe's filter list opened beside its button, right over the avatar whom the wardrobe dresses: only her
    /// legs showed beside it. It opens on the side of the button that leaves her in sight, and Tallow's face too.
    /// </summary>
    /// <remarks>"pad, then mouse": the list opened by a click while the pad was in use, which brings the close button
    /// into the wardrobe's heading and moves the filter button along, and the list stood over the button.</remarks>
    [Theory]
    [InlineData("pad", 1280, 720)]
    [InlineData("keys", 1280, 720)]
    [InlineData("mouse", 1280, 720)]
    [InlineData("pad, then mouse", 1280, 720)]
    [InlineData("pad", 1920, 1080)]
    [InlineData("mouse", 1920, 1080)]
    [InlineData("keys", 1280, 720, true)]
    [InlineData("pad", 1280, 720, true)]
    [InlineData("mouse", 1280, 720, true)]
    [InlineData("keys", 1920, 1080, true)]
    public void The_wardrobes_filter_list_leaves_the_avatar_it_dresses_in_sight(
        string input,
        int width,
        int height,
        bool lit = false
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        if (lit)
            game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        var fire = World.Instance.fire!;
        avatar.WarpToPosition(avatar.FindInteractionPositionWithFallback(fire));
        if (input.StartsWith("pad"))
            game.TakeUpThePad();
        else if (input == "keys")
            game.Press(Key.DownArrow);
        game.Step(2);
        game.OpenTallowsWardrobe();

        var host = (HeadlessHost)Runtime.Host;
        switch (input)
        {
            case "pad":
                host.Send(HostEvent.ForPad(PadAxis.RightTrigger, 1));
                game.Step(0.08);
                host.Send(HostEvent.ForPad(PadAxis.RightTrigger, 0));
                break;
            case "keys":
                game.Press(Key.V);
                break;
            case "pad, then mouse":
                // As a hand on the mouse clicks: the pointer comes and presses before the heading can change.
                var padsButton = VisibleUI.List().Last(shown => shown.Control != null && shown.Object.Name == "Filter");
                var point = padsButton.ScreenRect.Center;
                host.Send(HostEvent.ForMove(point));
                host.Send(HostEvent.ForButton(point, isDown: true));
                host.Send(HostEvent.ForButton(point, isDown: false));
                break;
            default:
                var button = VisibleUI.List().Last(shown => shown.Control != null && shown.Object.Name == "Filter");
                game.Click(button.ScreenRect.Center);
                break;
        }
        game.Step(0.5);
        Assert.True(Hud.filterUI.IsOpen, "the filter list did not open");

        var list = Hud.filterUI.ListRect.ScreenRect;
        Assert.True(list.XMin >= 0 && list.XMax <= width, $"the filter list at {list} leaves the screen");
        AssertClearOf(UprightAvatarBox(), [list], "the wardrobe's filter list");
        // Nor Tallow, by whose fire she dresses: by the keys at 1280x720 it lay over his flame.
        if (lit)
        {
            var face = fire.FaceOnScreen();
            Assert.NotNull(face);
            Assert.False(list.Overlaps(face.Value), $"the filter list at {list} over Tallow's face {face}");
        }
        var filterButton = VisibleUI.List().Last(shown => shown.Control != null && shown.Object.Name == "Filter");
        Assert.False(
            list.Contains(filterButton.ScreenRect.Center),
            $"the filter list at {list} stands over its button"
        );
    }

    /// <summary>
    /// A letter open in the post, the badges with a badge's card, and a profile's picker with the player's card: the
    /// panel stands on one side and the card on the other, and the view slides her, and the mailbox she reads at, into
    /// the gap between.
    /// </summary>
    [Theory]
    [InlineData("letter", 1280, 720)]
    [InlineData("badges", 1280, 720)]
    [InlineData("motto", 1280, 720)]
    [InlineData("letter", 1024, 768)]
    [InlineData("badges", 1024, 768)]
    [InlineData("motto", 1024, 768)]
    public void A_panel_with_its_card_beside_it_leaves_her_in_sight_between_the_two(string menu, int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        // Where the walk to the mailbox leaves her: close beside it, a little in front.
        Main.Instance.avatarController.WarpToPosition(mailbox.Transform.Position + new Vector3(0.7f, -0.4f, 0));
        game.Step(3);
        float before = AvatarBox().Center.x;

        List<RectTransform> panels = [];
        switch (menu)
        {
            case "letter":
                GameState.Current.PlayerInbox.QueueMessage(
                    new InboxMessage
                    {
                        DeliverTime = 0,
                        Title = "A letter",
                        Text =
                            "With a few lines in it, so that the card is as tall as a letter's. The archive is open "
                            + "again and wants one of every shell, plant and keepsake; a spoon comes with it, to "
                            + "practise giving. Yours, by the light of the lamp.",
                    }
                );
                game.Step(1);
                mailbox
                    .professionsController.GetProfessionsOfType<ProfessionInbox>()
                    .Single()
                    .GetOptions()![0]
                    .execute();
                game.Step(1);
                var letter = Hud.inboxUI.GetComponentsInChildren<InboxUIItem>().First(slot => slot.Message != null);
                game.Click(VisibleUI.VisibleRect(letter.RectTransform)!.Value.Center);
                panels.Add(Hud.inboxUI.RectTransform);
                panels.Add(Hud.infoPanel.PanelDisplayer.GetContentsRect());
                break;
            case "badges":
                Hud.ShowBadgesMenu(force: true);
                panels.Add(Hud.badgesParentMenuUI.PanelRect);
                panels.Add(Hud.infoPanelCollection.PanelDisplayer.GetContentsRect());
                break;
            default:
                Hud.ToggleEditProfileUI();
                game.Step(1);
                Hud.ShowIconSelectionUI("quote", "Motto", returnToEditProfile: true);
                panels.Add(Hud.iconSelectionUI.PanelRect);
                panels.Add(Hud.profilePanel.PanelDisplayer.GetContentsRect());
                break;
        }
        game.Step(2);

        var shown = panels.Select(panel => panel.ScreenRect).ToList();
        Assert.All(shown, panel => Assert.True(panel.XMax > panel.XMin, $"{menu}: a panel or its card is not open"));
        foreach (var panel in shown)
            Assert.True(panel.XMin >= 0 && panel.XMax <= width, $"{panel} leaves the {width} wide screen");
        AssertClearOf(shown, menu);
        if (menu == "letter")
            AssertClearOf(BoxAt(mailbox.Transform.Position, 0.3f, 1), shown, "the mailbox, reading a letter");

        // The badges hold the view only while they are open.
        if (menu == "badges")
        {
            Hud.badgesParentMenuUI.Hide();
            game.Step(2);
            Assert.Equal(before, AvatarBox().Center.x, 2f);
        }
    }

    /// <summary>
    /// With a tool in hand, its bubble stands over her head: a short letter's card beside the post, a friend's wave,
    /// stood over the bubble's lower half, her figure just clear below the card. The view keeps the bubble in the gap
    /// with her.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.7f)]
    [InlineData(1280, 720, 1.4f)]
    [InlineData(1920, 1080, 0.7f)]
    [InlineData(1920, 1080, 1.4f)]
    public void A_letter_open_in_the_post_leaves_the_held_tools_bubble_over_her_in_sight(
        int width,
        int height,
        float aside
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var avatar = Main.Instance.avatarController;
        avatar.inventory.AddItem(BareGame.New("camera_basic"), 1, tryStack: false);
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(aside, -0.4f, 0));
        game.Step(3);
        Assert.NotNull(avatar.HeldBubbleOnScreen());

        var shown = OpenALetterInThePost(
            mailbox,
            "A wave from Islander 066D",
            "Islander 066D has seen your light across the water and would like to be friends."
        );
        AssertClearOf(shown, "a letter open in the post");
        AssertClearOf(avatar.HeldBubbleOnScreen()!.Value, shown, "the held tool's bubble, reading a letter");
    }

    /// <summary>
    /// Puts a letter in the post, opens the post at the mailbox and the letter in it; gives the post's panel and the
    /// letter's card as they stand on the screen.
    /// </summary>
    Rect[] OpenALetterInThePost(CollectableItem mailbox, string title, string text)
    {
        GameState.Current.PlayerInbox.QueueMessage(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = title,
                Text = text,
            }
        );
        game.Step(1);
        mailbox.professionsController.GetProfessionsOfType<ProfessionInbox>().Single().GetOptions()![0].execute();
        game.Step(1);
        var letter = Hud.inboxUI.GetComponentsInChildren<InboxUIItem>().First(slot => slot.Message != null);
        game.Click(VisibleUI.VisibleRect(letter.RectTransform)!.Value.Center);
        game.Step(2);
        Rect[] shown =
        [
            Hud.inboxUI.RectTransform.ScreenRect,
            Hud.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect,
        ];
        Assert.True(shown[1].width > 0, "the letter's card is not open");
        return shown;
    }

    /// <summary>
    /// The second morning, a letter open in the post with Zivuva just right of the mailbox, her hearts and her chapter's
    /// name up over her: the letter's card cut the name to "A Stranger with a". What a panel or a card covers a part of
    /// waits unseen until it leaves them whole; where they stand clear, they show.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.2f)]
    [InlineData(1280, 720, -1.6f)]
    [InlineData(1920, 1080, 1.2f)]
    [InlineData(1920, 1080, -1.6f)]
    public void A_spirits_hearts_and_her_chapters_name_are_not_cut_by_a_letters_card(int width, int height, float aside)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        var avatar = Main.Instance.avatarController;
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(0.7f, -0.4f, 0));
        game.Step(2);
        var shown = OpenALetterInThePost(
            mailbox,
            "I found this in my sleeve",
            "Good morning, little lantern.\n\nSet this down where the colour stops, and see what happens. I "
                + "used to do it every evening. I believe that I was rather good at it.\n\nZivuva"
        );

        var bar = BubbleRoomTests.ShowHearts(zivuva, "A Stranger with a Light", 4, seconds: 30);
        var hearts = new List<Rect>();
        // From low down beside her up under the card's foot, the name as wide as the gap between the panels or wider.
        for (var step = 0; step < 24; step++)
        {
            zivuva.Transform.Position = avatar.Transform.Position + new Vector3(aside, -4.5f + step / 4f, 0);
            game.Step(1 / 10.0);
            hearts.Clear();
            bar.CollectShown(hearts);
            Assert.Equal(Drawn(bar.Transform), hearts.Count > 0);
            foreach (var box in hearts)
            foreach (var panel in shown)
                Assert.False(box.Overlaps(panel), $"her hearts or her chapter's name {box} cut by {panel}");
        }

        // With the post put away they are there to read again.
        Hud.inboxUI.Hide();
        game.Step(1);
        hearts.Clear();
        bar.CollectShown(hearts);
        Assert.Equal(2, hearts.Count);
        Assert.True(Drawn(bar.Transform), "the hearts stay unseen with the post put away");

        static bool Drawn(Transform? at)
        {
            for (; at != null; at = at.Parent)
                if (at.GetComponent<CanvasGroup>() is { Alpha: <= 0 })
                    return false;
            return true;
        }
    }

    /// <summary>
    /// Zivuva's quest card, opened by U or by a click on her quest's icon, stood over Zivuva herself where she stood
    /// above and right of the avatar, as she does by the mailbox with the avatar south of the fire: the view slides the
    /// two of them into the room left of the card, as it does for the friends list she opens. Standing higher up the
    /// card's side, two steps further off, she stayed under it, and slid clear her head was cut by the window's top:
    /// she is kept whole in the window too.
    /// </summary>
    [Theory]
    [InlineData("keys", 1280, 720, 0f)]
    [InlineData("mouse", 1280, 720, 0f)]
    [InlineData("keys", 1920, 1080, 0f)]
    [InlineData("mouse", 1024, 768, 0f)]
    [InlineData("keys", 1280, 720, 0.9f)]
    [InlineData("keys", 1280, 720, 0.6f)]
    [InlineData("mouse", 1920, 1080, 0.9f)]
    public void A_quests_card_leaves_the_spirit_it_tells_of_in_sight(
        string input,
        int width,
        int height,
        float upTheCard
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        var log = Hud.questList;
        var branch = new Pin("branch", zivuva.characterConfigID);
        log.AddQuest(branch);
        game.Step(2);
        log.PutAwayDetails();
        game.Step(1);

        // Where the card stands, and so where she stands under it, the avatar a little below and left of her.
        log.ShowQuestInfo(branch);
        game.Step(1);
        var card = log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        var view = View.mainCamera;
        var avatarSeen = view.WorldToScreenPoint(Main.Instance.avatarController.Transform.Position);
        float across = view.WorldToScreenPoint(Vector3.Right).x - view.WorldToScreenPoint(Vector3.Zero).x;
        float up = view.WorldToScreenPoint(Vector3.Up).y - view.WorldToScreenPoint(Vector3.Zero).y;
        float feet = card.YMin + 10 + upTheCard * (card.height - 15);
        var offset = new Vector3((card.Center.x - avatarSeen.x) / across, (feet - avatarSeen.y) / up, 0);
        log.HideInfo();
        game.Step(1);
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition - offset);
        game.Step(3);
        var before = AvatarBox().Center.x;
        Assert.True(
            BoxAt(zivuva.currentPosition, 0.5f, 2).Overlaps(card),
            $"Zivuva at {BoxAt(zivuva.currentPosition, 0.5f, 2)} does not stand where the card {card} opens"
        );

        if (input == "keys")
            game.Press(Key.U);
        else
            log.OnClick(log.GetComponentsInChildren<QuestElement>().First(icon => icon.questGoal == branch), 1);
        if (input == "keys")
            for (var i = 0; i < 4 && log.DetailsAskedFor != branch; i++)
                game.Press(Key.Q);
        game.Step(2);
        Assert.Same(branch, log.DetailsAskedFor);
        var shown = log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        AssertClearOf(BoxAt(zivuva.currentPosition, 0.5f, 2), [shown], $"Zivuva, with her quest's card by {input}");
        // Her picture as drawn, antlers and all, inside the window.
        var picture = View.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject));
        Assert.True(
            picture.YMax <= height && picture.XMax <= width,
            $"Zivuva's picture {picture} is cut by the {width}x{height} window"
        );
        AssertClearOf([shown], $"Zivuva's quest's card by {input}");

        // Put away, the view goes back to the avatar.
        if (input == "keys")
            game.Press(Key.U);
        else
            log.HideInfo();
        game.Step(2);
        Assert.Null(log.DetailsAskedFor);
        Assert.Equal(before, AvatarBox().Center.x, 2f);
    }

    /// <summary>
    /// Tallow's quest's details, opened by U or by a click on its icon, stood over Zivuva up by the well, her whole
    /// body under them, though she stood as near the avatar as a spirit whom the view keeps in sight beside a menu: the
    /// view slides the two of them out from under the details, whoever gave the quest, and back once they close.
    /// </summary>
    [Theory]
    [InlineData("keys", 1280, 720, 3f, 0.5f)]
    [InlineData("mouse", 1280, 720, 3f, 0.5f)]
    [InlineData("keys", 1920, 1080, 3f, 2f)]
    [InlineData("mouse", 1920, 1080, 3f, 2f)]
    [InlineData("keys", 1280, 720, 3.4f, 4f)]
    [InlineData("mouse", 1920, 1080, 3.4f, 4f)]
    [InlineData("keys", 1280, 720, 4.8f, 3.6f)]
    public void A_quests_details_leave_a_spirit_beside_her_in_sight(
        string input,
        int width,
        int height,
        float across,
        float up
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        var log = Hud.questList;
        var logs = new Pin("logs", new ConfigID("fire"));
        log.AddQuest(logs);
        game.Step(2);
        log.PutAwayDetails();
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition - new Vector3(across, up, 0));
        game.Step(3);
        var before = AvatarBox().Center;
        var herBefore = Her();

        if (input == "keys")
        {
            game.Press(Key.U);
            for (var i = 0; i < 4 && log.DetailsAskedFor != logs; i++)
                game.Press(Key.Q);
        }
        else
            log.OnClick(log.GetComponentsInChildren<QuestElement>().First(icon => icon.questGoal == logs), 1);
        game.Step(2);
        Assert.Same(logs, log.DetailsAskedFor);
        var shown = log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        // The details stand by the strip, wherever the view goes: she stood where they open.
        Assert.True(herBefore.Overlaps(shown), $"Zivuva at {herBefore} does not stand where the details {shown} open");
        AssertClearOf(Her(), [shown], $"Zivuva, with Tallow's details by {input}");
        AssertClearOf([shown], $"Tallow's details by {input}");

        if (input == "keys")
            game.Press(Key.U);
        else
            log.HideInfo();
        game.Step(2);
        Assert.Null(log.DetailsAskedFor);
        Assert.Equal(before.x, AvatarBox().Center.x, 2f);
        Assert.Equal(before.y, AvatarBox().Center.y, 2f);

        Rect Her() => View.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject));
    }

    /// <summary>
    /// Put away by U, Tallow's details fade for a second while the view still held Zivuva out from under them: a click
    /// on the quest's icon in that second took them for open and put them away for good, and opened nothing, the icon
    /// ringed. It opens them again, as a click does once they have gone, and the view slides her out from under them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.3)]
    [InlineData(1280, 720, 1.5)]
    [InlineData(1920, 1080, 0.3)]
    public void A_click_on_a_quests_icon_after_U_put_its_details_away_opens_them(int width, int height, double after)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        var log = Hud.questList;
        var logs = new Pin("logs", new ConfigID("fire"));
        log.AddQuest(logs);
        game.Step(2);
        log.PutAwayDetails();
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition - new Vector3(3f, 0.5f, 0));
        game.Step(3);
        var details = log.questInfoPanel.PanelDisplayer;

        game.Press(Key.U);
        for (var i = 0; i < 4 && log.DetailsAskedFor != logs; i++)
            game.Press(Key.Q);
        game.Step(2);
        Assert.Same(logs, log.DetailsAskedFor);
        game.Press(Key.U);
        game.Step(after);

        var icon = log.GetComponentsInChildren<QuestElement>().First(each => each.questGoal == logs);
        game.Click(icon.RectTransform.ScreenRect.Center);
        game.Step(2);
        Assert.Same(logs, log.DetailsAskedFor);
        Assert.Equal(1, details.Group.Alpha, 2f);
        var shown = details.GetContentsRect().ScreenRect;
        AssertClearOf(View.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject)), [shown], "Zivuva, clicked after U");
        AssertClearOf([shown], "Tallow's details, clicked after U");
    }

    /// <summary>
    /// Zivuva, pottering about the well at the edge of the camp's reach while Tallow's details stood open, stepped over
    /// it: the view slid back and left the details over her whole body. Kept in sight beside them, she stays so a step
    /// or so further off, and is let go where she strays further.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_spirit_kept_beside_a_quests_details_stays_in_sight_a_step_further_off(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        var log = Hud.questList;
        var logs = new Pin("logs", new ConfigID("fire"));
        log.AddQuest(logs);
        game.Step(2);
        log.PutAwayDetails();
        var avatar = Main.Instance.avatarController;
        var away = new Vector3(4.8f, 3.6f, 0).Normalized;
        avatar.WarpToPosition(zivuva.currentPosition - away * 6.5f);
        game.Step(3);

        log.OnClick(log.GetComponentsInChildren<QuestElement>().First(icon => icon.questGoal == logs), 1);
        game.Step(2);
        var shown = log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        AssertClearOf(Her(), [shown], "Zivuva 6.5 steps off, with Tallow's details");
        var held = View.HeldFraming;

        avatar.WarpToPosition(zivuva.currentPosition - away * 7.6f);
        game.Step(2);
        Assert.Same(logs, log.DetailsAskedFor);
        Assert.True(View.HeldFraming.kept, "the view let Zivuva go a step past the camp's reach");
        AssertClearOf(Her(), [shown], "Zivuva 7.6 steps off, with Tallow's details");

        avatar.WarpToPosition(zivuva.currentPosition - away * 10f);
        game.Step(2);
        Assert.False(View.HeldFraming.kept, $"the view still held {held} for Zivuva ten steps off");

        Rect Her() => View.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject));
    }

    /// <summary>
    /// A friend's card beside the friends list stood over Zivuva's face, two steps and more right of the avatar by the
    /// mailbox, where the list and the card left room for the avatar alone: the two of them are slid into the room
    /// beside the panels together.
    /// </summary>
    [Theory]
    [InlineData(2.6f, 1280, 720)]
    [InlineData(2.6f, 1920, 1080)]
    public void A_friends_card_leaves_the_spirit_standing_off_beside_her_in_sight(float side, int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var zivuva = game.MeetZivuva();
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition - new Vector3(side, 0, 0));
        game.Step(2);

        var opened = game.OpenTheFriendsListOnACard();
        game.Step(2);
        var panels = opened.Select(panel => panel.ScreenRect).ToList();
        Assert.All(panels, panel => Assert.True(panel.XMin >= 0 && panel.XMax <= width, $"{panel} leaves the screen"));
        AssertClearOf(panels, "a friend's card");
        AssertClearOf(
            View.ScreenBoxOf(GameUI.GetObjectBounds(zivuva.GameObject)),
            panels,
            "Zivuva, with a friend's card"
        );
    }

    /// <summary>
    /// With Zivuva's quest card open by U beside her, E at her opened her talk zoomed out: putting the card away gave
    /// back the view of before the card over the talk's own, which comes closer in. The talk keeps its view, and gives
    /// the view back as it ends.
    /// </summary>
    [Fact]
    public void A_talk_that_puts_a_quests_card_away_keeps_its_own_view()
    {
        var zivuva = game.MeetZivuva();
        var log = Hud.questList;
        var branch = new Pin("branch", zivuva.characterConfigID);
        log.AddQuest(branch);
        game.Step(2);
        log.PutAwayDetails();
        Main.Instance.avatarController.WarpToPosition(zivuva.currentPosition + new Vector3(1.2f, 0, 0));
        game.Step(2);
        game.Press(Key.U);
        game.Step(1);
        Assert.Same(branch, log.DetailsAskedFor);

        var talksView = View.config.npcConversationSettings;
        Hud.StartConversation(
            [new("Three branches, please.", zivuva), new("They lie under the trees.", zivuva)],
            null,
            useVignette: true
        );
        game.Step(1.5);
        Assert.Null(log.DetailsAskedFor);
        Assert.Equal(((Vector3)talksView.desiredOffset, true), View.HeldFraming);

        Hud.CloseConversation(true);
        game.Step(1.5);
        Assert.False(View.HeldFraming.kept, "the talk's view stayed after it");
    }

    sealed class Pin : PinnedGoal
    {
        public Pin(string name, ConfigID giver) => (key, givenBy, description) = (name, giver, name);

        public override string GetGoalsAsText(bool includeProgress) => key;
    }
}
