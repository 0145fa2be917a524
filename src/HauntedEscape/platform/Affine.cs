/*
 * Builds, chains and undoes 2D maps: Local makes one from position, scale and rotation, the
 * product combines two, Inverse takes points back, and Decompose splits the result for drawing.
 */
namespace HauntedEscape.Platform;

/// <summary>A 2D affine map, canvas units, y up: (x, y) → (A x + C y + E, B x + D y + F).</summary>
public readonly record struct Affine(float A, float B, float C, float D, float E, float F)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine Local(Vec2 position, Vec2 scale, float rotationDegrees)
    {
        var r = rotationDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        // Scale acts first, then rotation, then the move: scale 2, 90 degrees and position (10, 0)
        // take (1, 0) to (10, 2).
        return new Affine(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, position.X, position.Y);
    }

    /// <summary>
    /// The right-hand map acts first: (p * q).Apply(v) is p.Apply(q.Apply(v)), rounding aside.
    /// </summary>
    public static Affine operator *(Affine p, Affine q) => new(
        p.A * q.A + p.C * q.B,
        p.B * q.A + p.D * q.B,
        p.A * q.C + p.C * q.D,
        p.B * q.C + p.D * q.D,
        p.A * q.E + p.C * q.F + p.E,
        p.B * q.E + p.D * q.F + p.F);

    public Vec2 Apply(Vec2 v) => new(A * v.X + C * v.Y + E, B * v.X + D * v.Y + F);

    public float Determinant => A * D - B * C;

    public Affine Inverse()
    {
        var det = Determinant;
        // A flattened map cannot be undone; the NaN offsets turn every applied point into NaN, for
        // which tests such as < are false.
        if (MathF.Abs(det) < 1e-12f) return new Affine(0, 0, 0, 0, float.NaN, float.NaN);
        var ia = D / det; var ib = -B / det; var ic = -C / det; var id = A / det;
        return new Affine(ia, ib, ic, id, -(ia * E + ic * F), -(ib * E + id * F));
    }

    /// <summary>Rotation in degrees and the two scale factors, for drawing.</summary>
    public (float rotation, float sx, float sy) Decompose()
    {
        var sx = MathF.Sqrt(A * A + B * B);
        var rot = MathF.Atan2(B, A) * 180f / MathF.PI;
        // The determinant's sign puts mirroring in sy, as sx is never negative: scale (-1, 1)
        // returns as a half turn with sy -1.
        var sy = Determinant / (sx == 0 ? 1 : sx);
        return (rot, sx, sy);
    }
}
