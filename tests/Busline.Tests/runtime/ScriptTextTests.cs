/*
 * Tests the texts that scripts build with TextOf and Log, which reuse strings already made instead
 * of allocating new ones. The nested Writer script exposes a few typical texts, and Running puts
 * it in a started harness so that it has a runtime to work with. Results are compared with plain
 * concatenation, with earlier instances of the same text, and with the limit of the runtime's text
 * table. A CultureScope fixes the culture for the length of each test.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class ScriptTextTests
{
    /// <summary>Puts texts together the way the game's scripts do, and the old way, to compare.</summary>
    private sealed class Writer : Script
    {
        public string Mixed(float f, int i, bool b, Vector3 v) => TextOf($"f{f} i{i} b{b} v{v}.");
        public static string MixedByHand(float f, int i, bool b, Vector3 v) =>
            "f" + NumberText.Of(f) + " i" + NumberText.Of(i) + " b" + NumberText.Of(b) + " v" + NumberText.Of(v) + ".";
        public string Speed(float u) => TextOf($"km/h{u}");
        /// <summary>
        /// The inner text is made while the outer one is half written, so the two must not
        /// overwrite each other in the shared buffer.
        /// </summary>
        public string Nested(int a, int b) => TextOf($"<{TextOf($"[{a}]")}|{b}>");
        public string Long(string words, float f) => TextOf($"{words}{f}{words}");
        public void Line(float y) => Log($"{y} carTransform");
    }

    private static (GameHarness H, Writer W) Running()
    {
        var h = new GameHarness();
        var w = h.Object("Writer").AddScript<Writer>();
        h.Start();
        return (h, w);
    }

    /// <summary>
    /// A row holds a culture, the three values f, i and b, and a number for the vector. The rows
    /// take in negative zero, NaN, the infinities and both ends of int, and German supplies a
    /// culture with a decimal comma.
    /// </summary>
    public static TheoryData<string, float, int, bool, float> Values => new()
    {
        { "", 10.0127935f, 0, true, 1.5f },
        { "", -0f, -1, false, -0.3f },
        { "", 0.00001f, int.MaxValue, true, 1e9f },
        { "", float.NaN, int.MinValue, false, float.NegativeInfinity },
        { "", 3.4028235e38f, 42, true, -0.05f },
        { "de-DE", 10.0127935f, -12345, true, 2.25f },
        { "de-DE", float.PositiveInfinity, 7, false, -0f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Texts_come_out_as_the_game_has_always_written_them(string culture, float f, int i, bool b, float c)
    {
        using var _ = CultureScope.Of(culture);
        var (_, w) = Running();
        // The vector takes c, f and -c, so one row tries both signs of c.
        var v = new Vector3(c, f, -c);
        Assert.Equal(Writer.MixedByHand(f, i, b, v), w.Mixed(f, i, b, v));
    }

    [Fact]
    public void A_repeated_text_is_the_string_already_made_and_costs_no_allocation()
    {
        using var _ = CultureScope.Invariant();
        var (h, w) = Running();
        var first = w.Speed(9.999999f);
        Assert.Same(first, w.Speed(9.999999f));
        Assert.NotSame(first, w.Speed(10f));
        // This first call makes the text and stores it, so that the measured part below contains
        // repeats only.
        w.Line(-2.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = w.Speed(9.999999f);
        w.Line(-2.5f);
        // The counter covers the current thread alone. Any string, boxed number or array made by
        // the two repeated calls would raise it above 0.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        Assert.Equal(new[] { "-2.5 carTransform", "-2.5 carTransform" }, h.Log.Tail(2));
    }

    [Fact]
    public void Texts_inside_texts_and_texts_longer_than_the_buffer_come_out_whole()
    {
        using var _ = CultureScope.Invariant();
        var (_, w) = Running();
        Assert.Equal("<[1]|2>", w.Nested(1, 2));
        // Two runs of 700 letters around "0.5" make 1403 characters, enough to outgrow the buffer.
        var words = new string('w', 700);
        Assert.Equal(words + "0.5" + words, w.Long(words, 0.5f));
        // The shared buffer is free again after both.
        Assert.Equal("<[3]|4>", w.Nested(3, 4));
        Assert.Equal("km/h1", w.Speed(1f));
    }

    [Fact]
    public void The_table_of_texts_stays_bounded()
    {
        using var _ = CultureScope.Invariant();
        var (h, w) = Running();
        // Each number gives a different text, so 100 more are made than the table may hold. Texts
        // must stay correct after it has filled up.
        for (int i = 0; i < TextTable.Capacity + 100; i++)
            Assert.Equal("km/h" + i, w.Speed(i));
        // The lower bound of 1 shows that texts are still being kept, since a table emptied for
        // good would also stay under its capacity.
        Assert.InRange(h.Runtime.Texts.Count, 1, TextTable.Capacity);
    }
}
