using System.Numerics;
using Busline.Play;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// What lies on the road under the traffic: a wet road's darker sheen and the lights mirrored in it,
/// the slippery patches as puddles, oil and ice (larger and shinier in rain), the tyre marks on them,
/// and the pools that headlights throw ahead after dark and in rain.
/// </summary>
internal sealed class RoadSurface(TextureCache textures)
{
    // The road's kerbs: the sheen covers what lies between.
    private const float RoadTop = 3.5f, RoadBottom = -4.5f;

    public void DrawWet(in WorldView view, Atmosphere atmosphere)
    {
        if (atmosphere.Weather != WeatherKind.Rain) return;
        float top = view.Row(RoadTop), bottom = view.Row(RoadBottom);
        DrawRectangle(0, (int)top, view.Screen.Width, (int)(bottom - top), new Color(18, 28, 44, 46));
        if (!textures.TryGet("light_glow", out var glow)) return;
        var light = atmosphere.Light;
        float ppu = view.PixelsPerUnit;
        BeginBlendMode(BlendMode.Additive);
        foreach (var lamp in atmosphere.Lights.Lamps)
        {
            float strength = lamp.Signal ? 0.5f : 0.55f * light.Lamps;
            if (strength <= 0.02f) continue;
            // A lamp on the far pavement shines down across the wet road as a long streak.
            var at = view.ToScreen(new Vector2(lamp.At.X, RoadTop - 1.6f));
            SoftShapes.Centred(glow, at, new Vector2(0.7f * ppu, 3.2f * ppu), SoftShapes.Faded(lamp.Colour.ToRaylib(), strength));
        }
        if (light.VehicleLights > 0.02f)
            foreach (var v in atmosphere.Lights.Vehicles)
            {
                var size = new Vector2(0.45f * ppu, 1.6f * ppu);
                SoftShapes.Centred(glow, view.ToScreen(v.Front - new Vector2(0f, 1.1f)), size, new Color(255, 240, 200, (int)(110 * light.VehicleLights)));
                SoftShapes.Centred(glow, view.ToScreen(v.Rear - new Vector2(0f, 1.1f)), size, new Color(255, 40, 30, (int)(90 * light.VehicleLights)));
            }
        EndBlendMode();
    }

    public void DrawPatches(in WorldView view, Atmosphere atmosphere, SceneSky sky)
    {
        float ppu = view.PixelsPerUnit;
        var tint = atmosphere.Light.Ambient.ToRaylib() with { A = 255 };
        bool shining = false;
        foreach (var patch in sky.Patches)
        {
            if (!InSight(view, patch) || !textures.TryGet(PictureOf(patch.Kind), out var texture)) continue;
            SoftShapes.Centred(texture, view.ToScreen(patch.Centre), patch.Size * ppu, tint);
            shining = true;
        }
        // The sheens in one go, as a change of blending sends what is drawn so far on its way.
        if (!shining || !textures.TryGet("light_glow", out var glow)) return;
        BeginBlendMode(BlendMode.Additive);
        foreach (var patch in sky.Patches)
        {
            if (!InSight(view, patch)) continue;
            // The sky's light on the surface, stronger in rain, breathing a little.
            float shine = patch.Shine * (0.8f + 0.2f * MathF.Sin(atmosphere.Frames * 0.06f + patch.Centre.X));
            var at = view.ToScreen(patch.Centre);
            var size = patch.Size * ppu;
            SoftShapes.Centred(glow, at + new Vector2(-size.X * 0.1f, -size.Y * 0.12f), new Vector2(size.X * 0.55f, size.Y * 0.45f), new Color(200, 225, 255, (int)(90 * shine)));
        }
        EndBlendMode();
    }

    private static bool InSight(in WorldView view, in RoadPatch patch) => patch.Zone.IsLive && view.Box.Sees(patch.Centre, patch.Size.X);

    private static string PictureOf(PatchKind kind) => kind switch { PatchKind.Puddle => "patch_puddle", PatchKind.Oil => "patch_oil", _ => "patch_ice" };

    public static void DrawSkids(in WorldView view, SceneSky sky)
    {
        float thick = MathF.Max(1f, 0.12f * view.PixelsPerUnit);
        foreach (var mark in sky.Trails.Skids)
        {
            var colour = mark.On == PatchKind.Ice ? new Color(235, 245, 255, 170) : new Color(12, 12, 16, 150);
            DrawLineEx(view.ToScreen(mark.From), view.ToScreen(mark.To), thick, colour);
        }
    }

    public void DrawBeams(in WorldView view, Atmosphere atmosphere)
    {
        float on = atmosphere.Light.VehicleLights * MathF.Max(atmosphere.Light.Lamps, 0.45f);
        if (on <= 0.02f || !textures.TryGet("light_beam", out var beam)) return;
        float ppu = view.PixelsPerUnit;
        BeginBlendMode(BlendMode.Additive);
        foreach (var v in atmosphere.Lights.Vehicles)
        {
            // The bus lights the road far ahead; other vehicles a shorter way.
            float reach = v.Bus ? 8f : 4.5f, high = v.Bus ? 2.2f : 1.4f;
            float dir = v.FacesRight ? 1f : -1f;
            var centre = v.Front + new Vector2(dir * reach * 0.5f, -v.Height * 0.25f);
            var tint = new Color(255, 244, 210, (int)((v.Bus ? 150 : 90) * on));
            SoftShapes.Centred(beam, view.ToScreen(centre), new Vector2(reach * ppu, high * ppu), tint, 0f, mirror: !v.FacesRight);
        }
        EndBlendMode();
    }
}
