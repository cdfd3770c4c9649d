/*
 * These tests check the depth-first walk over an object and its descendants against a plain
 * recursion on the same lopsided tree. They also hold the walk's enumerator to its contract at the
 * end and after a reset, and measure that a walk allocates nothing. The list of objects is in
 * creation order, with the root first, and is used for starting points and counts, not as the
 * expected order.
 */
using Busline.Runtime;

namespace Busline.Tests.Runtime;

public class DescendantWalkTests
{
    // A lopsided tree: a deep branch, a wide one, leaves at every depth and a reparented object, so that
    // climbing back up has to find where each finished branch stood among its siblings.
    private static (Scene Scene, List<SceneObject> All) Tree()
    {
        var scene = new Scene("walk", new PictureCatalogue());
        var all = new List<SceneObject>();
        SceneObject Add(string name, SceneObject? parent)
        {
            var o = scene.CreateObject(name, parent);
            all.Add(o);
            return o;
        }
        var root = Add("Root", null);
        var deep = Add("Deep", root);
        var d1 = Add("D1", deep);
        var d2 = Add("D2", d1);
        Add("D3", d2);
        Add("D2b", d1);
        var wide = Add("Wide", root);
        for (int i = 0; i < 5; i++)
        {
            var w = Add("W" + i, wide);
            // W0, W2 and W4 get a child while W1 and W3 stay leaves, so the walk alternates
            // between climbing back and stepping sideways.
            if (i % 2 == 0) Add("W" + i + "child", w);
        }
        Add("Leaf", root);
        var moved = Add("Moved", null);
        Add("MovedChild", moved);
        // Only after this move does the root hold all 18 objects, which lets the tests compare a
        // walk from all[0] with all.Count.
        moved.Reparent(deep);
        return (scene, all);
    }

    /// <summary>
    /// The reference order: an object goes in before its children, and each child's whole branch
    /// before the next child.
    /// </summary>
    private static List<SceneObject> Recursive(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Children) Recursive(c, into);
        return into;
    }

    [Fact]
    public void Every_object_walks_itself_then_its_children_depth_first_in_order()
    {
        var (_, all) = Tree();
        foreach (var start in all)
        {
            var walked = new List<SceneObject>();
            foreach (var o in start.SelfAndDescendants()) walked.Add(o);
            Assert.Equal(Recursive(start, new List<SceneObject>()), walked);
            // The same walk through the interface, as queries over it see it.
            Assert.Equal(walked, start.SelfAndDescendants().ToList());
        }
    }

    [Fact]
    public void A_finished_walk_stays_finished_and_starts_again_when_reset()
    {
        var (_, all) = Tree();
        var e = all[0].SelfAndDescendants().GetEnumerator();
        int n = 0;
        while (e.MoveNext()) n++;
        Assert.Equal(all.Count, n);
        // Asking again after the end must not restart the walk or climb above the starting object.
        Assert.False(e.MoveNext());
        e.Reset();
        Assert.True(e.MoveNext());
        Assert.Same(all[0], e.Current);
    }

    [Fact]
    public void Walking_a_tree_allocates_nothing()
    {
        var (_, all) = Tree();
        var root = all[0];
        int count = 0;
        foreach (var o in root.SelfAndDescendants()) count++; // the first walk compiles the code
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in root.SelfAndDescendants()) count++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two full walks of 18 objects give 36, which shows that the measured loop really visited
        // the tree.
        Assert.Equal(2 * all.Count, count);
    }
}
