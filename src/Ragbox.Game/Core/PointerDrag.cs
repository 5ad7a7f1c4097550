using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The pointer's drag as the things below the tools see it: what is held, whether a drag is running, and how to end
/// it. The drag tool implements it; machines and weapons that must let go of what is held, or behave differently
/// while held, ask <see cref="current"/>. With no drag tool in the scene nothing is held and nothing can be ended.
/// </summary>
public interface IPointerDrag
{
    /// <summary>A drag is in progress.</summary>
    bool isDrag { get; }
    /// <summary>New drags may start (false while another tool owns the finger).</summary>
    bool canDrag { get; set; }
    /// <summary>The held object's rotation lock as it was when the drag began; the drag gives it back at its end.</summary>
    bool savedFreezeRotation { get; set; }
    /// <summary>Ends a pointer drag and lets go of the object.</summary>
    void EndDrag();
    /// <summary>Ends the drag in progress the way it began (a joint drag or a drag in pause).</summary>
    void EndCurrentDrag();
}

/// <summary>What the pointer holds right now, readable from every layer.</summary>
public static class PointerDrag
{
    sealed class Held { public SceneObject? held; }

    /// <summary>The object being dragged in the active scene; none when the pointer holds nothing.</summary>
    public static SceneObject? held
    {
        get => SceneState<Held>.active?.held;
        set { if (SceneState<Held>.active is { } h) h.held = value; }
    }

    /// <summary>The active scene's drag tool, or none.</summary>
    public static IPointerDrag? current => Scene.Active?.ServiceAs<IPointerDrag>();
}
