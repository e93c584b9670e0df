namespace Emberwick.Config;

/// <summary>A framing that the camera takes for a while, such as for a conversation.</summary>
[DocRequired]
public sealed class CameraOverrideSettings
{
    /// <summary>Times the default zoom; below 1 is closer.</summary>
    public float desiredZoomFactor;

    /// <summary>From the camera's target, in world units.</summary>
    public Vector3 desiredOffset;
    public float lerpTimeSeconds;
}
