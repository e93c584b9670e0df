using System.Collections;
using Emberwick.Game;

namespace Emberwick.Core;

/// <summary>Raises <see cref="GameEvents.SecondTick"/> once a second while the game runs.</summary>
public class TriggerSecondTick : Behaviour
{
    protected override void OnStart() => StartRoutine(Tick());

    static IEnumerator Tick()
    {
        while (true)
        {
            // Guarded, or one failing listener would stop the ticks for good.
            if (Main.IsReadyAndRunning)
                Guard.Run(GameEvents.SecondTick.Invoke);
            yield return Yielders.Get(1f);
        }
    }
}
