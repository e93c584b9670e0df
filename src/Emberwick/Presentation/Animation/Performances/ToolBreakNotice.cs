/*
 * Waits 2.5 seconds, then plays the break sound and shows a negative message at the bottom that
 * names the tool.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Presentation;

/// <summary>Tells the player, once the dust has settled, that a tool has broken.</summary>
static class ToolBreakNotice
{
    const float DelaySeconds = 2.5f;

    public static void ShowSoon(ConfigID? tool) =>
        Tween.After(DelaySeconds, () => Show(tool?.FindItemConfig())).BoundTo(GameUI.Instance.GameObject);

    static void Show(CollectableItemConfig? tool)
    {
        // The sound needs no tool, so it plays even when the id or its toast text is missing.
        AudioEvents.PlayUIToolBreak();
        if (tool?.toolBreakToastText is { } term)
            GameUI.Instance.ShowText(
                Tr._(term, Tr.P("toolName", tool.GetName())),
                textType: GameUI.BottomTextType.NEGATIVE
            );
    }
}
