namespace Emberwick.Tests.Online;

/// <summary>The profile's pickers fill as the island is played.</summary>
public sealed class ProfileUnlockTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Harvesting_and_finding_shells_bring_new_emblems_to_the_picker()
    {
        var profiles = Main.Instance.profileController!;
        game.Step(1);
        Assert.Equal(["icon_ember"], Emblems());

        GameState.Current.EventJournal.TrackEvent("harvested", 5);
        GameState.Current.EventJournal.TrackEvent("acquired_tag_shell", 5);
        game.Step(1);

        Assert.Equal(["icon_ember", "icon_shell", "icon_leaf"], Emblems());

        List<string> Emblems() =>
            [.. profiles.GetUnlockedItemsForSlotType(ProfileSlotType.Icon).Select(item => item.id)];
    }
}
