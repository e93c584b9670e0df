namespace Emberwick.Dev;

/// <summary>Plays at random, faster and less kindly than a person. Its aim leans towards what can be pressed.</summary>
sealed partial class Monkey
{
    const int JournalLength = 14;

    readonly Playthrough game;
    readonly Random random;
    readonly Queue<string> journal = [];
    readonly Dictionary<string, int> timesTried = [];
    readonly (int Weight, Action Move)[] moves;

    /// <param name="isSpoilt">Whether it is also handed random items, and carried about the island.</param>
    public Monkey(Playthrough game, Random random, bool isSpoilt)
    {
        (this.game, this.random) = (game, random);
        moves =
        [
            (150, () => Click(AimAtControl())),
            (80, () => Click(AimAtThing())),
            (60, () => SeeThrough(AimAtThing())),
            (60, () => Click(AimAnywhere())),
            (30, DoubleClick),
            (20, RightClick),
            (70, () => Drag(Aim(), Aim())),
            (25, DragAndInterrupt),
            (90, PressKey),
            (30, Walk),
            (10, TurnWheel),
            (25, UsePad),
            (5, Type),
            (4, Blur),
            (3, Resize),
            (4, MoveClock),
            (isSpoilt ? 40 : 0, TakeGift),
            (isSpoilt ? 70 : 0, VisitSomething),
        ];
    }

    /// <summary>Prints each move as it is made.</summary>
    public bool IsTalkative { get; init; }

    /// <summary>The latest moves, oldest first.</summary>
    public IEnumerable<string> Journal => journal;

    /// <summary>The kinds of control that it has aimed at: a measure of how far it got.</summary>
    public IReadOnlyCollection<string> ControlsTried => timesTried.Keys;

    public static List<VisibleElement> Controls() =>
        VisibleUI.List().FindAll(element => element is { Control.IsInteractable: true, IsCovered: false });

    public void Move()
    {
        var roll = random.Next(moves.Sum(move => move.Weight));
        if (IsInMenu && random.Next(10) < 6)
            WorkMenu();
        else
            moves.First(move => (roll -= move.Weight) < 0).Move();

        // Mostly hasty, to land inside animations; now and then slow, to let an errand finish.
        game.Wait(
            random.Next(10) switch
            {
                < 3 => 0,
                < 8 => random.NextDouble() * 0.6,
                _ => random.NextDouble() * 3,
            }
        );
    }

    public void Note(string move)
    {
        var line = $"{Time.UnscaledNow:0.00} s: {move}";
        if (IsTalkative)
            Console.WriteLine(line);
        journal.Enqueue(line);
        if (journal.Count > JournalLength)
            journal.Dequeue();
    }

    T Pick<T>(params IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    Target Aim() => Pick<Func<Target>>(AimAtControl, AimAtControl, AimAtThing, AimAtAvatar, AimAnywhere)();

    Target AimAnywhere() => new(new(random.Next(Screen.Width), random.Next(Screen.Height)), "");

    /// <summary>Curiosity picks the least tried of a few, or the HUD would get all the clicks.</summary>
    Target AimAtControl()
    {
        // It would be curious enough to delete its save every few minutes, and never get far.
        var controls = Controls().FindAll(control => control.Object.Name != "Delete");
        if (controls.Count == 0)
            return AimAnywhere();

        var control = random.GetItems<VisibleElement>([.. controls], random.Next(1, 10)).MinBy(TimesTried)!;
        timesTried[KindOf(control)] = TimesTried(control) + 1;
        return new(control.ScreenRect.Center, $"{control.Object.Name} \"{control.Text.ReplaceLineEndings(" ")}\"");
    }

    int TimesTried(VisibleElement control) => timesTried.GetValueOrDefault(KindOf(control));

    static string KindOf(VisibleElement control) =>
        string.Concat($"{control.Object.Name} {control.Text}".Where(char.IsLetter).Take(28));

    Target AimAtThing()
    {
        List<Target> things = [];
        foreach (var thing in HasAvatar ? Sight.Things().Take(12) : [])
            if (Sight.ClickPoint(thing) is { } point)
                things.Add(new(point, thing.GameObject.Name));
        return things.Count == 0
            ? AimAnywhere()
            : things[Math.Min(random.Next(things.Count), random.Next(things.Count))];
    }

    Target AimAtAvatar()
    {
        if (!HasAvatar)
            return AimAnywhere();
        Vector2 feet = Camera.Main!.WorldToScreenPoint(Main.Instance.avatarController.Transform.Position);
        return new(feet + new Vector2(random.Next(-30, 30), random.Next(110)), "the avatar");
    }

    static bool IsInMenu => HasAvatar && (GameUI.Instance.IsAnyModalUIOpen() || GameUI.Instance.inventory.IsOpen);
    static bool HasAvatar => Main.IsReadyAndRunning && Main.Instance.avatarController != null;

    readonly record struct Target(Vector2 Point, string Name)
    {
        public override string ToString() => $"{Point.x:0} {Screen.Height - Point.y:0} {Name}";
    }
}
