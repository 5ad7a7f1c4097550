using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// The one random source of the game (xoshiro128**), seedable so runs repeat. Integer ranges exclude the upper end,
/// float ranges include both ends, percent rolls are 0..100 inclusive and succeed at or below the chance.
/// </summary>
public static class Rand
{
    static uint s0, s1, s2, s3;

    static Rand() => Seed(Environment.TickCount);

    public static void Seed(int seed)
    {
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3; s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer from min to max, max excluded. An empty or reversed range gives min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>An integer from min to max, both included.</summary>
    public static int RangeInclusive(int min, int max) => max <= min ? min : Range(min, max + 1);

    /// <summary>A float from min to max, both ends included (a reversed range draws between the two).</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>0..1, both included.</summary>
    public static float value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>A percent roll (0..100 inclusive) that succeeds when it is at most <paramref name="chance"/>.</summary>
    public static bool Percent(float chance) => RangeInclusive(0, 100) <= chance;

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector2 onUnitCircle { get { float a = Range(0f, MathF.PI * 2f); return new Vector2(MathF.Cos(a), MathF.Sin(a)); } }

    /// <summary>A random element; false (and default) for an empty or missing list, so the caller skips its step.</summary>
    public static bool TryPick<T>(IReadOnlyList<T>? list, out T item)
    {
        if (list == null || list.Count == 0) { item = default!; return false; }
        item = list[Range(0, list.Count)];
        return true;
    }

    /// <summary>A random element, or default for an empty or missing list.</summary>
    public static T? Pick<T>(IReadOnlyList<T>? list) => TryPick(list, out var item) ? item : default;
}
