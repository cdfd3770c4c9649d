using System.Collections.Frozen;
using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>
/// Paints the game's pictures from their catalogue entries at start-up. Every picture is drawn by
/// code; the entry's painter picks the drawing and its settings tune it (colours "#rrggbb", numbers).
/// Painting needs no window and touches no shared state, so pictures may be painted in parallel.
/// </summary>
public static class PictureArt
{
    /// <summary>The longest side a picture may have, in pixels; larger entries are painted as missing.</summary>
    public const int MaxSide = 2048;

    /// <summary>
    /// The painters' own version: raise it with any change to what a painter draws, so that pictures kept
    /// from an earlier start are painted afresh (they are kept under the entry, this and the game's version).
    /// </summary>
    public const int PaintingVersion = 2;

    private delegate void Painter(Canvas canvas, Vector2 size, PainterSettings settings);

    private static readonly FrozenDictionary<string, Painter> Painters = new Dictionary<string, Painter>
    {
        ["sky"] = WorldPainters.Sky,
        ["skyline"] = WorldPainters.Skyline,
        ["buildings"] = WorldPainters.Buildings,
        ["road"] = WorldPainters.Road,
        ["lane_line"] = WorldPainters.LaneLine,
        ["pavement"] = WorldPainters.Pavement,
        ["grass"] = WorldPainters.Grass,
        ["tree"] = WorldPainters.Tree,
        ["street_lamp"] = WorldPainters.StreetLamp,
        ["checker"] = WorldPainters.Checker,
        ["banner"] = WorldPainters.Banner,
        ["slick"] = WorldPainters.Slick,
        ["puddle"] = WeatherPainters.Puddle,
        ["oil"] = WeatherPainters.Oil,
        ["ice"] = WeatherPainters.Ice,
        ["glow"] = WeatherPainters.Glow,
        ["beam"] = WeatherPainters.Beam,
        ["river"] = WorldPainters.River,
        ["ford"] = WorldPainters.Ford,
        ["bridge"] = WorldPainters.Bridge,
        ["far_bank"] = RiverPainters.FarBank,
        ["warehouses"] = RiverPainters.Warehouses,
        ["ripples"] = RiverPainters.Ripples,
        ["railing"] = RiverPainters.Railing,
        ["quay_edge"] = RiverPainters.QuayEdge,
        ["willow"] = RiverPainters.Willow,
        ["quay_lamp"] = RiverPainters.QuayLamp,
        ["reeds"] = RiverPainters.Reeds,
        ["barge"] = BoatPainters.Barge,
        ["ferry"] = BoatPainters.Ferry,
        ["sailboat"] = BoatPainters.Sailboat,
        ["boat"] = BoatPainters.Boat,
        ["tractor"] = FordPainters.Tractor,
        ["offroad"] = FordPainters.OffRoad,
        ["ford_sign"] = FordPainters.FordSign,
        ["splash"] = FordPainters.Splash,
        ["bus"] = VehiclePainters.Bus,
        ["wheel"] = VehiclePainters.Wheel,
        ["wheel_hub"] = VehiclePainters.WheelHub,
        ["car"] = VehiclePainters.Car,
        ["van"] = VehiclePainters.Van,
        ["truck"] = VehiclePainters.Truck,
        ["ship"] = VehiclePainters.Ship,
        ["shadow"] = VehiclePainters.Shadow,
        ["light_housing"] = TrafficPainters.Housing,
        ["lamp"] = TrafficPainters.Lamp,
        ["pole"] = TrafficPainters.Pole,
        ["zebra"] = TrafficPainters.Zebra,
        ["solid"] = TrafficPainters.Solid,
        ["crossing_clear"] = RoadSignPainters.CrossingClear,
        ["roadworks"] = RoadSignPainters.Roadworks,
        ["warning"] = HudPainters.Warning,
        ["crash"] = HudPainters.Crash,
        ["dashboard"] = HudPainters.Dashboard,
        ["needle"] = HudPainters.Needle,
        ["clock_face"] = HudPainters.ClockFace,
        ["clock_hand"] = HudPainters.ClockHand,
        ["indicator"] = HudPainters.Indicator,
        ["bus_stop"] = StopPainters.Shelter,
        ["bus_stop_sign"] = StopPainters.StopSign,
        ["stop_marker"] = StopPainters.StopMarker,
        ["passenger"] = StopPainters.Passenger,
        ["coin"] = StopPainters.Coin,
        ["coin_pop"] = StopPainters.CoinPop,
        ["stop_bay"] = StopPainters.StopBay,
        ["money_bag"] = StopPainters.MoneyBag,
        ["pedal"] = ControlPainters.Pedal,
        ["round_button"] = ControlPainters.RoundButton,
        ["arrow"] = ControlPainters.Arrow,
        ["panel"] = ControlPainters.Panel,
        ["button"] = ControlPainters.Button,
        ["title_art"] = ScenePainters.Title,
        ["menu_background"] = ScenePainters.Menu,
        ["item_icon"] = CharacterPainters.ItemIcon,
        ["inventory_panel"] = CharacterPainters.InventoryPanel,
        ["sheet_panel"] = CharacterPainters.SheetPanel,
        ["gui_sign"] = CharacterPainters.Sign,
        ["health_frame"] = CharacterPainters.HealthFrame,
        ["health_fill"] = CharacterPainters.HealthFill,
        ["health_pickup"] = CharacterPainters.HealthPickup,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Paints one picture at round(size * pixels per unit). Never throws for a bad entry: an unknown
    /// painter, a bad setting or an impossible size gives the magenta "missing" checker and a
    /// <see cref="PaintedPicture.Warning"/> that the host logs with the picture's name.
    /// </summary>
    public static PaintedPicture Paint(PictureInfo info)
    {
        float fw = info.Size.X * info.PixelsPerUnit, fh = info.Size.Y * info.PixelsPerUnit;
        if (!float.IsFinite(fw) || !float.IsFinite(fh) || info.Size.X <= 0 || info.Size.Y <= 0 || info.PixelsPerUnit <= 0
            || MathF.Round(fw) > MaxSide || MathF.Round(fh) > MaxSide)
            return Missing(16, 16, $"size {info.Size.X} x {info.Size.Y} at {info.PixelsPerUnit} pixels per unit cannot be painted (1 to {MaxSide} pixels a side)");
        int w = Math.Max(1, (int)MathF.Round(fw)), h = Math.Max(1, (int)MathF.Round(fh));
        if (!Painters.TryGetValue(info.Painter ?? "", out var painter))
            return Missing(w, h, $"unknown painter \"{info.Painter}\"");
        var settings = new PainterSettings(info.Settings);
        var canvas = new Canvas(w, h, info.Size);
        try
        {
            painter(canvas, info.Size, settings);
        }
        catch (BadSettingException e)
        {
            return Missing(w, h, e.Message);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
        {
            // A painter that trips over an odd but accepted value must not stop the game from starting.
            return Missing(w, h, $"painter \"{info.Painter}\" failed: {e.Message}");
        }
        var unused = settings.Unused.ToList();
        string? warning = unused.Count == 0 ? null
            : $"painter \"{info.Painter}\" has no setting {string.Join(", ", unused.Select(u => $"\"{u}\""))}";
        return new PaintedPicture(w, h, canvas.ToRgba()) { Warning = warning };
    }

    /// <summary>The stand-in for a picture that could not be painted: a magenta and black checker, impossible to overlook.</summary>
    public static PaintedPicture Missing(int width, int height, string warning)
    {
        var bytes = new byte[width * height * 4];
        int cell = Math.Max(4, Math.Min(width, height) / 8);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool magenta = ((x / cell) + (y / cell)) % 2 == 0;
                int i = (y * width + x) * 4;
                bytes[i] = magenta ? (byte)255 : (byte)0;
                bytes[i + 1] = 0;
                bytes[i + 2] = magenta ? (byte)255 : (byte)0;
                bytes[i + 3] = 255;
            }
        return new PaintedPicture(width, height, bytes) { Warning = warning, IsMissing = true };
    }
}
