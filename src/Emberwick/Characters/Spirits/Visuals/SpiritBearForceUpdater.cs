namespace Emberwick.Characters;

/// <summary>Keeps a figure idling that has no spirit to drive it, as in a flashback or a preview.</summary>
public sealed class SpiritBearForceUpdater : Behaviour
{
    public SpiritBearVisuals reference = null!;

    protected override void OnStart() => reference = RequireComponent<SpiritBearVisuals>();

    protected override void OnFrame() => reference.UpdateLogic(isIdlePossible: true, canSpecialIdle: false);
}
