/*
 * Starts a new game's introduction and brings the player back after the credits, keeping the HUD
 * hidden until the narration has ended.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.DevTools;

namespace Emberwick.Game;

public sealed partial class Main
{
    public enum FirstTimeIntroSequenceStep
    {
        IntroText,
        CharacterCreation,
        IslandIntro,
        ShowIsland,
        InteractionWithDuzizaStart,
        InteractionWithDuzizaEnd,
    }

    /// <summary>Brings the player back after the credits.</summary>
    public void ReturnToIsland()
    {
        Narration.HideHud();
        StartRoutine(Returning());

        IEnumerator Returning()
        {
            yield return Yielders.Get(0.5f);
            // ExitOutro is passed as the continuation, so the fade from black and the HUD wait for
            // the narration.
            new Narration().Play("busPostCredits", then: ExitOutro);
        }
    }

    void ExitOutro()
    {
        StartRoutine(cameraController.FadeFromBlack(1f));
        Narration.ShowHud();
    }

    void FirstTimeSequence()
    {
        // BeginPlay does not turn saving on when it comes this way.
        if (!Bot.IsInAutoPlayMode)
            new Introduction(this).Begin();
    }
}
