using System.Numerics;
using Busline.Play;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// The spray a rolling wheel throws behind it on a wet road or out of a puddle: droplets that rise and
/// fall in an arc and fade, each at its own moment of a short cycle, further and higher the faster
/// the wheel goes.
/// </summary>
internal static class Spray
{
    private const int Droplets = 9, Cycle = 22;

    public static void Draw(in WorldView view, Atmosphere atmosphere, SceneSky sky)
    {
        float ppu = view.PixelsPerUnit;
        foreach (var wheel in sky.Trails.Sprays)
        {
            float back = -MathF.Sign(wheel.Speed), pace = MathF.Min(MathF.Abs(wheel.Speed) * 12f, 4f);
            float big = wheel.InPuddle ? 1.6f : 1f;
            for (int k = 0; k < Droplets; k++)
            {
                float t = ((atmosphere.Frames + k * Cycle / Droplets) % Cycle) / (float)Cycle;
                float spread = 0.6f + 0.8f * Hash.Unit(k + 77);
                var at = wheel.Contact + new Vector2(back * (wheel.Radius * 1.1f + t * (0.6f + pace) * spread), t * (1f - t) * 1.2f * big * spread);
                float r = (0.05f + 0.07f * Hash.Unit(k + 91)) * big * ppu;
                DrawCircleV(view.ToScreen(at), MathF.Max(1f, r), new Color(225, 235, 245, (int)(170 * (1f - t))));
            }
        }
    }
}
