using System.Numerics;
using System.Runtime.CompilerServices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Engine;

/// <summary>Conversions at the boundary with Aether, which has its own vector type and works in radians.</summary>
internal static class AetherConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec ToA(this Vector2 v) => new(v.X, v.Y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 ToN(this AVec v) => new(v.X, v.Y);

    /// <summary>
    /// The angle the object shows on screen: the direction of its world matrix's rotation, taking a mirror as a flip of
    /// x. For a root object this is exactly its rotation; under a mirrored parent it differs (the local angle turns the
    /// other way), and bodies must follow what is drawn.
    /// </summary>
    public static float VisualAngle(Transform t)
    {
        if (t.parent == null) return t.rotation;
        var m = t.worldMatrix;
        float sy = t.lossyScale.Y;
        float a = sy >= 0f ? MathF.Atan2(-m.C, m.D) : MathF.Atan2(m.C, -m.D);
        return Maths.Repeat360(a * Maths.Rad2Deg);
    }

    /// <summary>The world rotation to write so that the object shows <paramref name="visual"/> degrees.</summary>
    public static float RotationForVisual(Transform t, float visual)
    {
        var p = t.parent;
        if (p == null) return visual;
        var ps = p.lossyScale;
        float sigma = ps.X * ps.Y < 0f ? -1f : 1f;
        return t.rotation + sigma * Maths.DeltaAngle(VisualAngle(t), visual);
    }

    /// <summary>
    /// <paramref name="targetDegrees"/> as radians on the turn nearest to <paramref name="currentRadians"/>: Aether keeps
    /// angles unwrapped and joints compare them raw, so a teleport must not jump by a whole turn.
    /// </summary>
    public static float NearestRadians(float currentRadians, float targetDegrees)
        => currentRadians + Maths.DeltaAngle(currentRadians * Maths.Rad2Deg, targetDegrees) * Maths.Deg2Rad;

    /// <summary>An angle in radians folded into -pi..pi.</summary>
    public static float WrapPi(float radians)
    {
        float r = radians % (2f * MathF.PI);
        if (r > MathF.PI) r -= 2f * MathF.PI;
        else if (r <= -MathF.PI) r += 2f * MathF.PI;
        return r;
    }

    /// <summary>The inverse of a rotation-translation pose (no scale).</summary>
    public static Affine2 InversePose(Vector2 pos, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        // R^T, -R^T p
        return new Affine2(c, -s, s, c, -(c * pos.X + s * pos.Y), -(-s * pos.X + c * pos.Y));
    }

    public static bool NearlyEqual(in Affine2 a, in Affine2 b, float eps = 1e-4f)
        => MathF.Abs(a.A - b.A) < eps && MathF.Abs(a.B - b.B) < eps && MathF.Abs(a.C - b.C) < eps
        && MathF.Abs(a.D - b.D) < eps && MathF.Abs(a.Tx - b.Tx) < eps && MathF.Abs(a.Ty - b.Ty) < eps;
}
