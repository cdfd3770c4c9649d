using System.Numerics;

namespace Busline.Runtime;

/// <summary>Rotations as turns in degrees about x, y and z (applied z first, then x, then y) and back.</summary>
public static class Degrees
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    // The y turn times the x turn when both are a plain 0: the same value every time.
    private static readonly Quaternion NoTurnAboutYAndX =
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0f);

    /// <summary>Turns in degrees about x, y and z as a rotation.</summary>
    public static Quaternion ToRotation(Vector3 degrees)
    {
        // Wheels turn about z alone every frame: with x and y exactly +0 the product of their turns is
        // known, and the result is bit for bit the one of the full product below.
        if (BitConverter.SingleToInt32Bits(degrees.X) == 0 && BitConverter.SingleToInt32Bits(degrees.Y) == 0)
            return NoTurnAboutYAndX * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad);
        return qy * qx * qz;
    }

    /// <summary>The turns in degrees of a rotation, each in [0, 360).</summary>
    public static Vector3 Of(Quaternion q)
    {
        // Pure turns about z are by far the most common in a side-view game: keep them exact.
        if (q.X == 0f && q.Y == 0f)
            return new Vector3(0f, 0f, Wrap(2f * MathF.Atan2(q.Z, q.W) * Deg));

        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinX) : MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    /// <summary>
    /// The rotation that turns an object's face (+z) towards <paramref name="forward"/> with its y axis
    /// as near <paramref name="up"/> as it can be; no turn at all for a zero or vertical direction.
    /// </summary>
    public static Quaternion LookingAlong(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var side = Vector3.Cross(up, z);
        if (side.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var x = Vector3.Normalize(side);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }
}
