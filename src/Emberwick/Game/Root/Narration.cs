using Emberwick.Config;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Game;

/// <summary>Texts told over a bare screen, with no spirit to speak them.</summary>
sealed class Narration
{
    const GameUI.HideableHUDElements AllButToasts =
        GameUI.HideableHUDElements.All & ~GameUI.HideableHUDElements.BottomText;

    readonly NarrativeSpirit newSpir = new(GameState.Current.narrativeSystem, CharactersConfig.AVATAR_ID, "none");

    public static void HideHud() => GameUI.Instance.SetHUDElementVisibility(false, AllButToasts);

    public static void ShowHud() => GameUI.Instance.SetHUDElementVisibility(true, AllButToasts, 1f);

    /// <param name="leadsOn">What <paramref name="then"/> does tells more, so the text's last line is not the end of the talk.</param>
    public void Play(string key, Action then, bool leadsOn = false)
    {
        var controller = Main.Instance.narrativeController;
        var context = new NarrativeEventContext(controller.narrative)
        {
            performer = newSpir,
            onConversationDone = then,
            leadsOn = leadsOn,
        };
        controller.PlayFromKeys(newSpir, context, key);
    }
}
