/*
 * Folds coordinates into one wrapping 32-bit number, with separate multipliers for y and z, and
 * hashes it with the seed through Squirrel3.
 */
namespace Velmora.Common;

/// <summary>Stateless noise over integer coordinates.</summary>
public static class SquirrelNoise
{
    const uint PrimeY = 198491317;
    const uint PrimeZ = 6542989;

    public static uint Get1D(uint x, uint seed) => Squirrel3.Hash(x, seed);

    public static uint Get2D(uint x, uint y, uint seed) => Squirrel3.Hash(x + PrimeY * y, seed);

    public static uint Get3D(uint x, uint y, uint z, uint seed) => Squirrel3.Hash(x + PrimeY * y + PrimeZ * z, seed);
}
