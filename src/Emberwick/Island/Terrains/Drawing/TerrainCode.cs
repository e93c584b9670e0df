using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>
/// Names a tile by its four corners: left, top, bottom, right. 1 is a corner that reaches the tile's layer,
/// 0 one that does not, and 2 one that a higher layer covers.
/// </summary>
public record struct TerrainCode
{
    public const int Corners = 4;

    public static readonly TerrainCode EMPTY_CODE = new("0000");
    public static readonly TerrainCode COMPLETELY_SURROUNDED_CODE = new("1111");
    public static readonly TerrainCode TOP_LEFT_RAMP = new("1100");
    public static readonly TerrainCode TOP_RIGHT_RAMP = new("0101");

    /// <summary>The shapes with an edge that faces the camera.</summary>
    public static readonly TerrainCode[] WALL_CODES = ParseAll("0001 0100 0101 0110 0111 1000 1001 1100 1101 1110");
    public static readonly TerrainCode[] CLIFF_BASE_CODES = ParseAll(
        "1212 2211 2212 1200 0201 1202 1201 2201 1211 1012 2011 2010 0012 2210 0221 0211 1210 0212"
    );

    uint _code;

    public TerrainCode(int left, int top, int bottom, int right) =>
        (this[0], this[1], this[2], this[3]) = (left, top, bottom, right);

    public TerrainCode(TerrainCode other) => _code = other._code;

    public TerrainCode(string digits)
        : this(digits[0] - '0', digits[1] - '0', digits[2] - '0', digits[3] - '0') { }

    public readonly bool IsEmpty => this == EMPTY_CODE;
    public readonly bool IsCompletelySurrounded => this == COMPLETELY_SURROUNDED_CODE;
    public readonly bool IsCliffBase => CLIFF_BASE_CODES.Contains(this);
    public readonly bool IsTopLeftRamp => this == TOP_LEFT_RAMP;
    public readonly bool IsTopRightRamp => this == TOP_RIGHT_RAMP;
    public readonly bool IsRamp => IsTopLeftRamp || IsTopRightRamp;

    public int this[int corner]
    {
        readonly get => (byte)(_code >> Shift(corner));
        set => _code = _code & ~(0xFFu << Shift(corner)) | (uint)(byte)value << Shift(corner);
    }

    /// <summary>A 1 for each corner that passes the test.</summary>
    public static TerrainCode Where(Func<int, bool> isSet)
    {
        var builder = new TerrainCodeBuilder();
        for (var corner = 0; corner < Corners; corner++)
            builder.Append(isSet(corner) ? 1 : 0);
        return builder.ToTerrainCode();
    }

    public readonly bool TileCreatesWall(int height, bool isRamp) =>
        height >= 1 && !isRamp && WALL_CODES.Contains(this);

    public override readonly string ToString() => $"{this[0]}{this[1]}{this[2]}{this[3]}";

    static int Shift(int corner) => 24 - 8 * corner;

    static TerrainCode[] ParseAll(string codes) => [.. codes.Split(' ').Select(digits => new TerrainCode(digits))];
}

/// <summary>Puts a <see cref="TerrainCode"/> together, corner by corner.</summary>
public struct TerrainCodeBuilder()
{
    int _index;
    TerrainCode _code = default;

    public void Append(int digit) => _code[_index++] = digit;

    public readonly TerrainCode ToTerrainCode() => _code;
}
