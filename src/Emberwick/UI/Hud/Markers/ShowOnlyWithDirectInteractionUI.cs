using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>Marks a piece of interface that belongs to a running game.</summary>
public sealed class ShowOnlyWithDirectInteractionUI : Behaviour
{
    protected override void OnStart()
    {
        if (Main.HasInstance)
            GameObject.SetActive(true);
    }
}
