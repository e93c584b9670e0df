namespace Velmora.Common;

/// <summary>A clamped mapping of one range onto another.</summary>
public class LerpParameters
{
    public float InMin;
    public float InMax = 1f;
    public float OutMin;
    public float OutMax = 1f;

    public float this[float valueToLerp] => MathPlus.MapValue(valueToLerp, InMin, InMax, OutMin, OutMax);

    public float NormaliseIn(float value) => MathPlus.MapValue(value, InMin, InMax, 0f, 1f);
}
