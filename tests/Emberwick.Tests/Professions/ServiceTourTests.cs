/*
 * Plays through services in a full game and checks that control, the HUD and the marks over
 * objects come back afterwards. Most tests Greet something, or run an option directly, and then
 * call Settle, which answers whatever menus open until the player has been free for a while. The
 * first greeting of the campfire lights it, so tests that need a burning fire do that before
 * anything else.
 */
namespace Emberwick.Tests;

/// <summary>Uses the shipped services through their menus, always taking the first thing on offer.</summary>
public sealed class ServiceTourTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static GameUI Hud => GameUI.Instance;
    static AvatarController Avatar => Main.Instance.avatarController;
    static PlayerState Player => GameState.Current.Player;
    static Fire Campfire => World.Instance.fire!;

    /// <summary>
    /// True only when nothing holds the player up: no dialogue, no queued avatar action, no busy
    /// fire or spirit, and the whole HUD showing. Settle adds that no modal window is open.
    /// </summary>
    static bool HasControl =>
        !Hud.InDialog()
        && !Avatar.actionsController.HasAnyActions()
        && !Campfire.IsBusy
        && !Spirit.activeSpirits.Values.Any(spirit => spirit.IsBusy())
        && Hud.AreHUDElementsVisible(GameUI.HideableHUDElements.All);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_log_fed_from_the_menu_lands_in_the_fire()
    {
        Greet(Campfire);
        Settle("lighting");
        // Read after the lighting has settled, so that only the feeding counts towards the
        // difference of 1.
        int before = GameState.Current.Progression.cumulativeXp;
        Player.Inventory.AddItem(BareGame.New("totem"));

        Greet(Campfire);
        Settle("feeding");

        Assert.Equal(before + 1, GameState.Current.Progression.cumulativeXp);
        Assert.False(ProfessionFireFeed.PlayerHasTotem());
    }

    [Fact]
    public void Leaving_a_menu_of_services_brings_the_HUD_back()
    {
        Greet(Campfire);
        Settle("lighting");

        Greet(Campfire);
        game.AwaitAnswers();
        // The last answer is the one that leaves the menu. It is picked by hand because Settle
        // would take the first.
        IslandPlay.Answers()[^1].Clicked.Invoke();

        game.TalkUntil(() => HasControl, patience: 10);
    }

    [Fact]
    public void The_mark_over_the_mailbox_gives_way_to_the_open_post_and_comes_back_after()
    {
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        // A delivery time of 0 makes the letter due at once, so one second is enough for the mark
        // to appear.
        GameState.Current.PlayerInbox.QueueMessage(new InboxMessage { DeliverTime = 0 });
        game.Step(1);
        Assert.True(mailbox.speechBubble.isShown);

        var post = mailbox.professionsController.GetProfessionsOfType<ProfessionInbox>().Single();
        post.GetOptions()![0].execute();
        game.Step(1);
        Assert.True(Hud.inboxUI.IsOpen);
        Assert.False(mailbox.speechBubble.isShown);

        // A letter that comes while the post is open leaves the mark away: it would peek out from behind the post.
        GameState.Current.PlayerInbox.QueueMessage(new InboxMessage { DeliverTime = 0 });
        game.Step(2);
        // Both letters are still unread, so the mark is hidden because the post is open and not
        // because nothing is waiting.
        Assert.Equal(2, GameState.Current.PlayerInbox.UnreadMessages);
        Assert.False(mailbox.speechBubble.isShown);

        Hud.inboxUI.Hide();
        game.Step(1);
        Assert.True(mailbox.speechBubble.isShown);
    }

    [Theory]
    [InlineData("fire")]
    [InlineData("mr_vur")]
    [InlineData("collector")]
    [InlineData("bear_zivuva")]
    [InlineData("bear_brannoch")]
    [InlineData("bear_pomm")]
    [InlineData("bear_issel")]
    public void Every_service_gives_control_and_the_HUD_back(string id)
    {
        Greet(Campfire);
        Settle("lighting");
        // Raises the fire to its top level before the service is tried. Settling after each
        // feeding lets one finish before the next begins.
        while (!ProfessionFireFeed.IsMaxLevel())
        {
            ProfessionFireFeed.FeedFire(1);
            Settle("feeding");
        }
        // Money and wood for services that ask for payment or materials.
        Player.Wallet.Credit(new CurrencyAmount("cash", 50000));
        Player.Inventory.AddItem(BareGame.New("wood_branch"), 5);

        // Null for "fire", which is not a spirit; the campfire then stands in for it here and in
        // StandBy.
        var spirit = Spirit.activeSpirits.GetValueOrDefault(new ConfigID(id));
        var services = id == "fire" ? Campfire.professionsController : spirit!.professionsController;
        var all = services.GetProfessionsOfType<IProfession>().ToList();
        // The options are copied to a list before any is run, so running one cannot disturb the
        // loop. GetOptions may return null, which counts as none.
        foreach (var option in all.SelectMany(service => service.GetOptions() ?? []).ToList())
        {
            // Walks back before each option, since the one before may have left the avatar
            // somewhere else.
            StandBy(spirit ?? (InteractableObject)Campfire);
            option.execute();
            Settle(option.id);
        }
    }

    [Fact]
    public void A_look_chosen_again_at_the_mirror_is_marked_free_on_a_line_of_its_own_above_its_description_and_its_card_opens_on_it()
    {
        var data = new ProfessionData(null, null, new ConfigID("mirror"), "Mirror", [], null, null);
        var mirror = new ProfessionBodyCustomization(data, new ProfessionBodyCustomizationConfig());
        var skin = Item.NewCollectable(new ConfigID("flesh_1"));

        var info = mirror.OnShowBuyItemInfo([new InventoryState.Slot(skin, 1)], null, null)!;

        string free = Tr._("UI/InfoPanel/Free") ?? "",
            words = skin.Config!.GetDescription(1)!;
        // The raw description does carry the extra breaks, two before the word and three after it;
        // the card is what has to tidy them.
        Assert.StartsWith($"\n\n{free}\n\n\n", info.description);
        Assert.EndsWith(words, info.description);

        // On its card the line breaks that its pieces bring run together: the card opened on an empty line over
        // "Free", with two more under it.
        Hud.groundInspect.DisplayThis(info, new DisplayPosition(new Vector3(600, 500, 0), Vector2.Zero, 0));
        game.Step(0.1);
        var shown = Hud.groundInspect.GetComponentsInChildren<Label>().Single(label => label.Text.EndsWith(words));
        // On the card the leading breaks are gone and the three in the middle have become two.
        Assert.Equal($"{free}\n\n{words}", shown.Text);
    }

    static void StandBy(InteractableObject thing) =>
        Avatar.WarpToPosition(Avatar.FindInteractionPositionWithFallback(thing));

    /// <summary>
    /// Moves the avatar within reach before interacting, so that the test does not depend on where
    /// it stood.
    /// </summary>
    static void Greet(InteractableObject thing)
    {
        StandBy(thing);
        thing.Interact(Avatar, null);
    }

    /// <summary>
    /// Steps the game and deals with whatever is open until the player has been free for six checks
    /// in a row, 2.4 s. One free moment is not enough, as a service may pause between two windows.
    /// It fails after 300 rounds, 120 s of game time, and `doing` names the culprit in the message.
    /// </summary>
    void Settle(string doing)
    {
        var (quiet, tries) = (0, 0);
        for (int waited = 0; quiet < 6; waited++)
        {
            Assert.True(waited < 300, $"No control after {doing}.");
            game.Step(0.4);
            quiet = HasControl && !Hud.IsAnyModalUIOpen() ? quiet + 1 : 0;

            // Only one thing is handled per round, and the order matters: a pop-up or a choice is
            // answered before the dialogue is clicked on, and the windows come after that.
            if (Hud.PopUpDialog.IsVisible)
                Hud.PopUpDialog.OnYes();
            else if (Hud.dialogPopup.PlayerOptionsActive())
                IslandPlay.Answers()[0].Clicked.Invoke();
            else if (Hud.InDialog())
                Hud.dialogPopup.OnClick();
            else if (Hud.craftAmountUI.IsOpen)
                Hud.craftAmountUI.OnCraftButtonHit();
            else if (Hud.shopUI.IsOpen && tries++ < 4)
                Choose(Hud.shopUI.GetComponentsInChildren<ShopItem>(), tries, good => Hud.shopUI.OnClick(good, 1));
            else if (Hud.shopUI.IsOpen)
                Hud.shopUI.Hide();
            else if (Hud.inventory.IsOpen && tries++ < 2)
                Choose(
                    Hud.inventory.GetComponentsInChildren<InventoryElement>().FindAll(held => held.slot != null),
                    tries,
                    held => Hud.inventory.OnClick(held, 1)
                );
            else if (quiet == 0)
                game.Press(Key.Escape);
        }
    }

    /// <summary>
    /// Taps one item, waits for its info panel and presses the first button there that can be
    /// pressed, if any. An empty list does nothing, which also avoids a remainder by zero.
    /// </summary>
    void Choose<T>(List<T> goods, int turn, Action<T> tap)
    {
        if (goods.Count == 0)
            return;

        // Settle has already raised the count, so turns start at 1: with three goods the indexes
        // are 1, 2, 0, 1. Moving on each time keeps one unusable item from blocking the tour.
        tap(goods[turn % goods.Count]);
        game.Step(0.5);
        Hud.infoPanel.GetComponentsInChildren<Button>().Find(button => button.Interactable)?.Clicked.Invoke();
    }
}
