using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>
/// A crowded stretch of road where bodies pass each other and zones while colliders are switched off,
/// objects deactivated, removed and added between steps: every step's begins and ends must be exactly
/// the change in the overlapping pairs, found here the slow way, with all ends before all begins.
/// </summary>
public class ContactBookkeepingTests
{
    private sealed class Recorder : Script
    {
        public List<(string Self, string Other, bool Begin)>? Events;
        public override void OnContactBegin2D(SceneObject other) => Events!.Add((Owner.Name, other.Name, true));
        public override void OnContactEnd2D(SceneObject other) => Events!.Add((Owner.Name, other.Name, false));
    }

    [Fact]
    public void Begins_and_ends_follow_the_overlaps_through_moves_switches_removals_and_additions()
    {
        var h = new GameHarness();
        var rng = new Random(5);
        var events = new List<(string, string, bool)>();
        var objects = new List<SceneObject>();
        int made = 0;
        SceneObject Add(bool body)
        {
            var o = h.Zone((body ? "B" : "Z") + made++, new Vector3(rng.Next(0, 400) / 10f, rng.Next(-20, 20) / 10f, 0),
                new Vector2(rng.Next(5, 40) / 10f, rng.Next(5, 25) / 10f), body: body);
            o.AddScript<Recorder>().Events = events;
            objects.Add(o);
            return o;
        }
        for (int i = 0; i < 120; i++) Add(body: i % 4 == 0);

        var before = new HashSet<(string, string)>();
        int begins = 0, ends = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            foreach (var o in objects)
                if (o.IsBody && !o.IsRemoved)
                    o.LocalPosition += new Vector3(rng.Next(-8, 9) / 10f, rng.Next(-1, 2) / 10f, 0);
            var o1 = objects[rng.Next(objects.Count)];
            switch (rng.Next(12))
            {
                case 0: o1.Collider!.Enabled = !o1.Collider!.Enabled; break;
                case 1: o1.IsSwitchedOn = !o1.IsSwitchedOn; break;
                case 2: if (!o1.IsRemoved) h.Scene.RequestRemoval(o1); break;
                case 3: Add(body: rng.Next(3) == 0); break;
            }
            // Removal takes effect at the end of the frame, after its contacts: what touches is decided now.
            var live = objects.Where(o => o.IsLive && o.Collider!.Enabled).ToList();
            // An object switched off or removed hears nothing, not even its own contacts ending.
            var hearing = objects.Where(o => o.IsLive).Select(o => o.Name).ToHashSet();
            events.Clear();
            h.Frame(GameTime.FixedStep); // exactly one physics step

            var now = new HashSet<(string, string)>();
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                {
                    var (a, b) = (live[i], live[j]);
                    if (!a.IsBody && !b.IsBody) continue;
                    var (ax0, ay0, ax1, ay1) = a.Collider!.WorldBox();
                    var (bx0, by0, bx1, by1) = b.Collider!.WorldBox();
                    if (ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1) now.Add(Ordered(a.Name, b.Name));
                }

            var expected = new List<(string, string, bool)>();
            foreach (var p in before.Except(now)) expected.AddRange([(p.Item1, p.Item2, false), (p.Item2, p.Item1, false)]);
            foreach (var p in now.Except(before)) expected.AddRange([(p.Item1, p.Item2, true), (p.Item2, p.Item1, true)]);
            expected.RemoveAll(e => !hearing.Contains(e.Item1));
            Assert.Equal(expected.Order(), events.Order());
            int firstBegin = events.FindIndex(e => e.Item3);
            Assert.True(firstBegin < 0 || events.Skip(firstBegin).All(e => e.Item3), $"frame {frame}: an end came after a begin");
            begins += now.Except(before).Count();
            ends += before.Except(now).Count();
            before = now;
        }
        // The crowd really churned: many contacts began and ended.
        Assert.True(begins > 500 && ends > 500, $"{begins} begins, {ends} ends");
    }

    private static (string, string) Ordered(string a, string b) => string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a);

    private sealed class Listener : Script
    {
        public List<(string Self, string Other, bool Begin)>? Events;
        public override void OnContactBegin2D(SceneObject other) => Events!.Add((Owner.Name, other.Name, true));
        public override void OnContactEnd2D(SceneObject other) => Events!.Add((Owner.Name, other.Name, false));
        public override void OnContactBegin3D(SceneObject other) => Events!.Add((Owner.Name, other.Name, true));
        public override void OnContactEnd3D(SceneObject other) => Events!.Add((Owner.Name, other.Name, false));
    }

    /// <summary>What a collider was at the moment of a step: its box, its body and its place in the sweep.</summary>
    private readonly record struct Measured(SceneObject Object, int Id, int Body, float MinX, float MinY, float MaxX, float MaxY, float MinZ, float MaxZ);

    /// <summary>
    /// Zones and vehicles hang under holders that are moved, turned, scaled, reparented, switched and
    /// made bodies while colliders are resized: every collider's box must follow what is above it, in
    /// 2D and 3D alike, and the hooks come in the order of the sweep along the road. Ends come first, in
    /// the order the step before found its pairs; then the begins, in this step's order. The sweep visits
    /// bodies by their left edge (then creation), each finding the colliders that start after it in that
    /// order, then the zones that start before it, nearest first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boxes_follow_their_ancestors_and_hooks_keep_the_sweep_order(bool is3D)
    {
        var h = new GameHarness();
        var rng = new Random(is3D ? 11 : 7);
        var events = new List<(string, string, bool)>();
        var holders = new List<SceneObject>();
        var colliders = new List<SceneObject>();
        int made = 0;
        float Pick(int lo, int hi) => rng.Next(lo, hi) / 10f;
        SceneObject AnyHolder() => holders[rng.Next(holders.Count)];
        SceneObject Holder(SceneObject? parent)
        {
            var o = h.Object("H" + made++, new Vector3(Pick(0, 300), Pick(-10, 10), is3D ? Pick(-10, 10) : 0), parent);
            o.IsBody = rng.Next(3) == 0;
            holders.Add(o);
            return o;
        }
        SceneObject Collider(SceneObject? parent)
        {
            var o = h.Zone("C" + made++, new Vector3(Pick(-30, 30), Pick(-15, 15), is3D ? Pick(-15, 15) : 0),
                new Vector2(Pick(5, 40), Pick(5, 25)), body: rng.Next(5) == 0, parent: parent);
            var c = o.Collider!;
            c.Is3D = is3D;
            c.Depth = Pick(5, 30);
            // Each object hears its own contacts only, so a body does not also hear its parts'.
            c.ReportsToBody = false;
            o.AddScript<Listener>().Events = events;
            colliders.Add(o);
            return o;
        }
        for (int i = 0; i < 12; i++) Holder(i < 4 ? null : AnyHolder());
        for (int i = 0; i < 90; i++) Collider(rng.Next(4) == 0 ? null : AnyHolder());

        List<(Measured A, Measured B)> before = new();
        int begins = 0, ends = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            foreach (var o in holders.Concat(colliders))
                if (o.IsBody && rng.Next(2) == 0) o.LocalPosition += new Vector3(Pick(-6, 7), Pick(-1, 2), 0);
            for (int change = 0; change < 3; change++)
            {
                var holder = AnyHolder();
                var c = colliders[rng.Next(colliders.Count)];
                switch (rng.Next(14))
                {
                    case 0: holder.LocalPosition += new Vector3(Pick(-20, 21), Pick(-3, 4), 0); break;
                    case 1: holder.TurnBy(new Vector3(0, 0, 90)); break;
                    case 2: holder.LocalScale = new Vector3(rng.Next(2) == 0 ? 0.5f : 2f, rng.Next(2) == 0 ? 1f : -1f, 2f); break;
                    case 3: holder.IsBody = !holder.IsBody; break;
                    case 4: holder.IsSwitchedOn = !holder.IsSwitchedOn; break;
                    case 5:
                        var to = rng.Next(4) == 0 ? null : AnyHolder();
                        if (to == null || !holder.SelfAndDescendants().Contains(to)) holder.Reparent(to);
                        break;
                    case 6: c.Reparent(rng.Next(3) == 0 ? null : AnyHolder()); break;
                    case 7: c.Collider!.Size = new Vector2(Pick(5, 40), Pick(5, 25)); break;
                    case 8: c.Collider!.Offset = new Vector2(Pick(-10, 10), Pick(-5, 5)); break;
                    case 9: c.Collider!.Enabled = !c.Collider!.Enabled; break;
                    case 10: c.IsBody = !c.IsBody; break;
                    case 11: if (!c.IsRemoved && rng.Next(3) == 0) h.Scene.RequestRemoval(c); break;
                    case 12: Collider(rng.Next(3) == 0 ? null : AnyHolder()); break;
                    case 13:
                        if (is3D) c.Collider!.DepthOffset = Pick(-10, 10);
                        else c.LocalScale = new Vector3(rng.Next(2) == 0 ? 1f : 1.5f, 1f, 1f);
                        break;
                }
            }

            // Everything is measured before the step: removal takes effect after it, and takes objects out of the tree.
            var live = colliders.Where(o => o.IsLive && o.Collider!.Enabled).Select(Measure).Where(m => m.MinX < m.MaxX && m.MinY < m.MaxY)
                .OrderBy(m => m.MinX).ThenBy(m => m.Id).ToList();
            var rank = live.Select((m, i) => (m.Id, i)).ToDictionary(x => x.Id, x => x.i);
            var hearing = colliders.Where(o => o.IsLive).Select(o => o.Name).ToHashSet();
            var now = new List<(Measured A, Measured B)>();
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                {
                    var (a, b) = (live[i], live[j]);
                    if (a.Body < 0 && b.Body < 0 || a.Body == b.Body) continue;
                    if (!(a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY)) continue;
                    if (is3D && !(a.MinZ < b.MaxZ && b.MinZ < a.MaxZ)) continue;
                    now.Add(a.Id < b.Id ? (a, b) : (b, a));
                }
            now = now.OrderBy(p => SweepPlace(p, rank)).ToList();

            var expected = new List<(string, string, bool)>();
            var wasIds = before.Select(p => (p.A.Id, p.B.Id)).ToHashSet();
            var nowIds = now.Select(p => (p.A.Id, p.B.Id)).ToHashSet();
            foreach (var p in before.Where(p => !nowIds.Contains((p.A.Id, p.B.Id))))
                expected.AddRange([(p.A.Object.Name, p.B.Object.Name, false), (p.B.Object.Name, p.A.Object.Name, false)]);
            foreach (var p in now.Where(p => !wasIds.Contains((p.A.Id, p.B.Id))))
                expected.AddRange([(p.A.Object.Name, p.B.Object.Name, true), (p.B.Object.Name, p.A.Object.Name, true)]);
            expected.RemoveAll(e => !hearing.Contains(e.Item1));

            events.Clear();
            h.Frame(GameTime.FixedStep); // exactly one physics step
            Assert.True(expected.SequenceEqual(events),
                $"frame {frame}: expected\n  {string.Join("\n  ", expected)}\nheard\n  {string.Join("\n  ", events)}");
            begins += now.Count(p => !wasIds.Contains((p.A.Id, p.B.Id)));
            ends += before.Count(p => !nowIds.Contains((p.A.Id, p.B.Id)));
            before = now;
        }
        Assert.True(begins > 300 && ends > 300, $"{begins} begins, {ends} ends");

        Measured Measure(SceneObject o)
        {
            var c = o.Collider!;
            var (x0, y0, x1, y1) = c.WorldBox();
            float z = o.Position.Z + c.DepthOffset * o.WorldScale.Z, d = MathF.Abs(c.Depth * o.WorldScale.Z) * 0.5f;
            var body = o.IsBody ? o : o.BodyAncestor;
            return new Measured(o, c.ContactId, body?.Id ?? -1, x0, y0, x1, y1, z - d, z + d);
        }
    }

    /// <summary>
    /// Where the sweep finds a pair: from its scanning body (of two bodies, the one first in the sweep),
    /// first forward in sweep order, then back, nearest first.
    /// </summary>
    private static (int Scanner, int Back, int Along) SweepPlace((Measured A, Measured B) p, Dictionary<int, int> rank)
    {
        int a = rank[p.A.Id], b = rank[p.B.Id];
        bool aScans = p.A.Body >= 0 && (p.B.Body < 0 || a < b);
        var (scanner, other) = aScans ? (a, b) : (b, a);
        return other > scanner ? (scanner, 0, other) : (scanner, 1, -other);
    }
}
