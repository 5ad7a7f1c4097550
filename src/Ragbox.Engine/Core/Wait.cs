namespace Ragbox.Engine;

/// <summary>
/// What a routine yields to pause. The instances are shared and read as soon as they are yielded, so
/// <c>yield return Wait.Seconds(0.5f)</c> allocates nothing. Yielding null waits one frame.
/// </summary>
public sealed class Wait
{
    public enum Kind { Frame, GameSeconds, RealSeconds, FixedStep, Until }

    public Kind kind { get; private set; }
    public float seconds { get; private set; }
    public Func<bool>? condition { get; private set; }

    Wait(Kind k) { kind = k; }

    [ThreadStatic] static Wait? s_game, s_real, s_until;
    static readonly Wait s_frame = new(Kind.Frame), s_fixed = new(Kind.FixedStep);

    /// <summary>Waits game seconds (stops in pause). A wait of 0 still yields one frame.</summary>
    public static Wait Seconds(float s) { var w = s_game ??= new Wait(Kind.GameSeconds); w.seconds = s; return w; }
    /// <summary>Waits real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float s) { var w = s_real ??= new Wait(Kind.RealSeconds); w.seconds = s; return w; }
    public static Wait Frame => s_frame;
    /// <summary>Resumes after the next physics step.</summary>
    public static Wait FixedStep => s_fixed;
    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) { var w = s_until ??= new Wait(Kind.Until); w.condition = condition; return w; }
}
