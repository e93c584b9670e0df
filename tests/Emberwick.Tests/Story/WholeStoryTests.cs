/*
 * Runs the shipped story in a headless game: one test plays nine days of it, the others try the
 * notice board and the quest details. The long test asks DoAllThatIsAsked for each day's work,
 * which visits one spirit at a time and passes its quest to Complete; that picks a shortcut by the
 * goal's type and hands the quest in. The board tests wake the fire, feed it until a notice is up,
 * and use the same Fetch, StandBy and Settle. State is shared through the game's own statics, so a
 * TestGame must be running before a helper is called. Settle follows nearly all actions, because
 * talk and animations take frames to play out and the next step relies on their outcome.
 */
namespace Emberwick.Tests;

/// <summary>Plays the shipped story from the cold fire to the Beacon, fetching by shortcut whatever is asked for.</summary>
public sealed class WholeStoryTests : IDisposable
{
    /// <summary>
    /// The item that FeedTheFire burns. Its config id is "totem", so a search of the config for the
    /// field's name will not lead to it.
    /// </summary>
    static readonly ConfigID EmberLog = new("totem");

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts from its own game and
    /// no progress carries over.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    /// <summary>
    /// This and the two properties below look their object up at each use, so they follow whatever
    /// the running game holds at that moment.
    /// </summary>
    static GameState State => GameState.Current;
    static AvatarController Avatar => Main.Instance.avatarController;
    static DialogPanel Dialog => GameUI.Instance.dialogPopup;

    public void Dispose() => game.Dispose();

    [Fact]
    [Trait("Plays", "minutes")]
    public void The_Beacon_is_lit_on_the_seventh_day_and_there_is_work_on_every_day()
    {
        // Touching the cold fire is what sets the story going; the talk that follows has to be
        // heard out before a spirit can be visited.
        World.Instance.fire!.Interact(Avatar, null);
        Settle();

        List<int> fireLevels = [];
        for (var day = 1; day <= 9; day++)
        {
            // The count is of visits to spirits, so a day on which no spirit has a quest or a
            // story step fails here.
            Assert.True(DoAllThatIsAsked() > 0, $"Nobody wanted anything on day {day}.");
            // Read after the day's work and before the skip, so entry 0 is the level at the end of
            // day 1.
            fireLevels.Add(State.Progression.level);
            // Compares both ways: the Beacon's quest completed on day 6 fails this as surely as
            // one still open on day 7.
            Assert.Equal(day >= 7, State.EventJournal.HasHappenedTotal("quest_complete_bear_zivuva/beacon"));

            game.Skip(TimeSpan.FromDays(1));
            Settle();
        }

        // One entry for each day: the fire ends day 1 at level 2, reaches 3 on day 2, 4 on day 4
        // and 5 on day 6, and stays there through day 9. A change in how many logs the quests give
        // can shift these.
        Assert.Equal([2, 3, 3, 4, 4, 5, 5, 5, 5], fireLevels);
        Assert.All(State.SpiritsByID.Values, spirit => Assert.True(spirit.storyController.IsStoryFinished()));
        // Playing the story alone has to complete all the mementos of each keeper, as many as the
        // config lists for them.
        Assert.All(
            ConfigData.collections.bears,
            keeper =>
                Assert.Equal(
                    keeper.Value.mementos.Count,
                    State.PlayerCollections.CountCompletedMementosForCharacter(keeper.Key)
                )
        );
    }

    [Fact]
    public void The_notice_board_pays_for_one_notice_and_has_the_next_up_by_morning()
    {
        World.Instance.fire!.Interact(Avatar, null);
        Settle();
        // Feeds the fire directly, with no logs taken from the player. The board has no notice to
        // give until the fire has grown, so the tests that need one begin this way.
        ProfessionFireFeed.FeedFire(3);
        Settle();
        var board = State
            .ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(new ConfigID("notice_board"))!
            .item.CollectableItem!;

        var sock = Read();
        ((SubGoalQuestGoal)sock).subGoals!.ForEach(Fetch);
        // Taken after the notice is read and its finds are fetched, so the rise measured below
        // comes from handing it in.
        var cashBefore = State.Player.Wallet["cash"];
        // Fetching warps the avatar from find to find, so she is brought back to the board before
        // the notice is handed in.
        StandBy(board);
        Assert.True(sock.TryToCompleteGoal());
        board.GetFirstProfessionQuestGiver()!.CompleteQuest();
        Settle();
        Assert.True(State.Player.Wallet["cash"] > cashBefore);

        game.Skip(TimeSpan.FromDays(1));
        Settle();
        Assert.Equal("notice/lamps", Read().questInstance?.questID);

        // Takes on the notice that is up and returns its goal. The goal is read only after Settle,
        // once the talk of the reading is over. The second call, a day later, shows which notice
        // came next.
        QuestGoal Read()
        {
            StandBy(board);
            board.professionsController.ExecuteProfessionOption(ProfessionOptionIDs.give_quest);
            Settle();
            return board.GetFirstProfessionQuestGiver()!.GetState().currentGoal!;
        }
    }

