using System.Collections;

namespace Emberwick.Tests;

/// <summary>The morning's sequence on the real island, as the player meets it.</summary>
public sealed class DayChangeTests
{
    static AvatarController Avatar => Main.Instance.avatarController;
    static AvatarActionsController Actions => Avatar.actionsController;

    [Fact]
    public void The_avatar_stops_as_the_day_turns_and_a_tap_before_it_sleeps_starts_nothing()
    {
        using var game = TestGame.Start();
        var pebble = (CollectableItem)
            Avatar.DropObject(
                Avatar.Transform.Position + Vector3.Down * 2,
                Item.NewCollectable(new ConfigID("pebble")),
                false
            )!;
        game.Step(0.5);
        Avatar.WalkInDirection(Vector3.Right);
        game.Step(0.1);
        Assert.True(Actions.HasAnyActions());

        TimeController.Instance.JumpTo(TimeController.Now + TimeSpan.FromDays(1));
        game.Step(1 / 60.0);
        Assert.True(TimeController.isChangingDay);
        Assert.False(Actions.HasAnyActions(), $"still busy: {Actions.GetCurrent()}");

        // A tap on the pebble while the way home is swept would begin a pick-up that bed must cut off.
        var screen = Main.Instance.cameraController.WorldToScreenPoint(pebble.Transform.Position);
        var point = new Vector2(screen.x, screen.y);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(1 / 60.0);
        host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(1 / 60.0);
        host.Send(HostEvent.ForButton(point, isDown: false));
        game.Step(1 / 60.0);
        Assert.False(Actions.HasAnyActions(), $"took an order: {Actions.GetCurrent()}");

        game.StepUntil(() => !TimeController.isChangingDay && TimeController.Instance.ongoingDayChange == null);
        game.Step(3);
        Assert.False(Avatar.ignoreInputInteractions);
        Assert.True(pebble.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A spirit's hearts that come to fill just after the day change has stopped her would hold her in the moment before
    /// she lies down, and bed must then tear that hold away. They wait, and fill in the morning.
    /// </summary>
    [Fact]
    public void Hearts_that_come_to_fill_as_the_day_turns_wait_for_the_morning()
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        game.StepUntil(() => !zivuva.IsBusy() && !Actions.HasAnyActions());

        TimeController.Instance.JumpTo(TimeController.Now + TimeSpan.FromDays(1));
        game.Step(1 / 60.0);
        Assert.True(TimeController.isChangingDay);
        var hearts = zivuva.segmentedProgressBar!;
        hearts.SetDirectProgress(zivuva.GetProgressForAffectionTier() > 0.5f ? 0 : 1);
        game.Step(1 / 60.0);
        Assert.False(Actions.HasAnyActions(), $"held as she goes to bed: {Actions.GetCurrent()}");

        game.StepUntil(() => !TimeController.isChangingDay && TimeController.Instance.ongoingDayChange == null);
        game.StepUntil(() => !zivuva.IsBusy() && !Actions.HasAnyActions());
        Assert.False(zivuva.ProgressChanged());
        Assert.False(Avatar.ignoreInputInteractions);
    }

    /// <summary>
    /// A badge's card left open with its reward waiting as the day turns: the card's button, pressed as she stops or
    /// while she sleeps, began the ceremony, which bed then tore away halfway or which played over the night, the HUD
    /// coming back under it as she got up. Neither the keys nor the pad reach the card until she is up, as the pointer
    /// did not, and then it collects as before; so with a card opened by a click, whose press then comes from the keys
    /// or the pad that the player takes up in the dark.
    /// </summary>
    [Theory]
    [InlineData("keys", 1)]
    [InlineData("keys", 40)]
    [InlineData("pad", 1)]
    [InlineData("pad", 40)]
    [InlineData("mouse, then keys", 1)]
    [InlineData("mouse, then keys", 40)]
    [InlineData("mouse, then pad", 1)]
    [InlineData("mouse, then pad", 40)]
    public void A_badges_card_left_open_as_the_day_turns_collects_nothing_until_she_is_up(string by, int frames)
    {
        using var game = TestGame.Start();
        if (by == "pad")
            game.TakeUpThePad();
        else if (by == "keys")
            game.Press(Key.DownArrow);
        else if (by == "mouse, then pad")
            ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.PadConnected));
        var category = ConfigData.badges.badgeCategoriesDict.Keys.First();
        var menu = GameUI.Instance.badgesChildMenuUI;
        menu.Show(category, null);
        game.Step(0.5);
        var badge = menu.GetComponentsInChildren<BadgesChildMenuItem>()[1].Data!.badge;
        menu.Hide();
        Main.Instance.badgeController.UnlockBadge(badge.id);
        menu.Show(category, null);
        game.Step(0.5);
        if (by.StartsWith("mouse"))
        {
            var cell = menu.GetComponentsInChildren<BadgesChildMenuItem>()[1];
            game.Click(VisibleUI.VisibleRect(cell.RectTransform)!.Value.Center);
            Assert.True(GameUI.Instance.infoPanelCollection.PanelDisplayer.IsDisplayOn(), "the click opened no card");
        }

