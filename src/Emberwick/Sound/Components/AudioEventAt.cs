namespace Emberwick.Sound;

/// <summary>Holds one event for as long as its object is switched on.</summary>
public class AudioEventAt : Behaviour
{
    public string eventName = "";

    /// <summary>Whether the sound comes from the object, and follows it.</summary>
    public bool isSpatial;

    Audio.AudioEvent? audioEvent;

    /// <summary>
    /// The parameter last set on the event, which setting again to the same value leaves as it is: a flying critter
    /// sets its speed of flight in every frame, and it changes only as it starts and stops.
    /// </summary>
    (string Name, float Value)? lastSet;

    public void SetParameter(string name, float value)
    {
        if (audioEvent == null || lastSet is var (was, wasValue) && was == name && wasValue.Equals(value))
            return;
        audioEvent.SetParameter(name, value);
        lastSet = (name, value);
    }

    protected override void OnEnable()
    {
        lastSet = null;
        if (Audio.IsReady)
            audioEvent = Audio.Instance.CreateAudioEvent(eventName);
        Follow();
    }

    protected override void OnFrame() => Follow();

    protected override void OnDisable()
    {
        audioEvent?.Dispose();
        (audioEvent, lastSet) = (null, null);
    }

    void Follow()
    {
        if (isSpatial)
            audioEvent?.SetPosition(Transform.Position);
    }
}
