namespace Emberwick.Engine;

/// <summary>Where positioned sounds are heard from. The one enabled last is in charge.</summary>
public sealed class SoundListener : Behaviour
{
    /// <summary>If set, distance is measured from this object, and only left and right from the listener.</summary>
    public GameObject? AttenuationObject { get; set; }

    public Vector3 HearingPosition =>
        AttenuationObject != null ? AttenuationObject.Transform.Position : Transform.Position;

    protected override void OnEnable() => SoundSystem.Listener = this;

    protected override void OnDisable()
    {
        if (SoundSystem.Listener == this)
            SoundSystem.Listener = null;
    }
}
