using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Euler angles in degrees, applied about z, then x, then y: the order a 2D game expects, where
/// z is the in-plane spin and x or y tilt the picture out of the plane.
/// </summary>
public static class EulerAngles
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * ToRadians);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * ToRadians);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * ToRadians);
        // System.Numerics composes right to left: z acts first.
        return y * x * z;
    }

    public static Matrix4x4 ToMatrix(Vector3 degrees) =>
        Matrix4x4.CreateRotationZ(degrees.Z * ToRadians)
        * Matrix4x4.CreateRotationX(degrees.X * ToRadians)
        * Matrix4x4.CreateRotationY(degrees.Y * ToRadians);

    /// <summary>Angles in degrees (each in -180..180) that give the rotation q in z-x-y order.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        // Row-vector convention: m = Rz * Rx * Ry, so m.M32 = -sin(x).
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        var x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(x, y, z) * ToDegrees;
    }
}
