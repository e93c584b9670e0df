using System.Text.RegularExpressions;

namespace Emberwick.Tests;

/// <summary>What the tutorial and the spirits' clues call things, read by a player who is new to the island.</summary>
public sealed class TipWordsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The lamp tip asks for a lamp, whichever the backpack holds: the morning's parcel holds a Paper Lantern, and a
    /// tip that asked for "the candle jar" sent the player looking for what was not there.
    /// </summary>
    [Theory]
    [InlineData("lamp_paper", "mouse", "Choose a lamp in your backpack")]
    [InlineData("lamp_paper", "keys", "Choose a lamp in your backpack")]
    [InlineData("lamp_candle_jar", "pad", "Choose a lamp in your backpack")]
    public void The_lamp_tip_names_no_lamp_that_the_backpack_may_not_hold(string lamp, string device, string expected)
    {
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(new ConfigID(lamp)), 1);
        UseDevice(device);

        var trigger = ConfigData.tutorialization.GetTriggerTutorializerConfig("place_lamp")!;
        var words = Main.Instance.tutorializationController.GetMessageText(trigger);
        Assert.StartsWith(expected, words, StringComparison.Ordinal);
        var lamps = ConfigData.collectableItems.Values.Where(item => item.tags.Has(Tag.Create("lamp")));
        Assert.All(lamps, each => Assert.DoesNotContain(each.GetName(), words, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// A line that names what a quest asks for is worded around the things' bare names ("Recipe Page", "3 Shells"),
    /// so the names stand where a bare name reads right: first, or after a full stop or a colon. "I still need Recipe
    /// Page.", "Still short of Red Berry" and "It would like Pet Treat" each wanted an article that no name carries.
    /// </summary>
    [Fact]
    public void A_line_naming_what_a_quest_asks_for_puts_the_names_where_a_bare_name_reads_right()
    {
        List<string> lines = [];
        var walk = new LeafWalk((_, line) => lines.Add(Tr._(line.singleText!) ?? line.singleText!));
        foreach (var (id, texts) in ConfigData.narrativeConfigs.texts)
            walk.Texts("", id, texts);
        var goals = new Regex(@"\*\{(missingQuestGoals|allQuestGoals=)\}\*");
        var placedWell = new Regex(@"(^(\{[^}]*\})*|[.!?:] )\*\{(missingQuestGoals|allQuestGoals=)\}\*");
        var naming = lines.Where(line => goals.IsMatch(line)).ToList();

        Assert.Contains(naming, line => line.Contains("{missingQuestGoals}", StringComparison.Ordinal));
        Assert.Contains(naming, line => line.Contains("{allQuestGoals=}", StringComparison.Ordinal));
        Assert.Equal([], naming.Where(line => goals.Matches(line).Count != placedWell.Matches(line).Count));
    }

    /// <summary>The first clues are given while the island is still grey, where no colour tells one tree from
    /// another.</summary>
    [Fact]
    public void A_clue_given_while_the_island_is_grey_names_no_colour()
    {
        var tree = ConfigData.landmarksConfig.GetLandmark("lm_pink_tree", false)!;
        Assert.DoesNotContain("pink", tree.GetLandmarkName(), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A thing's card reads the same whatever is in the player's hands, so it names no gesture of the mouse: the
    /// camera's said "drag back from it" to a player on the pad, whose tip said (X), the stick and (A).
    /// </summary>
    [Fact]
    public void No_things_card_names_a_gesture_of_the_mouse()
    {
        var mouseOnly = new Regex(@"\b(drag|click|double-click|let go)\b", RegexOptions.IgnoreCase);
        var faults = ConfigData
            .collectableItems.Values.Select(item => (item.configID, words: Tr._(item.description) ?? ""))
            .Where(card => mouseOnly.IsMatch(card.words))
            .Select(card => $"{card.configID}: {card.words}")
            .ToList();
        Assert.Empty(faults);
    }

    /// <summary>A key named in the words themselves rather than as every key hint writes it: "press *E*", "W A S D".</summary>
    static readonly Regex KeyInProse = new(
        @"\*[A-Z][A-Za-z ]*\*|\bpress [A-Z]\b|\bW A S D\b|\b(Shift|Space|Esc)\b",
        RegexOptions.IgnoreCase
    );

    /// <summary>A gesture of the mouse, in a tip's words.</summary>
    static readonly Regex MouseGesture = new(@"\b(click|drag|double-click)\b", RegexOptions.IgnoreCase);

    /// <summary>
    /// Every tip for keyboard and mouse is read by both: it names the keys first, each in the one form of the key
    /// hints, and then says what to click, so that whoever holds only the mouse is told what to do as well.
    /// </summary>
    [Fact]
    public void Each_tip_for_keyboard_and_mouse_names_the_keys_first_and_then_what_to_click()
    {
        List<string> faults = [];
        foreach (var trigger in ConfigData.tutorialization.triggerTutorializers)
        {
            if (trigger.messageKeyboard is not { } keys)
                continue;
            var words = Tr._(keys)!;
            if (KeyInProse.IsMatch(words))
                faults.Add($"{keys} names a key in its words: {words}");
            if (Regex.IsMatch(words, @"^\W*(click|drag|tap|double-click)\b", RegexOptions.IgnoreCase))
                faults.Add($"{keys} leads with the mouse: {words}");
            if (!MouseGesture.IsMatch(words))
                faults.Add($"{keys} says nothing to click: {words}");
        }
        Assert.Empty(faults);
    }

    /// <summary>A mouse's gesture or a number key, in words that every device reads alike.</summary>
    static readonly Regex DeviceInProse = new(
        @"\b(drag|dragged|click|clicks|double-click)\b|\bpress \*?\d",
        RegexOptions.IgnoreCase
    );

    /// <summary>
    /// The spirits' lines read the same whether the player holds a mouse, the keys or a pad, as the things' cards do:
    /// they say what to do, and the tips, which follow the device, say how.
    /// </summary>
    [Fact]
    public void What_the_spirits_say_names_no_device()
    {
        var faults = Terms
            .Records.Where(record => record.Name.StartsWith("text/", StringComparison.Ordinal))
            .Select(record => (record.Name, Words: Tr._(record.Name) ?? ""))
            .Where(line => DeviceInProse.IsMatch(line.Words))
            .Select(line => $"{line.Name}: {line.Words}")
            .ToList();
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("light_fire", "keys", "Walk up and light the campfire with [E], or click it.")]
    [InlineData("light_fire", "mouse", "Walk up and light the campfire with [E], or click it.")]
    [InlineData("walk", "keys", "Walk with [ARROWS], or click the ground.")]
    [InlineData("cast", "keys", "Aim at the water with [F] and [ARROWS], and cast with [SPACE]. Or drag back")]
    // Held longer for a harder throw: the words say what is held.
    [InlineData("skim", "keys", "Aim with [F], hold [ARROWS] towards the water, longer for harder, and skim with")]
    // What is framed and taken is named before an "it" stands for it.
    [InlineData("photo", "mouse", "Frame a picture with [F] and [ARROWS], and take it with [SPACE]. Or drag back")]
    [InlineData("walk", "pad", "Walk with <color=white><sprite=")]
    // A bush shows its card, and its button gathers: the tip sends the player there, not to a click that harvests.
    // That it grows back comes last, as in the words for touch: said first, "it" stood for nothing yet.
    [InlineData(
        "harvest",
        "mouse",
        "Walk up, open it with [E] and Gather with [SPACE], or click it, then Gather. It will grow back."
    )]
    [InlineData("harvest", "keys", "Walk up, open it with [E] and Gather with [SPACE]")]
    [InlineData("harvest", "pad", "Open it with <color=white><sprite=")]
    // Either Shift runs, as Help says.
    [InlineData("run", "keys", "Hold [SHIFT] or double-click to run.")]
    public void A_tip_is_worded_for_the_device_used_last(string id, string device, string expected)
    {
        UseDevice(device);

        var trigger = ConfigData.tutorialization.GetTriggerTutorializerConfig(id)!;
        Assert.StartsWith(
            expected,
            Main.Instance.tutorializationController.GetMessageText(trigger),
            StringComparison.Ordinal
        );
    }

    void UseDevice(string device)
    {
        var host = (HeadlessHost)Runtime.Host;
        switch (device)
        {
            case "keys":
                game.Press(Key.LeftShift);
                break;
            case "mouse":
                game.Click(new Vector2(Screen.Width - 40, Screen.Height / 2f));
                break;
            default:
                host.Send(HostEvent.ForPad(PadAxis.LeftX, 0.8f));
                game.Step(0.05);
                host.Send(HostEvent.ForPad(PadAxis.LeftX, 0));
                game.Step(0.05);
                break;
        }
    }

    /// <summary>The fire's card counts the logs that it has eaten, beside a log: it must not read as logs in hand.</summary>
    [Fact]
    public void The_fires_count_says_that_it_is_of_the_logs_fed()
    {
        var words = new QuestGoalGeneralProgression().GetQuestDescription()!;
        Assert.Contains(Tr._("items/totem")!, words, StringComparison.Ordinal);
        Assert.Contains(" fed ", words, StringComparison.Ordinal);
    }
}
