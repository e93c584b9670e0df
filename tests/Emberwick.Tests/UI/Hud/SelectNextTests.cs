namespace Emberwick.Tests;

/// <summary>"Select next" steps through what lay under the cursor, of which some may have gone since the click.</summary>
public sealed class SelectNextTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("", 2, 0)]
    [InlineData("1", 0, 2)]
    [InlineData("0", 2, 1)]
    [InlineData("1,2", 0, 0)]
    public void It_goes_on_to_the_next_thing_still_there(string gone, int inspected, int chosen)
    {
        using var game = TestGame.Start();
        var things = Enumerable
            .Range(0, 3)
            .Select(place =>
                Avatar.DropObject(
                    Avatar.Transform.Position + Vector3.Right * (2 + place),
                    Item.NewCollectable(new("pebble")),
                    false,
                    1,
                    isPlayerAction: true
                )!
            )
            .ToList();
        InteractableObjectsUnderCursor underCursor = new();
        things.ForEach(underCursor.Add);
        InspectInfo info = new("pebble", "Pebble", "", null, null, default);
        info.AddSelectNextActionIfNeeded(things[inspected], underCursor);

        foreach (var index in gone.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Objects.Destroy(things[int.Parse(index)].GameObject);
        game.Step(0.1);
        Avatar.actionsController.CancelAll();
        info.actions.Single().action();

        Assert.Same(things[chosen], Avatar.actionsController.GetQueued<AvatarActionInteract>()?.interactableObject);
    }

    /// <summary>
    /// Selecting is not doing: a spirit beside the pebbles has no card, and her answer to a tap is a talk, so the
    /// selection passes her by to the next pebble; with only her beside the pebble there is nothing to select, and the
    /// card offers no "Select next" (on the pad its button is the back button, which would have started her talk).
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_spirit_beside_the_pebbles_is_passed_over(int pebbles, bool offered)
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        var things = Enumerable
            .Range(0, pebbles)
            .Select(place =>
                (InteractableObject)
                    Avatar.DropObject(
                        zivuva.Transform.Position + Vector3.Right * (2 + place),
                        Item.NewCollectable(new("pebble")),
                        false,
                        1,
                        isPlayerAction: true
                    )!
            )
            .ToList();
        things.Insert(1, zivuva);
        InteractableObjectsUnderCursor underCursor = new();
        things.ForEach(underCursor.Add);
        InspectInfo info = new("pebble", "Pebble", "", null, null, default);
        info.AddSelectNextActionIfNeeded(things[0], underCursor);

        Assert.Equal(offered, info.actions.Count == 1);
        if (!offered)
            return;
        Avatar.actionsController.CancelAll();
        info.actions.Single().action();
        Assert.Same(things[2], Avatar.actionsController.GetQueued<AvatarActionInteract>()?.interactableObject);
    }

    /// <summary>
    /// Beside the camp's mailbox, or a keeper's cook pot or notice board, a pebble's card offers no "Select next":
    /// a tap on the mailbox opens the post at once, and on the other two asks which of their services is wanted, and
    /// the button walked her off and opened the post. A workbench of her own shows its card, and is selected.
    /// </summary>
    [Theory]
    [InlineData("mailbox", false)]
    [InlineData("cook_pot_fixed", false)]
    [InlineData("notice_board", false)]
    [InlineData("workbench", true)]
    [InlineData("pebble", true)]
    public void A_fixture_that_acts_at_a_tap_is_passed_over(string fixtureID, bool offered)
    {
        using var game = TestGame.Start();
        var fixture =
            fixtureID == "mailbox"
                ? Objects.FindAll<CollectableItem>().First(thing => thing.config.id == "mailbox")
                : Avatar.DropObject(
                    Avatar.Transform.Position + Vector3.Right * 3,
                    Item.NewCollectable(new(fixtureID)),
                    false,
                    1,
                    isPlayerAction: true
                )!;
        var pebble = Avatar.DropObject(
            fixture.Transform.Position + Vector3.Right * 1.5f,
            Item.NewCollectable(new("pebble")),
            false,
            1,
            isPlayerAction: true
        )!;
        game.Step(0.5);
        InteractableObjectsUnderCursor underCursor = new();
        underCursor.Add(pebble);
        underCursor.Add(fixture);
        InspectInfo info = new("pebble", "Pebble", "", null, null, default);
        info.AddSelectNextActionIfNeeded(pebble, underCursor);

        Assert.Equal(offered, info.actions.Count == 1);
        if (!offered)
            return;
        Avatar.actionsController.CancelAll();
        info.actions.Single().action();
        Assert.Same(fixture, Avatar.actionsController.GetQueued<AvatarActionInteract>()?.interactableObject);
    }
}
