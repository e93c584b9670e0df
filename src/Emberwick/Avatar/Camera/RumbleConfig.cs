namespace Emberwick.Avatar;

/// <summary>A shake of the camera.</summary>
public sealed class RumbleConfig
{
    public float durationInSeconds = 999999;

    /// <summary>In world units.</summary>
    public float magnitude = 0.05f;

    /// <summary>The share of the full shake that is gained each second.</summary>
    public float attack = 3;

    /// <summary>The share that is lost each second, once it has ended.</summary>
    public float decay = 0.5f;

    public float frequencyBase = 25;
    public float frequencyPerSecond = 4;

    /// <summary>Taken off the sideways frequency, so that the shake does not run along one line.</summary>
    public float xOffset = 5;

    /// <summary>Any shake is allowed, so there is no rule to break.</summary>
    public void Validate() { }
}
