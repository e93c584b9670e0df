using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Dev;

// An hour of varied play, drawn, at a quicker pace than a player's: what it leaves behind in memory, it would leave
// behind in an hour. Each round does what the hour does, once: the other islands and back, walks across this one,
// things and creatures brought and taken away again, a dance party, the hose, four hours later on the clock (so that
// night falls and a day changes among the rounds), and the autoplayer calling on every spirit.
sealed partial class GameBench
{
    const int HourRounds = 5;
    const double HourFrameSeconds = 1.0 / 20;
    const int HourLitter = 300;
    const float PartyPatienceSeconds = 60f;
    const float BotSeconds = 20f;

    /// <summary>
    /// Enough for a still view to copy the ground: ten frames still and the trial's few more, at the hour's pace. A
    /// copy that the card refuses waits longer before it is tried again, and is left out of that reading.
    /// </summary>
    const float StillSeconds = 10f;

    static readonly string[] OtherIslands = ["GullRockSpookyIsland", "PlayerHouse"];

    IEnumerable<BenchRow> Hour()
    {
        var (usualPace, usualFault) = (game.Host.FrameSeconds, game.OnFault);
        game.Host.WantsFrame = true;
        game.Host.FrameSeconds = HourFrameSeconds;
        // Shortcuts that no player has (an island switched to by hand, a party thrown at once) may complain; the
        // row is about memory, and says what it heard.
        var complaints = 0;
        game.OnFault = fault =>
        {
            if (complaints++ < 5)
                Console.Error.WriteLine($"bench: the hour heard {fault.Split('\n')[0]}");
        };

        // The island has been played for a while already, so the hour's start is what that left. Each reading is
        // taken with the view at rest, as every round ends: a still view keeps a copy of the ground, one surface the
        // size of the screen, which a start read while the view was still settling after Continue did not hold.
        var start = Settled("at its start");
        var end = start;
        for (var round = 1; round <= HourRounds; round++)
        {
            PlayARound();
            end = Settled($"after round {round}");
        }
        // For comparison: what the view goes on holding once the calls' zooms have been over for a minute and more,
        // as it would for a player who stays where the last talk ended.
        game.Wait(SpriteCache.UndrawnSeconds + 20);
        Settled("a minute after the last calls");
        // For comparison: after the next island switch, which lets go of the pictures that the island left unused.
        VisitTheOtherIslands();
        Settled("after the next island switch");

        (game.Host.FrameSeconds, game.OnFault) = (usualPace, usualFault);
        game.Host.WantsFrame = false;
        yield return new("memory_hour_mb", (end.Total - start.Total) / 1e6, "MB");
    }

    void PlayARound()
    {
        VisitTheOtherIslands();
        WalkAbout();

        var litter = Litter(GameState.Current.ItemsOnGroundData.current.Count() + HourLitter, 4f, 30f);
        foreach (var scene in (Scene[])[Creatures(), Companions()])
        {
            scene.Enter();
            game.Wait(5);
            scene.Leave();
        }
        Sweep(litter);

        ThrowADanceParty();
        Wash();
        LetTheHoursPass(hours: 4);
        LetTheBotCall();
    }

    void VisitTheOtherIslands()
    {
        foreach (var island in OtherIslands.Append("MainIsland"))
        {
            Main.Instance.SwitchTerrainTo(island, fadeToBlack: true, destinationTeleporterID: null);
            if (!game.WaitUntil(() => !Main.isSwitchingTerrainNotFullyDone, seconds: PatienceSeconds))
                throw new StepFailure($"the switch to {island} never ends");
            game.Wait(2);
        }
    }

