namespace Emberwick.Config;

/// <summary>A point.</summary>
public class ConfigPos
{
    public float x;
    public float y;
}

/// <summary>An upright rectangle.</summary>
public class ConfigArea
{
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    public void Validate()
    {
        Require.Not(minX > maxX, "minX > maxX");
        Require.Not(minY > maxY, "minY > maxY");
    }
}

/// <summary>The distances between which something fades, measured from an offset.</summary>
public class ConfigFalloff
{
    public float min;
    public float max;
    public ConfigPos offset = new();

    public void Validate() =>
        Require.Not(min > max, $"Expected min value {min} to be less than max value {max} for a ConfigFalloff value.");
}
