using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics.Constraints;

/// <summary>
/// The solver rows' 3-vector and symmetric-matrix arithmetic with one 128-bit register per vector
/// (lanes x, y, z and a fourth that is never stored). Every lane does the very multiplications and
/// additions, in the very order, of Jitter2's scalar <see cref="JVector"/> and
/// <see cref="JSymmetricMatrix"/> code (no fused multiply-add), so a row written with these gives the
/// library's results bit for bit, in about a third of the instructions.
/// </summary>
internal static class Lanes3
{
    /// <summary>x, y, z of <paramref name="v"/>, 0 in the fourth lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Load(in JVector v) => Vector128.Create(v.X, v.Y, v.Z, 0f);

    /// <summary>Writes lanes x, y, z to <paramref name="target"/> (the fourth lane is left out).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store(ref JVector target, Vector128<float> value)
    {
        Unsafe.WriteUnaligned(ref Unsafe.As<JVector, byte>(ref target), value.AsDouble().ToScalar());
        target.Z = value.GetElement(2);
    }

    /// <summary>u × v as <see cref="JVector.Cross(in JVector, in JVector)"/> works it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Cross(Vector128<float> u, Vector128<float> v)
    {
        var rotate = Vector128.Create(1, 2, 0, 3);
        // Lanes: (u.x v.y − u.y v.x, u.y v.z − u.z v.y, u.z v.x − u.x v.z): z, x, y of the product.
        var zxy = u * Vector128.Shuffle(v, rotate) - Vector128.Shuffle(u, rotate) * v;
        return Vector128.Shuffle(zxy, rotate);
    }

    /// <summary>m · v as <see cref="JVector.Transform(in JVector, in JSymmetricMatrix)"/> works it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Transform(Vector128<float> v, in JSymmetricMatrix m)
    {
        // The six entries lie M11 M12 M13 M22 M23 M33: the first column is the first four (the
        // fourth lane unused), the second and third are picked from four entries starting at M12 and M13.
        ref var first = ref Unsafe.AsRef(in m.M11);
        var pick = Vector128.Create(0, 2, 3, 3);
        var column1 = Vector128.LoadUnsafe(ref first);
        var column2 = Vector128.Shuffle(Vector128.LoadUnsafe(ref first, 1), pick);
        var column3 = Vector128.Shuffle(Vector128.LoadUnsafe(ref first, 2), pick);
        return Broadcast(v, 0) * column1 + Broadcast(v, 1) * column2 + Broadcast(v, 2) * column3;
    }

    /// <summary><paramref name="v"/> turned by the unit quaternion <paramref name="q"/> as <see cref="JVector.Transform(in JVector, in JQuaternion)"/> works it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Rotate(Vector128<float> v, in JQuaternion q)
    {
        // t = 2 (q × v), then v + w t + q × t, with q's vector part in lanes x, y, z (w in the fourth lane).
        var axis = Vector128.LoadUnsafe(ref Unsafe.AsRef(in q.X));
        var t = Cross(axis, v) * 2f;
        return v + t * q.W + Cross(axis, t);
    }

    /// <summary>u · v as <see cref="JVector.Dot(in JVector, in JVector)"/> works it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector128<float> u, Vector128<float> v)
    {
        var products = u * v;
        return products.ToScalar() + products.GetElement(1) + products.GetElement(2);
    }

    /// <summary>x·x + y·y + z·z, added in that order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LengthSquared(Vector128<float> v)
    {
        var squares = v * v;
        return squares.ToScalar() + squares.GetElement(1) + squares.GetElement(2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Broadcast(Vector128<float> v, int lane) => Vector128.Shuffle(v, Vector128.Create(lane));
}