    /// <summary>
    /// A notice with nothing left to do once it is read, as a word said in the reading, is done as it is taken on, as a
    /// spirit's is: it was put in the quest log and waited there at full, to be handed in with a second visit.
    /// </summary>
    [Fact]
    public void A_notice_that_is_done_as_it_is_taken_on_is_handed_in_at_once()
    {
        World.Instance.fire!.Interact(Avatar, null);
        Settle();
        ProfessionFireFeed.FeedFire(3);
        Settle();
        var board = State
            .ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(new ConfigID("notice_board"))!
            .item.CollectableItem!;
        // The quest's config is reached through a static and is changed in place, so the shipped
        // goal is kept to be put back.
        var notice = ConfigData.narrativeConfigs.quests["notice/sock"];
        var shipped = notice.goal;
        // A chat goal with no steps given leaves nothing to do after the reading, which is the
        // case under test.
        notice.goal = new QuestGoalChat.Config { itemIDForIcon = "quest_lost_sock" };
        try
        {
            // Taken before the notice is read, since here reading and payment happen in one go.
            var cashBefore = State.Player.Wallet["cash"];
            StandBy(board);
            board.professionsController.ExecuteProfessionOption(ProfessionOptionIDs.give_quest);
            Settle();

            var giver = board.GetFirstProfessionQuestGiver()!.GetState();
            // No current goal, together with the completed flag, tells a notice that was finished
            // from one that was not taken on.
            Assert.Null(giver.currentGoal);
            Assert.True(giver.completedQuest);
            Assert.True(State.Player.Wallet["cash"] > cashBefore);
            Assert.Null(GameUI.Instance.questList.FindQuestGoalOfType<QuestGoalChat>());
        }
        finally
        {
            // Done in the finally block so that a failed assertion cannot leave the altered goal
            // behind for whatever reads this config next.
            notice.goal = shipped;
        }
    }

    /// <summary>
    /// The pointer led to the notice board with a notice up, and nothing over the board said that it was the one. It
    /// shows its "!" while a notice waits to be read or handed in, and not before the fire has grown, while its card is
    /// up, while the notice is under way nor once the day's notice is done.
    /// </summary>
    [Fact]
    public void The_notice_board_shows_its_mark_while_a_notice_waits_for_her()
    {
        var board = State
            .ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(new ConfigID("notice_board"))!
            .item.CollectableItem!;
        // Plays half a second first, so the board has frames in which to put up or take down its
        // mark. A board with no bubble at all counts as unmarked.
        bool Marked()
        {
            game.Step(0.5);
            return board.madeSpeechBubble is { isShowingAttention: true };
        }

        StandBy(board);
        Assert.False(Marked(), "before the fire has grown");
        World.Instance.fire!.Interact(Avatar, null);
        Settle();
        ProfessionFireFeed.FeedFire(3);
        Settle();
        StandBy(board);
        Assert.True(Marked(), "with the first notice up");

        board.Interact(Avatar, null);
        // No Settle between opening the card and this check: it would click through the dialogue
        // and choose the first option, and the card would no longer be up.
        Assert.True(Dialog.InDialog());
        Assert.False(Marked(), "with its card up");
        // Closes the card without choosing an option, so the notice stays unread and the mark is
        // due again.
        GameUI.Instance.CloseConversation(true);
        Assert.True(Marked(), "with its card put away unread");

        board.professionsController.ExecuteProfessionOption(ProfessionOptionIDs.give_quest);
        Settle();
        Assert.False(Marked(), "with the notice under way");
        var sock = board.GetFirstProfessionQuestGiver()!.GetState().currentGoal!;
        ((SubGoalQuestGoal)sock).subGoals!.ForEach(Fetch);
        StandBy(board);
        Assert.True(Marked(), "with what the notice asks for found");

        Assert.True(sock.TryToCompleteGoal());
        board.GetFirstProfessionQuestGiver()!.CompleteQuest();
        Settle();
        Assert.False(Marked(), "with the day's notice done");
    }

