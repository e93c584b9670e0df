namespace Emberwick.Dev;

/// <summary>
/// One damaged file, in a process of its own: from the title, by its buttons, the player must end up in a game that
/// runs clean, or be refused with a message that leaves the saves as they were.
/// </summary>
sealed class DamageTrial(Workshop workshop, FileKind kind, int seed)
{
    const float PlaySeconds = 2;

    readonly List<string> faults = [];
    readonly List<string> said = [];

    Playthrough game = null!;
    Mutator mutator = null!;
    string fileName = "";
    bool isRepaired;

    /// <summary>
    /// Set when the game got going but logged errors. Of a pack damaged inside, that is a finding only if the build's
    /// content checks would have let the pack through; a hang, a crash or a good save blamed always is.
    /// </summary>
    bool playedWithErrors;

    string Case => $"{kind} {seed} ({fileName}: {string.Join(", ", mutator.Changes)})";

    static bool IsStoppedForGood => ConfigFailureScreen.IsShowing;
    static bool IsAtTitle => TitleScreenController.HasInstance && !TitleScreenController.Instance.isLoading;

    // A dialog is a canvas of its own at the top of the scene: looking there alone spares a walk of the whole
    // island on every frame of a load.
    static bool IsPopUpShowing =>
        Objects.TopLevel.Any(root =>
            root.GameObject.ActiveSelf && root.GameObject.GetComponent<PopUpDialog>() is { IsVisible: true }
        );
    static bool IsPlaying => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything;

