using Ragbox.Engine;
using Ragbox.Engine.Desktop;

namespace Ragbox.App;

/// <summary>
/// The game in its window. Played by a person it runs in real time at the target frame rate; driven by a script
/// or a frame count it advances a fixed 1/60 s a frame and reads no real input, so the run repeats exactly.
/// </summary>
public sealed class WindowHost : HeadlessHost, IDisposable
{
    readonly DesktopHost _desktop = new();
    readonly bool _scripted;

    public WindowHost(bool scripted)
    {
        _scripted = scripted;
        if (!_desktop.Open(1280, 720, "Ragbox"))
            throw new WindowUnavailableException();
        AudioOutput.Start();
    }

    public override void AdvanceFrames(int n)
    {
        for (int i = 0; i < n && !stopRequested; i++)
        {
            if (_desktop.shouldClose) { stopRequested = true; break; }
            if (!_scripted) _desktop.PollInput();
            Scene.Active?.Frame(FrameSeconds);
            _desktop.Render(Scene.Active);
            AudioOutput.Update();
            BetweenFrames();
        }
    }

    /// <summary>Plays until the window closes: real frame times, real input.</summary>
    public void RunInteractive()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!_desktop.shouldClose && !stopRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            _desktop.PollInput();
            Scene.Active?.Frame(dt);
            _desktop.Render(Scene.Active);
            AudioOutput.Update();
            BetweenFrames();
        }
    }

    public override void Screenshot(string path) => _desktop.SaveScreenshot(path);

    public void Dispose()
    {
        AudioOutput.Stop();
        _desktop.Close();
    }
}

/// <summary>No display to open a window on.</summary>
public sealed class WindowUnavailableException() : Exception("no display to open the window on (use --headless, or run under Xvfb)");
