using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>What a fish's states share: its lure, its drift, and how much more nibbling it has in it.</summary>
public sealed class FishBlackboard
{
    public Fish fish = null!;
    public RNG rng = null!;
    public SimpleAnimationController? animationController;

    /// <summary>The movement that the current state runs, or none.</summary>
    public Tween? seq;

    public int nibblesLeft;
    public int totalNibblesLeftPerLure;
    public bool isBitingLure;
    public bool isReactingToLure;
    public float idleEscapeTime;
    public GameObject? lure;
    public Vector3 driftDirection;
    public float notInterestedUntil;
    public bool nextIsBite;

    // The round of idling and drifting, made once: a sea of fish goes through it all the time.
    public readonly FishIdleState idleState = new();
    public readonly FishDrift driftState = new();
    public readonly FishGoWithTheDrift withTheDriftState = new();
    public readonly FishGoAgainstTheDrift againstTheDriftState = new();

    /// <summary>In cells: how far round a drift move looks for the coast.</summary>
    public int driftScanRadius = 5;

    /// <summary>Where the lure is; where the fish is once the lure has gone.</summary>
    public Vector3 lurePosition => lure != null && lure.IsAlive() ? lure.Transform.Position : fish.Transform.Position;

    public FishingConfig.FishTypeConfig typeConfig => fish.typeConfig;

    public FishManager manager => Game.Main.Instance.fishManager;

    public float Draw(ConfigAmount amount) => amount.GetValue(rng);

    public int DrawRounded(ConfigAmount amount) => (int)MathF.Round(amount.GetValue(rng), MidpointRounding.ToEven);

    public void KillSequence()
    {
        seq?.Kill();
        seq = null;
    }
}
