using System.Numerics;
namespace Busline.Runtime;

/// <summary>
/// Uniform random integers from a seedable generator (xoshiro128**), the same on every platform and
/// .NET version, so a seed always replays the same game.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>Random numbers from this seed: the same seed gives the same numbers.</summary>
    public RandomSource(int seed) => Reseed(seed);

    /// <summary>The seed the numbers started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the numbers again from another seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x); _s1 = (uint)SplitMix(ref x); _s2 = (uint)SplitMix(ref x); _s3 = (uint)SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private uint Next()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)(maxExclusive - minInclusive);
        // Rejection sampling keeps the draw exactly uniform.
        uint limit = uint.MaxValue - uint.MaxValue % span;
        uint r;
        do r = Next(); while (r >= limit);
        return minInclusive + (int)(r % span);
    }
}