        TimeController.Instance.JumpTo(TimeController.Now + TimeSpan.FromDays(1));
        for (var frame = 0; frame < frames; frame++)
            game.Step(1 / 60.0);
        Assert.True(TimeController.isChangingDay);
        PressTheCard();
        game.Step(0.5);
        Assert.False(GameUI.Instance.badgeRewardUI.GameObject.ActiveSelf, "the ceremony began as she went to bed");

        game.StepUntil(() => !TimeController.isChangingDay && TimeController.Instance.ongoingDayChange == null);
        game.StepUntil(() => !Actions.HasAnyActions());
        Assert.False(Main.Instance.badgeController.IsBadgeRewardCollected(badge.id));
        Assert.True(menu.IsOpen);
        game.Step(1.5);
        PressTheCard();
        game.StepUntil(() => !GameUI.Instance.badgeRewardUI.GameObject.ActiveSelf && !Actions.HasAnyActions());
        Assert.True(Main.Instance.badgeController.IsBadgeRewardCollected(badge.id));

        void PressTheCard()
        {
            if (by.EndsWith("pad"))
                game.Press(PadButton.South);
            else
                game.Press(Key.Enter);
        }
    }

    /// <summary>
    /// A camera's frame aimed by the keys as the day turned stood on over the morning after she got up, dimming the
    /// island with the HUD put away under it, until Escape. It goes as bed ends the aim.
    /// </summary>
    [Fact]
    public void A_cameras_frame_aimed_as_the_day_turns_goes_as_she_is_put_to_bed()
    {
        using var game = TestGame.Start();
        var camera = Avatar.inventory.AddItem(BareGame.New("camera_basic"), 1, tryStack: false)![0].item;
        camera.EnsureState().charges = 3;
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        game.Step(0.2);
        game.Press(Key.LeftShift);
        game.Press(Key.F);
        game.Step(0.2);
        Assert.NotNull(Actions.GetQueued<AvatarActionPhoto>());
        Assert.False(ThrowUI.Instance.isDragFinished);

        TimeController.Instance.JumpTo(TimeController.Now + TimeSpan.FromDays(1));
        game.Step(1 / 60.0);
        Assert.True(TimeController.isChangingDay);
        game.StepUntil(() => !TimeController.isChangingDay && TimeController.Instance.ongoingDayChange == null);
        game.StepUntil(() => !Actions.HasAnyActions());
        game.Step(1);

        Assert.True(ThrowUI.Instance.isDragFinished, "the frame is still being aimed");
        Assert.True(
            GameUI.Instance.isVisible && GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.All),
            "the HUD is still put away"
        );
        Assert.Same(camera, Avatar.activeItem);
        Assert.Equal(3, camera.EnsureState().charges);
    }

    /// <summary>
    /// A pull on the held rod, or the aim's key or button, in the moment before she lies down, would take aim: bed
    /// must then tear the aim out of her hand halfway.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void An_aim_taken_as_the_day_turns_starts_nothing(string by)
    {
        using var game = TestGame.Start();
        if (by == "pad")
            game.TakeUpThePad();
        var grab = game.TakeUpTheRod();
        var rod = Avatar.activeItem;
        Assert.False(Actions.HasAnyActions());

        TimeController.Instance.JumpTo(TimeController.Now + TimeSpan.FromDays(1));
        game.Step(1 / 60.0);
        Assert.True(TimeController.isChangingDay);

        var host = (HeadlessHost)Runtime.Host;
        switch (by)
        {
            case "mouse":
                host.Send(HostEvent.ForMove(grab));
                game.Step(1 / 60.0);
                host.Send(HostEvent.ForButton(grab, isDown: true));
                game.Step(1 / 60.0);
                for (var frame = 1; frame <= 6; frame++)
                {
                    host.Send(HostEvent.ForMove(grab + new Vector2(0, frame * 12)));
                    game.Step(1 / 60.0);
                }
                break;
            case "keys":
                host.Send(HostEvent.ForKey(Key.F, true));
                host.Send(HostEvent.ForKey(Key.F, false));
                game.Step(1 / 60.0);
                break;
            default:
                host.Send(HostEvent.ForPad(PadButton.West, true));
                game.Step(1 / 60.0);
                host.Send(HostEvent.ForPad(PadButton.West, false));
                game.Step(1 / 60.0);
                break;
        }
        Assert.True(TimeController.isChangingDay);
        Assert.Null(Actions.GetQueued<AvatarActionThrowing>());

        if (by == "mouse")
            host.Send(HostEvent.ForButton(grab + new Vector2(0, 72), isDown: false));
        game.StepUntil(() => !TimeController.isChangingDay && TimeController.Instance.ongoingDayChange == null);
        game.Step(3);
        Assert.Same(rod, Avatar.activeItem);
        Assert.False(Actions.HasAnyActions(), $"still busy: {Actions.GetCurrent()}");
    }

    /// <summary>
    /// The window closes in the morning before the island has begun the new day: as the day changes, or while the
    /// change waits for a conversation to end. What is kept must still be the evening before, with the day counted
    /// once, so that the next start begins the day; else its errands, its spawns and the night's work are lost to it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_closed_before_the_new_day_has_begun_keeps_a_game_whose_next_start_begins_it(bool talking)
    {
        using var game = TestGame.Start();
        game.Step(1);
        if (talking)
            GameUI.Instance.dialogPopup.ShowNewDialog(new DialogInfo("Look at the stars.", null), null);

        TimeController.Instance.JumpTo(TimeController.Now + TimeController.OneDay);
        game.Step(0.5);
        Assert.Equal(2, TimeController.CampaignDay);
        Assert.True(talking ? TimeController.Instance.hasPendingDayChange : TimeController.isChangingDay);
        ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.Close));
        game.StepUntil(() => Application.IsQuitRequested);
        SaveDisk.Drain();

        var kept = System.Text.Json.Nodes.JsonNode.Parse(
            SaveFormat.Unwrap(File.ReadAllBytes(FileSaveService.LocalFilePath(SaveUtils.DEFAULT_SAVE_ID))).Data!
        )!["Time"]!;
        var lastPlayed = kept["lastGameTime"]!.GetValue<DateTime>();
        Assert.Equal(2, kept["campaignDay"]!.GetValue<int>());
        Assert.True(
            TimeController.GetShiftedDate(lastPlayed) < TimeController.ShiftedDate,
            $"kept as played on {lastPlayed}, the new day itself"
        );
    }

    [Fact]
    public void A_morning_met_by_Continue_passes_behind_the_loading_screen_and_one_in_play_goes_dark()
    {
        using var game = TestGame.Start();
        SaveController.Instance.SaveAndReturnToMainMenu();
        game.StepUntil(() => TitleScreenController.HasInstance && !TitleScreenController.Instance.isLoading);
        ((HeadlessHost)Runtime.Host).UtcNow += TimeController.OneDay;

        TitleScreenController.Instance.OnActionStart();
        var (blackInView, cardBehindTheLoading) = (false, false);
        game.StepUntil(() =>
        {
            var main = Main.HasInstance ? Main.Instance : null;
            blackInView |= main != null && main.cameraController.IsFadedToBlack() && !LoadingOverlay.HasInstance;
            var ready = main is { IsInitializedAndFinishedWaitingForEverything: true };
            cardBehindTheLoading |= !ready && GameUI.HasInstance && GameUI.Instance.newDayPopupUI.GameObject.ActiveSelf;
            return ready;
        });

        // The first playable frame, in which the loading screen begins to lift, already shows the new morning.
        var camera = Main.Instance.cameraController;
        Assert.True(LoadingOverlay.HasInstance);
        Assert.Equal(2, TimeController.CampaignDay);
        Assert.False(TimeController.isChangingDay || TimeController.Instance.hasPendingDayChange);
        Assert.Null(TimeController.Instance.ongoingDayChange);
        Assert.False(camera.IsFadedToBlack());
        Assert.False(Avatar.ignoreInputInteractions);
        Assert.True(GameUI.Instance.newDayPopupUI.GameObject.ActiveSelf);
        // Its whole show is ahead of it, however long the start-up took behind the loading screen.
        Assert.False(cardBehindTheLoading, "the card of the new day rose behind the loading screen");
        var card = GameUI.Instance.newDayPopupUI;
        game.Step(card.waitToStartTimeSec + card.fadeInTimeSec + card.holdTimeSec - 0.2f);
        Assert.True(card.canvasGroup.Alpha > 0.99f, $"the card of the new day stands at {card.canvasGroup.Alpha:P0}");

        // The new day's save still comes within the minute, though saving was switched on after the day began.
        var saves = SavePersistenceManager.Instance.SessionSaveCounter;
        game.Step(62);
        game.Run(UntilWritten());
        Assert.True(SavePersistenceManager.Instance.SessionSaveCounter > saves, "no save since the morning");
        Assert.False(blackInView || camera.IsFadedToBlack());

        // In play, the evening is as it always was: the screen goes black while the avatar sleeps.
        game.Skip(TimeController.OneDay);
        game.StepUntil(() => camera.IsFadedToBlack() && camera.fadeToBlack.Alpha >= 1);
        Assert.True(TimeController.isChangingDay);
        game.StepUntil(() => !TimeController.isChangingDay);
        Assert.True(camera.IsFadedToBlack());
        game.StepUntil(() => !camera.IsFadedToBlack());
        Assert.Equal(3, TimeController.CampaignDay);

        static IEnumerator UntilWritten()
        {
            yield return WaitFor.While(() => SavePersistenceManager.Instance.IsSaveWriteInProgress);
        }
    }
}
