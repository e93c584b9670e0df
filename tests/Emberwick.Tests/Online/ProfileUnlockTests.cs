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

    /// <summary>
    /// The first catch brings a new motto, and the notice over her said only "Something new for your profile!":
    /// nothing in sight is called a profile, and a stranger did not know where to look. The notice names the spirit
    /// who keeps it, as the one who offers "Edit my profile".
    /// </summary>
    [Fact]
    public void The_notice_of_something_new_says_who_keeps_the_profile()
    {
        GameState.Current.Progression.level = 2;
        game.Step(1);
        GameState.Current.EventJournal.TrackEvent("fished", 1);
        game.Step(1);
        Assert.True(Main.Instance.profileController!.IsProfileItemUnlocked("quote_tide"));

        var notice = Main
            .Instance.avatarController.aboveHeadContainer.GetComponentsInChildren<Label>()
            .Select(label => label.Text)
            .Single(text => text.StartsWith("Something new for your profile!"));
        var keeper = ConfigData.characters.Values.Single(spirit =>
            spirit.professions?.Any(offer => offer.editProfile != null) == true
        );
        Assert.Contains(Tr._(keeper.writtenName)!, notice);
    }
}
