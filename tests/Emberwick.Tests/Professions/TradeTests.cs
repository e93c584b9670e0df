using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Tests;

/// <summary>Every trade is all or nothing.</summary>
public sealed class TradeTests : IDisposable
{
    const string Wares = """
        peg: { tags: [test_wood], buyFor: { cash: 3 }, sellFor: { cash: 4 }, maxStackSize: 10 }
        stool: { tags: [test_wood], craftFor: { peg: 3 }, numCraftedInSet: 2, maxStackSize: 10 }
        mallet: { tags: [tool], maxCharges: 3, repairFor: { cash: 10 } }
        heirloom: { tags: [tool], maxCharges: 3 }
        woad: { tags: [dye, common] }
        lamp_oil: { tags: [quest_item], buyFor: { cash: 5 } }
        """;

    readonly TestGame game = TestGame.Start();
    readonly ProfessionData owner = new(null, null, new ConfigID("mr_vur"), "Owner", [], null, null);

    public TradeTests()
    {
        BareGame.DefineItems(Wares);
        Player.Wallet.Credit(new CurrencyAmount("cash", 100));
    }

    static PlayerState Player => GameState.Current.Player;
    static int Cash => Player.Wallet["cash"];

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_purchase_is_priced_by_the_unit_and_cannot_be_made_twice()
    {
        ProfessionMerchant merchant = Merchant("[{ itemId: peg, amount: 4 }], buyPriceFactor: 1.5");
        List<Slot> choice = Trade.Snapshot(merchant.GetInventory());
        int before = Cash;

        Assert.True(merchant.BuyItemFromMerchant(choice));
        Assert.False(merchant.BuyItemFromMerchant(choice));

        Assert.Equal((before - 20, 4), (Cash, Owned("peg")));
    }

    [Fact]
    public void Money_spent_before_the_offer_is_accepted_buys_nothing()
    {
        ProfessionMerchant merchant = Merchant("[peg]");
        bool succeeded = false;
        merchant.OnPromptBuy(Trade.Snapshot(merchant.GetInventory()), () => succeeded = true, null);
        Player.PayCost(new Dictionary<string, int> { ["cash"] = Cash });

        game.Choose(0);

        Assert.Equal((false, 0, 1), (succeeded, Owned("peg"), merchant.GetInventory().Count()));
    }

    [Fact]
    public void A_stack_is_bought_back_for_what_it_fetched()
    {
        ProfessionMerchant merchant = Merchant("[], buyPriceFactor: 9");
        int before = Cash;
        merchant.TriggerSelling([Give("peg", 3)], itemFromAvatarInventory: true);

        game.Choose(0);
        Assert.Equal((before + 12, 0), (Cash, Owned("peg")));

        Assert.True(merchant.BuyItemFromMerchant([.. merchant.GetInventory()]));
        Assert.Equal((before, 3), (Cash, Owned("peg")));
    }

    /// <summary>
    /// The backpack put the Glims away, so an offer for a thing could not be weighed against what one has: while one
    /// chooses what to sell they show, clear of the backpack, its note and the quests, count up with the sale and go
    /// with the backpack.
    /// </summary>
    [Fact]
    public void The_glims_show_while_one_chooses_what_to_sell_and_go_with_the_backpack()
    {
        ProfessionMerchant merchant = Merchant("[]");
        Give("peg", 2);
        var hud = GameUI.Instance;
        hud.SetVisible(true);

        merchant.TriggerSellDialog();
        game.Step(1);
        var hudPurse = hud.GetHudElementLocation(GameUI.HideableHUDElements.Currency)!
            .GetComponentInChildren<CurrenciesUI>();
        CurrenciesUI purse = Assert.Single(OtherPurses());
        int before = Cash;
        Assert.Equal($"{before}", purse.cashText.Text);
        var box = purse.cashText.RectTransform.ScreenRect;
        Assert.True(new Rect(0, 0, Screen.Width, Screen.Height).Contains(box), $"{box} is off the screen");
        List<Rect> panels = [];
        hud.CollectStandingPanels(panels);
        panels.Add(hud.inventory.RectTransform.ScreenRect);
        Assert.DoesNotContain(panels, panel => panel.Overlaps(box));

        merchant.TriggerSelling([Player.Inventory.slots.First(slot => slot.item.configID.Value == "peg")], true);
        game.Choose(0);
        game.Step(0.5);
        Assert.Equal($"{before + 8}", purse.cashText.Text);

        hud.CloseInventory();
        game.Step(0.5);
        Assert.Empty(OtherPurses());

        List<CurrenciesUI> OtherPurses() => Objects.FindAll<CurrenciesUI>().FindAll(shown => shown != hudPurse);
    }

