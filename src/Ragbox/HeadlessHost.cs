using System.Numerics;
using Ragbox.Engine;
using Ragbox.Engine.Automation;

namespace Ragbox.App;

/// <summary>Runs frames without a window: a fixed 1/60 s a frame, so runs repeat exactly with the same seed.</summary>
public class HeadlessHost : IScriptHost
{
    public const float FrameSeconds = 1f / 60f;

    public bool stopRequested { get; protected set; }

    public virtual void AdvanceFrames(int n)
    {
        for (int i = 0; i < n && !stopRequested; i++)
        {
            Scene.Active?.Frame(FrameSeconds);
            BetweenFrames();
        }
    }

    /// <summary>Scene loads and settings writes happen between frames, and the frame's sound is recorded.</summary>
    protected void BetweenFrames()
    {
        // the sound of the frame just run, when --audio-out records it
        AudioRecorder.current?.Advance(Time.unscaledDeltaTime);
        Application.EndFrame();
        if (Application.quitRequested) stopRequested = true;
    }

    /// <summary>
    /// A null world point leaves the pointer where it was and changes only button 0.
    /// </summary>
    public void SetPointer(Vector2? world, bool down)
    {
        if (world is { } w) Input.SetMousePosition(WorldToScreen(w));
        Input.SetButton(0, down);
    }

    /// <summary>
    /// Without a main camera the world point is returned unchanged.
    /// </summary>
    public static Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Camera.main;
        return cam != null ? cam.WorldToScreenPoint(world) : world;
    }

    public void WriteState(string path)
    {
        if (Scene.Active == null) return;
        try { StateWriter.Write(Scene.Active, path); }
        // a name the system cannot take (a NUL in it, say) stops the script like a folder that cannot be written
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        { throw new ScriptActionException($"cannot write '{path}': {e.Message}"); }
    }

    public virtual void Screenshot(string path) => Log.Message($"screenshot {path}: skipped, there is no window in a headless run");
}
