/*
 * Drives a UIListContent of strings through its observable List and checks the labels that result.
 * The nested WordList counts its fills and reads the shown words back from the hierarchy, so the
 * tests see both the work done and its outcome.
 */
namespace Emberwick.Tests;

public class ListContentTests : BareEngineTest
{
    readonly WordList words;

    public ListContentTests()
    {
        ObjectRecycler.Build();
        var root = Kit.Column();
        words = root.Add(
            new WordList
            {
                ContentRect = root.RectTransform,
                ContentTemplate = new Template("Word", () => Kit.Label().GameObject),
                ContentEmpty = new GameObject(),
            }
        );
    }

    [Fact]
    public void Elements_follow_the_records_and_an_equal_list_costs_nothing()
    {
        words.List.Value = ["a", "b", "c"];
        words.List.Value = ["a", "b", "c"];
        // The second list is a new object with equal entries; refilling for it would have made
        // this 6.
        Assert.Equal(3, words.Fills);
        Assert.False(words.ContentEmpty!.ActiveSelf);

        words.List.Value = ["a", "x"];
        Assert.Equal(["a", "x"], words.Shown);

        words.Clear();
        Assert.Empty(words.Shown);
        Assert.True(words.ContentEmpty.ActiveSelf);
    }

    [Fact]
    public void Surplus_elements_come_back_in_the_order_they_left_unless_destroyed_meanwhile()
    {
        words.List.Value = ["a", "b", "c", "d"];
        var before = words.ContentRect.Children.ToArray();
        words.List.Value = ["a"];
        Objects.DestroyImmediate(before[2].GameObject);

        words.List.Value = ["a", "e", "f", "g"];

        // With c's element destroyed, e takes d's, f takes b's, and g needs another.
        Assert.Equal([before[0], before[3], before[1]], words.ContentRect.Children.Take(3));
        Assert.Equal(["a", "e", "f", "g"], words.Shown);
    }

    [Fact]
    public void A_record_that_cannot_be_shown_does_not_stop_the_rest()
    {
        // SetContent throws on the empty string; that must surface as one fault while "c" is still
        // filled.
        words.List.Value = ["a", "", "c"];

        Assert.Equal("c", words.Shown.Last());
        Assert.Single(TakeFaults());
    }

    [Fact]
    public void A_scoped_observer_goes_with_its_object()
    {
        var scope = new GameObject();
        List<int> counts = [];
        words.ListReadOnly.RegisterObserverScoped(scope, (_, current) => counts.Add(current.Count));
        words.List.Value = ["a"];
        Objects.DestroyImmediate(scope);
        words.List.Value = ["a", "b"];

        // The 0 comes from registering, which reports the current list at once; the two-word list
        // arrives after the scope is destroyed and adds nothing.
        Assert.Equal([0, 1], counts);
    }

    sealed class WordList : UIListContent<string>
    {
        public int Fills { get; private set; }

        /// <summary>
        /// Read from the labels under ContentRect, not from List, so it shows what was really
        /// built.
        /// </summary>
        public IEnumerable<string> Shown => ContentRect.GetComponentsInChildren<Label>().Select(label => label.Text);

        protected override void SetContent(int idx, string entry, GameObject contentEntry)
        {
            ArgumentException.ThrowIfNullOrEmpty(entry);
            Fills++;
            contentEntry.RequireComponent<Label>().Text = entry;
        }

        protected override bool IsContentEntryEqual(string a, string b) => a == b;
    }
}
