using Emberwick.Presentation;

namespace Emberwick.Core;

/// <summary>The particles and the white flash that an upgrade plays.</summary>
public class UpgradeEffect : Component
{
    public HomebaseUpgradeParticles particles = null!;
    public Curve whiteFlashIn = Curve.Smooth((0f, 0f), (1f, 1f));
    public Curve whiteFlashOut = Curve.Smooth((0f, 0f), (1f, 1f));
}
