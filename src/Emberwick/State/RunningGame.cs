using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.State;

/// <summary>The parts of the scene that saved records talk to, each absent while a game is still loading.</summary>
static class RunningGame
{
    /// <summary>The avatar's controller while it lives; otherwise a true null, so <c>?.</c> is safe on it.</summary>
    public static AvatarController? Avatar =>
        Main.HasInstance && Main.Instance.avatarController != null ? Main.Instance.avatarController : null;

    /// <summary>The HUD's running tally of things gained, if there is one.</summary>
    public static ItemNotifications? ItemNotices =>
        GameUI.HasInstance && GameUI.Instance.itemNotifications != null ? GameUI.Instance.itemNotifications : null;

    /// <summary>Queues a text at the bottom of the screen, if there is a HUD to show it.</summary>
    public static void ShowNotice(string text, GameUI.BottomTextType type)
    {
        if (GameUI.HasInstance)
            GameUI.Instance.ShowText(text, null, null, type);
    }
}
