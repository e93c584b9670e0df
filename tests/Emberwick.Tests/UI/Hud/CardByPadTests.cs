namespace Emberwick.Tests;

/// <summary>A card open beside a thing in the world, played with the pad.</summary>
public sealed class CardByPadTests : IDisposable
{
    static readonly ConfigID Pebble = new("pebble");
    static readonly ConfigID Lantern = new("lamp_paper");

    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;
    static GameUI Hud => GameUI.Instance;

    public void Dispose() => game.Dispose();

    Teleporter StandBesideTheBoat()
    {
        var boat = Objects.FindAll<Teleporter>().First(door => door.teleportID == "boat_to_gull_rock");
        Avatar.WarpToPosition(boat.Transform.Position + Vector3.Right * 1.6f);
        game.Step(1);
        game.TakeUpThePad();
        return boat;
    }

    [Fact]
    public void The_back_button_puts_away_the_boats_card_and_the_avatar_stays_where_she_is()
    {
        StandBesideTheBoat();
        game.Press(PadButton.South);
        game.Step(1);
        Assert.True(Hud.IsGroundInspectOpen());
        var standing = Avatar.Transform.Position;
        // The hint line names the button that puts the card away.
        game.Step(2);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Close"));

        game.Press(PadButton.East);
        Assert.False(Hud.IsGroundInspectOpen());
        Assert.Equal(standing, Avatar.Transform.Position);
        game.Step(2);
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("Options") && !line.Contains("Close"));

