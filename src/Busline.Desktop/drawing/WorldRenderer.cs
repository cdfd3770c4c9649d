using System.Numerics;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Draws the world through the main camera: every visible sprite of a live object that is not on the
/// UI, lowest order first and in creation order within one order, centred on its object, sized by the
/// picture times the object's scale, turned by its angle and tinted. Where the graphics quality
/// affords them, the river's waves drift and fare coins glint.
/// </summary>
public sealed class WorldRenderer
{
    private readonly TextureCache _textures;
    private readonly OpaquePictures? _opaque;
    // This frame's sprites as they are drawn, coins marked with the moment of their glint.
    private readonly List<(SpriteDraw Sprite, bool Coin, float Phase, bool Opaque)> _draws = new();
    // The opaque pictures over the one that hides the screen, and the rows where they start and end.
    private readonly List<(float Left, float Top, float Right, float Bottom)> _solids = new();
    private readonly List<float> _edges = new();
    // The sprites in sight this frame, with where their objects stand in the world.
    private readonly List<(Sprite Sprite, Vector3 At)> _visible = new();
    private readonly List<(Rectangle Coin, float Phase)> _glints = new();
    // The sprite order of each of this frame's draws, for the overlay.
    private readonly List<int> _orders = new();

    private static readonly Comparison<(Sprite Sprite, Vector3 At)> ByOrder = static (a, b) =>
    {
        int c = a.Sprite.Order.CompareTo(b.Sprite.Order);
        return c != 0 ? c : a.Sprite.Owner.Id.CompareTo(b.Sprite.Owner.Id);
    };

    /// <summary>How far the waves drift in a second, as a share of the river picture's width.</summary>
    private const float WaveDrift = 0.04f;

    /// <summary>A coin glints this many times a second, each coin at its own moment.</summary>
    private const float GlintsPerSecond = 0.8f;

    public WorldRenderer(TextureCache textures, OpaquePictures? opaque = null)
    {
        _textures = textures;
        _opaque = opaque;
    }

    /// <summary>Sprites drawn in the last frame (for the debug overlay).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>While set, draws the time of day and the weather with the world.</summary>
    public IWorldOverlay? Overlay { get; set; }

    /// <summary>While set, every sprite drawn is also added here as it goes to the screen, cut as it is
    /// cut (the window benchmark draws them again).</summary>
    public FrameRecord? Record { get; set; }

    /// <summary>Draws the world; with a <paramref name="clear"/> colour the screen is cleared to it first,
    /// unless a picture hides all of it.</summary>
    public void Draw(Scene scene, Busline.Runtime.Camera camera, Screen screen, GraphicsQuality? quality = null, float seconds = 0f, Raylib_cs.Color? clear = null)
    {
        bool waves = quality?.WaterMotion == true, glints = quality?.CoinSparkle == true;
        float pixelsPerUnit = screen.Height / camera.ViewHeight;
        var centre = camera.Owner.Position;
        float halfW = screen.Width * 0.5f / pixelsPerUnit, halfH = screen.Height * 0.5f / pixelsPerUnit;

        Overlay?.Begin(camera, screen);
        _visible.Clear();
        var sprites = scene.PartsOf(typeof(Sprite));
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = (Sprite)sprites[i];
            if (!s.Visible || s.Picture.Length == 0) continue;
            var o = s.Owner;
            // Cull by a circle round the sprite, which holds it at any angle. Most of a level is out
            // of sight, so this comes before the walks up the tree that the other tests take.
            var p = o.Position;
            var size = s.DrawnSize;
            float r = 0.5f * MathF.Sqrt(size.X * size.X + size.Y * size.Y);
            if (p.X + r < centre.X - halfW || p.X - r > centre.X + halfW || p.Y + r < centre.Y - halfH || p.Y - r > centre.Y + halfH) continue;
            if (o.Ui != null || !o.IsLive) continue;
            _visible.Add((s, p));
        }
        _visible.Sort(ByOrder);

