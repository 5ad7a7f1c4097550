namespace Ragbox.Engine;

/// <summary>
/// The clocks. Game time runs at <see cref="timeScale"/> (0 pauses physics and game-time waits); real time always
/// runs. Inside a physics step <see cref="deltaTime"/> is the fixed step length.
/// </summary>
public static class Time
{
    static float s_timeScale = 1f;
    internal static bool inFixedStep;
    static float s_deltaTime, s_unscaledDeltaTime;
    static double s_time, s_unscaledTime, s_fixedTime;

    /// <summary>The physics step length in seconds: one setting for the whole engine.</summary>
    public static float fixedDeltaTime = 1f / 60f;
    /// <summary>The longest frame that game time counts (a stall does not catapult the simulation).</summary>
    public static float maximumDeltaTime = 1f / 10f;
    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public static int maxStepsPerFrame = 8;

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float deltaTime => inFixedStep ? fixedDeltaTime : s_deltaTime;
    public static float unscaledDeltaTime => s_unscaledDeltaTime;
    public static float time => (float)s_time;
    public static double timeAsDouble => s_time;
    public static float unscaledTime => (float)s_unscaledTime;
    public static double unscaledTimeAsDouble => s_unscaledTime;
    /// <summary>Real seconds since start-up (advances by the frame's real length; scripted runs keep it exact).</summary>
    public static float realtimeSinceStartup => (float)s_unscaledTime;
    public static float fixedTime => (float)s_fixedTime;
    public static int frameCount { get; private set; }

    /// <summary>Steps the clocks for a frame of <paramref name="realSeconds"/> and returns the game seconds to simulate.</summary>
    internal static float BeginFrame(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        frameCount++;
        s_unscaledDeltaTime = realSeconds;
        s_unscaledTime += realSeconds;
        s_deltaTime = MathF.Min(realSeconds, maximumDeltaTime) * s_timeScale;
        s_time += s_deltaTime;
        return s_deltaTime;
    }

    internal static void AdvanceFixed() => s_fixedTime += fixedDeltaTime;

    /// <summary>Back to a fresh start (tests and scene harnesses).</summary>
    public static void Reset()
    {
        s_timeScale = 1f; inFixedStep = false;
        s_deltaTime = s_unscaledDeltaTime = 0f;
        s_time = s_unscaledTime = s_fixedTime = 0;
        fixedDeltaTime = 1f / 60f; maximumDeltaTime = 1f / 10f; maxStepsPerFrame = 8;
        frameCount = 0;
    }
}
