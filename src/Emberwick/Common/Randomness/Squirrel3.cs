namespace Velmora.Common;

/// <summary>The noise function behind <see cref="RNG"/>. Saved games depend on every bit of it.</summary>
public static class Squirrel3
{
    const uint BIT_NOISE1 = 0xB5297A4D;
    const uint BIT_NOISE2 = 0x68E31DA4;
    const uint BIT_NOISE3 = 0x1B56C4E9;

    public static uint Hash(uint value, uint seed = 0)
    {
        uint mangled = value * BIT_NOISE1 + seed;
        mangled ^= mangled >> 8;
        mangled += BIT_NOISE2;
        mangled ^= mangled << 8;
        mangled *= BIT_NOISE3;
        return mangled ^ (mangled >> 8);
    }
}
