namespace Emberwick.Presentation;

/// <summary>A circle of ground that has its colour back.</summary>
public sealed class ColorSource
{
    float startRadius;
    float duration;
    float elapsed;

    internal ColorSource(string id, Vector2 position, float startRadius)
    {
        (this.id, effectiveRadius) = (id, startRadius);
        Spot = ColorField.Add(position, startRadius);
    }

    public string id { get; }
    public Vector3 position => Spot.Center;

    /// <summary>How far it will reach.</summary>
    public float radius { get; private set; }

    /// <summary>How far it reaches now.</summary>
    public float effectiveRadius { get; private set; }

    /// <summary>A root shines by itself. Any other source only passes on the colour that it stands in.</summary>
    public bool isRoot { get; internal set; }

    public bool isExpanding => elapsed < duration;

    /// <summary>How much of its latest change of size it has made, from 0 to 1.</summary>
    public float spread { get; private set; } = 1f;

    internal ColorSpot Spot { get; }
    internal bool ShedsParticles { get; set; }

    public bool Covers(Vector2 point, float margin = 0f) =>
        Vector2.Distance(Spot.Center, point) <= effectiveRadius + margin;

    internal void SpreadTo(float newRadius, float seconds)
    {
        (startRadius, radius, duration, elapsed) = (effectiveRadius, newRadius, seconds, 0f);
        Advance(0f);
    }

    internal void Advance(float seconds)
    {
        elapsed += seconds;
        spread = isExpanding ? Ease.OutSine.Evaluate(elapsed / duration) : 1f;
        Spot.Radius = effectiveRadius = Maths.Lerp(startRadius, radius, spread);
    }
}
