using System.Runtime.CompilerServices;

namespace Corvane.MyMath;

/// <summary>
/// A deterministic transform. Points are column vectors on the right, so m03, m13 and m23 hold the translation.
/// Matrices are not compared: as objects they are never equal.
/// </summary>
public struct MyMatrix4x4
{
    public MyFloat m00, m01, m02, m03;
    public MyFloat m10, m11, m12, m13;
    public MyFloat m20, m21, m22, m23;
    public MyFloat m30, m31, m32, m33;

    public static MyMatrix4x4 zero => default;

    public static MyMatrix4x4 identity => new() { m00 = 1, m11 = 1, m22 = 1, m33 = 1 };

    /// <summary>The element at row and column, both 0 to 3.</summary>
    public MyFloat this[int row, int column]
    {
        readonly get => Unsafe.Add(ref Unsafe.AsRef(in m00), Index(row, column));
        set => Unsafe.Add(ref m00, Index(row, column)) = value;
    }

    /// <summary>The rotation of q as given, not normalised.</summary>
    public static MyMatrix4x4 QuaternionToMyMatrix(MyQuaternion q)
    {
        MyFloat x2 = q.x + q.x;
        MyFloat y2 = q.y + q.y;
        MyFloat z2 = q.z + q.z;
        MyFloat w2 = q.w + q.w;
        MyFloat xx = q.x * x2;
        MyFloat yy = q.y * y2;
        MyFloat zz = q.z * z2;
        MyFloat xy = q.y * x2;
        MyFloat xz = q.z * x2;
        MyFloat yz = q.z * y2;
        MyFloat xw = q.x * w2;
        MyFloat yw = q.y * w2;
        MyFloat zw = q.z * w2;
        MyFloat one = 1;
        return new MyMatrix4x4
        {
            m00 = (one - yy) - zz,
            m01 = xy - zw,
            m02 = xz + yw,
            m03 = 0,
            m10 = xy + zw,
            m11 = (one - xx) - zz,
            m12 = yz - xw,
            m13 = 0,
            m20 = xz - yw,
            m21 = yz + xw,
            m22 = (one - xx) - yy,
            m23 = 0,
            m30 = 0,
            m31 = 0,
            m32 = 0,
            m33 = 1,
        };
    }

    /// <summary>Rotation times scale, with the translation written over the last column.</summary>
    public static MyMatrix4x4 TRS(MyVector3 pos, MyQuaternion q, MyVector3 s)
    {
        MyMatrix4x4 scale = identity;
        scale.m00 = s.x * 1;
        scale.m11 = s.y * 1;
        scale.m22 = s.z * 1;
        MyMatrix4x4 m = QuaternionToMyMatrix(q) * scale;
        m.m03 = pos.x;
        m.m13 = pos.y;
        m.m23 = pos.z;
        return m;
    }

    /// <summary>Each element summed from 0 over k = 0 to 3 as A[i][k] x B[k][j] + sum, in that order.</summary>
    public static MyMatrix4x4 operator *(MyMatrix4x4 lhs, MyMatrix4x4 rhs)
    {
        MyMatrix4x4 result = default;
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                MyFloat sum = 0;
                for (int k = 0; k < 4; k++)
                {
                    sum = (lhs[i, k] * rhs[k, j]) + sum;
                }

                result[i, j] = sum;
            }
        }

        return result;
    }

    /// <summary>The matrix applied to the column (x, y, z, w); there is no division by w.</summary>
    public static MyVector4 operator *(MyMatrix4x4 lhs, MyVector4 v) => new(
        Row(lhs, 0, v), Row(lhs, 1, v), Row(lhs, 2, v), Row(lhs, 3, v));

    public override readonly bool Equals(object? obj) => false;

    public override readonly int GetHashCode() => 0;

    /// <summary>
    /// The engine keeps row vectors with the translation in its fourth row, so each element goes to the mirrored
    /// place: the transform stays the same.
    /// </summary>
    public static implicit operator Matrix4x4(MyMatrix4x4 m) => new(
        (float)m.m00, (float)m.m10, (float)m.m20, (float)m.m30,
        (float)m.m01, (float)m.m11, (float)m.m21, (float)m.m31,
        (float)m.m02, (float)m.m12, (float)m.m22, (float)m.m32,
        (float)m.m03, (float)m.m13, (float)m.m23, (float)m.m33);

    public static implicit operator MyMatrix4x4(Matrix4x4 m) => new()
    {
        m00 = m.M11,
        m01 = m.M21,
        m02 = m.M31,
        m03 = m.M41,
        m10 = m.M12,
        m11 = m.M22,
        m12 = m.M32,
        m13 = m.M42,
        m20 = m.M13,
        m21 = m.M23,
        m22 = m.M33,
        m23 = m.M43,
        m30 = m.M14,
        m31 = m.M24,
        m32 = m.M34,
        m33 = m.M44,
    };

    private static MyFloat Row(in MyMatrix4x4 m, int i, MyVector4 v) =>
        (((v.x * m[i, 0]) + (v.y * m[i, 1])) + (v.z * m[i, 2])) + (v.w * m[i, 3]);

    private static int Index(int row, int column)
    {
        if ((uint)row > 3 || (uint)column > 3)
        {
            throw new ArgumentOutOfRangeException(row > 3 || row < 0 ? nameof(row) : nameof(column));
        }

        return (row * 4) + column;
    }
}
