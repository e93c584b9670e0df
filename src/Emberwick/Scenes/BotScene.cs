using Emberwick.DevTools;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Scenes;

/// <summary>The autoplayer's scene: the bot, and a few lines of what it is doing. It brings the game in beside it.</summary>
static class BotScene
{
    public static void Build() =>
        Construction.Run(() =>
        {
            var bot = new Bot { logOutput = true };
            ScreenCanvas(
                    nameof(Bot),
                    MenuLayers.Loading - 1,
                    (bot.LogText = Label(Theme.Caption).Named("BotLog"))
                        .At(Anchor.BottomLeft, Theme.Margin)
                        .Size(900, 120)
                )
                .With(bot);
        });
}
