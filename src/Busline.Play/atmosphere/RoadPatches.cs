using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>What a slippery "back" zone is on the road.</summary>
public enum PatchKind
{
    /// <summary>Water by the kerb, where the road drains.</summary>
    Puddle,
    /// <summary>Spilt oil, out in the lane.</summary>
    Oil,
    /// <summary>A puddle frozen over, in snow.</summary>
    Ice,
}

/// <summary>A slippery zone as it is painted: where it lies, how large it shows, what it is and how much it shines (0 to 1).</summary>
public readonly record struct RoadPatch(SceneObject Zone, Vector2 Centre, Vector2 Size, PatchKind Kind, float Shine)
{
    /// <summary>Whether a point of the road lies on the patch as the zone's box has it.</summary>
    public bool Holds(Vector2 point, float margin = 0f)
    {
        var box = Zone.Collider?.WorldBox();
        return box is { } b && point.X >= b.MinX - margin && point.X <= b.MaxX + margin && point.Y >= b.MinY - margin && point.Y <= b.MaxY + margin;
    }
}

/// <summary>
/// The zones where the brake does nothing, found by their tag and shown for what they are: a zone
/// whose middle is in the kerb lane (below the lane line) is a puddle, one out in the far lane is oil;
/// in snow the puddles are ice. Rain makes them larger and shinier.
/// </summary>
public static class RoadPatches
{
    /// <summary>How much larger a patch shows in rain.</summary>
    public const float RainSpread = 1.35f;

    /// <summary>Adds the scene's live slippery zones to <paramref name="into"/>.</summary>
    public static void Find(Scene scene, WeatherKind weather, List<RoadPatch> into)
    {
        foreach (var zone in scene.FindAllTagged(Tags.NoBrake))
        {
            if (!zone.IsLive || zone.Collider is not { } collider) continue;
            var (minX, minY, maxX, maxY) = collider.WorldBox();
            var centre = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
            var size = new Vector2(maxX - minX, maxY - minY);
            var kind = centre.Y < 0f ? (weather == WeatherKind.Snow ? PatchKind.Ice : PatchKind.Puddle) : PatchKind.Oil;
            bool rain = weather == WeatherKind.Rain;
            into.Add(new RoadPatch(zone, centre, rain ? size * RainSpread : size, kind, rain ? 1f : 0.55f));
        }
    }
}
