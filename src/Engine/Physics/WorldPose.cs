using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The world rotation and scale a collider really has. A transform's <see cref="Transform.Rotation"/> chains the
/// local rotations and ignores a mirrored ancestor (a level flipped by a scale of -1 on X): a wall turned 30
/// degrees under that mirror is drawn turned -30 degrees, and the physics must put it there too. With a
/// negative scale above, the pose is taken from the world matrix, the mirror carried as a negative X scale.
/// </summary>
internal static class WorldPose
{
    public static bool IsMirrored(Transform t)
    {
        var s = t.LossyScale;
        return s.X < 0f || s.Y < 0f || s.Z < 0f;
    }

    public static Quaternion Rotation(Transform t)
    {
        if (!IsMirrored(t)) return t.Rotation;
        Decompose(t, out var rotation, out _);
        return rotation;
    }

    public static Vector3 Scale(Transform t)
    {
        if (!IsMirrored(t)) return t.LossyScale;
        Decompose(t, out _, out var scale);
        return scale;
    }

    static void Decompose(Transform t, out Quaternion rotation, out Vector3 scale)
    {
        var m = t.LocalToWorld;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        if (sx < 1e-12f || sy < 1e-12f || sz < 1e-12f)
        {
            rotation = t.Rotation;
            scale = t.LossyScale;
            return;
        }
        // A reflection cannot be a rotation: fold it into the X scale.
        if (Vector3.Dot(Vector3.Cross(x, y), z) < 0f) sx = -sx;
        x /= sx; y /= sy; z /= sz;
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        scale = new Vector3(sx, sy, sz);
    }
}
