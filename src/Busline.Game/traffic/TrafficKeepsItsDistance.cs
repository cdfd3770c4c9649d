using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The road's traffic keeps its distance: each frame, after every vehicle and the bus have moved, a
/// vehicle that has come within <see cref="following"/> of the body ahead of it in its lane (the bus or
/// another vehicle, going its way or coming towards it) drives no faster than that body, and one that has
/// come within <see cref="gap"/> is put back to that distance, never further back than it stood before the
/// frame. So cars queue behind the bus and behind each other, oncoming cars stop short of the bus, and no
/// vehicle drives into another. Vehicles are taken front first, so a queue closes up in one frame. A
/// vehicle sent back along its loop that lands on or next to another (which happens out of sight) is put
/// clear of it on the side away from the camera, so it stays out of sight.
/// </summary>
public sealed class TrafficKeepsItsDistance : Script
{
    /// <summary>The bus body pictures (short and long); the one in use is the bus's body on the road.</summary>
    public List<Sprite> busPictures = new();

    /// <summary>The room a vehicle leaves to the body ahead of it, in units.</summary>
    public float gap = 1.5f;

    /// <summary>Within this room a vehicle takes the pace of the body ahead of it, so it follows smoothly.</summary>
    public float following = 4f;

    // The longest body on the road, so the search ahead can stop early.
    private const float Longest = 14f;

    // How much short of the gap still counts as clear when a landed vehicle is moved on: a move smaller
    // than a float step far along the road would leave it where it was, for good.
    private const float Slack = 0.01f;

    private RoadBodies? _bodies;

    /// <summary>The bodies on the road as this script left them this frame.</summary>
    public RoadBodies Bodies => _bodies ??= new RoadBodies(Scene, busPictures);

    public override void EachFrame()
    {
        if (FrameTime <= 0f) return;
        var bodies = Bodies;
        bodies.Read(Time.FrameCount);
        // Right-drivers from the right, left-drivers from the left: whoever leads a queue is placed first.
        for (int rank = bodies.Count - 1; rank >= 0; rank--) Keep(bodies, rank, 1);
        for (int rank = 0; rank < bodies.Count; rank++) Keep(bodies, rank, -1);
        bodies.Keep();
    }

    private void Keep(RoadBodies bodies, int rank, int way)
    {
        int i = bodies.AtRank(rank);
        var me = bodies[i];
        if (me.Vehicle == null || me.Vehicle.Way != way || !me.Vehicle.IsLive) return;
        if (me.Jumped) LandClearOfTraffic(bodies, i);
        me = bodies[i];

        var (room, pace) = Nearest(bodies, rank, way);
        if (room >= following) return;

        if (room < gap)
        {
            // Back to the gap, but never behind where it stood before this frame, nor into what is behind it.
            float back = MathF.Min(gap - room, MathF.Max(0f, way * me.Step));
            back = MathF.Min(back, MathF.Max(0f, Nearest(bodies, rank, -way).Room));
            if (back > 0f) bodies.Shift(i, -way * back);
        }
        me.Vehicle!.SlowTo(pace);
    }

    /// <summary>The room from the body at <paramref name="rank"/> to the nearest body in its lane along <paramref name="way"/>, and that body's pace that way.</summary>
    private (float Room, float Pace) Nearest(RoadBodies bodies, int rank, int way)
    {
        var me = bodies[bodies.AtRank(rank)];
        float room = float.PositiveInfinity, pace = 0f;
        for (int r = rank + way; r >= 0 && r < bodies.Count; r += way)
        {
            var other = bodies[bodies.AtRank(r)];
            if (way * (other.CentreX - me.CentreX) > following + Longest) break;
            if (!me.SharesLane(other)) continue;
            float to = me.RoomTo(other, way);
            if (to < room) (room, pace) = (to, MathF.Max(0f, way * other.Step / FrameTime));
        }
        return (room, pace);
    }

    // Each body it lands on or next to moves it on, away from the camera, until it is clear of them all.
    private void LandClearOfTraffic(RoadBodies bodies, int i)
    {
        float away = bodies[i].CentreX >= (Runtime.MainCamera?.Owner.Position.X ?? 0f) ? 1f : -1f;
        for (bool moved = true; moved;)
        {
            moved = false;
            var me = bodies[i];
            for (int j = 0; j < bodies.Count; j++)
            {
                var other = bodies[j];
                if (j == i || !me.SharesLane(other) || other.MaxX + gap <= me.MinX + Slack || me.MaxX + gap <= other.MinX + Slack) continue;
                bodies.Shift(i, away > 0f ? other.MaxX + gap - me.MinX : other.MinX - gap - me.MaxX);
                moved = true;
                break;
            }
        }
    }
}