    /// <summary>
    /// The board's card said "Small jobs, pinned up by neighbours..." with no job on it: before the first notice went
    /// up, on the evening after each was done until the next went up the morning after, and after the last. It says
    /// that nothing is pinned up whenever none is, and only then; between two notices, that the next comes in the
    /// morning.
    /// </summary>
    [Fact]
    public void The_notice_boards_card_says_so_when_nothing_is_pinned_up()
    {
        var board = State
            .ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(new ConfigID("notice_board"))!
            .item.CollectableItem!;
        const string empty = "Nothing is pinned up just now.";
        const string tomorrow = "The next notice goes up in the morning.";
        // Judges by the buttons that the board would show, independently of the card's words, so
        // the two can be checked against each other.
        bool OffersANotice()
        {
            board.professionsController.GetProfessionsButtons(out var buttons);
            return buttons.Count > 0;
        }
        // Each flag must equal the presence of its sentence, so a sentence shown at the wrong time
        // fails like one that is missing. The failure message quotes the card.
        void Says(bool nothingPinned, bool moreToCome, string when)
        {
            var card = board.config!.GetDescription()!;
            Assert.True(nothingPinned == card.Contains(empty), $"{when}: \"{card}\"");
            Assert.True(moreToCome == card.Contains(tomorrow), $"{when}: \"{card}\"");
        }

        Says(nothingPinned: true, moreToCome: false, "before the fire's second level");
        Assert.False(OffersANotice());
        World.Instance.fire!.Interact(Avatar, null);
        Settle();
        ProfessionFireFeed.FeedFire(3);
        Settle();
        Says(nothingPinned: false, moreToCome: false, "once the fire has grown");
        Assert.True(OffersANotice());

        // The first notice, handed in: the board has nothing more to offer that day.
        StandBy(board);
        board.professionsController.ExecuteProfessionOption(ProfessionOptionIDs.give_quest);
        Settle();
        var sock = board.GetFirstProfessionQuestGiver()!.GetState().currentGoal!;
        ((SubGoalQuestGoal)sock).subGoals!.ForEach(Fetch);
        StandBy(board);
        Assert.True(sock.TryToCompleteGoal());
        board.GetFirstProfessionQuestGiver()!.CompleteQuest();
        Settle();
        Assert.False(OffersANotice());
        Says(nothingPinned: true, moreToCome: true, "the evening after the first notice");

        game.Skip(TimeSpan.FromDays(1));
        Settle();
        Assert.True(OffersANotice());
        Says(nothingPinned: false, moreToCome: false, "the morning after the first notice");

        // The notices that follow the first one, in order. The loop relies on this list being
        // complete, as its last entry is taken for the last notice there is.
        string[] later = ["lamps", "badges", "cabin"];
        foreach (var notice in later)
        {
            // Records the completion in the journal instead of playing the notice, which is enough
            // to move the board on.
            State.EventJournal.TrackEvent(Magic.EVENT_PREFIX_QUEST_COMPLETE + "notice/" + notice);
            var isLast = notice == later[^1];
            // After "lamps" and "badges" the card promises a notice for the morning and one is
            // there; after "cabin" it promises none, and the next morning it is still empty.
            Says(nothingPinned: true, moreToCome: !isLast, $"the evening after {notice}");
            game.Skip(TimeSpan.FromDays(1));
            Settle();
            Assert.Equal(!isLast, OffersANotice());
            Says(nothingPinned: isLast, moreToCome: false, $"the morning after {notice}");
        }
    }

