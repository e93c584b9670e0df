namespace Velmora.Common;

/// <summary>Rounding for code that must not depend on the engine. The game's float helpers are in <c>Maths</c>.</summary>
public static class Mathf
{
    public static int FloorToInt(float val) => (int)MathF.Floor(val);
}
