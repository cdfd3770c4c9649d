/*
 * Checks two small helpers apart from any scene: the hit test of a pad box, and the text form of a
 * vector.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class PadBoxAndVectorTextTests
{
    /// <summary>
    /// With size 2 the box reaches 1 from its centre. Points at 0.5 are in, while those on a centre
    /// line (0) or on the edge (1) are out.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(-0.5f, -0.5f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(0.5f, -1f, false)]
    public void A_pad_box_holds_only_points_strictly_inside_a_quarter(float x, float y, bool inside) =>
        Assert.Equal(inside, PadBox.Contains(Vector2.Zero, new Vector2(2f, 2f), new Vector2(x, y)));

    [Fact]
    public void A_box_of_no_size_holds_nothing() =>
        Assert.False(PadBox.Contains(Vector2.Zero, Vector2.Zero, new Vector2(0.001f, 0.001f)));

    /// <summary>
    /// In de-DE the comma serves both as decimal sign and as separator, so the text is ambiguous to
    /// split.
    /// </summary>
    [Theory]
    [InlineData("", "(1.5, 2.0, -0.3)")]
    [InlineData("de-DE", "(1,5, 2,0, -0,3)")]
    public void A_vector_is_written_with_one_decimal_per_component_in_the_current_culture(string culture, string expected)
    {
        using var _ = CultureScope.Of(culture);
        Assert.Equal(expected, NumberText.Of(new Vector3(1.5f, 2f, -0.3f)));
    }
}
