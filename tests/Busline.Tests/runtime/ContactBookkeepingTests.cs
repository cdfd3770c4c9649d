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
}
