using static Emberwick.Characters.Spirit;

namespace Emberwick.Characters;

/// <summary>A spark over a summoning circle: a spirit that has yet to take shape.</summary>
public sealed class SpiritFormStateWisp() : SpiritFormStateBase(SpiritForm.Wisp)
{
    protected override void Enter(SpiritForm previous)
    {
        visuals.DisableFX();
        visuals.ShowWispVisuals();
    }
}
