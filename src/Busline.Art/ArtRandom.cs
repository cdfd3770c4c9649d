namespace Busline.Art;

/// <summary>
/// A tiny seeded generator (xorshift) for the painters' scattered details (building heights, clouds),
/// so every start paints exactly the same pictures.
/// </summary>
public struct ArtRandom
{
    private uint _state;

    public ArtRandom(int seed) { _state = (uint)seed * 2654435761u ^ 0x9e3779b9u; if (_state == 0) _state = 1; }

    public uint NextBits()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next() => (NextBits() >> 8) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A whole number in [min, max).</summary>
    public int Whole(int min, int max) => max <= min ? min : min + (int)(NextBits() % (uint)(max - min));
}
