namespace Emberwick.Dev;

/// <summary>
/// Bo's game, in which Ash's gift has been sent but not yet fetched, on a friends server process that runs for as
/// long as the trial: each start of Bo's game fetches the gift, or finds it in the saved mailbox, and receipts it
/// only after a save.
/// </summary>
sealed class GiftsOnTheWay : IDisposable
{
    public const int Sent = 1;
    public const string Sender = "Ash";
    const string Receiver = "Bo";

    /// <summary>Far more often than the shipped periods, so that fetching and receipts fall among the kills.</summary>
    const float PollSeconds = 1f;

    static readonly (string Player, string Scenario)[] Turns =
    [
        (Receiver, "bo-arrives"),
        (Sender, "ash-asks"),
        (Receiver, "bo-accepts"),
        (Sender, "ash-gives"),
    ];

    readonly ServerHost server;
    readonly ScratchFolder scratch;

    GiftsOnTheWay(ServerHost server, ScratchFolder scratch) => (this.server, this.scratch) = (server, scratch);

    public string Address => server.Url;

    /// <summary>Plays the two games to the sent gift, Bo's in the given folder; null if a turn failed.</summary>
    public static GiftsOnTheWay? Prepare(string receiverFolder)
    {
        ScratchFolder scratch = new();
        GiftsOnTheWay friends = new(ServerHost.Start(System.IO.Path.Combine(scratch.Path, "server"), null), scratch);
        foreach (var (player, scenario) in Turns)
        {
            var folder = player == Receiver ? receiverFolder : System.IO.Path.Combine(scratch.Path, player);
            Directory.CreateDirectory(folder);
            File.WriteAllText(System.IO.Path.Combine(folder, "player-name"), player);
            var steps = System.IO.Path.Combine(AppContext.BaseDirectory, "Scenarios", "Meet", $"{scenario}.steps");
            if (MeetVerb.Play(steps, folder, friends.Address) != 0)
            {
                friends.Dispose();
                return null;
            }
        }
        return friends;
    }

    /// <summary>
    /// In the game struck down: how many of Ash's gifts the mailbox holds once the game has had time to fetch, and
    /// then time to fetch again, which is where a gift that was not remembered would come twice.
    /// </summary>
    public static int AwaitInMailbox(Playthrough game)
    {
        var config = ConfigData.multiplayerConfig;
        (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds) = (PollSeconds, 0, PollSeconds);
        game.WaitUntil(() => InMailbox() >= Sent);
        game.Wait(3 * PollSeconds);
        return InMailbox();
    }

    static int InMailbox()
    {
        var inbox = GameState.Current.PlayerInbox;
        return inbox
            .Messages.Concat(inbox.QueuedMessages)
            .Count(letter => letter.Type == InboxMessageType.FRIEND_GIFT && letter.Friend?.GetDisplayName() == Sender);
    }

    public void Dispose()
    {
        server.Dispose();
        scratch.Dispose();
    }
}
