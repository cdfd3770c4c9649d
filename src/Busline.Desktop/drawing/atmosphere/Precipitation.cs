using System.Numerics;
using Busline.Play;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Rain or snow on the screen, in two layers: a finer one behind the road (over the sky and the
/// buildings) and a sparser, nearer one in front of the street but under the controls and the
/// dashboard, so no control, light or stop bay is hidden. Every drop's place comes from its index, the
/// frame and the camera, which the nearer drops stream past as the bus drives.
/// </summary>
internal static class Precipitation
{
    public static void Draw(in WorldView view, Atmosphere atmosphere, bool front)
    {
        var weather = atmosphere.Weather;
        if (weather is not (WeatherKind.Rain or WeatherKind.Snow)) return;
        float w = view.Screen.Width, h = view.Screen.Height, k = h / 720f;
        int count = (int)((front ? 110 : 160) * w / 1280f * (weather == WeatherKind.Snow ? 0.8f : 1f));
        // The nearer layer moves with the road, the farther at half its pace.
        float drift = view.Centre.X * view.PixelsPerUnit * (front ? 1f : 0.5f);
        int seed = front ? 10_000 : 20_000;
        float frames = atmosphere.Frames;
        if (weather == WeatherKind.Rain)
        {
            float fall = (front ? 26f : 15f) * k, length = (front ? 30f : 16f) * k, thick = (front ? 2f : 1.2f) * k;
            var colour = front ? new Color(205, 218, 238, 120) : new Color(175, 190, 215, 90);
            for (int i = 0; i < count; i++)
            {
                float speed = 0.8f + 0.4f * Hash.Unit(seed + i * 3 + 2);
                float y = Wrap(Hash.Unit(seed + i * 3 + 1) * (h + length) + frames * fall * speed, h + length) - length;
                float x = Wrap(Hash.Unit(seed + i * 3) * w - drift + y * 0.25f, w);
                DrawLineEx(new Vector2(x, y), new Vector2(x - length * 0.25f, y + length), thick, colour);
            }
            return;
        }
        var flake = front ? new Color(255, 255, 255, 220) : new Color(240, 245, 255, 150);
        for (int i = 0; i < count; i++)
        {
            float speed = 0.6f + 0.6f * Hash.Unit(seed + i * 3 + 2), r = (front ? 3.2f : 1.8f) * k * (0.6f + 0.5f * speed);
            float y = Wrap(Hash.Unit(seed + i * 3 + 1) * (h + 8f) + frames * (front ? 2.6f : 1.6f) * k * speed, h + 8f) - 4f;
            float sway = MathF.Sin(frames * 0.03f + i) * 12f * k;
            float x = Wrap(Hash.Unit(seed + i * 3) * w - drift + sway, w);
            DrawCircleV(new Vector2(x, y), r, flake);
        }
    }

    private static float Wrap(float v, float range)
    {
        v %= range;
        return v < 0f ? v + range : v;
    }
}
