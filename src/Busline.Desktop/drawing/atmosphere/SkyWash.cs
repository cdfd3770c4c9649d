using Busline.Play;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Lays the hour's sky over the painted noon sky, from the top of the screen down to the far side of the
/// road (everything below is road and pavement), and on a clear night a few stars.
/// </summary>
internal static class SkyWash
{
    // The road's far kerb: nothing of the sky shows below it.
    private const float RoadTop = 3.5f;

    public static void Draw(in WorldView view, Atmosphere atmosphere)
    {
        var light = atmosphere.Light;
        int bottom = (int)Math.Clamp(MathF.Ceiling(view.Row(RoadTop)), 0f, view.Screen.Height);
        if (light.SkyWash <= 0.005f || bottom <= 0) return;
        var top = light.SkyTop.ToRaylib() with { A = RaylibColours.Channel(light.SkyWash) };
        var low = light.SkyBottom.ToRaylib() with { A = RaylibColours.Channel(light.SkyWash) };
        DrawRectangleGradientV(0, 0, view.Screen.Width, bottom, top, low);
        if (atmosphere.Weather != WeatherKind.Clear || light.Lamps <= 0.5f) return;
        // Stars stand still on the sky (the sky rides with the camera) and twinkle a little.
        var star = new Color(255, 255, 240, (int)(200 * (light.Lamps - 0.5f) * 2f));
        for (int i = 0; i < 60; i++)
        {
            float x = Hash.Unit(i * 2) * view.Screen.Width, y = Hash.Unit(i * 2 + 1) * bottom * 0.6f;
            float r = 0.8f + 1.2f * Hash.Unit(i + 500) * (0.75f + 0.25f * MathF.Sin(atmosphere.Frames * 0.05f + i));
            DrawCircleV(new System.Numerics.Vector2(x, y), r * view.Screen.UiScale, star);
        }
    }
}
