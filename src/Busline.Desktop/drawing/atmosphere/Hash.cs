namespace Busline.Desktop.Drawing;

/// <summary>Numbers that look random but come from their index alone, so every frame of every run
/// places the drops, flakes and stars alike.</summary>
internal static class Hash
{
    /// <summary>A number from 0 to just under 1 for <paramref name="i"/>.</summary>
    public static float Unit(int i)
    {
        uint x = (uint)i * 0x9E3779B1u;
        x ^= x >> 15;
        x *= 0x85EBCA77u;
        x ^= x >> 13;
        x *= 0xC2B2AE3Du;
        x ^= x >> 16;
        return (x >> 8) / 16777216f;
    }
}
