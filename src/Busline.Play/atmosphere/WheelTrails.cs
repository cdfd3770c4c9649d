using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>A wheel that throws spray this frame: where it meets the road, its size, how fast it rolls
/// (world units a frame, to the right positive) and whether it is the bus's in a puddle.</summary>
public readonly record struct WheelSpray(Vector2 Contact, float Radius, float Speed, bool InPuddle);

/// <summary>A stretch of tyre mark left on oil or ice.</summary>
public readonly record struct SkidMark(Vector2 From, Vector2 To, PatchKind On);

/// <summary>
/// Follows the wheels in sight from frame to frame, by how far each moved: on a wet road every rolling
/// wheel throws spray; the bus's wheels throw spray in a puddle in any weather and leave tyre marks on
/// oil and ice, which stay on the road for the rest of the scene (the latest <see cref="MaxSkids"/>).
/// </summary>
public sealed class WheelTrails
{
    /// <summary>The tyre marks kept at most; the oldest go first.</summary>
    public const int MaxSkids = 240;

    /// <summary>A wheel rolls, for spray, above this many world units a frame (3 a second).</summary>
    public const float Rolling = 0.05f;

    private readonly Dictionary<Sprite, (float X, int Seen)> _last = new();
    private readonly Dictionary<Sprite, Vector2> _marking = new();
    private readonly HashSet<Sprite> _busWheels = new();
    private readonly Dictionary<string, bool> _isWheel = new();
    private readonly Queue<SkidMark> _skids = new();
    private int _frame;

    /// <summary>The wheels throwing spray this frame.</summary>
    public List<WheelSpray> Sprays { get; } = new();

    /// <summary>The tyre marks on the road, oldest first.</summary>
    public IReadOnlyCollection<SkidMark> Skids => _skids;

    /// <summary>Takes in the wheels as the latest frame left them.</summary>
    public void Update(Scene scene, Moving? bus, ViewBox view, bool wet, IReadOnlyList<RoadPatch> patches)
    {
        _frame++;
        Sprays.Clear();
        _busWheels.Clear();
        if (bus != null)
            foreach (var o in bus.Owner.SelfAndDescendants())
                if (o.Sprite is { } s && IsWheel(scene, s.Picture)) _busWheels.Add(s);
        var sprites = scene.PartsOf(typeof(Sprite));
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = (Sprite)sprites[i];
            if (!s.Visible || !IsWheel(scene, s.Picture)) continue;
            var o = s.Owner;
            var centre = new Vector2(o.Position.X, o.Position.Y);
            float r = s.DrawnSize.Y * 0.5f;
            if (!view.Sees(centre, r + 4f) || !o.IsLive) continue;
            float speed = _last.TryGetValue(s, out var last) && last.Seen == _frame - 1 ? centre.X - last.X : 0f;
            _last[s] = (centre.X, _frame);
            var contact = centre - new Vector2(0f, r * 0.9f);
            bool rolling = MathF.Abs(speed) > Rolling;
            PatchKind? on = _busWheels.Contains(s) ? PatchUnder(contact, patches) : null;
            if (rolling && (wet || on == PatchKind.Puddle)) Sprays.Add(new WheelSpray(contact, r, speed, on == PatchKind.Puddle));
            if (rolling && on is PatchKind.Oil or PatchKind.Ice)
            {
                if (_marking.TryGetValue(s, out var from)) AddSkid(new SkidMark(from, contact, on.Value));
                _marking[s] = contact;
            }
            else _marking.Remove(s);
        }
        // Wheels of vehicles gone or out of sight are forgotten now and then.
        if (_frame % 300 == 0)
            foreach (var (s, seen) in _last)
                if (seen.Seen < _frame - 1) _last.Remove(s);
    }

    private void AddSkid(SkidMark mark)
    {
        if (_skids.Count == MaxSkids) _skids.Dequeue();
        _skids.Enqueue(mark);
    }

    private static PatchKind? PatchUnder(Vector2 contact, IReadOnlyList<RoadPatch> patches)
    {
        for (int i = 0; i < patches.Count; i++)
            if (patches[i].Holds(contact, 0.6f)) return patches[i].Kind;
        return null;
    }

    private bool IsWheel(Scene scene, string picture)
    {
        if (picture.Length == 0) return false;
        if (!_isWheel.TryGetValue(picture, out bool wheel))
            _isWheel[picture] = wheel = scene.Pictures.Find(picture)?.Painter == "wheel";
        return wheel;
    }
}
