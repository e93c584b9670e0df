namespace Emberwick.Engine;

/// <summary>A pool of light on the ground, which also lights whatever stands in it.</summary>
public sealed class Light2D : Behaviour
{
    public Color Color { get; set; } = Color.Rgb(0xffd08a);
    public float Intensity { get; set; } = 1f;

    /// <summary>In world units, whatever the object's scale. The light is at full strength within it.</summary>
    public float InnerRadius { get; set; } = 0.5f;
    public float OuterRadius { get; set; } = 4f;

    protected override void OnEnable() => Lighting.Lights.Add(this);

    protected override void OnDisable() => Lighting.Lights.Remove(this);
}

/// <summary>The light that falls on everything, and how lamps add to it.</summary>
public static class Lighting
{
    /// <summary>Lamps lift the ambient light towards this, so they barely show at noon and never burn out.</summary>
    const float Brightest = 1.15f;

    /// <summary>White is full day.</summary>
    public static Color Ambient { get; set; } = Color.White;

    internal static List<Light2D> Lights { get; } = [];

    internal static Vector3 WithAmbient(Vector3 lamps)
    {
        var ambient = Ambient;
        return new(Lift(ambient.r, lamps.x), Lift(ambient.g, lamps.y), Lift(ambient.b, lamps.z));
    }

    internal static void Reset() => Ambient = Color.White;

    static float Lift(float ambient, float lamps) =>
        ambient >= Brightest ? ambient : ambient + (Brightest - ambient) * (lamps < 1f ? lamps : 1f);
}
