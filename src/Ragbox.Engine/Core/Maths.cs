/*
 * Stateless helpers for clamping, interpolation, angles and 2D vectors. Angles are folded by
 * Repeat360, which DeltaAngle uses to find the shorter way round and LerpAngle then follows.
 * Radians appear only around the MathF trigonometry calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ragbox.Engine;

/// <summary>Small float helpers the game uses everywhere; angles are degrees.</summary>
public static class Maths
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero. A reversed range works: from 10 to 0, a value
    /// of 5 gives 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Rounds to the nearest integer, halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>An angle folded into 0..360.</summary>
    public static float Repeat360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        // Adding 360 to a tiny negative such as -1e-6 rounds to exactly 360, so that becomes 0 and
        // the result stays below 360.
        return r >= 360f ? 0f : r;
    }

    /// <summary>The shortest signed difference from one angle to another, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10, -340 folds to 20; from 10 to 350, 340 becomes -20. Half a turn gives
        // 180, not -180.
        float d = Repeat360(target - current);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// The result is not folded: from 350 to 10 with t at 1 it is 370.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// The tolerance is 1e-5 up to a magnitude of 10, then grows with the larger value, to about
    /// 0.001 at 1000.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-5f);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Direction of an angle measured from +x.</summary>
    public static Vector2 Direction(float degrees) => Rotate(Vector2.UnitX, degrees);

    /// <summary>Signed angle from a to b in degrees.</summary>
    public static float SignedAngle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * Rad2Deg;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 WithZ(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float l = v.Length();
        // The second test keeps a zero vector from dividing by its own length when max is
        // negative.
        return l > max && l > 0f ? v * (max / l) : v;
    }
}