    /// <summary>
    /// A find that comes to hand by no pick-up of its own, as the ferry ticket that a skimmed stone knocks loose: the
    /// quest's details, open the while, count it at once, as its icon does.
    /// </summary>
    [Fact]
    public void A_quests_open_details_count_a_find_that_comes_to_hand_without_a_pick_up()
    {
        World.Instance.fire!.Interact(Avatar, null);
        Settle();
        ProfessionFireFeed.FeedFire(3);
        Settle();
        var board = State
            .ItemsOnGroundData.current.GetItemOnGroundIDWithConfigID(new ConfigID("notice_board"))!
            .item.CollectableItem!;
        StandBy(board);
        board.professionsController.ExecuteProfessionOption(ProfessionOptionIDs.give_quest);
        Settle();
        var notice = (SubGoalQuestGoal)board.GetFirstProfessionQuestGiver()!.GetState().currentGoal!;
        // The details show a count for a find that is to be delivered, so the first subgoal of
        // that kind is the one watched.
        var wanted = notice.subGoals!.First(subGoal => subGoal.IsDeliverSubgoal);
        var log = GameUI.Instance.questList;
        // Opened before the item is added and not reopened, so the second count can only come from
        // the open panel refreshing itself.
        log.ShowQuestInfo(notice);
        game.Step(0.5);
        Assert.Contains(ScriptLocalization.XofY(0, wanted.amount), Shown());

        // Puts the whole amount straight into the backpack, so no pick-up takes place that could
        // prompt the refresh.
        State.Player.Inventory.AddItem(Item.NewCollectable(wanted.itemIDForIcon), wanted.amount);
        game.Step(0.5);
        Assert.True(log.IsShowingDetails);
        Assert.Contains(ScriptLocalization.XofY(wanted.amount, wanted.amount), Shown());

        // Joins the text of all labels in the panel, so the checks do not depend on which label
        // holds the count.
        string Shown() =>
            string.Join(" ", log.questInfoPanel.GetComponentsInChildren<Label>().Select(label => label.Text));
    }

    /// <summary>
    /// Visits spirits until none has business, and returns how many visits that took. A visit can
    /// give another spirit something to ask, so the search starts afresh each time.
    /// </summary>
    int DoAllThatIsAsked()
    {
        var done = 0;
        while (NextWithBusiness() is { } spirit)
        {
            // Kept before the visit, because the talk may finish the quest; whether it is still
            // active is asked only afterwards.
            var quest = spirit.state.narrativeSpirit.questInstance;
            StandBy(spirit);
            spirit.Interaction();
            Settle();
            if (quest is { isActive: true })
                Complete(quest, spirit);

            // Logs earned by the visit are burned before the backpack is emptied, or they would be
            // thrown away and the fire would not grow.
            FeedTheFire();
            // Empties the backpack so that finds do not pile up and leave no room for the next
            // ones. ToList makes a copy, as removing slots while walking the same list would break
            // the walk.
            State.Player.Inventory.slots.ToList().ForEach(State.Player.Inventory.RemoveSlot);
            done++;
        }
        return done;

        // A spirit looks for its next story quest every ten seconds, so one whose quest waited on another's story
        // may take that long to have it.
        Spirit? NextWithBusiness()
        {
            if (Spirit.activeSpirits.Values.FirstOrDefault(HasBusiness) is { } spirit)
                return spirit;
            // Eleven seconds outlast the ten between two looks. If there is still no one after
            // that, the null returned ends the day's loop.
            game.Step(11);
            Settle();
            return Spirit.activeSpirits.Values.FirstOrDefault(HasBusiness);
        }

        static bool HasBusiness(Spirit spirit) => spirit.HasAssignedQuest() || spirit.state.HasStoryStep();
    }

    /// <summary>
    /// Brings about what the quest's goal asks for, then hands it in. A goal of a type with no case
    /// here gets no help, so a new kind in the story shows up as a failed hand-in that names the
    /// quest.
    /// </summary>
    void Complete(NarrativeQuestInstance quest, Spirit giver)
    {
        var goal = giver.state.currentGoal!;
        switch (goal)
        {
            case SubGoalQuestGoal delivery:
                delivery.subGoals!.ForEach(Fetch);
                break;
            case QuestGoalChat chat:
                chat.config.chatSteps.ForEach(Hear);
                break;
            case QuestGoalWearClothes:
                PutOnAHat();
                break;
            case QuestGoalProgression:
                FeedTheFire();
                break;
            case QuestGoalCompleteThePattern:
                SolvePuzzleOf(giver);
                break;
            case QuestGoalPowerWash wash:
                WashClean(wash.powerwashID);
                break;
            case QuestGoalPhotography:
                PhotographTheFire();
                break;
        }

        // Some goals finish the quest by themselves during the step above, and then there is
        // nothing left to hand in.
        if (quest.isActive)
        {
            StandBy(giver);
            Assert.True(goal.TryToCompleteGoal(), $"{quest.questID} cannot be handed in.");
            giver.CompleteQuest();
            Settle();
        }
    }