    /// <summary>
    /// The recipe's "Make" looked as live with every ingredient missing as with all of them, and only the press said
    /// otherwise: short of anything it looks out of reach, while a press still has the owner say what is missing.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(0, true)]
    public void A_recipes_make_button_looks_out_of_reach_while_something_is_short(int pegs, bool looksUnavailable)
    {
        var crafter = new ProfessionCrafter(
            owner,
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: a, inventory: [stool], inboxLocation: crafting, avatarCraftAnimation: celebrate }"
            )
        );
        if (pegs > 0)
            Give("peg", pegs);
        var stock = crafter.GetInventory().First();

        var card = crafter.OnShowCraftItemInfo([stock], null, null)!;

        var make = card.actions[0];
        Assert.Equal("Make a set", make.name);
        Assert.Equal(looksUnavailable, make.looksUnavailable);
        Assert.True(make.interactable);
    }

    /// <summary>"Pin recipe" closed the card with no word: the player is told where the pin went, and when it goes.</summary>
    [Fact]
    public void Pinning_a_recipe_from_its_card_says_so_and_unpinning_says_so_too()
    {
        var crafter = new ProfessionCrafter(
            owner,
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: a, inventory: [berry_jam], inboxLocation: cooking, avatarCraftAnimation: celebrate }"
            )
        );
        var stock = crafter.GetInventory().First();
        List<string> said = [];

        foreach (var button in new[] { "Pin recipe", "Unpin recipe" })
        {
            GameUI.Instance.HideText();
            var pin = crafter.OnShowCraftItemInfo([stock], null, null)!.actions.Single(action => action.name == button);
            pin.action();
            game.Step(0.1);
            said.Add(GameUI.Instance.bottomTextWithSlots.text.Text);
        }

        Assert.Equal(
            ["Berry Jam is pinned to your quests, with all that it takes.", "Berry Jam is no longer pinned."],
            said
        );
    }

    /// <summary>
    /// The kitchen hides the whole HUD, its notices too, while it is open: the pin's word shows over it all the same,
    /// for its while, and the notices are hidden again after it while the kitchen stays open.
    /// </summary>
    [Fact]
    public void The_word_of_a_pin_shows_while_the_kitchen_hides_the_hud()
    {
        var crafter = new ProfessionCrafter(
            owner,
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: a, inventory: [berry_jam], inboxLocation: cooking, avatarCraftAnimation: celebrate }"
            )
        );
        var hud = GameUI.Instance;
        var notices = hud.GetHudElementLocation(GameUI.HideableHUDElements.BottomText)!.GameObject;
        hud.SetHUDElementVisibility(false, GameUI.HideableHUDElements.All);
        game.Step(0.5);
        Assert.Equal(0, notices.RequireComponent<CanvasGroup>().Alpha);

        crafter
            .OnShowCraftItemInfo([crafter.GetInventory().First()], null, null)!
            .actions.Single(action => action.name == "Pin recipe")
            .action();
        game.Step(1);
        Assert.True(hud.bottomTextWithSlots.IsShowing());
        Assert.Equal(1, notices.RequireComponent<CanvasGroup>().Alpha);
        Assert.Equal(1, hud.bottomTextWithSlots.canvasGroup.Alpha, 2);

        game.StepUntil(() => !hud.bottomTextWithSlots.IsShowing());
        game.Step(1);
        Assert.False(hud.AreHUDElementsVisible(GameUI.HideableHUDElements.BottomText));
        hud.SetHUDElementVisibility(true, GameUI.HideableHUDElements.All);
        Assert.True(hud.AreHUDElementsVisible(GameUI.HideableHUDElements.All));
    }

    [Theory]
    [InlineData(6, true, 0, 4)]
    [InlineData(5, false, 5, 0)]
    public void Two_sets_are_crafted_whole_or_not_at_all(int pegs, bool crafted, int pegsLeft, int stools)
    {
        var crafter = new ProfessionCrafter(
            owner,
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: a, inventory: [stool], inboxLocation: crafting, avatarCraftAnimation: celebrate }"
            )
        );
        Give("peg", pegs);
        bool? outcome = null;

        crafter.CraftItem(crafter.GetInventory().First().item, made => outcome = made, quantityOfSets: 2);

        Assert.Equal((crafted, pegsLeft, stools), (outcome, Owned("peg"), Owned("stool")));
        Assert.Equal(stools / 2, GameState.Current.EventJournal.HowOftenTotal("crafted_tag_test_wood"));
    }

    [Fact]
    public void A_tool_without_a_price_neither_hides_the_others_from_the_quote_nor_is_mended()
    {
        var repairer = new ProfessionRepairer(owner, new() { avatarRepairAnimation = "celebrate" });
        List<Slot> tools = [Give("heirloom"), Give("mallet")];
        tools.ForEach(slot => slot.item.EnsureState().charges = 0);
        int before = Cash;

        Assert.True(repairer.TriggerRepairing(tools));
        game.Choose(0);

        Assert.Equal((before - 10, true, false), (Cash, tools[0].item.isBroken, tools[1].item.isBroken));
    }

    [Fact]
    public void A_dye_that_takes_on_nothing_comes_back()
    {
        var dyer = new ProfessionDyer(
            owner,
            BareGame.Read<ProfessionDyerConfig>("{ shopName: a, inventory: [], dyeAnimation: a }")
        );

        dyer.DyeAfterRemoval(new() { [BareGame.New("woad")] = 1, [BareGame.New("peg")] = 1 });

        Assert.Equal((1, 1), (Owned("woad"), Owned("peg")));
        Assert.False(GameState.Current.EventJournal.HasHappenedTotal("dyed_decoration"));
    }

    /// <summary>
    /// The dye's "Dye" looked as live with the dye and the decoration both missing as with both in the backpack, while
    /// the wares and the recipes grey theirs: short of either it looks out of reach, and a press still has the owner
    /// say what is missing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_dyes_button_looks_out_of_reach_while_something_is_short(bool dye, bool stool, bool looksUnavailable)
    {
        var dyer = new ProfessionDyer(
            owner,
            BareGame.Read<ProfessionDyerConfig>("{ shopName: a, inventory: [dye_rose], dyeAnimation: a }")
        );
        if (dye)
            Give("dye_rose");
        if (stool)
            Give("deco_stool");
        dyer.OpenShopUI();
        var stock = dyer.GetInventory().First();

        var button = dyer.OnShowDyeItemInfo([stock], null, null).actions.Single();

        Assert.Equal(looksUnavailable, button.looksUnavailable);
        Assert.True(button.interactable);
        GameUI.Instance.shopUI.Hide();
    }

    /// <summary>
    /// The stylist sold the style that the avatar already wore at its full price, for no change at all. Its button
    /// looks out of reach and a press only has her say so; any other style is still for sale, tried on or not.
    /// </summary>
    [Fact]
    public void The_style_worn_already_is_not_sold_again()
    {
        var stylist = new ProfessionHairStylist(
            new(null, null, new ConfigID("bear_issel"), "Issel", [], null, null),
            BareGame.Read<ProfessionHairStylistConfig>("{ shopName: a, inventory: [hair_bob, hair_crop] }")
        );
        stylist.RefreshInventory();
        var clothing = Player.AvatarClothing;
        clothing.SetHair(new ConfigID("hair_bob"));
        var slots = stylist.GetInventory().slots.ToDictionary(slot => slot.item.configID.Value);
        clothing.previewClothing.currentHair = new ClothesItemOrID(new ConfigID("hair_crop"));
        int before = Cash;

        var worn = stylist.OnShowBuyItemInfo([slots["hair_bob"]], null, null)!.actions.Single();
        var other = stylist.OnShowBuyItemInfo([slots["hair_crop"]], null, null)!.actions.Single();
        worn.action();
        game.Step(0.5);

        Assert.Equal((true, false), (worn.looksUnavailable, other.looksUnavailable));
        Assert.Equal(Tr._f("hairstylist/already_worn"), GameUI.Instance.dialogPopup.mainTxt.Text);
        Assert.Equal(before, Cash);
        Assert.Equal("hair_bob", clothing.currentClothing.currentHair?.FindConfig()?.id);
    }

    [Fact]
    public void A_camp_that_is_already_being_rebuilt_is_not_paid_for_again()
    {
        int level = GameState.Current.Progression.homebaseLevel + 1;
        ConfigData.progression.homebaseLevels[level].upgradeCost = new() { ["cash"] = 10 };
        new ProfessionHomebaseUpgrader(owner, new()).TryUpgrade();
        int before = Cash;
        game.AwaitAnswers();

        World.Instance.fire!.StartHomebaseUpgradeSequence();
        IslandPlay.Answers()[0].Clicked.Invoke();

        Assert.Equal(before, Cash);
    }

    static int Owned(string id) => Player.CountForItem(new ConfigID(id));

    static Slot Give(string id, int amount = 1) =>
        Player.Inventory.AddItem(BareGame.New(id), amount, tryStack: false, -1)![0];

    /// <summary>
    /// Closing the wares by their cross while the merchant asked his price left his question standing alone over the
    /// island, and its "I'll take it" still sold. The cross now answers him no, as Escape would, and the talk goes with
    /// the wares.
    /// </summary>
    [Fact]
    public void The_cross_closes_the_wares_and_the_price_asked_for_them_together()
    {
        ProfessionMerchant merchant = Merchant("[peg]");
        var shop = GameUI.Instance.shopUI;
        int before = Cash;
        merchant.OpenShopUI(showVignette: false);
        game.Step(1);
        merchant.OnPromptBuy(Trade.Snapshot(merchant.GetInventory()), shop.OnBuySuccess, shop.OnBuyFail);
        game.Step(1);
        Assert.True(GameUI.Instance.InDialog(), "the merchant asked nothing");

        shop.OnCloseButtonClicked();
        game.Step(1);

        Assert.False(shop.IsOpen, "the cross left the wares open");
        Assert.False(GameUI.Instance.InDialog(), "the price asked stood on without the wares");
        Assert.Equal((before, 0, 1), (Cash, Owned("peg"), merchant.GetInventory().Count()));
    }

    /// <summary>
    /// What a quest sent the player for was put on the shelves last, after some forty wares in the order that the
    /// stock was written in: it comes first, and the rest stand by kind, as the backpack sorts them.
    /// </summary>
    [Fact]
    public void The_shelves_show_what_a_quest_wants_first_and_the_rest_by_kind()
    {
        ProfessionMerchant merchant = Merchant("[peg, woad, mallet]");
        merchant.GetInventory().AddNonConfigDynamicItem(new ConfigID("lamp_oil"), 1);

        merchant.OpenShopUI(showVignette: false);
        game.Step(1);
        Assert.Equal(["mallet", "lamp_oil", "woad", "peg"], Shelves());

        var stock = merchant.GetInventory();
        stock.slots.Sort(new ShelfOrder(stock.slots, id => id.Value == "peg", new BackpackComparer()));
        Assert.Equal(["peg", "mallet", "lamp_oil", "woad"], stock.slots.Select(slot => slot.item.configID.Value));
        // Without kinds, the rest keep the stock's order.
        stock.slots.Sort(new ShelfOrder(stock.slots, id => id.Value == "woad", kinds: null));
        Assert.Equal(["woad", "peg", "mallet", "lamp_oil"], stock.slots.Select(slot => slot.item.configID.Value));
    }

    /// <summary>
    /// A shop whose wares keep the stock's order, as the stylist's styles do, puts what a quest wants first only while
    /// it is wanted: the stock itself is never reordered, so on the next visit the ware stands in its place again.
    /// </summary>
    [Fact]
    public void What_a_quest_put_first_stands_in_its_place_again_once_nothing_wants_it()
    {
        ProfessionMerchant merchant = Merchant("[peg, woad, mallet]");
        var stock = merchant.GetInventory();
        var shop = GameUI.Instance.shopUI;
        foreach (
            var (wanted, shelves) in (IEnumerable<(string, string[])>)
                [("mallet", ["mallet", "peg", "woad"]), ("", ["peg", "woad", "mallet"])]
        )
        {
            var order = new ShelfOrder(stock.slots, id => id.Value == wanted, kinds: null);
            shop.Show("a", default, stock, merchant.OnShowBuyItemInfo, sortComparer: order);
            game.Step(1);
            Assert.Equal(shelves, Shelves());
            Assert.Equal(["peg", "woad", "mallet"], stock.slots.Select(slot => slot.item.configID.Value));
            shop.Hide();
            game.Step(1);
        }
    }

    static List<string> Shelves() =>
        [
            .. GameUI
                .Instance.shopUI.GetComponentsInChildren<ShopItem>()
                .Where(ware => ware.slot != null)
                .Select(ware => ware.slot!.item.configID.Value),
        ];

    ProfessionMerchant Merchant(string stockAndSettings)
    {
        var settings = BareGame.Read<ProfessionMerchantConfig>($"{{ shopName: a, inventory: {stockAndSettings} }}");
        var merchant = new ProfessionMerchant(owner, settings);
        merchant.RefreshInventory();
        return merchant;
    }
}
