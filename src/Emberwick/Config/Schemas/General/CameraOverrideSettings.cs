namespace Emberwick.Config;

/// <summary>A framing that the camera takes for a while, such as for a conversation.</summary>
[DocRequired]
public sealed class CameraOverrideSettings
{
    public float desiredZoomFactor;

    /// <summary>From the camera's target, in world units.</summary>
    public Vector3 desiredOffset;
    public float lerpTimeSeconds;
}
