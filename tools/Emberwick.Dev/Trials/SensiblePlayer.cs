namespace Emberwick.Dev;

/// <summary>Gets back to walking about from wherever the game is, by the means that any player would try.</summary>
sealed class SensiblePlayer(Playthrough game, Random random)
{
    const float PatienceSeconds = 300f;
    const int AttemptsInARow = 60;

    static readonly string[] WaysOn = ["Start", "Select", "Done", "Close", "Ok", "Skip"];

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>What keeps the player from playing; null when nothing does.</summary>
    public static string? Hindrance() =>
        TitleScreenController.HasInstance ? "the title screen is up"
        : !Main.IsReadyAndRunning || Avatar == null || LoadingOverlay.HasInstance ? "the game is loading"
        : Main.isSwitchingTerrainNotFullyDone ? "the terrain is being switched"
        : TimeController.isChangingDay ? "the day is changing"
        : GameUI.Instance.InDialog() ? "a conversation is open"
        : GameUI.Instance.IsAnyModalUIOpen() ? "a menu is open"
        : GameUI.Instance.inventory.IsOpen || GameUI.Instance.questList.isOpen ? "a side panel is open"
        : !Main.Instance.inputActionsController.isGameplayMode ? "the controls are not those of free play"
        : CoreInput.Instance.OverrideInputReceiver is { } receiver ? $"{receiver.GetType().Name} takes all input"
        : SavePersistenceManager.Instance.SavingBlocked ? SavePersistenceManager.Instance.DebugBlockage
        : Time.Scale == 0f ? "time stands still"
        : Sight.Locate("Options") is null ? "the options cannot be reached"
        : null;

    /// <summary>Ends with the avatar having taken a step, or throws.</summary>
    public void RegainControl()
    {
        var deadline = Time.UnscaledNowExact + PatienceSeconds;
        for (var attempt = 0; (Hindrance() ?? TryToWalk()) is { } hindrance; attempt++)
        {
            if (Time.UnscaledNowExact > deadline)
                throw new ControlLost(hindrance);
            TryToMoveOn(attempt);
            game.Wait(0.5);
        }
    }

    // A button says its words after the key that presses it once keys are in use, as in "[ENTER] Select".
    static bool IsWayOn(VisibleElement control) =>
        WaysOn.Any(words =>
            control.Object.Name == words || Sight.SaysExactly(control, words, StringComparison.Ordinal)
        );

    string? TryToWalk()
    {
        foreach (var key in (Key[])[Key.S, Key.A, Key.W, Key.D])
        {
            var before = Avatar.Transform.Position;
            game.Press(isDown => HostEvent.ForKey(key, isDown), 0.3f);
            if (Hindrance() is { } hindrance)
                return hindrance;
            if (Vector2.Distance(before, Avatar.Transform.Position) > 0.1f)
                return null;
        }
        return $"the avatar does not walk from {Avatar.Transform.Position}, with the actions {Avatar.actionsController}";
    }

    /// <summary>Backs out for a while, and then presses on for a while: some screens have no way back.</summary>
    void TryToMoveOn(int attempt)
    {
        var isBackingOut = attempt / AttemptsInARow % 2 == 0;
        var controls = Monkey.Controls();
        if (controls.Find(IsWayOn) is { } wayOn && attempt % 4 != 3)
            game.Click(wayOn.ScreenRect.Center);
        else if (Sight.Locate("DialogWindow") is { } window && attempt % 4 != 3)
            game.Click(Sight.Locate($"DialogButton#{random.Next(1, 6)}") ?? Sight.Locate("DialogButton") ?? window);
        else if (attempt % 8 == 4)
            game.Click(new(Screen.Width * 0.6f, Screen.Height * 0.4f));
        else if (isBackingOut && attempt % 2 == 1)
            game.Press(isDown => HostEvent.ForKey(Key.Escape, isDown));
        else if (!isBackingOut && controls.Count > 0)
            game.Click(controls[random.Next(controls.Count)].ScreenRect.Center);
    }
}

/// <summary>The game does not let the player play again.</summary>
sealed class ControlLost(string hindrance) : Exception($"control never came back: {hindrance}");
