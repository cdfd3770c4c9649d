namespace Busline.Art;

/// <summary>
/// A painted picture: <paramref name="Width"/> x <paramref name="Height"/> pixels, four bytes each
/// (red, green, blue, straight alpha), top row first.
/// </summary>
public sealed record PaintedPicture(int Width, int Height, byte[] Rgba)
{
    /// <summary>
    /// Set when something was wrong with the catalogue entry (unknown painter, bad setting, unused
    /// setting): the host logs it with the picture's name. With an unknown painter or a bad setting
    /// the picture is the magenta checker of <see cref="IsMissing"/>.
    /// </summary>
    public string? Warning { get; init; }

    /// <summary>True when the picture is the "missing" checker instead of the painter's work.</summary>
    public bool IsMissing { get; init; }
}