    /// <summary>Gives what became of the player, or Failed after saying why.</summary>
    public Outcome Run()
    {
        workshop.Enter();
        using var _ = game = new Playthrough(workshop.Data) { OnFault = faults.Add };
        Log.Written += Listen;

        // Before the first frame, when nothing has been read yet.
        mutator = new(new Random(seed));
        fileName = workshop.Damage(kind, mutator);
        if (workshop.IsDocumentDamaged && !workshop.Pack())
        {
            Log.Written -= Listen;
            Console.WriteLine($"{Case}: {Outcome.Unbuilt}");
            return Outcome.Unbuilt;
        }
        var copiesBefore = workshop.ReadRecoveryCopies();
        var savesBefore = workshop.ReadSaves();
        using var watchdog = Watchdog.Start(() => Case);
        game.Host.FrameSeconds = 0.1;
        try
        {
            var outcome = Judge(savesBefore);
            if (copiesBefore.Except(workshop.ReadRecoveryCopies()).Any())
                throw new StepFailure("a backup was pushed out");
            if (outcome != Outcome.RecoveredAlthoughRepairable)
                Console.WriteLine($"{Case}: {outcome}");
            return outcome;
        }
        catch (Exception failure) when (failure is StepFailure or ControlLost)
        {
            if (playedWithErrors && workshop.IsPackDamagedInside && !workshop.PackPassesContentChecks())
            {
                Console.WriteLine($"{Case}: {Outcome.Unbuilt} ({failure.Message})");
                return Outcome.Unbuilt;
            }
            Console.WriteLine($"FOUND {Case}: {failure.Message}\n{string.Join('\n', faults.Distinct().Take(3))}");
            return Outcome.Failed;
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    /// <summary>What the reader says of a save that it refuses by design: no repair could make it a game.</summary>
    static readonly string[] Unmendable =
    [
        "does not hold a game",
        "lacks its player or its story",
        "no way to mend",
        "Spirit no longer exists",
        "has no player record",
        "has no story record",
    ];

    /// <summary>Set when the game said that the damaged save is beyond repair.</summary>
    bool isUnmendable;

    void Listen(LogEntry entry)
    {
        isRepaired |= entry.Message.Contains(SaveRepair.LogTag);
        isUnmendable |= Array.Exists(Unmendable, words => entry.Message.Contains(words));
    }

    Outcome Judge(Dictionary<string, byte[]> savesBefore)
    {
        Expect(
            () => IsStoppedForGood || IsAtTitle && SavePersistenceManager.Instance.HasListedSlots,
            "the title screen never answers"
        );
        if (!IsStoppedForGood)
        {
            game.Wait(1);
            Hear();
            Press("Start");
            Expect(
                () => IsStoppedForGood || IsPlaying || IsPopUpShowing || Sight.Shows("Delete"),
                "the game neither loads nor says why not"
            );
        }
        if (!IsStoppedForGood && !IsPlaying && IsAtTitle && IsPopUpShowing)
            GoOnFromTheGoodCopy();
        if (IsStoppedForGood)
            return Refuse(savesBefore);
        if (kind != FileKind.Saves && !IsPlaying)
            throw new StepFailure($"a good save gets the blame: {string.Join(" / ", HearAll())}");

        var outcome = said.Exists(words => words.Contains("good copy")) ? Outcome.Recovered : Outcome.Loaded;
        if (!IsPlaying)
        {
            BeginAnew();
            outcome = Outcome.Anew;
        }
        faults.RemoveAll(TellsOfTheDamage);
        playedWithErrors = faults.Count > 0;
        if (faults.Count > 0)
            throw new StepFailure($"it loads with errors: {faults[0]}");
        if (outcome == Outcome.Loaded && isRepaired)
            outcome = Outcome.Repaired;

        new SensiblePlayer(game, new Random(seed)).RegainControl();
        game.Wait(PlaySeconds);
        playedWithErrors = faults.Count > 0;
        if (faults.Count > 0)
            throw new StepFailure($"it plays with errors: {faults[0]}");
        if (outcome is Outcome.Recovered or Outcome.Anew && !workshop.HasKeptTheDamagedSave())
            throw new StepFailure("the damaged save was not kept");
        if (
            outcome is Outcome.Recovered or Outcome.Anew
            && kind == FileKind.Saves
            && mutator.IsValueDamage
            && !isUnmendable
        )
        {
            Console.WriteLine($"FOUND {Case}: recovered although repairable, {string.Join(" / ", said.Take(3))}");
            return Outcome.RecoveredAlthoughRepairable;
        }
        return outcome;
    }

    /// <summary>A game whose own files are damaged may stop, naming the file, as long as no save suffers.</summary>
    Outcome Refuse(Dictionary<string, byte[]> savesBefore)
    {
        if (kind == FileKind.Saves)
            throw new StepFailure("a damaged save stops the game");
        if (kind == FileKind.Maps && !Sight.Shows(fileName))
            throw new StepFailure("the message does not name the file");
        game.Close();
        if (workshop.ReadSaves().Any(save => !save.Value.SequenceEqual(savesBefore[save.Key])))
            throw new StepFailure("a save was overwritten");
        return Outcome.Refused;
    }

    /// <summary>A save that the game could not start from is set aside at the title, which goes on from a good copy.</summary>
    void GoOnFromTheGoodCopy()
    {
        var told = HearAll();
        said.AddRange(told);
        if (!told.Exists(words => words.Contains("good copy")) || told.Exists(words => words.Contains("no good copy")))
            return;
        Press("Start");
        Expect(
            () => IsStoppedForGood || IsPlaying || IsPopUpShowing || Sight.Shows("Delete"),
            "the good copy neither loads nor says why not"
        );
    }

    /// <summary>Nothing good is left of the island: the saved game is deleted, as the title offers, and a new one begun.</summary>
    void BeginAnew()
    {
        for (var tries = 0; !Sight.Shows("Delete") && tries < 3; tries++)
        {
            Hear();
            Press("SavedGame");
        }
        Press("Delete");
        Press("Yes");
        game.Wait(0.5);
        Press("Delete");
        Expect(() => IsPopUpShowing && Sight.Shows("deleted"), "the save cannot be deleted");
        Hear();
        Press("Start");
        Expect(() => IsPlaying, "a new island does not begin");
    }

    /// <summary>Reads out and confirms whatever the game has to say.</summary>
    void Hear() => said.AddRange(HearAll());

    List<string> HearAll()
    {
        List<string> words = [];
        for (var presses = 0; IsPopUpShowing && presses < 10; presses++)
        {
            words.AddRange(
                VisibleUI.List().Where(element => element.Object.Name == "Label").Select(element => element.Text)
            );
            if ((Sight.Locate("Yes") ?? Sight.Locate("OK")) is { } button)
                game.Click(button);
            game.Wait(1);
        }
        return words;
    }

    void Press(string button)
    {
        if (Sight.Locate(button) is not { } place)
            throw new StepFailure($"there is no {button} to press: {string.Join(" / ", said)}");
        game.Click(place);
        game.Wait(0.5);
    }

    /// <summary>What the save's reader says of a damaged file, before the game has begun.</summary>
    static bool TellsOfTheDamage(string fault) =>
        fault.Contains("cannot be played") || fault.Contains("parsing save") || fault.Contains("proper header");

    void Expect(Func<bool> condition, string otherwise)
    {
        if (!game.WaitUntil(condition, seconds: 120f))
            throw new StepFailure(otherwise);
    }
}
