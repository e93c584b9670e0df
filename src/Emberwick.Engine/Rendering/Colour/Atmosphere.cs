namespace Emberwick.Engine;

/// <summary>A light as it falls on the ground this frame.</summary>
readonly record struct LightPool(Vector2 Center, float InnerRadius, float OuterRadius, Vector3 Color)
{
    public Vector3 At(Vector2 ground)
    {
        var squared = (ground - Center).SqrMagnitude;
        if (squared >= OuterRadius * OuterRadius)
            return Vector3.Zero;
        var t = Maths.Clamp01((OuterRadius - MathF.Sqrt(squared)) / (OuterRadius - InnerRadius));
        return Color * (t * t * (3f - 2f * t));
    }
}

/// <summary>The colour spots and lights that bear on one view.</summary>
sealed class Atmosphere
{
    /// <summary>Tall things are in view while their feet are this far outside it.</summary>
    const float Margin = 12f;

    public List<ColorSpot> Spots { get; } = [];
    public List<LightPool> Lights { get; } = [];

    /// <summary>Whether the ground looks just as it was painted.</summary>
    public bool IsClear =>
        !ColorField.Enabled
        && Lights.Count == 0
        && Lighting.Ambient == Color.White
        && Shade.Grade == Matrix4x4.Identity;

    public void Gather(in CameraView view)
    {
        var near = view.GroundBounds.Inflated(Margin);

        Spots.Clear();
        for (var i = 0; i < ColorField.Spots.Count; i++)
            if (ColorField.Spots[i] is { Radius: > 0f } spot && near.Inflated(spot.Radius).Contains(spot.Center))
                Spots.Add(spot);

        Lights.Clear();
        foreach (var light in Lighting.Lights)
        {
            var (center, radius) = (view.ToGround(light.Transform.Position), light.OuterRadius);
            if (light.Intensity > 0f && radius > 0f && near.Inflated(radius).Contains(center))
                Lights.Add(
                    new(
                        center,
                        MathF.Min(light.InnerRadius, radius * 0.99f),
                        radius,
                        ColorMatrix.Rgb(light.Color) * light.Intensity
                    )
                );
        }
    }

    public float ColorAmountAt(Vector2 ground) => ColorField.Enabled ? ColorField.AmountAt(ground, Spots) : 1f;

    /// <summary>At most white, which is all that a batched sprite can show.</summary>
    public Vector3 LightAt(Vector2 ground)
    {
        var lamps = Vector3.Zero;
        foreach (var light in Lights)
            lamps += light.At(ground);
        return Vector3.Min(Lighting.WithAmbient(lamps), Vector3.One);
    }
}