        _draws.Clear();
        _orders.Clear();
        int from = 0;
        foreach (var (s, position) in _visible)
        {
            var o = s.Owner;
            if (!_textures.TryGet(s.Picture, out var texture)) continue;
            string? painter = waves || glints ? scene.Pictures.Find(s.Picture)?.Painter : null;
            var scale = o.WorldScale;
            float w = s.PictureSize.X * scale.X * pixelsPerUnit, h = s.PictureSize.Y * scale.Y * pixelsPerUnit;
            bool mirrorX = (w < 0) != s.Mirrored, mirrorY = h < 0;
            w = MathF.Abs(w);
            h = MathF.Abs(h);
            var at = camera.ToScreen(position, screen);
            var source = new Rectangle(0, 0, mirrorX ? -texture.Width : texture.Width, mirrorY ? -texture.Height : texture.Height);
            // The river picture tiles along x, so sliding its source along x moves the waves.
            if (waves && painter == "river") source.X = seconds * WaveDrift * texture.Width;
            var dest = new Rectangle(at.X, screen.Height - at.Y, w, h);
            // The world turns counter-clockwise with y up, which is clockwise on the y-down screen.
            var tint = s.Tint.ToRaylib();
            float angle = -o.Angle;
            Overlay?.Adjust(s, ref tint, ref angle);
            var sprite = new SpriteDraw(texture, source, dest, new Vector2(w * 0.5f, h * 0.5f), angle, tint);
            // Each coin glints at its own moment, for the first quarter of each cycle.
            float phase = glints && painter == "coin" ? (seconds + o.Id * 0.37f) * GlintsPerSecond % 1f : float.NaN;
            // Only pictures a quarter of the screen wide or more are asked about: the backdrops, which
            // are what can hide much.
            bool opaque = _opaque != null && sprite.Angle == 0f && sprite.Tint.A == 255 && sprite.Dest.Width * 4f >= screen.Width
                && _opaque.IsOpaque(s.Picture);
            // Nothing under a picture that hides the whole screen can be seen: drawing starts there.
            if (opaque && Covers(sprite, screen)) from = _draws.Count;
            _draws.Add((sprite, painter == "coin" && glints, phase, opaque));
            _orders.Add(s.Order);
        }
        // The background shows only where no picture hides it.
        bool covered = _draws.Count > 0 && _draws[from].Opaque && Covers(_draws[from].Sprite, screen);
        if (clear is { } background && !covered) ClearBackground(background);
        int drawn = 0;
        for (int i = from; i < _draws.Count; i++)
        {
            var (sprite, coin, phase, _) = _draws[i];
            // A picture that the opaque ones drawn after it hide wholly would only be painted over. A
            // glinting coin is always drawn: its glint reaches past it.
            if (i > from && !coin && HiddenByLater(sprite, i + 1)) continue;
            if (!coin) DrawGlints();
            Overlay?.Reach(_orders[i]);
            if (i == from && covered) DrawAround(sprite, from + 1, screen);
            else Submit(sprite);
            drawn++;
            if (coin && phase <= 0.25f) _glints.Add((sprite.Dest, phase));
        }
        DrawGlints();
        Overlay?.Reach(int.MaxValue);
        DrawnCount = drawn;
    }

    /// <summary>Whether the opaque upright pictures drawn after the one at <paramref name="after"/> - 1
    /// cover every point of its box (turned, the box round it), band by band between their edges.</summary>
    private bool HiddenByLater(in SpriteDraw sprite, int after)
    {
        var (left, top, right, bottom) = Bounds(sprite);
        _solids.Clear();
        _edges.Clear();
        for (int i = after; i < _draws.Count; i++)
        {
            if (!_draws[i].Opaque) continue;
            var s = _draws[i].Sprite;
            float l = s.Dest.X - s.Origin.X, t = s.Dest.Y - s.Origin.Y, r = l + s.Dest.Width, b = t + s.Dest.Height;
            if (r <= left || l >= right || b <= top || t >= bottom) continue;
            _solids.Add((l, t, r, b));
            if (t > top && t < bottom) _edges.Add(t);
            if (b > top && b < bottom) _edges.Add(b);
        }
        if (_solids.Count == 0) return false;
        _edges.Add(top);
        _edges.Add(bottom);
        _edges.Sort();
        for (int e = 0; e + 1 < _edges.Count; e++)
        {
            float a = _edges[e], b = _edges[e + 1];
            if (b > a && !HiddenAcross((a + b) * 0.5f, left, right)) return false;
        }
        // The box's own top and bottom rows lie on the bands' outer edges: covered only where a solid reaches past them.
        return HiddenAcross(top, left, right) && HiddenAcross(bottom, left, right);
    }

    /// <summary>The box a sprite covers on the screen, turned about its origin where it is turned.</summary>
    private static (float Left, float Top, float Right, float Bottom) Bounds(in SpriteDraw sprite)
    {
        var d = sprite.Dest;
        if (sprite.Angle == 0f) return (d.X - sprite.Origin.X, d.Y - sprite.Origin.Y, d.X - sprite.Origin.X + d.Width, d.Y - sprite.Origin.Y + d.Height);
        float turn = sprite.Angle * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(turn)), s = MathF.Abs(MathF.Sin(turn));
        // The farthest corner from the turning point along each axis, with a pixel's room for rounding.
        float ox = MathF.Max(sprite.Origin.X, d.Width - sprite.Origin.X), oy = MathF.Max(sprite.Origin.Y, d.Height - sprite.Origin.Y);
        float reachX = ox * c + oy * s + 1f, reachY = ox * s + oy * c + 1f;
        return (d.X - reachX, d.Y - reachY, d.X + reachX, d.Y + reachY);
    }

    /// <summary>
    /// Draws the picture that hides the whole screen (the sky) only in the rows that the opaque pictures
    /// drawn after it do not hide from edge to edge (the road and its pavements, tile by tile): each row
    /// it keeps shows what it showed, the picture cut in the same proportion. A row on the edge of a
    /// hidden band is only partly hidden, so one more row is kept on each side.
    /// </summary>
    private void DrawAround(in SpriteDraw sprite, int after, Screen screen)
    {
        _solids.Clear();
        _edges.Clear();
        for (int i = after; i < _draws.Count; i++)
        {
            var s = _draws[i].Sprite;
            if (!_draws[i].Opaque) continue;
            float left = s.Dest.X - s.Origin.X, top = s.Dest.Y - s.Origin.Y;
            _solids.Add((left, top, left + s.Dest.Width, top + s.Dest.Height));
            _edges.Add(Math.Clamp(top, 0f, screen.Height));
            _edges.Add(Math.Clamp(top + s.Dest.Height, 0f, screen.Height));
        }
        if (_solids.Count == 0 || sprite.Source.Height <= 0f)
        {
            Submit(sprite);
            return;
        }
        _edges.Add(0f);
        _edges.Add(screen.Height);
        _edges.Sort();
        float drawnTo = 0f;
        for (int e = 0; e + 1 < _edges.Count; e++)
        {
            float a = _edges[e], b = _edges[e + 1];
            if (b <= a || !HiddenAcross((a + b) * 0.5f, 0f, screen.Width)) continue;
            // A hidden band: merge with the ones right below it.
            while (e + 2 < _edges.Count && (_edges[e + 2] <= b || HiddenAcross((b + _edges[e + 2]) * 0.5f, 0f, screen.Width))) b = _edges[++e + 1];
            float keepTo = MathF.Floor(a) + 1f, resumeAt = MathF.Ceiling(b) - 1f;
            if (resumeAt <= keepTo) continue;
            Submit(Rows(sprite, drawnTo, keepTo));
            drawnTo = resumeAt;
        }
        Submit(Rows(sprite, drawnTo, screen.Height));
    }

    private void Submit(in SpriteDraw sprite)
    {
        sprite.Draw();
        Record?.Add(sprite);
    }

    /// <summary>Whether the opaque pictures found reach from <paramref name="left"/> to <paramref name="right"/> at row y.</summary>
    private bool HiddenAcross(float y, float left, float right)
    {
        float x = left;
        while (x < right)
        {
            float reach = x;
            foreach (var r in _solids)
                if (r.Top <= y && r.Bottom >= y && r.Left <= x && r.Right > reach) reach = r.Right;
            if (reach <= x) return false;
            x = reach;
        }
        return true;
    }

    /// <summary>An upright sprite cut down to the screen rows from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    private static SpriteDraw Rows(in SpriteDraw sprite, float top, float bottom)
    {
        var d = sprite.Dest;
        float fullTop = d.Y - sprite.Origin.Y;
        top = MathF.Max(top, fullTop);
        bottom = MathF.Min(bottom, fullTop + d.Height);
        if (top <= fullTop && bottom >= fullTop + d.Height) return sprite;
        float k = sprite.Source.Height / d.Height;
        var source = new Rectangle(sprite.Source.X, sprite.Source.Y + (top - fullTop) * k, sprite.Source.Width, MathF.Max(0f, bottom - top) * k);
        return sprite with { Source = source, Dest = new Rectangle(d.X, top + sprite.Origin.Y, d.Width, MathF.Max(0f, bottom - top)) };
    }

    /// <summary>Whether a sprite reaches over every pixel of the screen.</summary>
    private static bool Covers(in SpriteDraw sprite, Screen screen)
    {
        var d = sprite.Dest;
        float left = d.X - sprite.Origin.X, top = d.Y - sprite.Origin.Y;
        return left <= 0f && top <= 0f && left + d.Width >= screen.Width && top + d.Height >= screen.Height;
    }

    /// <summary>The glints of the coins just drawn, in one go: a row of coins is drawn together and
    /// glinted together, which spares a change of blending for every coin.</summary>
    private void DrawGlints()
    {
        if (_glints.Count == 0) return;
        BeginBlendMode(BlendMode.Additive);
        foreach (var (coin, phase) in _glints) Glint(coin, phase);
        EndBlendMode();
        _glints.Clear();
    }

    /// <summary>A four-pointed glint near a coin's upper left, flaring up and fading once a cycle.</summary>
    private static void Glint(Rectangle coin, float phase)
    {
        float k = MathF.Sin(phase / 0.25f * MathF.PI), r = coin.Width * 0.45f * k, thin = MathF.Max(1f, coin.Width * 0.06f);
        var c = new Vector2(coin.X - coin.Width * 0.18f, coin.Y - coin.Height * 0.18f);
        var white = new Raylib_cs.Color(255, 255, 240, (int)(230 * k));
        DrawRectanglePro(new Rectangle(c.X, c.Y, r * 2, thin), new Vector2(r, thin * 0.5f), 0f, white);
        DrawRectanglePro(new Rectangle(c.X, c.Y, thin, r * 2), new Vector2(thin * 0.5f, r), 0f, white);
        DrawCircleV(c, thin * 1.4f, white);
    }
}
