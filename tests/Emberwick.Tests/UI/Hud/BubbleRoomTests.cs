namespace Emberwick.Tests;

/// <summary>Where the bubbles over the island's figures stand on the screen.</summary>
public sealed class BubbleRoomTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Bubbles_keep_inside_the_window_off_the_interface_off_the_tips_and_off_each_other()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var tip = Tutorializer.Create(GameUI.Instance.Transform, withFaceTowardsCamera: false);
        tip.Transform.Position = new Vector3(w * 0.3f, h * 0.5f, 0);
        tip.Show(
            TutorializerType.None,
            "Someone is waiting for you by the well",
            null,
            TutorializerMessageAlignment.Above,
            0,
            null
        );

        // Under the clock, against the top edge, two owners side by side, one behind the slots, one by the tip.
        List<SpeechBubble> bubbles =
        [
            Over(w - 50, h - 60, "Apples!"),
            Over(w * 0.5f, h - 10, "Lamp oil, please"),
            Over(w * 0.55f, h * 0.45f, "!"),
            Over(w * 0.55f + 10, h * 0.45f, "!"),
            Over(w * 0.55f + 20, h * 0.45f + 5, "Hello there"),
            Over(40, h * 0.55f, "Carrots"),
            Over(w * 0.3f, h * 0.5f - 40, "Hmm?"),
        ];
        game.Step(1);

        var panels = new List<Rect>();
        GameUI.Instance.CollectShownCornerPanels(panels);
        Assert.NotEmpty(panels);
        var words = new List<Rect>();
        Tutorializer.CollectShownMessages(words);
        Assert.NotEmpty(words);
        var boxes = bubbles.Select(bubble => bubble.ShownScreenRect).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            Assert.True(Screen.SafeArea.Contains(box.Min) && Screen.SafeArea.Contains(box.Max), $"{i}: {box}");
            Assert.All(panels.Concat(words), panel => Assert.False(Overlap(box, panel), $"{i}: {box} under {panel}"));
            for (var j = 0; j < i; j++)
                Assert.False(Overlap(box, boxes[j]), $"{i}: {box} over {j}: {boxes[j]}");
        }

        // Once its neighbour has gone, a bubble that stepped aside goes back over its owner.
        var stepped = bubbles.Skip(2).First(bubble => bubble.Step != Vector2.Zero);
        foreach (var other in bubbles.Where(bubble => bubble != stepped))
            other.Hide();
        tip.Hide();
        game.Step(1);
        Assert.Equal(Vector2.Zero, stepped.Step);
    }

    [Fact]
    public void A_bubble_that_stepped_aside_stays_still_until_something_moves_and_then_is_placed_again()
    {
        game.Step(0.5);
        var (w, h) = ((float)Screen.Width, (float)Screen.Height);
        var first = Over(w * 0.5f, h * 0.45f, "Apples!");
        var second = Over(w * 0.5f + 10, h * 0.45f, "Pears!");
        game.Step(1);
        Assert.NotEqual(Vector2.Zero, second.Step);

        // Nothing moves: the stepped bubble is not moved again, frame after frame.
        var (step, box) = (second.Step, second.ShownScreenRect);
        second.Transform.HasChanged = false;
        game.Step(0.5);
        Assert.False(second.Transform.HasChanged);
        Assert.True((second.Step - step).Magnitude < 0.01f, $"{step} {second.Step}");
        Assert.True((second.ShownScreenRect.Min - box.Min).Magnitude < 0.01f, $"{box} {second.ShownScreenRect}");

        // Its neighbour walks off: it goes back over its owner.
        first.Transform.Parent!.Position = Main.Instance.cameraController.ScreenToWorldPoint(
            new Vector3(w * 0.2f, h * 0.45f, 0)
        );
        game.Step(1);
        Assert.Equal(Vector2.Zero, second.Step);

        // It walks back beside it: it steps aside again.
        first.Transform.Parent!.Position = Main.Instance.cameraController.ScreenToWorldPoint(
            new Vector3(w * 0.5f - 10, h * 0.45f, 0)
        );
        game.Step(1);
        Assert.NotEqual(Vector2.Zero, second.Step);
        Assert.False(Overlap(first.ShownScreenRect, second.ShownScreenRect));
    }

    SpeechBubble Over(float x, float y, string words)
    {
        var owner = new GameObject("Owner");
        owner.Transform.Position = Main.Instance.cameraController.ScreenToWorldPoint(new Vector3(x, y, 0));
        var bubble = SpeechBubble.Prepare(owner.Transform);
        bubble.Show(words, SpriteInfo.Invalid, 0);
        return bubble;
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
