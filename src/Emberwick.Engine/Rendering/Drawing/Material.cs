namespace Emberwick.Engine;

public enum BlendMode
{
    Normal,
    Additive,
    Multiply,
}

/// <summary>How a renderer or an image looks, beyond its picture. Changes show on the next frame.</summary>
public sealed class Material
{
    Dictionary<string, Vector4>? numbers;
    Dictionary<string, Texture?>? textures;

    public Material() { }

    public Material(ShaderEffect effect) => Effect = effect;

    /// <summary>Greyed and lit like the rest of the world. Shared by many: never change it.</summary>
    public static Material Default { get; } = new() { Name = "Default" };

    /// <summary>Never grey and never dark, for markers and sparks. Shared by many: never change it.</summary>
    public static Material Vivid { get; } =
        new()
        {
            Name = "Vivid",
            TakesColorField = false,
            FullLit = true,
        };

    public string Name { get; set; } = "";
    public Color Tint { get; set; } = Color.White;

    /// <summary>Opacity, on top of any tint's.</summary>
    public float Fade { get; set; } = 1f;

    /// <summary>1 is a white silhouette.</summary>
    public float Flash { get; set; }

    /// <summary>Eats the picture away in flakes; 1 leaves nothing.</summary>
    public float Dissolve { get; set; }

    public ColorTable? Table { get; set; }
    public ColorTable? TableTo { get; set; }

    /// <summary>From 0, all <see cref="Table"/>, to 1, all <see cref="TableTo"/>.</summary>
    public float TableBlend { get; set; }

    /// <summary>The look outside the colour, in place of the usual grey.</summary>
    public ColorTable? GreyTable { get; set; }

    /// <summary>Whether it is grey outside the <see cref="ColorField"/>. If not, a flat thing is drawn above all the ground.</summary>
    public bool TakesColorField { get; set; } = true;

    /// <summary>The least colour that an upright thing has, wherever it stands.</summary>
    public float ColorOverride { get; set; }

    /// <summary>Whether an upright thing ignores darkness and lamps.</summary>
    public bool FullLit { get; set; }
    public BlendMode Blend { get; set; }

    /// <summary>Stretched over the picture; dirt shows where it is opaque.</summary>
    public Texture? DirtMask { get; set; }

    /// <summary>Repeated over the picture, a texel to an art pixel. Without one, dirt is plain mud.</summary>
    public Texture? DirtTexture { get; set; }

    /// <summary>Paints the picture's rectangle in its place, fed by the named values below.</summary>
    public ShaderEffect? Effect { get; set; }

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.numbers = numbers is null ? null : new(numbers);
        copy.textures = textures is null ? null : new(textures);
        return copy;
    }

    /// <summary>Zero until it is set.</summary>
    public Vector4 GetVector(string name) => numbers?.GetValueOrDefault(name) ?? default;

    public void SetVector(string name, Vector4 value) => (numbers ??= [])[name] = value;

    public float GetFloat(string name) => GetVector(name).x;

    public void SetFloat(string name, float value) => SetVector(name, new(value, 0f, 0f, 0f));

    public Color GetColor(string name)
    {
        var value = GetVector(name);
        return new(value.x, value.y, value.z, value.w);
    }

    public void SetColor(string name, Color value) => SetVector(name, new(value.r, value.g, value.b, value.a));

    public Texture? GetTexture(string name) => textures?.GetValueOrDefault(name);

    public void SetTexture(string name, Texture? value) => (textures ??= [])[name] = value;

    public override string ToString() => Name;
}
