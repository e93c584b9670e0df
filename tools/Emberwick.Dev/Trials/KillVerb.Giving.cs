using Microsoft.Data.Sqlite;

namespace Emberwick.Dev;

/// <summary>
/// Ash's game, a friend of Bo's, which sends Bo an amber each time it is started, and is struck down at some moment
/// of the sending: before the save, during it, while the gift is on its way, or just after the server took it. Each
/// amber must then be in one place only, with Ash (in the backpack or waiting to be sent) or with the server for Bo.
/// </summary>
static partial class KillVerb
{
    const string Amber = "gem_amber";
    const string Counted = "amber";
    const string Given = "given";
    const string Struck = "struck";

    /// <summary>The moments of a gift's sending at which the giving game is struck down.</summary>
    static readonly string[] GiftMoments = ["recorded", "written:1", "renamed:1", "saved", "in-flight", "taken"];

    static int RunGiving(Random random, int count, string name)
    {
        using ScratchFolder data = new();
        using var friends = GiftsGoingOut.Prepare(data.Path);
        if (friends is null)
        {
            Say($"FOUND: the {name} game could not be made");
            return 1;
        }

        int? expected = null;
        var struck = "nothing yet";
        Dictionary<string, int> moments = [];
        var first = random.Next(GiftMoments.Length);
        for (var kills = 0; kills <= count; kills++)
        {
            // In turn from a place of the luck's choosing, so that a short run still strikes at different moments.
            var moment = GiftMoments[(first + kills) % GiftMoments.Length];
            using var victim = DevProcess.Start(
                ["kill", "--victim", data.Path, "--server", friends.Address, "--strike", moment, "--giving"],
                readOutput: true
            );
            List<string> said = [];
            string? trouble = null;
            var struckAt = "no moment: it ended by itself";
            while (victim.StandardOutput.ReadLine() is { } line)
            {
                said.Add(line);
                if (line.StartsWith($"{Counted} ", StringComparison.Ordinal))
                {
                    // The game waits for the count: what it holds and what the server holds are of one moment.
                    var withAsh = int.Parse(line[Counted.Length..]);
                    var found = withAsh + friends.AmberWithReceiver();
                    if (expected is { } wanted && found != wanted)
                        trouble ??=
                            $"wanted {wanted} amber in all, found {withAsh} with Ash and {found - withAsh} for Bo";
                    expected = found;
                    File.Delete(StepPlayer.SignalPath(data.Path, Counted));
                }
                else if (line.StartsWith($"{Given} ", StringComparison.Ordinal))
                    expected++;
                else if (line.StartsWith($"{Struck} ", StringComparison.Ordinal))
                    struckAt = line[(Struck.Length + 1)..];
            }
            victim.WaitForExit();
            if (trouble is null && said.Find(line => line.StartsWith(Given, StringComparison.Ordinal)) is null)
                trouble = "the game never got as far as giving";
            if (trouble is not null)
            {
                Say(
                    $"FOUND after kill {kills} of the {name} game, the last struck at {struck}: {trouble}; this one "
                        + $"was to be struck at {moment}, ended with {victim.ExitCode}, and said:\n{string.Join('\n', said)}"
                );
                return 1;
            }
            struck = struckAt;
            moments[struckAt] = moments.GetValueOrDefault(struckAt) + 1;
        }
        var where = string.Join(", ", moments.Select(moment => $"{moment.Value} at {moment.Key}"));
        Say($"{name}: {count} kills while a gift went out ({where}): each amber stayed with Ash or went to Bo, once");
        return 0;
    }

