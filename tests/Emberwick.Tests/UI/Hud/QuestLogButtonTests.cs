namespace Emberwick.Tests;

/// <summary>The quest log's own button, under the pointer as the window moves it.</summary>
public sealed class QuestLogButtonTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static QuestList Log => GameUI.Instance.questList;

    static HoverTip Tip => Log.GetComponentInChildren<HoverTip>()!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Its_tip_promises_all_the_quests_only_when_the_strip_cannot_show_them_all()
    {
        Log.AddQuest(new Pin("first"));
        game.Step(0.3);
        Assert.Equal("UI/Quests/LogTipAllShown", Point());

        for (var i = 0; i < ConfigData.platformSpecific.questGridRows; i++)
            Log.AddQuest(new Pin($"more {i}"));
        game.Step(0.3);
        Assert.Equal("UI/Quests/LogTip", Point());
    }

    [Fact]
    public void Clicked_open_it_draws_a_card_only_for_each_quest_and_the_details_stand_beside_the_open_log()
    {
        Log.AddQuest(new Pin("first"));
        Log.AddQuest(new Pin("second"));
        game.Step(0.3);
        var places = Log.GetComponentsInChildren<QuestElement>();
        Assert.Equal([1, 1, 0, 0, 0], places.Select(Seen));
        var closedDetails = ShowDetails();

        Click(Tip.RectTransform.ScreenRect.Center);
        Assert.True(Log.isOpen);
        // A place with no quest is room for the next one, not a blank card that looks like a quest gone missing.
        Assert.Equal([1, 1, 0, 0, 0], places.Select(Seen));
        Assert.All(places.Take(2), place => Assert.True(place.icon.IsActiveAndEnabled, place.key));
        var underEmptyPlace = EventSystem.Raycast(places[3].RectTransform.ScreenRect.Center);
        Assert.NotSame(places[3], underEmptyPlace?.GetComponentInParent<QuestElement>());
        // Opened, the details make room for the log's further column.
        var openedDetails = ShowDetails();
        Assert.True(
            openedDetails.XMax < closedDetails.XMax - QuestElement.Side / 2,
            $"{openedDetails} {closedDetails}"
        );

        Click(Tip.RectTransform.ScreenRect.Center);
        Assert.False(Log.isOpen);
        Assert.Equal([1, 1, 0, 0, 0], places.Select(Seen));

        static float Seen(QuestElement place) => place.RequireComponent<CanvasGroup>().Alpha;

        Rect ShowDetails()
        {
            Log.OnClick(places[0], 1);
            game.Step(0.5);
            return Log.questInfoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        }
    }

    [Fact]
    public void Its_tip_goes_round_a_tutorial_tip_that_stands_beside_the_button()
    {
        Log.AddQuest(new Pin("first"));
        game.Step(0.3);
        var button = Tip.RectTransform;
        var tutorial = Tutorializer.Create(GameUI.Instance.Transform, withFaceTowardsCamera: false);
        tutorial.Transform.Position = button.Position - new Vector3(button.Width / 2 + 4, 0, 0);
        tutorial.Show(TutorializerType.None, "Your quests are here", null, TutorializerMessageAlignment.Left, 0, null);
        game.Step(0.3);

        Point();
        Assert.True(Tip.IsShowing);
        Assert.NotEqual(Anchor.Left, Tip.ShownSide);
        var words = Tip.GetComponentsInChildren<Label>().First(label => label.Text.Length > 0).RectTransform;
        Assert.False(Tutorializer.AnyMessageOver(words.ScreenRect));
    }

    /// <summary>A click as the window delivers it: the pointer comes to the point, presses and lets go.</summary>
    void Click(Vector2 point) => game.Click(point);

    /// <summary>Rests the pointer on the button; what its tip then says.</summary>
    string Point()
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(Vector2.Zero));
        game.Step(0.1);
        host.Send(HostEvent.ForMove(Tip.RectTransform.ScreenRect.Center));
        game.Step(0.1);
        Assert.True(Tip.IsShowing);
        return Tip.Term;
    }

    sealed class Pin : PinnedGoal
    {
        public Pin(string name) => (key, givenBy) = (name, new ConfigID("avatar"));

        public override string GetGoalsAsText(bool includeProgress) => key;
    }
}
