using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>What lies under a spirit: a summoning circle while it is a wisp, and otherwise its shadow.</summary>
public sealed class GroundUnderBear : Component
{
    public Paperdoll summoningCirclePDoll = null!;
    public GameObject shadow = null!;

    public void ToggleSummoningCircle(bool show)
    {
        summoningCirclePDoll.GameObject.SetActive(show);
        if (show)
            summoningCirclePDoll.GenerateSync(new RNG(0), null);
        shadow.SetActive(!show);
    }
}
