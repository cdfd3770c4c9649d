using System.Numerics;
using Busline.Play;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// The lights' glow over the street, added to what is drawn: street and quay lamps once they are lit,
/// the traffic lights' lit lamps in their own colour (a faint halo by day, bright after dark), and the
/// vehicles' headlights and red tail-lights.
/// </summary>
internal sealed class LightGlows(TextureCache textures)
{
    public void Draw(in WorldView view, Atmosphere atmosphere)
    {
        if (!textures.TryGet("light_glow", out var glow)) return;
        var light = atmosphere.Light;
        float ppu = view.PixelsPerUnit;
        BeginBlendMode(BlendMode.Additive);
        foreach (var lamp in atmosphere.Lights.Lamps)
        {
            float strength = lamp.Signal ? 0.3f + 0.6f * light.Lamps : 0.85f * light.Lamps;
            if (strength <= 0.02f) continue;
            float d = lamp.Radius * 2f * ppu;
            SoftShapes.Centred(glow, view.ToScreen(lamp.At), new Vector2(d, d), SoftShapes.Faded(lamp.Colour.ToRaylib(), strength));
        }
        if (light.VehicleLights > 0.02f)
            foreach (var v in atmosphere.Lights.Vehicles)
            {
                float front = (v.Bus ? 1.1f : 0.8f) * ppu, rear = 0.6f * ppu;
                SoftShapes.Centred(glow, view.ToScreen(v.Front), new Vector2(front, front), new Color(255, 246, 215, (int)(230 * light.VehicleLights)));
                SoftShapes.Centred(glow, view.ToScreen(v.Rear), new Vector2(rear, rear), new Color(255, 45, 35, (int)(210 * light.VehicleLights)));
            }
        EndBlendMode();
    }
}