    /// <summary>
    /// Continues Ash's game, lets whatever gift is still waiting go out, has the amber counted, and sends Bo one more
    /// through the friends list, to be struck down at the given moment.
    /// </summary>
    static int GiveOnce(string dataFolder, string moment, string server)
    {
        ServerAddress.CommandLine = ServerAddress.Normalise(server);
        using Playthrough game = new(dataFolder);
        using var watchdog = Watchdog.Start(() => "while giving");
        try
        {
            var player = ContinueIntoPlay(game);
            var config = ConfigData.multiplayerConfig;
            (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds) = (1f, 0, 1f);

            var online = GameState.Current.multiplayerState;
            if (
                !game.WaitUntil(
                    () => MultiplayerManager.mainInstance?.validSession == true && online.outgoingGifts.Count == 0,
                    60
                )
            )
                throw new StepFailure("a gift left waiting by the last start never went out");
            var signal = StepPlayer.SignalPath(dataFolder, Counted);
            File.WriteAllText(signal, "");
            Console.WriteLine($"{Counted} {AmberWithPlayer()}");
            while (File.Exists(signal))
                Thread.Sleep(20);

            player.Play("give", Amber, "1");
            Save(game);
            Console.WriteLine($"{Given} {AmberWithPlayer()}");

            player.Play("visit", "bear_zivuva");
            player.Play("talk", "See my friends");
            player.Play("until", GiftsGoingOut.Receiver);
            player.Play("click", GiftsGoingOut.Receiver);
            player.Play("click", "Send a gift");
            player.Play("click", Amber);
            player.Play("click", "Send a gift");
            StrikeWhileGiving(moment, online);
            player.Play("click", "Yes");
            // A strike that never comes, at a moment this game does not pass, is one just after the gift went.
            if (!game.WaitUntil(() => online.outgoingGifts.Count == 0))
                throw new StepFailure("the gift never went out");
            game.Wait(0.5);
            Strike("gone");
            return 0;
        }
        catch (StepFailure failure)
        {
            Console.WriteLine(failure.Message);
            Sight.Describe(Console.Out);
            return 1;
        }

        void StrikeWhileGiving(string moment, MultiplayerState online)
        {
            if (moment.Split(':') is [var step, var times])
            {
                var left = int.Parse(times);
                SaveDisk.Reached = reached =>
                {
                    if (reached == step && Interlocked.Decrement(ref left) == 0)
                        Strike(moment);
                };
                return;
            }
            var saves = SavePersistenceManager.Instance.SessionSaveCounter;
            var recorded = false;
            game.AfterFrame = () =>
            {
                var waiting = online.outgoingGifts.Count > 0;
                recorded |= waiting;
                var now = moment switch
                {
                    "recorded" => waiting,
                    "saved" => waiting && SavePersistenceManager.Instance.SessionSaveCounter > saves,
                    "in-flight" => waiting && MultiplayerManager.mainInstance?.postQueue?.inFlight > 0,
                    _ => recorded && !waiting,
                };
                if (now)
                    Strike(moment);
            };
        }

        static void Strike(string moment)
        {
            Console.WriteLine($"{Struck} {moment}");
            Console.Out.Flush();
            System.Diagnostics.Process.GetCurrentProcess().Kill();
        }
    }

    /// <summary>Ash's amber in the backpack and the storage, and in gifts not yet sent.</summary>
    static int AmberWithPlayer() =>
        GameState.Current.Player.GetNumResourcesOwned(Amber, countStorage: true)
        + GameState
            .Current.multiplayerState.outgoingGifts.Where(gift => gift.Item1.ItemId == Amber)
            .Sum(gift => gift.Item1.ItemCount);
}

/// <summary>Ash and Bo made friends on a friends server process that runs for as long as the trial.</summary>
sealed class GiftsGoingOut : IDisposable
{
    public const string Receiver = "Bo";
    const string Sender = "Ash";

    static readonly (string Player, string Scenario)[] Turns =
    [
        (Receiver, "bo-arrives"),
        (Sender, "ash-asks"),
        (Receiver, "bo-accepts"),
    ];

    readonly ServerHost server;
    readonly ScratchFolder scratch;

    GiftsGoingOut(ServerHost server, ScratchFolder scratch) => (this.server, this.scratch) = (server, scratch);

    public string Address => server.Url;

    string Database => Path.Combine(scratch.Path, "server", "emberwick.db");

    /// <summary>Plays the two games to the friendship, Ash's in the given folder; null if a turn failed.</summary>
    public static GiftsGoingOut? Prepare(string senderFolder)
    {
        ScratchFolder scratch = new();
        GiftsGoingOut friends = new(ServerHost.Start(Path.Combine(scratch.Path, "server"), null), scratch);
        foreach (var (player, scenario) in Turns)
        {
            var folder = player == Sender ? senderFolder : Path.Combine(scratch.Path, player);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "player-name"), player);
            var steps = Path.Combine(AppContext.BaseDirectory, "Scenarios", "Meet", $"{scenario}.steps");
            if (MeetVerb.Play(steps, folder, friends.Address) != 0)
            {
                friends.Dispose();
                return null;
            }
        }
        return friends;
    }

    /// <summary>The amber that the server keeps for Bo from Ash, read or not.</summary>
    public int AmberWithReceiver()
    {
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = Database,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT COALESCE(SUM(gifts.item_count), 0) FROM gifts
            JOIN users AS sender ON sender.id = gifts.sender_id
            JOIN users AS receiver ON receiver.id = gifts.receiver_id
            WHERE sender.name = $sender AND receiver.name = $receiver AND gifts.item_id = $item
            """;
        command.Parameters.AddWithValue("$sender", Sender);
        command.Parameters.AddWithValue("$receiver", Receiver);
        command.Parameters.AddWithValue("$item", "gem_amber");
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        server.Dispose();
        scratch.Dispose();
    }
}