        // The button is free again for the next thing.
        game.Step(1);
        game.Press(PadButton.South);
        game.Step(1);
        Assert.True(Hud.IsGroundInspectOpen());
    }

    /// <summary>The boat and a pebble both under the pointer: the boat's card offers to go on to the pebble, on the back button.</summary>
    void OpenTheBoatsCardWithThePebbleNext()
    {
        var boat = StandBesideTheBoat();
        var pebble = Avatar.DropObject(Avatar.Transform.Position + Vector3.Right, Item.NewCollectable(Pebble), false)!;
        var both = new InteractableObjectsUnderCursor();
        both.Add(boat);
        both.Add(pebble);
        both.SetClosestAndSortByPriority(boat);
        boat.InteractFull(Avatar, null, both);
    }

    [Fact]
    public void Where_the_card_has_a_button_of_its_own_on_the_back_button_the_press_is_that_buttons()
    {
        OpenTheBoatsCardWithThePebbleNext();
        game.Step(0.5);
        Assert.Contains("ROWING BOAT", CardText());

        game.Press(PadButton.East);
        game.Step(2);
        Assert.True(Hud.IsGroundInspectOpen());
        Assert.Contains("PEBBLE", CardText());
    }

    /// <summary>
    /// A card with "Select next" on the back button still has a way to be put away on the pad: the back button held
    /// down past a quick press, which the hint line names; she does not go on to the next thing.
    /// </summary>
    [Fact]
    public void Where_the_card_has_a_button_of_its_own_on_the_back_button_holding_it_puts_the_card_away()
    {
        OpenTheBoatsCardWithThePebbleNext();
        game.Step(2.5);
        Assert.Contains("ROWING BOAT", CardText());
        Assert.Contains(IslandPlay.ShownPadHints(), line => line.Contains("<b>Hold</b>") && line.Contains("Close"));

        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForPad(PadButton.East, true));
        game.Step(GameUI.PadBackHoldSeconds + 0.3);
        Assert.False(Hud.IsGroundInspectOpen(), "the held back button left the card up");
        host.Send(HostEvent.ForPad(PadButton.East, false));
        game.Step(2);
        Assert.False(Hud.IsGroundInspectOpen(), "letting go went on to the next thing");
        Assert.Null(Avatar.actionsController.GetQueued<AvatarActionInteract>());
    }

    /// <summary>
    /// An item's card beside the slots leaves the badges' button free, and the hint line names it; the boat's card on
    /// the ground keeps it until it goes, and the line leaves it out.
    /// </summary>
    [Theory]
    [InlineData("item", true)]
    [InlineData("boat", false)]
    public void The_hint_line_beside_a_card_names_the_badges_only_where_their_button_opens_them(
        string card,
        bool badgesOpen
    )
    {
        // The badges open with the first fire.
        GameState.Current.Progression.level = 1;
        game.Step(0.5);
        StandBesideTheBoat();
        Assert.True(Main.Instance.badgeController.systemUnlocked);
        if (card == "item")
            Hud.PositionInfoPanel(new InspectInfo("stone", "Stone", "Grey.", null, null, SpriteInfo.Invalid));
        else
            game.Press(PadButton.South);
        game.Step(2);
        Assert.NotNull(Hud.CardInWorld());
        var line = Assert.Single(IslandPlay.ShownPadHints(), hints => hints.Contains("Options"));
        Assert.Contains("Close", line);
        Assert.Equal(badgesOpen, line.Contains("Badges"));

        game.Press(PadButton.North);
        game.Step(0.5);
        Assert.Equal(badgesOpen, Hud.badgesParentMenuUI.IsOpen);
    }

    /// <summary>
    /// Where the card has a button of its own on the badges' button, such as an item's Pick up, the press is that
    /// button's: the badges opened instead, and put the card away with its button unpressed.
    /// </summary>
    [Fact]
    public void Where_the_card_has_a_button_on_the_badges_button_the_press_is_that_buttons()
    {
        GameState.Current.Progression.level = 1;
        game.Step(0.5);
        StandBesideTheBoat();
        int pressed = 0;
        var card = new InspectInfo("stone", "Stone", "Grey.", null, null, SpriteInfo.Invalid);
        card.actions.Add(
            new InspectInfoAction(
                "Pick up",
                () => pressed++,
                Main.Instance.inputActionsController.controls.GameplayAndUI.PickupHotkey
            )
        );
        Hud.PositionInfoPanel(card);
        game.Step(2);
        Assert.NotNull(Hud.CardInWorld());
        var line = Assert.Single(IslandPlay.ShownPadHints(), hints => hints.Contains("Options"));
        Assert.DoesNotContain("Badges", line);

        game.Press(PadButton.North);
        game.Step(0.5);
        Assert.Equal((1, false), (pressed, Hud.badgesParentMenuUI.IsOpen));
    }

    /// <summary>
    /// A put-down lantern's card turns it on the right shoulder button, which the quest log has too: the press turns
    /// the lantern and nothing more, with or without a quest under way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_right_shoulder_on_a_put_down_things_card_turns_it_and_leaves_the_quest_log_be(bool questUnderWay)
    {
        if (questUnderWay)
            Hud.questList.AddQuest(new Pin("Bring the lantern"));
        var lantern = (CollectableItem)
            Avatar.DropObject(Avatar.Transform.Position + Vector3.Right * 1.5f, Item.NewCollectable(Lantern), false)!;
        game.Step(1);
        game.TakeUpThePad();
        lantern.InteractFull(Avatar, null, null);
        game.Step(1);
        Assert.Contains("PAPER LANTERN", CardText());
        bool flipped = lantern.IsFlipped();
        var questLog = Hud.questList;
        var (wasOpen, hadDetails) = (questLog.isOpen, questLog.IsShowingDetails);

        game.Press(PadButton.RightShoulder);
        game.Step(1);

        Assert.NotEqual(flipped, lantern.IsFlipped());
        Assert.True(Hud.IsGroundInspectOpen());
        Assert.Equal((wasOpen, hadDetails), (questLog.isOpen, questLog.IsShowingDetails));
        Assert.DoesNotContain(VisibleUI.List(), element => element.Text.Contains("No quests just now"));
    }

    static string CardText() =>
        string.Join(
            " | ",
            Hud.groundInspect.GetComponentsInChildren<Label>()
                .Where(label => label.GameObject.ActiveInHierarchy)
                .Select(label => label.Text)
        );

    sealed class Pin : PinnedGoal
    {
        public Pin(string name) => (key, givenBy, description) = (name, new ConfigID("avatar"), name);

        public override string GetGoalsAsText(bool includeProgress) => key;
    }
}
