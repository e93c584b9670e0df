namespace Emberwick.Sound;

/// <summary>Holds one event for as long as its object is switched on.</summary>
public class AudioEventAt : Behaviour
{
    public string eventName = "";

    /// <summary>Whether the sound comes from the object, and follows it.</summary>
    public bool isSpatial;

    Audio.AudioEvent? audioEvent;

    public void SetParameter(string name, float value) => audioEvent?.SetParameter(name, value);

    protected override void OnEnable()
    {
        if (Audio.IsReady)
            audioEvent = Audio.Instance.CreateAudioEvent(eventName);
        Follow();
    }

    protected override void OnFrame() => Follow();

    protected override void OnDisable()
    {
        audioEvent?.Dispose();
        audioEvent = null;
    }

    void Follow()
    {
        if (isSpatial)
            audioEvent?.SetPosition(Transform.Position);
    }
}
