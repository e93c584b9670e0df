using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Emberwick.Engine;

/// <summary>Where a part sits on its bone: art pixels with y up, and degrees anticlockwise.</summary>
public readonly record struct Placement(float X, float Y, float Rotation, float ScaleX, float ScaleY)
{
    public static Placement Identity => new(0, 0, 0, 1, 1);

    public Matrix3x2 ToMatrix()
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Rotation));
        return new Matrix3x2(cos * ScaleX, sin * ScaleX, -sin * ScaleY, cos * ScaleY, X, Y);
    }
}
