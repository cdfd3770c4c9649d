using System.Numerics;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>A lamp's light in the world: street and quay lamps, and the lit head of a traffic light.</summary>
public readonly record struct LampGlow(Vector2 At, float Radius, Colour Colour, bool Signal);

/// <summary>A vehicle's lamps: where its front and rear are at lamp height, which way it faces, how tall it is.</summary>
public readonly record struct VehicleLamps(Vector2 Front, Vector2 Rear, float Height, bool FacesRight, bool Bus);

/// <summary>A picture whose windows light up at night, with the picture of its lit windows.</summary>
public readonly record struct LitWindows(Sprite Sprite, string Picture);

/// <summary>
/// Finds the lights in sight each frame from the pictures the scene shows, by their painter: street and
/// quay lamps at their lanterns, the traffic lights' lit lamps in their own colour, every vehicle's head-
/// and tail-lights, and the buildings whose catalogue has a picture of their lit windows ("&lt;name&gt;_lit").
/// It reads the scene and changes nothing.
/// </summary>
public sealed class SceneLights
{
    private enum Role { None, StreetLamp, QuayLamp, Signal, Vehicle, Bus, Windows }

    // Which painters paint vehicles; the bus is told apart, its headlights light the road.
    private static readonly HashSet<string> VehiclePainters = ["car", "van", "truck", "tractor", "offroad"];

    private static readonly Comparison<LitWindows> ByOrder = static (a, b) => a.Sprite.Order.CompareTo(b.Sprite.Order);

    private readonly Dictionary<string, (Role Role, Colour Colour, string Lit)> _roles = new();

    /// <summary>The lamps in sight.</summary>
    public List<LampGlow> Lamps { get; } = new();

    /// <summary>The vehicles in sight.</summary>
    public List<VehicleLamps> Vehicles { get; } = new();

    /// <summary>The lit-window pictures of the buildings in sight, lowest sprite order first.</summary>
    public List<LitWindows> Windows { get; } = new();

    /// <summary>Finds what is in <paramref name="view"/> now.</summary>
    public void Find(Scene scene, ViewBox view)
    {
        Lamps.Clear();
        Vehicles.Clear();
        Windows.Clear();
        var sprites = scene.PartsOf(typeof(Sprite));
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = (Sprite)sprites[i];
            if (!s.Visible || s.Picture.Length == 0) continue;
            var (role, colour, lit) = RoleOf(scene, s.Picture);
            if (role == Role.None) continue;
            var o = s.Owner;
            var p = new Vector2(o.Position.X, o.Position.Y);
            var size = s.DrawnSize;
            if (!view.Sees(p, MathF.Max(size.X, size.Y) + 2f) || o.Ui != null || !o.IsLive) continue;
            switch (role)
            {
                case Role.StreetLamp:
                    Lamps.Add(new LampGlow(p + new Vector2(0f, size.Y * 0.42f), size.X * 1.6f, colour, false));
                    break;
                case Role.QuayLamp:
                    float arm = size.Y * 0.5f - (size.Y * 0.14f + 0.3f);
                    Lamps.Add(new LampGlow(p + new Vector2(-size.X * 0.32f, arm), size.X * 0.9f, colour, false));
                    Lamps.Add(new LampGlow(p + new Vector2(size.X * 0.32f, arm), size.X * 0.9f, colour, false));
                    break;
                case Role.Signal:
                    // An unlit lamp is greyed by its tint; a lit one shines in its own colour.
                    if (s.Tint.Red > 0.9f && s.Tint.Green > 0.9f) Lamps.Add(new LampGlow(p, size.X * 1.3f, colour, true));
                    break;
                case Role.Vehicle or Role.Bus:
                    bool right = (o.WorldScale.X < 0f) == s.Mirrored;
                    float half = size.X * 0.47f, y = p.Y - size.Y * 0.08f;
                    var front = new Vector2(p.X + (right ? half : -half), y);
                    var rear = new Vector2(p.X + (right ? -half : half), y);
                    Vehicles.Add(new VehicleLamps(front, rear, size.Y, right, role == Role.Bus));
                    break;
                case Role.Windows:
                    Windows.Add(new LitWindows(s, lit));
                    break;
            }
        }
        Windows.Sort(ByOrder);
    }

    private (Role, Colour, string) RoleOf(Scene scene, string picture)
    {
        if (_roles.TryGetValue(picture, out var known)) return known;
        var info = scene.Pictures.Find(picture);
        string painter = info?.Painter ?? "";
        var colour = info != null && info.Settings.TryGetValue(painter == "lamp" ? "colour" : "light", out var c)
            && c.Value is string text && Colour.TryParse(text, out var parsed) ? parsed : Colour.Hex("#fff1a8");
        string lit = picture + "_lit";
        var role = painter switch
        {
            "street_lamp" => Role.StreetLamp,
            "quay_lamp" => Role.QuayLamp,
            // The plain lamp without a colour of its own is no traffic light's.
            "lamp" when info!.Settings.ContainsKey("colour") => Role.Signal,
            "bus" => Role.Bus,
            _ when VehiclePainters.Contains(painter) => Role.Vehicle,
            _ when scene.Pictures.Contains(lit) => Role.Windows,
            _ => Role.None,
        };
        var entry = (role, colour, lit);
        _roles[picture] = entry;
        return entry;
    }
}
