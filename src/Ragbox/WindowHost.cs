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

    /// <summary>Where the window's size and fullscreen are remembered between runs.</summary>
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", FullscreenKey = "Fullscreen";
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    (int, int) _remembered;
    bool _rememberedFullscreen;

    /// <summary>
    /// Opens the window at <paramref name="size"/>, else at the size the player left it last time (a played
    /// session only: scripted runs neither read nor write it), else at 1280x720.
    /// </summary>
    public WindowHost(bool scripted, (int width, int height)? size = null, bool fullscreen = false)
    {
        _scripted = scripted;
        var (w, h) = size ?? (scripted ? (DefaultWidth, DefaultHeight) : RememberedSize());
        bool full = fullscreen || (!scripted && size == null && StoredSettings.GetInt(FullscreenKey, 0, 0, 1) == 1);
        if (!_desktop.Open(w, h, "Ragbox", full))
            throw new WindowUnavailableException();
        _remembered = (w, h);
        _rememberedFullscreen = full;
        AudioOutput.Start();
    }

    static (int, int) RememberedSize() => (
        StoredSettings.GetInt(WidthKey, DefaultWidth, DesktopHost.MinWidth, Options.MaxWindowSide),
        StoredSettings.GetInt(HeightKey, DefaultHeight, DesktopHost.MinHeight, Options.MaxWindowSide));

    /// <summary>F11 switches fullscreen; the scene carries on as it was.</summary>
    void AfterFrame()
    {
        if (Input.GetKeyDown(Key.F11)) _desktop.ToggleFullscreen();
        if (_scripted) return;
        bool full = _desktop.isFullscreen;
        if (full != _rememberedFullscreen) { _rememberedFullscreen = full; StoredSettings.SetInt(FullscreenKey, full ? 1 : 0); }
        if (full) return;
        var size = _desktop.windowedSize;
        if (size == _remembered) return;
        _remembered = size;
        StoredSettings.SetInt(WidthKey, size.width);
        StoredSettings.SetInt(HeightKey, size.height);
    }

    public bool isFullscreen => _desktop.isFullscreen;

    public override void AdvanceFrames(int n)
    {
        for (int i = 0; i < n && !stopRequested; i++)
        {
            if (_desktop.shouldClose) { stopRequested = true; break; }
            if (!_scripted) _desktop.PollInput();
            Scene.Active?.Frame(FrameSeconds);
            _desktop.Render(Scene.Active);
            AudioOutput.Update();
            AfterFrame();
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
            AfterFrame();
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
