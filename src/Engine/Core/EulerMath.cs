using System.Numerics;

namespace Engine.Core;

/// <summary>Conversions between quaternions and z-x-y Euler angles in degrees.</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        Vector3 r = degrees / Deg;
        // Applied z first, then x, then y: the order a 2-D game with an occasional tilt expects.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r.Z);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(q);
        // For R = Ry * Rx * Rz in row-vector form, M32 carries -sin(x).
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    /// <summary>An angle in degrees folded into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        return r >= 360f ? 0f : r;
    }
}
