namespace Emberwick.Tests;

/// <summary>The collections and the mementos walked with the keys or the pad alone.</summary>
public sealed class CollectionsByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static GameUI Hud => GameUI.Instance;

    /// <summary>
    /// The card of a find goes with its present, and then neither Enter nor the pad's A called it back: the ring stood
    /// on the find with nothing to read until it was walked away and back. It goes on to the next find whose present
    /// waits, with that card up, and from the last present to the find just unwrapped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_present_is_unwrapped_the_ring_goes_on_to_the_next_waiting_with_its_card(bool byPad)
    {
        string[] finds = ["shell_cockle", "shell_spiral", "shell_scallop"];
        foreach (var find in finds)
            GameState.Current.PlayerCollections.MarkFound(new ConfigID(find), TimeController.Timestamp);
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        Hud.ShowCollectionItemsGroup("shoreline", null);
        game.Step(1);
        Assert.Equal(finds[0], Ringed());

        if (byPad)
            game.Press(PadButton.DpadRight);
        else
            game.Press(Key.RightArrow);
        game.Step(0.3);
        Assert.Equal(finds[1], Ringed());

        UnwrapRinged();
        Assert.Equal(finds[2], Ringed());
        Assert.True(Hud.infoPanelCollection.IsDisplayOn(finds[2]), "no card came with the ring");

        // The first find's present still waits, round the row.
        UnwrapRinged();
        Assert.Equal(finds[0], Ringed());

        UnwrapRinged();
        Assert.Equal(finds[0], Ringed());
        Assert.True(Hud.infoPanelCollection.IsDisplayOn(finds[0]), "the last find's card went for good");
        Assert.All(finds, find => Assert.True(Found(find).hasCollectedReward, find));
        Assert.True(Hud.collectionItemsUI.IsOpen);

        void UnwrapRinged()
        {
            var ringed = Ringed();
            if (byPad)
                game.Press(PadButton.South);
            else
                game.Press(Key.Enter);
            game.Step(0.5);
            Assert.True(Found(ringed!).hasCollectedReward, $"{ringed}'s present was not unwrapped");
        }
    }

    static CollectionsItemGroupState.Entry Found(string find) =>
        GameState.Current.PlayerCollections.GetItemGroup("shoreline").donatedItemConfigIdMap![new ConfigID(find)];

    static string? Ringed() => EventSystem.Selected?.GetComponent<CollectionItemsItem>()?.Data?.itemConfigId.Value;
}