    void SolvePuzzleOf(Spirit giver)
    {
        // Several puzzles may be under way at once, so the one wanted is found by the character
        // whose quest it belongs to.
        var puzzle = CompleteThePattern
            .GetOngoingGames()
            .FirstOrDefault(game => game.questBearID == giver.characterConfigID.Value);
        Assert.True(puzzle != null, $"{giver.characterConfigID} has no puzzle to solve");
        puzzle.Complete();
        Settle();
    }

    /// <summary>Keeps a photo of the fire, the only subject that the story's photo errands ask for.</summary>
    void PhotographTheFire()
    {
        // The camera is not aimed at anything: the fire is passed to the photo as its subject, and
        // the picture saved with it is whatever the reusable texture holds.
        var photo = new PhotoLogicalData(TimeController.Now);
        photo.Process(World.Instance.fire!);
        var camera = Main.Instance.photoController;
        camera.SavePhoto(camera.reusableTexture, photo);
        Settle();
    }

    /// <summary>Soaks every dirty thing of the mess at once, hard enough to wash it.</summary>
    void WashClean(InstanceID mess)
    {
        Assert.True(State.powerwashStates.TryGetValueOnAnyTerrain(mess, out var state), "The mess was never made");
        // Makes at most three rounds, and stops sooner once the activity is gone. Dirt that
        // survives them is not reported here; it makes the hand-in in Complete fail.
        for (var soak = 0; soak < 3 && state.powerwashActivity is { instantiated: true } activity; soak++)
        {
            // Gathered anew each round from what is still dirty, and into a list before the first
            // splash, since a splash can change the things being walked through.
            var spots = activity
                .IterateDirtTrackers()
                .Where(tracker => tracker != null && !tracker.isClean)
                .Select(tracker => tracker.Transform.Position)
                .Concat(activity.IterateBarnacles().Select(barnacle => barnacle.worldPosition))
                .ToList();
            spots.ForEach(spot => WaterBalloon.SplashHit(spot, 3f, 100f));
            Settle();
        }
    }

    /// <summary>
    /// Works in three stages: picks up the hidden objects that the hints point to, adds whatever is
    /// still short, and sets the item on its altar if the subgoal names one.
    /// </summary>
    void Fetch(HiddenObjectUtility.SubGoal wanted)
    {
        foreach (var hint in wanted.hints.Where(hint => hint.isHiddenObject))
        {
            // A hint with no words would leave the player without guidance, so it fails the test
            // even though the shortcut does not need them.
            Assert.NotEqual("", hint.GetText((NarrativeSpirit?)null));
            // Tries 0, 1 and 2 are allowed. A find carried by a critter takes two: the first makes
            // it drop the find, the second picks it up.
            for (var tries = 0; !hint.done; tries++)
            {
                Assert.True(tries < 3, $"{wanted.itemID} cannot be picked up: {hint.GetText((NarrativeSpirit?)null)}");
                if (World.Instance.GetCollectableItem(hint.hiddenObjectInstanceID) is not { } hidden)
                {
                    // A creature carries it: caught or fed, it drops it. A fish's is given below.
                    if (!LetGo(hint.hiddenObjectInstanceID))
                        break;
                    Settle();
                    continue;
                }
                StandBy(hidden);
                hidden.Interact(Avatar, null);
                Settle();
            }
        }

        // Makes up the shortfall only: with 3 wanted and 1 in hand, 2 are added. This also covers
        // finds whose carrier LetGo does not know.
        if (wanted.amountItHas < wanted.amount)
            State.Player.Inventory.AddItem(
                Item.NewCollectable(wanted.itemIDForIcon),
                wanted.amount - wanted.amountItHas
            );
        if (wanted.placeHint is { } place)
            PlaceOn(QuestDisplayer.GetDisplayerByInstanceID(place.displayerInstanceID)!, wanted.itemID);
    }

