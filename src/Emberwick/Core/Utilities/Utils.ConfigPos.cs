/*
 * Turns a config position into a Vector2, x and y unchanged.
 */
using Emberwick.Config;

namespace Emberwick.Core;

public static partial class Utils
{
    public static Vector2 ToVector2(this ConfigPos pos) => new(pos.x, pos.y);
}