    /// <summary>
    /// Prints the walk's worst frame, in thread time, and the pictures it rendered: those of the places that it comes
    /// back to are let go of once they have gone a minute undrawn, and rendered again as they come into view.
    /// </summary>
    void WalkAbout()
    {
        var player = new StepPlayer(game, TextWriter.Null);
        var (worst, rendered, unpacked) = (0.0, SpriteCache.Rendered, SpriteCache.Unpacked);
        foreach (var spirit in Spirit.activeSpirits.Keys.Take(6).Select(id => id.Value).Append("fire").ToList())
        {
            player.Play("warp", spirit);
            for (var end = Time.UnscaledNowExact + 2; Time.UnscaledNowExact < end; )
                worst = Math.Max(worst, Measure.ThreadMilliseconds(game.Step));
        }
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"bench: the hour's walk: its worst frame {worst:0.0} ms, {SpriteCache.Rendered - rendered} pictures rendered, {SpriteCache.Unpacked - unpacked} unpacked"
            )
        );
    }

    void ThrowADanceParty()
    {
        if (Spirit.activeSpirits.Values.FirstOrDefault() is not { } host)
            return;
        DanceParty.HaveDanceParty(host);
        game.WaitUntil(() => !DanceParty.IsDancePartyRunning, PartyPatienceSeconds);
        game.Wait(1);
    }

    void Wash()
    {
        LayMessAroundTheAvatar();
        var hose = Item.NewCollectable(new ConfigID("hose_basic"));
        GameState.Current.Player.Inventory.AddItem(hose);
        game.Step();
        game.Host.Send(HostEvent.ForKey(Key.Digit6, isDown: true));
        game.Host.Send(HostEvent.ForKey(Key.Digit6, isDown: false));
        game.Wait(1);
        Vector2 held = Camera.Main!.WorldToScreenPoint(Main.Instance.avatarController.ActiveObject.Transform.Position);
        game.Drag(held, held + new Vector2(-40f, -50f), release: false);
        game.Wait(4);
        game.Host.Send(HostEvent.ForButton(InputSystem.Pointer.Position.Value, isDown: false));
        game.Wait(1);
        PutTheHoseAway(hose);
    }

    /// <summary>
    /// As if the player had put the game down for a while; a day change that comes of it is waited for. The game's
    /// clock runs on from where it was until the window gets the focus back, when it catches up with the machine's, so
    /// the focus goes and comes back around the move, in one frame (so the window never counts as left).
    /// </summary>
    void LetTheHoursPass(int hours)
    {
        game.Host.Send(new HostEvent(HostEventKind.Focus) { IsDown = false });
        game.Host.UtcNow += TimeSpan.FromHours(hours);
        game.Host.Send(new HostEvent(HostEventKind.Focus) { IsDown = true });
        game.Wait(2);
        game.WaitUntil(
            () => Main.Instance.time is { ongoingDayChange: null, hasPendingDayChange: false },
            PatienceSeconds
        );
        game.Wait(2);
    }

    /// <summary>
    /// Prints how many pictures its talks rendered, and its worst frame in thread time: each zoom in on a talk renders
    /// what comes into view.
    /// </summary>
    void LetTheBotCall()
    {
        var (worst, rendered, inFrames) = (0.0, SpriteCache.Rendered, SpriteCache.RenderedInFrames);
        Cheats.BotInteractAllSpirits();
        for (var end = Time.UnscaledNowExact + BotSeconds; Time.UnscaledNowExact < end; )
            worst = Math.Max(worst, Measure.ThreadMilliseconds(game.Step));
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"bench: the hour's calls: their worst frame {worst:0.0} ms, {SpriteCache.Rendered - rendered} pictures rendered, {SpriteCache.RenderedInFrames - inFrames} of them in the frames that drew them"
            )
        );
        Cheats.BotKill();
        game.Wait(1);
        game.Host.Send(HostEvent.ForKey(Key.Escape, isDown: true));
        game.Host.Send(HostEvent.ForKey(Key.Escape, isDown: false));
        game.Wait(1);
    }

    /// <summary>
    /// The process's resident memory once the room that its allocators keep free is given back, as the game does
    /// behind an island switch's black, printed with what it is made of and with what it was before. Between two
    /// switches that room comes and goes with the collector's cycle (some 20-30 MB of it), so that a reading taken
    /// as it is says more about when it was taken than about what stays.
    /// </summary>
    Resident Settled(string when)
    {
        KeepStill();
        var asItWas = Resident();
        HeldMemory.CompactAndWait();
        var settled = Resident();
        var putAway = SpriteCache.PutAway;
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"bench: the hour, {when}: {settled} (before that {asItWas.Total / 1e6:0} MB resident, {asItWas.Committed / 1e6:0} MB held; {SpriteCache.UndrawnBytesLetGo / 1e6:0.0} MB of pictures let go of so far, a minute undrawn, and {SpriteCache.ZoomedOutBytesLetGo / 1e6:0.0} MB made for a zoom that was over; {putAway.Count} small pictures put away, {putAway.Bytes / 1e6:0.0} MB packed into {putAway.PackedBytes / 1e6:0.00})"
            )
        );
        return settled;
    }

    /// <summary>
    /// Lets the view rest until the ground's copy is made, or the ground is found to show through and is drawn as it
    /// is, so that what the copy holds is in every reading or in none.
    /// </summary>
    void KeepStill()
    {
        if (!game.WaitUntil(() => KeptCover.HasSettled, seconds: StillSeconds))
            Console.Error.WriteLine($"bench: the hour's view was not at rest after {StillSeconds} s");
    }

    /// <summary>The process's resident memory after a full collection, with what it is made of.</summary>
    static Resident Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        long cached = 0;
        Runtime.Host.Display.Context?.GetResourceCacheUsage(out _, out cached);
        return new(
            process.WorkingSet64,
            GC.GetTotalMemory(false),
            GC.GetGCMemoryInfo().TotalCommittedBytes,
            Anonymous(),
            SpriteCache.Bytes,
            cached,
            KeptCover.Holds,
            OnTheCard(),
            MadeAsItRan(),
            NativeHeapsInUse()
        );
    }

    /// <summary>
    /// Everything that the drawing library holds on the card, the surfaces that it was asked for outside its budget
    /// (the screen, the ground's copy, the sprites' page) and the pictures moved there among them: its cache's own
    /// count leaves those out.
    /// </summary>
    static long OnTheCard()
    {
        if (Runtime.Host.Display.Context is not { } card)
            return 0;
        using var sizes = new ResourceSizes();
        card.DumpMemoryStatistics(sizes);
        return sizes.Bytes;
    }

    /// <summary>
    /// The runtime's code compiled as the game runs, with the stubs and the type data that it keeps beside it: that
    /// memory is a file of its own in memory, so neither the files' count nor the anonymous one holds it. Null where
    /// the system does not say how a process's memory is mapped.
    /// </summary>
    static long? MadeAsItRan()
    {
        const string maps = "/proc/self/smaps";
        if (!File.Exists(maps))
            return null;
        long kilobytes = 0;
        var inCode = false;
        foreach (var line in File.ReadLines(maps))
        {
            // A mapping's own line starts with its addresses; the lines of its counts, with a name and a colon.
            if (line.Split(' ', 2)[0] is var first && !first.EndsWith(':'))
                inCode = line.Contains("/memfd:doublemapper", StringComparison.Ordinal);
            else if (inCode && line.StartsWith("Rss:", StringComparison.Ordinal))
                kilobytes += long.Parse(
                    line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1],
                    System.Globalization.CultureInfo.InvariantCulture
                );
        }
        return kilobytes * 1024;
    }

    /// <summary>
    /// What the C library's heaps hand out, the blocks mapped on their own included, by its own count. Null where the
    /// C library keeps no such count.
    /// </summary>
    static long? NativeHeapsInUse()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var info = MallocInfo();
            return (long)(info.InUse + info.Mapped);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern HeapCounts MallocInfo();

    /// <summary>The C library's counts, in its own order.</summary>
    [StructLayout(LayoutKind.Sequential)]
    readonly struct HeapCounts
    {
        readonly nuint arena;
        readonly nuint ordblks;
        readonly nuint smblks;
        readonly nuint hblks;
        public readonly nuint Mapped;
        readonly nuint usmblks;
        readonly nuint fsmblks;
        public readonly nuint InUse;
        readonly nuint fordblks;
        readonly nuint keepcost;
    }

    /// <summary>Adds up the sizes of what the drawing library says it holds.</summary>
    sealed class ResourceSizes() : SKTraceMemoryDump(detailedDump: false, dumpWrappedObjects: true)
    {
        public long Bytes { get; private set; }

        protected override void OnDumpNumericValue(string dumpName, string valueName, string units, ulong value)
        {
            if (valueName == "size")
                Bytes += (long)value;
        }
    }

    /// <summary>
    /// Memory that no file backs: the heaps of the runtime, of the libraries and of software GL. Null where the system
    /// does not say.
    /// </summary>
    static long? Anonymous()
    {
        const string rollup = "/proc/self/smaps_rollup";
        if (!File.Exists(rollup))
            return null;
        var line = File.ReadLines(rollup)
            .FirstOrDefault(line => line.StartsWith("Anonymous:", StringComparison.Ordinal));
        return line?.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [_, var kilobytes, ..]
            ? long.Parse(kilobytes, System.Globalization.CultureInfo.InvariantCulture) * 1024
            : null;
    }
}

readonly record struct Resident(
    long Total,
    long Managed,
    long Committed,
    long? Anonymous,
    long Sprites,
    long GlCache,
    bool GroundKept,
    long OnCard,
    long? Compiled,
    long? NativeInUse
)
{
    public override string ToString() =>
        FormattableString.Invariant(
            $"{Total / 1e6:0} MB resident, {Managed / 1e6:0} MB managed ({Committed / 1e6:0} MB held), {Megabytes(Anonymous, "0")} anonymous, {Megabytes(Compiled, "0.0")} of code and type data made as it ran, {Megabytes(NativeInUse, "0")} in use in the C heaps, {Sprites / 1e6:0} MB of sprites, {GlCache / 1e6:0} MB in the drawing library's cache and {OnCard / 1e6:0} MB on the card in all, {(GroundKept ? "the ground's copy" : "no copy of the ground")} kept"
        );

    /// <summary>A count that the system did not give reads as not known, never as nothing.</summary>
    internal static string Megabytes(long? bytes, string format) =>
        bytes is { } known
            ? (known / 1e6).ToString(format, System.Globalization.CultureInfo.InvariantCulture) + " MB"
            : "not known";
}
