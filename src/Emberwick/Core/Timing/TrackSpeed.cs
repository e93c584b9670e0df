using System.Collections;

namespace Emberwick.Core;

/// <summary>Measures how far its object moves in each interval.</summary>
public class TrackSpeed : Behaviour
{
    /// <summary>The interval, in seconds.</summary>
    public float Timeout = 1f;
    public float SmoothLerp = 0.5f;

    /// <summary>World units per interval.</summary>
    public float Speed { get; private set; }
    public float SpeedSmooth { get; private set; }

    protected override void OnEnable() => StartRoutine(Measure());

    protected override void OnDisable() => StopAllRoutines();

    IEnumerator Measure()
    {
        while (true)
        {
            var lastPos = Transform.Position;
            yield return Yielders.Get(Timeout);
            Speed = Vector3.Distance(lastPos, Transform.Position);
            SpeedSmooth = Maths.Lerp(SpeedSmooth, Speed, SmoothLerp);
        }
    }
}
