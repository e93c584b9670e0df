namespace Emberwick.Tests;

/// <summary>Stands in for the player's hand in a running game.</summary>
public static class IslandPlay
{
    /// <summary>Puts a rod in her hand; gives back where on the screen a press takes it to aim by the mouse.</summary>
    public static Vector2 TakeUpTheRod(this TestGame game)
    {
        GameState.Current.Player.Inventory.AddItem(BareGame.New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(1);
        // The held rod floats over her head, where a press takes aim by the mouse.
        var held = Main.Instance.cameraController.WorldToScreenPoint(
            Flyout.GetVisualTop(Main.Instance.avatarController.overheadObjectBkgd.GameObject)
        );
        return new(held.x, held.y - 20);
    }

    /// <summary>
    /// With the fire fed so that Mr Vur comes, and so much money in hand, walks her up to him and asks to buy: his wares
    /// open, his talk over. Gives back Mr Vur.
    /// </summary>
    public static Characters.Spirit OpenMrVursShopAtHisStall(this TestGame game, int cash)
    {
        var hud = GameUI.Instance;
        var vur = new ConfigID("mr_vur");
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() =>
            Characters.Spirit.activeSpirits.TryGetValue(vur, out var someone)
            && someone.IsFullyInitialized
            && !someone.IsBusy()
            && !World.Instance.fire!.IsBusy
            && !hud.InDialog()
        );
        var merchant = Characters.Spirit.activeSpirits[vur];
        GameState.Current.Player.Wallet.Credit(new CurrencyAmount("cash", cash));
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(avatar.FindInteractionPositionWithFallback(merchant));
        game.Step(1);
        merchant
            .professionsController.GetProfessionsOfType<ProfessionMerchant>()
            .First()
            .GetOptions()
            .First(option => option.id == ProfessionOptionIDs.merchant_buy)
            .execute();
        game.TalkUntil(() => hud.shopUI.IsOpen && !hud.InDialog());
        game.Step(1);
        return merchant;
    }

    /// <summary>Hides a thing of Zivuva's quest on the island, as her clue would, and gives back the thing itself.</summary>
    public static CollectableItem HideForZivuva(string item, string where)
    {
        var quest = new HiddenObjectQuestSource(Vector2.Zero, new InstanceID("zivuva"), new RNG(5));
        var hiding = Main.Instance.hiddenObjectGameController.GenerateHiddenObject(
            new ConfigID(item),
            quest,
            null,
            where
        )!;
        return World.Instance.GetCollectableItem(hiding.state.itemInstanceID)!;
    }

    /// <summary>
    /// Opens a merchant's shelves with these wares, one of each, and a ware's card as the merchant fills it: what it is,
    /// a price, and its button to buy.
    /// </summary>
    public static ShopUI OpenMrVursWares(this TestGame game, params string[] wares)
    {
        var goods = new InventoryState();
        foreach (var id in wares)
            goods.AddItem(Item.NewCollectable(new ConfigID(id)), 1);
        var shop = GameUI.Instance.shopUI;
        shop.Show(
            "Mr Vur's wares",
            InstanceID.Invalid,
            goods,
            (slots, _, _) =>
            {
                var info = slots[0].item.CreateInspectInfo("Price: 120 Glims", quantity: 1);
                info?.actions.Add(new InspectInfoAction("Buy", () => { }));
                return info;
            }
        );
        game.Step(1);
        return shop;
    }

    /// <summary>Opens the friends list with a friend's card beside it; gives back the list and the card.</summary>
    public static RectTransform[] OpenTheFriendsListOnACard(this TestGame game, bool alreadyOpen = false)
    {
        var hud = GameUI.Instance;
        if (!alreadyOpen)
        {
            hud.ToggleFriendList();
            game.Step(1);
        }
        hud.friendsUI.ShowMessageInfo(
            new Emberwick.Online.Friend
            {
                Name = "Juniper",
                Id = new Emberwick.Online.PlayerId(GeneralID.FromBase64("AQAAAAAAAAABAAAAAAAAAA==")),
                Icon = "",
                FriendActivity = Emberwick.Online.FriendActivity.Active,
            }
        );
        return [hud.friendsUI.RectTransform, hud.profilePanel.PanelDisplayer.GetContentsRect()];
    }

    const float Stride = 0.25f;

    /// <summary>Reads through whatever is said until something holds, and fails if it never does.</summary>
    public static void TalkUntil(this TestGame game, Func<bool> isDone, float patience = 90)
    {
        for (float waited = 0; !isDone(); waited += Stride)
        {
            Assert.True(waited < patience, "waited in vain");
            if (GameUI.Instance.InDialog())
                GameUI.Instance.dialogPopup.OnClick();
            game.Step(Stride);
        }
    }

