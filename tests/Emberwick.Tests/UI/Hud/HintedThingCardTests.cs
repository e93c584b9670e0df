namespace Emberwick.Tests;

/// <summary>A new quest's card steps off the thing that its hint sends her to, rather than hide it.</summary>
public sealed class HintedThingCardTests
{
    // A 1280 x 720 screen with y up, and the card where it comes, beside the strip under the clock.
    static readonly Rect Room = new(8, 8, 1264, 704);
    static readonly Rect Card = new(860, 330, 320, 225);
    static readonly Rect Clock = new(1084, 628, 176, 72);
    static readonly Rect Strip = new(1194, 240, 66, 380);

    public static TheoryData<string, Rect, Rect[]> Cases =>
        new()
        {
            // The sock by the fog bell, under the card's lower left.
            { "under its lower edge", new Rect(850, 300, 100, 90), [Clock, Strip] },
            // With her just below, the card cannot go down past the thing.
            { "with her below it", new Rect(850, 300, 100, 90), [Clock, Strip, new Rect(820, 60, 90, 230)] },
            // Up at the top, under the clock's row.
            { "under its top", new Rect(1000, 480, 100, 90), [Clock, Strip] },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_card_steps_to_where_it_leaves_the_thing_and_everything_else_in_sight(
        string where,
        Rect thing,
        Rect[] keepOff
    )
    {
        var step = QuestList.StepClearOf(Card, Room, [thing], keepOff);

        var at = Card.Shifted(step);
        Assert.True(step != Vector2.Zero, where);
        Assert.False(at.Overlaps(thing), $"{where}: the card at {at} hides the thing at {thing}");
        foreach (var box in keepOff)
            Assert.False(at.Overlaps(box), $"{where}: the card at {at} lies over {box}");
        Assert.True(
            at.XMin >= Room.XMin && at.XMax <= Room.XMax && at.YMin >= Room.YMin && at.YMax <= Room.YMax,
            $"{where}: the card at {at} is off the screen"
        );
    }

    [Fact]
    public void The_card_steps_no_further_than_it_must()
    {
        // The thing just over its lower edge: a short lift clear of it beats a step of the card's whole width aside.
        var thing = new Rect(900, 300, 100, 90);
        var step = QuestList.StepClearOf(Card, Room, [thing], [Strip]);
        Assert.Equal(0, step.x);
        Assert.Equal(thing.YMax + 12, Card.YMin + step.y, 3);
    }

    [Fact]
    public void A_card_over_nothing_or_with_nowhere_to_go_stays_where_it_came()
    {
        Assert.Equal(Vector2.Zero, QuestList.StepClearOf(Card, Room, [new Rect(200, 200, 80, 80)], [Clock, Strip]));
        // A screen hardly larger than the card, the thing in its middle.
        var tight = new Rect(850, 320, 340, 245);
        Assert.Equal(Vector2.Zero, QuestList.StepClearOf(Card, tight, [new Rect(980, 400, 80, 80)], []));
    }
}
