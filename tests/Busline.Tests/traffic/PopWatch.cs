using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Traffic;

/// <summary>
/// Watches a level frame by frame for vehicles that jump (a recycling marker sending one back to the
/// start of its run, a start point putting one on the road) where the camera can show them at the widest
/// window shape the game supports.
/// </summary>
public sealed class PopWatch(Func<SceneObject, bool> watched)
{
    // The camera shows 18 units of height; at 21:9 (3440 x 1440) about 43 units of width.
    private const float HalfViewWidth = 9f * 3440 / 1440, HalfViewHeight = 9f;
    // Further than this in one frame is a jump, not driving.
    private const float Jump = 3f;

    private readonly Dictionary<int, Vector3> _last = new();

    public List<string> Pops { get; } = new();

    public static bool IsRoadVehicle(SceneObject o) =>
        o.GetScript<Moving1>() != null || o.GetScript<Moving2>() != null || o.GetScript<MovingAICroos>() != null || o.GetScript<MovingTruck>() != null || o.GetScript<MovingTriskLong>() != null
        || o.GetScript<movignTruskV>() != null || o.GetScript<FordMoving>() != null || o.GetScript<FordMovingfalSe>() != null;

    public static bool IsVehicle(SceneObject o) =>
        IsRoadVehicle(o) || o.GetScript<MovingShip>() != null || (o.GetScript<MovingshipLeft>() != null && !o.Path.Contains("Ripples", StringComparison.Ordinal));

    public static bool Seen(Vector3 p, Vector3 eye) =>
        MathF.Abs(p.X - eye.X) < HalfViewWidth + 4f && MathF.Abs(p.Y - eye.Y) < HalfViewHeight + 2f;

    /// <summary>Takes in a frame of the scene with the camera at <paramref name="eye"/>.</summary>
    public void Frame(Scene scene, Vector3 eye, int frame)
    {
        foreach (var o in scene.Objects)
        {
            if (!o.IsLive || !watched(o)) continue;
            var p = o.Position;
            if (_last.TryGetValue(o.Id, out var before) && Vector3.Distance(before, p) > Jump && (Seen(before, eye) || Seen(p, eye)) && Pops.Count < 40)
                Pops.Add($"frame {frame}: {o.Path} jumped from ({before.X:0.0}, {before.Y:0.0}) to ({p.X:0.0}, {p.Y:0.0}) with the camera at x {eye.X:0.0}");
            _last[o.Id] = p;
        }
    }
}