    /// <summary>
    /// Looks for the id among critters, then imps, then skipping targets, and makes the first match
    /// give up what it holds. False means that none of them has it, so trying again would be
    /// useless.
    /// </summary>
    static bool LetGo(InstanceID carrier)
    {
        if (Critter.InstanceIndex.TryGetValue(carrier, out var critter))
            critter.GiveRewards();
        else if (Imp.LookupExistingImp(carrier) is { } imp)
        {
            // The imp has to be made harvestable first, as the harvest on the next line is only an
            // attempt.
            imp.BecomeHarvestable("");
            imp.TryToHarvest(Avatar);
        }
        else if (StoneSkippingTarget.GetTargetByInstanceID(carrier) is { } buoy)
            buoy.TryToGetSpecialReward();
        else
            return false;
        return true;
    }

    /// <summary>
    /// Moves one unit from the player to the altar by hand, so the altar has to be told to check
    /// its quests afterwards.
    /// </summary>
    void PlaceOn(QuestDisplayer altar, ConfigID offering)
    {
        State.Player.RemoveItemQuantity(offering, 1, fromStorage: true);
        altar.displayerStorage.AddItem(Item.NewCollectable(offering));
        altar.CheckForQuests();
        Settle();
    }

    void Hear(QuestGoalChat.ChatUtility step)
    {
        // The step may name a spirit other than the quest's giver, so the speaker is looked up by
        // the step's own id and must be active by now.
        var speaker = Spirit.activeSpirits[step.spiritID];
        StandBy(speaker);
        speaker.professionsController.ExecuteProfessionOption(ProfessionOptionIDs.specialSpeech_do);
        Settle();
    }

    static void PutOnAHat()
    {
        var hat = Item.NewCollectable(new ConfigID("hat_straw"));
        State.Player.Inventory.AddItem(hat);
        State.Player.AvatarClothing.WearClothingItem(hat);
    }

    /// <summary>
    /// Burns one log at a time and hears out what follows each, as growth of the fire can start
    /// talk. The count is read again each round, so logs gained in that talk are burned too.
    /// </summary>
    void FeedTheFire()
    {
        while (State.Player.CountForItem(EmberLog) > 0)
        {
            StandBy(World.Instance.fire!);
            // FeedFire does not take the log from the player; without this line the count would
            // not fall and the loop would not end.
            State.Player.RemoveItemQuantity(EmberLog, 1, fromStorage: true);
            ProfessionFireFeed.FeedFire(1);
            Settle();
        }
    }

    /// <summary>
    /// Warps instead of walking, so a test does not depend on a path being open or on the time a
    /// walk takes.
    /// </summary>
    static void StandBy(InteractableObject thing) =>
        Avatar.WarpToPosition(Avatar.FindInteractionPositionWithFallback(thing));

    /// <summary>Hears every conversation out, taking the first choice, until nothing has happened for a while.</summary>
    void Settle()
    {
        // Ends after 8 calm passes in a row, 3.2 seconds of play at 0.4 each; one busy pass starts
        // the count again. The limit of 600 passes is 240 seconds, beyond which a talk or action
        // is taken to be stuck.
        for (var (quiet, waited) = (0, 0); quiet < 8; waited++)
        {
            Assert.True(waited < 600, "The player never got control back.");
            game.Step(0.4);
            // One input at most in a pass, in this order: a comic is turned on first, then an open
            // choice is answered, and only a dialogue without choices is clicked through.
            if (GameUI.Instance.collectionMementosUI.comicViewer is { IsShowing: true } comic)
                comic.Continue();
            else if (Dialog.PlayerOptionsActive())
                Objects.FindAll<DialogButton>().First(choice => choice.IsActive).button.Clicked.Invoke();
            else if (Dialog.InDialog())
                Dialog.OnClick();

            // Looked at after the input above, so a click that closes the last dialogue lets this
            // same pass count as quiet. Queued avatar actions and busy spirits count too, as
            // either may lead to more talk.
            var isBusy =
                Dialog.InDialog()
                || FlashbackController.isInFlashback
                || GameUI.Instance.collectionMementosUI.comicViewer.IsShowing
                || Avatar.actionsController.HasAnyActions()
                || Spirit.activeSpirits.Values.Any(spirit => spirit.IsBusy());
            quiet = isBusy ? 0 : quiet + 1;
        }
    }
}
