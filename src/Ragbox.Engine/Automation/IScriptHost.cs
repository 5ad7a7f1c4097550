using System.Numerics;

namespace Ragbox.Engine.Automation;

/// <summary>What a script drives: the frames, the pointer, and the outputs.</summary>
public interface IScriptHost
{
    /// <summary>Runs n whole frames (drawing them when there is a window).</summary>
    void AdvanceFrames(int n);
    /// <summary>Moves finger 0 to a world point (null keeps it where it is) and sets the primary button.</summary>
    void SetPointer(Vector2? world, bool down);
    void WriteState(string path);
    void Screenshot(string path);
    bool stopRequested { get; }
}
