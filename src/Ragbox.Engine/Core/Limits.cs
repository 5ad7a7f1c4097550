using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// The ranges every number from outside the game (files, scripts, settings, the command line) must fall in.
/// A number outside its range is refused with a message naming it; nothing is silently wrapped or clamped into
/// the scene except where a setting says so.
/// </summary>
public static class Limits
{
    /// <summary>Positions stay within this many world units of the origin on both axes (the sandbox is 240 wide).</summary>
    public const float WorldExtent = 2000f;
    /// <summary>The fastest a body is set moving from outside, world units per second.</summary>
    public const float MaxSpeed = 500f;
    /// <summary>Angles from outside, in degrees either way (ten turns).</summary>
    public const float MaxDegrees = 3600f;

    /// <summary>The most a collider may be scaled into its body's frame (a 1-unit box at most this wide); a larger
    /// or non-finite scale builds no shape, as Aether cannot step one.</summary>
    public const float MaxShapeScale = 1000f;
    /// <summary>A body's gravity scale either way.</summary>
    public const float MaxGravityScale = 100f;

    public static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool InWorld(Vector2 p) => Finite(p) && MathF.Abs(p.X) <= WorldExtent && MathF.Abs(p.Y) <= WorldExtent;
    public static bool InRange(float v, float min, float max) => v >= min && v <= max;

    /// <summary>Refusals logged before they are only counted, so a loop of bad values cannot flood the log.</summary>
    public const int LoggedRefusals = 50;
    static int s_refusals;

    /// <summary>How many values that are not finite the engine has refused (bodies and transforms) since start.</summary>
    public static int refusals => s_refusals;

    /// <summary>Logs a refused value that is not finite, naming the object, the value and the method that passed it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public static void Refuse(object who, string what, object value) => Refuse(who, what, value, "is not finite", 3);

    /// <summary>Logs a refused value with the reason, as <see cref="Refuse(object, string, object)"/> does.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public static void Refuse(object who, string what, object value, string reason) => Refuse(who, what, value, reason, 3);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void Refuse(object who, string what, object value, string reason, int callerFrame)
    {
        int n = Interlocked.Increment(ref s_refusals);
        if (n > LoggedRefusals) return;
        // frame 0 is this method, 1 the public overload, 2 the setter, 3 its caller
        var caller = new System.Diagnostics.StackFrame(callerFrame, false).GetMethod();
        var from = caller == null ? "?" : $"{caller.DeclaringType?.Name}.{caller.Name}";
        Log.Error($"{who}: {what} {value} {reason}; refused (set by {from}).{(n == LoggedRefusals ? " Later refusals are not logged." : "")}");
    }
}
