using Emberwick.Online;

namespace Emberwick.Tests;

/// <summary>The view while a menu stands beside the world: the avatar in sight beside the panels and the HUD.</summary>
public sealed class PanelFramingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static GameUI Hud => GameUI.Instance;

    static Avatar.CameraController View => Main.Instance.cameraController;

    public void Dispose() => game.Dispose();

    /// <summary>The avatar's box on the screen, feet to head.</summary>
    static Rect AvatarBox()
    {
        var feet = Main.Instance.avatarController.Transform.Position;
        var left = View.mainCamera.WorldToScreenPoint(feet - new Vector3(0.45f, 0, 0));
        var right = View.mainCamera.WorldToScreenPoint(feet + new Vector3(0.45f, 1.5f, 0));
        return Rect.FromMinMax(
            new Vector2(left.x, MathF.Min(left.y, right.y)),
            new Vector2(right.x, MathF.Max(left.y, right.y))
        );
    }

    static void AssertClearOf(IEnumerable<Rect> panels, string what)
    {
        var avatar = AvatarBox();
        Assert.True(
            avatar.XMin >= 0 && avatar.XMax <= Screen.Width && avatar.YMin >= 0 && avatar.YMax <= Screen.Height,
            $"the avatar at {avatar} is off the screen with {what}"
        );
        foreach (var panel in panels)
            Assert.False(avatar.Overlaps(panel), $"the avatar at {avatar} is under {panel} with {what}");
    }

    [Fact]
    public void With_the_storage_open_the_view_keeps_the_avatar_out_from_under_the_quick_bar()
    {
        Hud.storageUI.Open(new(onHide: null, filters: ConfigData.filterConfig.GetFilter("storage")));
        game.Step(2);
        var quickBar = Hud.inventory.QuickBarScreenRect;
        List<Rect> standing = [];
        Hud.CollectStandingPanels(standing);
        Assert.Contains(standing, rect => rect == quickBar);
        AssertClearOf(standing, "the storage open");

        // Nudged under the backpack, just right of the quick bar, she is slid clear of the panels: not into the
        // sliver left of the backpack, where the quick bar stands.
        float pixelsPerUnit =
            View.mainCamera.WorldToScreenPoint(Vector3.Right).x - View.mainCamera.WorldToScreenPoint(Vector3.Zero).x;
        View.HoldShifted((AvatarBox().Center.x - (quickBar.XMax + 60)) / pixelsPerUnit, 0.1f);
        game.Step(2);
        Hud.CollectStandingPanels(standing);
        AssertClearOf(standing, "the storage open, after a nudge");
    }

    /// <summary>
    /// At the lamplighter's the friends list, the profile editor and the search each stand on one side of the avatar
    /// and a card on the other, with the view held where it was: none of them over her.
    /// </summary>
    [Theory]
    [InlineData("friends", 1280, 720)]
    [InlineData("profile", 1280, 720)]
    [InlineData("search", 1280, 720)]
    [InlineData("friends", 1024, 768)]
    [InlineData("profile", 1024, 768)]
    [InlineData("search", 1024, 768)]
    public void The_friends_panels_and_their_cards_stand_beside_the_avatar(string menu, int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.Step(3);
        float before = AvatarBox().Center.x;

        List<RectTransform> panels = [];
        switch (menu)
        {
            case "friends":
                Hud.ToggleFriendList();
                game.Step(1);
                Hud.friendsUI.ShowMessageInfo(
                    new Friend
                    {
                        Name = "Juniper",
                        Id = new PlayerId(GeneralID.FromBase64("AQAAAAAAAAABAAAAAAAAAA==")),
                        Icon = "",
                        FriendActivity = FriendActivity.Active,
                    }
                );
                panels.Add(Hud.friendsUI.RectTransform);
                panels.Add(Hud.profilePanel.PanelDisplayer.GetContentsRect());
                break;
            case "profile":
                Hud.ToggleEditProfileUI();
                panels.Add(Hud.editProfileUI.RectTransform);
                panels.Add(Hud.profilePanel.PanelDisplayer.GetContentsRect());
                break;
            default:
                Hud.ToggleFriendsSearchUI();
                panels.Add(Hud.friendsSearchUI.RectTransform);
                break;
        }
        game.Step(2);

        var shown = panels.Select(panel => panel.ScreenRect).ToList();
        foreach (var panel in shown)
            Assert.True(panel.XMin >= 0 && panel.XMax <= width, $"{panel} leaves the {width} wide screen");
        AssertClearOf(shown, menu);
        Assert.Equal(before, AvatarBox().Center.x, 2f);
    }
}
