/*
 * Checks how sub-goals count the items in the backpack, word what is missing, keep their hints
 * pointing at a moved object and refuse faulty YAML. The counting test reads the backpack of the
 * running BareGame, while the text and hint tests set the goals' fields directly. xUnit builds the
 * class anew for each case, so a backpack filled in one is not seen by the next.
 */
using static Emberwick.Activities.HiddenObjectUtility;

namespace Emberwick.Tests;

public sealed class SubGoalTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_stack_fills_the_sub_goals_in_order_and_reserved_items_fill_none()
    {
        // Five twigs fill the first goal with 3, and the 2 left over go to the tag goal, so one
        // stack can serve two goals. The reserved nut counts for nothing, which gives 5 of 3 + 3 +
        // 2 = 8.
        List<SubGoal> goals =
        [
            Wanting("twig", 3),
            new() { itemWithAllTags = new(["test_wood"]), amount = 3 },
            Wanting("nut", 2),
        ];
        game.Backpack.AddItem(BareGame.New("twig"), 5);
        game.Backpack.AddItem(BareGame.New("nut"))![0].item.EnsureState().reserved = true;

        UpdateSubGoalItemTotals(goals);

        Assert.Equal([3, 2, 0], goals.Select(goal => goal.amountItHas));
        Assert.Equal(5f / 8, GetSubGoalCompletionPercent(goals));
    }

    [Fact]
    public void What_is_missing_is_listed_without_gaps_for_what_is_not()
    {
        // The pebble is complete at 2 of 2 and drops out without a separator; the feather has 1 of
        // 3, so the text names 2.
        List<SubGoal> goals = [Wanting("pebble", 2), Wanting("feather", 3)];
        (goals[0].amountItHas, goals[1].amountItHas) = (2, 1);

        Assert.Equal(new ConfigID("feather").GetItemName(2), GetHOGoalsAsText(goals, onlyMissingGoals: true));
    }

    [Theory]
    [InlineData(null, "there")]
    [InlineData("own/wording", "here")]
    public void A_hint_follows_its_object_but_keeps_a_wording_of_its_own(string? customText, string expectedKey)
    {
        // The instance id moves in both cases; only a hint without custom text takes the new key.
        var (before, after) = (new InstanceID("before"), new InstanceID("after"));
        var goal = Wanting("twig", 1);
        goal.hints = [Hint.CreateHint(["here"], before, customText, isHiddenObject: true)];

        Assert.True(UpdateHintForRelocatedObject(before, after, ["there"], [goal]));

        Assert.Equal([after], GetHiddenObjectInstanceIDsOfHints([goal]));
        Assert.Equal([expectedKey], goal.hints[0].locKeys);
    }

    /// <summary>
    /// Read runs before the assertion calls Validate, so YAML that fails to parse breaks the test
    /// instead of passing as a refusal.
    /// </summary>
    [Theory]
    [InlineData("{ amount: 2 }", "Only one command")]
    [InlineData("{ item: pebble, amount: 0 }", "bigger than zero")]
    [InlineData("{ itemWithAllTags: [shell] }", "requires itemIDForIcon")]
    [InlineData("{ item: pebble, hiddenObjectScenario: nowhere }", "unknown hidden object scenario")]
    [InlineData("{ item: pebble, hiddenObjectScenario: altar_1 }", "only supported for arrival quests")]
    [InlineData("{ item: pebble, hint: unwritten }", "unknown hint text id")]
    [InlineData("{ item: pebble, displayerScenario: close_by }", "displayerScenario is only allowed")]
    public void A_faulty_element_is_refused(string yaml, string complaint) =>
        Assert.Contains(complaint, Assert.ThrowsAny<Exception>(BareGame.Read<ConfigElement>(yaml).Validate).Message);

    static SubGoal Wanting(string item, int amount) => new() { itemID = new ConfigID(item), amount = amount };
}
