using System.Numerics;

namespace Ragbox.Engine;

/// <summary>A 2D affine map: x' = A*x + C*y + Tx, y' = B*x + D*y + Ty. Transforms stay 2D even when scale.z is 0.</summary>
public readonly struct Affine2
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty) { A = a; B = b; C = c; D = d; Tx = tx; Ty = ty; }

    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translation * rotation * scale.</summary>
    public static Affine2 TRS(Vector2 t, float degrees, Vector2 s)
    {
        float r = degrees * Maths.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Affine2(cos * s.X, sin * s.X, -sin * s.Y, cos * s.Y, t.X, t.Y);
    }

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);
    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);
    public Vector2 Translation => new(Tx, Ty);
    public float Determinant => A * D - B * C;

    public static Affine2 operator *(Affine2 m, Affine2 n) => new(
        m.A * n.A + m.C * n.B,
        m.B * n.A + m.D * n.B,
        m.A * n.C + m.C * n.D,
        m.B * n.C + m.D * n.D,
        m.A * n.Tx + m.C * n.Ty + m.Tx,
        m.B * n.Tx + m.D * n.Ty + m.Ty);

    /// <summary>The inverse; a degenerate map (a zero scale) inverts to translation only.</summary>
    public Affine2 Inverse()
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f) return new Affine2(1, 0, 0, 1, -Tx, -Ty);
        float inv = 1f / det;
        float a = D * inv, b = -B * inv, c = -C * inv, d = A * inv;
        return new Affine2(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
    }
}
