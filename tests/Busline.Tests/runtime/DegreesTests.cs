using System.Numerics;
using Busline.Runtime;

namespace Busline.Tests.Runtime;

public class DegreesTests
{
    private const float Rad = MathF.PI / 180f;

    // The turn as the three axis turns multiplied out, y by x by z: what every rotation has always been.
    private static Quaternion Product(Vector3 d) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, d.Y * Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, d.X * Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d.Z * Rad);

    private static int[] Bits(Quaternion q) =>
        [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];

    // Turns about z alone take a shorter way; the result must be the product's to the last bit (signs of
    // zero and NaNs included), since placements, dumps and contacts follow from it. x and y of -0 or
    // anything else take the full product.
    public static TheoryData<float, float, float> Turns => new()
    {
        { 0f, 0f, 0f }, { 0f, 0f, -0f }, { 0f, 0f, 37.5f }, { 0f, 0f, -179.99f }, { 0f, 0f, 720.25f },
        { 0f, 0f, -1e-40f }, { 0f, 0f, 3.4e38f }, { 0f, 0f, float.NaN }, { 0f, 0f, float.NegativeInfinity },
        { -0f, 0f, -90f }, { 0f, -0f, -90f }, { 10f, 0f, -90f }, { 0f, 180f, 45f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_is_bit_for_bit_the_product_of_its_axis_turns(float x, float y, float z)
    {
        var d = new Vector3(x, y, z);
        Assert.Equal(Bits(Product(d)), Bits(Degrees.ToRotation(d)));
    }
}