    /// <summary>
    /// Puts a candle jar in the backpack, opens the backpack by the keys and picks the jar there, so that its card
    /// offers to set it down.
    /// </summary>
    public static void PickANewCandleJarInTheBackpackByTheKeys(this TestGame game)
    {
        var hud = GameUI.Instance;
        var jar = new ConfigID("lamp_candle_jar");
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(jar), 1);
        game.Step(1);
        game.Press(Key.I);
        game.Step(1);
        // The backpack chooses a slot as the keys open it: the jar may be that one already.
        var slot = hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .First(slot => slot.slot?.item.configID == jar);
        if (!hud.inventory.selectedItems.Contains(slot))
            hud.inventory.OnClick(slot, 1);
        game.Step(0.5);
    }

    /// <summary>Opens Tallow's wardrobe, the storage at the fire that sorts what she wears, and waits until it shows.</summary>
    public static void OpenTallowsWardrobe(this TestGame game)
    {
        World
            .Instance.fire!.professionsController.GetProfessionsOfType<ProfessionStorage>()
            .Single(storage => storage.GetComparer() != null)
            .OpenStorage();
        game.Step(3);
        Assert.True(GameUI.Instance.shopUI.IsOpen, "the wardrobe is not open");
    }

    /// <summary>Lights the fire and reads through until the first spirit has come and the camp is quiet again.</summary>
    public static Characters.Spirit MeetZivuva(this TestGame game)
    {
        var id = new ConfigID("bear_zivuva");
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() =>
            Characters.Spirit.activeSpirits.TryGetValue(id, out var zivuva)
            && zivuva.IsFullyInitialized
            && !World.Instance.fire!.IsBusy
            && !GameUI.Instance.InDialog()
        );
        return Characters.Spirit.activeSpirits[id];
    }

    /// <summary>Reads on to a question, and waits out the moment in which its answers ignore a click.</summary>
    public static void AwaitAnswers(this TestGame game)
    {
        game.TalkUntil(() => Answers().Count > 0);
        game.Step(1);
    }

    public static void Choose(this TestGame game, int answer)
    {
        game.AwaitAnswers();
        Answers()[answer].Clicked.Invoke();
    }

    public static void Press(this TestGame game, Key key)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(key, true));
        host.Send(HostEvent.ForKey(key, false));
        game.Step(0.05);
    }

    /// <summary>A press of one of the pad's buttons, let go at once.</summary>
    public static void Press(this TestGame game, PadButton button)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForPad(button, true));
        game.Step(0.05);
        host.Send(HostEvent.ForPad(button, false));
        game.Step(0.5);
    }

    /// <summary>Plugs in a pad and presses it, so that the game takes it for what the player plays with.</summary>
    public static void TakeUpThePad(this TestGame game)
    {
        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.PadConnected));
        game.Step(0.1);
        game.Press(PadButton.DpadDown);
        Assert.True(MenuInput.IsUsingGamepad);
    }

    /// <summary>
    /// Plugs in a pad and only nudges its stick, for a game in which a press of the pad's buttons would change what
    /// the test has set up, such as the tool in her hand.
    /// </summary>
    public static void TakeUpThePadByItsStick(this TestGame game)
    {
        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.PadConnected));
        game.Step(0.1);
        game.NudgeThePad();
        Assert.True(MenuInput.IsUsingGamepad);
    }

    /// <summary>A touch of the pad's stick and back, enough for the game to take the pad up again.</summary>
    public static void NudgeThePad(this TestGame game)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForPad(PadAxis.LeftX, 0.8f));
        game.Step(0.05);
        host.Send(HostEvent.ForPad(PadAxis.LeftX, 0));
        game.Step(0.5);
    }

    /// <summary>The lines of pad hints that show just now, under a menu or at the foot of the island.</summary>
    public static List<string> ShownPadHints() =>
        Objects
            .FindAll<BottomButtonHintText>()
            .Where(line => line.isShowing && line.container.ActiveInHierarchy)
            .Select(line => line.textDisplay.Text)
            .ToList();

    /// <summary>A click at a point of the screen, as the window delivers it: the pointer comes, presses and lets go.</summary>
    public static void Click(this TestGame game, Vector2 point)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(0.1);
        host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(0.05);
        host.Send(HostEvent.ForButton(point, isDown: false));
        game.Step(0.5);
    }

    /// <summary>Two clicks at a point as quick as a double click, the pointer resting there from before the first.</summary>
    public static void DoubleClick(this TestGame game, Vector2 point)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(0.05);
        for (var click = 0; click < 2; click++)
        {
            host.Send(HostEvent.ForButton(point, isDown: true));
            game.Step(0.05);
            host.Send(HostEvent.ForButton(point, isDown: false));
            game.Step(0.05);
        }
        game.Step(0.5);
    }

    /// <summary>The buttons under the line that is showing.</summary>
    public static List<Button> Answers() =>
        GameUI.Instance.dialogPopup.GetComponentsInChildren<DialogButton>().ConvertAll<Button>(choice => choice.button);
}
