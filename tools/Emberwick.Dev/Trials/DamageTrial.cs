namespace Emberwick.Dev;

/// <summary>One process's share of the damaged files: it continues the game on each, going back to the title between.</summary>
sealed class DamageTrial(Workshop workshop, FileKind kind)
{
    readonly List<string> faults = [];

    Playthrough game = null!;
    Mutator mutator = null!;
    int seed;
    string fileName = "";

    string Case => $"{kind} {seed} ({fileName}: {string.Join(", ", mutator.Changes)})";

    static bool IsStoppedForGood => ConfigFailureScreen.IsShowing;
    static bool IsAtTitle => TitleScreenController.HasInstance && !TitleScreenController.Instance.isLoading;
    static bool IsPopUpShowing => Objects.FindAll<PopUpDialog>().Any(dialog => dialog.IsVisible);
    static bool IsPlaying => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything;

    public void Run(int firstSeed, int count)
    {
        workshop.Enter();
        (seed, mutator) = (firstSeed, new(new Random(firstSeed)));

        // The pack is read once, as the program starts.
        if (kind == FileKind.Packs)
            (fileName, count) = (workshop.Damage(kind, mutator), 1);

        using var _ = game = new Playthrough(workshop.Data) { OnFault = faults.Add };
        using var watchdog = Watchdog.Start(() => Case);
        game.Host.FrameSeconds = 0.1;
        for (var goesOn = true; goesOn && seed < firstSeed + count; seed++)
        {
            var outcome = Judge();
            workshop.Record(outcome);
            goesOn = outcome != Outcome.Failed && Runtime.IsRunning;
        }
    }

    Outcome Judge()
    {
        try
        {
            return TryNext();
        }
        catch (Exception failure) when (failure is StepFailure or ControlLost)
        {
            Console.WriteLine($"FOUND {Case}: {failure.Message}\n{string.Join('\n', faults.Distinct().Take(3))}");
            return Outcome.Failed;
        }
    }

    Outcome TryNext()
    {
        Expect(
            () => IsStoppedForGood || IsAtTitle && SavePersistenceManager.Instance.HasListedSlots,
            "the title screen never answers"
        );
        if (kind != FileKind.Packs)
        {
            workshop.Mend();
            faults.Clear();
            fileName = workshop.Damage(kind, mutator = new(new Random(seed)));
        }

        var savesBefore = workshop.ReadSaves();
        var outcome = IsStoppedForGood ? Outcome.Refused : Continue();
        if (IsStoppedForGood)
            Leave();
        if (
            outcome == Outcome.Refused
            && workshop.ReadSaves().Any(save => !save.Value.SequenceEqual(savesBefore[save.Key]))
        )
            throw new StepFailure("a save was overwritten");
        return outcome;
    }

    Outcome Continue()
    {
        LookAtSaveAgain();
        DismissPopUps();
        new StepPlayer(game, Console.Out).Play("click", "Start");
        Expect(
            () => IsStoppedForGood || IsPlaying || IsPopUpShowing || Sight.Shows("Delete"),
            "the game neither loads nor says why not"
        );

        if (IsPlaying && !IsStoppedForGood)
            return Play();
        if (IsStoppedForGood)
            return Outcome.Refused;
        if (kind != FileKind.Saves)
            throw new StepFailure("a good save gets the blame");

        DismissPopUps();
        Expect(() => IsAtTitle, "the game does not go back to the title");
        return Outcome.Refused;
    }

    Outcome Play()
    {
        new SensiblePlayer(game, new Random(seed)).RegainControl();
        var faultsOfLoading = faults.Count;
        game.Wait(1);
        if (faults.Count > faultsOfLoading + 5)
            throw new StepFailure($"it plays, with errors all the time: {faults[^1]}");

        SaveController.Instance.ReturnToMainMenuWithoutSaving();
        Expect(() => IsAtTitle, "the game does not go back to the title");
        return faults.Count == 0 ? Outcome.Loaded : Outcome.LoadedWithErrors;
    }

    void Leave()
    {
        if (kind == FileKind.Maps && !Sight.Shows(fileName))
            throw new StepFailure("the message does not name the file");
        game.Close();
    }

    /// <summary>The title screen reads the save afresh whenever the window gets the focus back.</summary>
    void LookAtSaveAgain()
    {
        game.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
        game.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
        game.Wait(1.5);
    }

    void DismissPopUps()
    {
        for (var presses = 0; IsPopUpShowing && presses < 10; presses++)
        {
            if (Sight.Locate("Yes") is { } button)
                game.Click(button);
            game.Wait(1);
        }
    }

    void Expect(Func<bool> condition, string otherwise)
    {
        if (!game.WaitUntil(condition, seconds: 120f))
            throw new StepFailure(otherwise);
    }
}
