using Ragbox.Engine.Desktop;

namespace Ragbox.Desktop.Tests;

/// <summary>A test that needs a real window: skipped with the reason when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: DISPLAY is not set (run under Xvfb, as .ci/run does)";
    }
}

/// <summary>One window for the whole test run: raylib allows a single window per process.</summary>
public static class SharedWindow
{
    static DesktopHost? s_host;

    public static DesktopHost Host
    {
        get
        {
            if (s_host == null)
            {
                s_host = new DesktopHost { targetFrameRate = 0 };
                Assert.True(s_host.Open(1280, 720, "Ragbox"), "the window did not open");
                AppDomain.CurrentDomain.ProcessExit += (_, _) => s_host?.Close();
            }
            return s_host;
        }
    }
}
