using Busline.Art;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>Gives the window the game's icon, painted by code like every picture.</summary>
public static unsafe class WindowIcon
{
    private const int Side = 64;

    public static void Set()
    {
        var icon = GameIcon.Paint(Side);
        fixed (byte* pixels = icon.Rgba)
        {
            // The window library copies the pixels, so the painted array may go afterwards.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
