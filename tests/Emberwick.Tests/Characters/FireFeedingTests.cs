namespace Emberwick.Tests;

/// <summary>Feeding the campfire: each gain is played in its turn, and the fire says how much more it wants.</summary>
public sealed class FireFeedingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly List<string> heard = [];
    readonly List<float> appliedAt = [];
    readonly (bool narrative, bool progression) wasLogging = (
        Jot.GetMsgEnabled("narrative"),
        Jot.GetMsgEnabled("progression")
    );

    public FireFeedingTests()
    {
        Log.Written += Note;
        Jot.SetMsgEnabled("narrative", true);
        Jot.SetMsgEnabled("progression", true);
    }

    public void Dispose()
    {
        Log.Written -= Note;
        Jot.SetMsgEnabled("narrative", wasLogging.narrative);
        Jot.SetMsgEnabled("progression", wasLogging.progression);
        game.Dispose();
    }

    /// <summary>What matters of each line: a change as it is applied, and what the fire asks for after it.</summary>
    void Note(LogEntry entry)
    {
        var text = entry.Message;
        if (text.IndexOf("processing change: ") is var at and >= 0)
        {
            heard.Add("apply " + text[(at + "processing change: ".Length)..]);
            appliedAt.Add(Time.Now);
        }
        else if (text.Contains("Just <b>one</b> more and I could push"))
            heard.Add("one more");
        else if (text.Contains(" more like that and I could push"))
            heard.Add(text[(text.IndexOf('*') + 1)..text.LastIndexOf('*')] + " more");
    }

    [Fact]
    public void Gains_play_one_after_another_and_the_fire_asks_for_what_is_left_in_the_singular_or_plural()
    {
        var progress = GameState.Current.Progression;
        // Level 2 starts at 4 XP and level 3 at 7; level 5, at 16, is the last.
        (int level, int gains, string[] expected)[] cases =
        [
            (2, 3, ["apply 4->5", "2 more", "apply 5->6", "one more", "apply 6->7"]),
            (5, 1, ["apply 16->17"]),
        ];

        foreach (var (level, gains, expected) in cases)
        {
            DebugConsole.Execute($"bot_levelup_to_instant {level}");
            game.TalkUntil(() => progress.level == level && !GameUI.Instance.InDialog(), 200);
            game.Step(1);
            heard.Clear();
            appliedAt.Clear();

            int target = progress.cumulativeXp + gains;
            for (int i = 0; i < gains; i++)
                Main.Instance.progressionController.GainXp(1);
            game.TalkUntil(() => progress.cumulativeXp == target && !GameUI.Instance.InDialog(), 200);
            game.Step(1);

            Assert.Equal(expected, heard);
            // Each waits for the one before it to be played out, flames and all.
            Assert.All(
                appliedAt.Zip(appliedAt.Skip(1)),
                pair => Assert.True(pair.Second - pair.First > 0.5f, $"{pair}")
            );
        }
    }

    /// <summary>
    /// "Feed the fire" throws the log from her hand at the fire. Zivuva often stands beside the fire in the way: a
    /// spirit hit by a thrown thing hands it back, so the log came back to the backpack, the fire had nothing and
    /// nothing said so. The log goes by whoever stands in the way, into the fire.
    /// </summary>
    [Theory]
    [InlineData(0.5f)] // midway along the throw
    [InlineData(0.25f)] // just in front of the fire
    [InlineData(2.5f)] // behind her, out of the way
    public void A_log_fed_to_the_fire_goes_past_Zivuva_standing_in_the_way(float share)
    {
        var zivuva = game.MeetZivuva();
        var fire = World.Instance.fire!;
        var avatar = Main.Instance.avatarController;
        var progress = GameState.Current.Progression;
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(new ConfigID("totem")), 1);
        avatar.WarpToPosition(fire.Transform.Position + new Vector3(3, 0.5f, 0));
        game.Step(1);
        var xp = progress.cumulativeXp;

        var inTheWay = Vector3.Lerp(fire.Transform.Position, avatar.Transform.Position, share);
        zivuva.Transform.Position = inTheWay;
        fire.Interact(avatar, null);
        game.AwaitAnswers();
        zivuva.Transform.Position = inTheWay;
        IslandPlay.Answers()[0].Clicked.Invoke();
        for (var waited = 0f; waited < 3; waited += 0.05f)
        {
            zivuva.Transform.Position = inTheWay;
            game.Step(0.05);
        }

        Assert.Equal(xp + 1, progress.cumulativeXp);
        Assert.Equal(0, GameState.Current.Player.CountForItem(new ConfigID("totem")));
    }
}
